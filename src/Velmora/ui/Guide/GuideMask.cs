using System.Numerics;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Framework.UI;

/// <summary>
/// The tutorial's dimming shader (the shader asset "Shaders/Velmora/UI/GuideMask"), chosen by name on
/// an image's material: it draws the image everywhere but in a hole, a circle of radius
/// <see cref="RadiusProperty"/> or a rectangle of half extents <see cref="HalfWidthProperty"/> x
/// <see cref="HalfHeightProperty"/> around <see cref="CenterProperty"/> (x, y, 0, 0). All are in the
/// root canvas's local coordinates, so the hole stays on its target whatever the screen size. A
/// value of <see cref="Cleared"/> or more turns that hole off; with both off (the asset's defaults)
/// the image is dark everywhere. <see cref="GuideMaskTouchFilter"/> lets touches in the hole through.
/// </summary>
public static class GuideMask
{
    public const string ShaderName = "Velmora/UI/GuideMask";

    /// <summary>The hole's centre as (x, y, 0, 0), in root canvas units.</summary>
    public const string CenterProperty = "_Center";

    /// <summary>Radius of the circular hole, in root canvas units.</summary>
    public const string RadiusProperty = "_Slider";

    /// <summary>Half the width of the rectangular hole.</summary>
    public const string HalfWidthProperty = "_SliderX";

    /// <summary>Half the height of the rectangular hole.</summary>
    public const string HalfHeightProperty = "_SliderY";

    /// <summary>The value that turns a hole off.</summary>
    public const float Cleared = 1500f;

    /// <summary>Makes the hole a circle of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static void SetCircle(Material material, Vector2 center, float radius)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetVector(CenterProperty, new Vector4(center, 0f, 0f));
        material.SetFloat(RadiusProperty, radius);
        material.SetFloat(HalfWidthProperty, Cleared);
        material.SetFloat(HalfHeightProperty, Cleared);
    }

    /// <summary>Makes the hole a rectangle of <paramref name="halfSize"/> around <paramref name="center"/>.</summary>
    public static void SetRectangle(Material material, Vector2 center, Vector2 halfSize)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetVector(CenterProperty, new Vector4(center, 0f, 0f));
        material.SetFloat(RadiusProperty, Cleared);
        material.SetFloat(HalfWidthProperty, halfSize.X);
        material.SetFloat(HalfHeightProperty, halfSize.Y);
    }

    /// <summary>Removes the hole: the image covers everything.</summary>
    public static void Clear(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetVector(CenterProperty, Vector4.Zero);
        material.SetFloat(RadiusProperty, Cleared);
        material.SetFloat(HalfWidthProperty, Cleared);
        material.SetFloat(HalfHeightProperty, Cleared);
    }

    /// <summary>
    /// Whether <paramref name="canvasPoint"/> (root canvas units) lies in the material's hole: the
    /// same test the shader makes per pixel. A parameter the material lacks counts as cleared.
    /// </summary>
    public static bool IsInHole(Material material, Vector2 canvasPoint)
    {
        ArgumentNullException.ThrowIfNull(material);
        var center = material.HasProperty(CenterProperty) ? material.GetVector(CenterProperty) : Vector4.Zero;
        var offset = canvasPoint - new Vector2(center.X, center.Y);
        var radius = ValueOrCleared(material, RadiusProperty);
        if (radius < Cleared && offset.Length() < radius)
        {
            return true;
        }

        var halfWidth = ValueOrCleared(material, HalfWidthProperty);
        var halfHeight = ValueOrCleared(material, HalfHeightProperty);
        return halfWidth < Cleared && halfHeight < Cleared && MathF.Abs(offset.X) < halfWidth && MathF.Abs(offset.Y) < halfHeight;
    }

    /// <summary>True when <paramref name="material"/> uses the guide-mask shader.</summary>
    public static bool Uses(Material? material) => material is not null && string.Equals(material.ShaderName, ShaderName, StringComparison.Ordinal);

    private static float ValueOrCleared(Material material, string name) => material.HasProperty(name) ? material.GetFloat(name) : Cleared;
}
