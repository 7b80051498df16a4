using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// On a root canvas: sets its scale factor from the screen size so that layouts made for
/// <see cref="ReferenceResolution"/> fit any screen; the root rectangle's size then is the screen
/// size divided by the factor, in canvas units.
/// </summary>
public class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(720f, 1280f);

    /// <summary>The screen size layouts are made for, in pixels; the portrait phone screen by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = Vector2.Max(value, Vector2.One);
    }

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.WidthOrHeight;

    /// <summary>For <see cref="ScreenMatchMode.WidthOrHeight"/>: 0 fits the width, 1 the height, between blends.</summary>
    public float Match { get; set; }

    /// <summary>The scale factor for a canvas of <paramref name="pixelSize"/> screen pixels.</summary>
    public float ComputeScaleFactor(Vector2 pixelSize)
    {
        var ratio = pixelSize / _referenceResolution;
        var factor = MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(ratio.X, ratio.Y),
            ScreenMatchMode.Shrink => MathF.Max(ratio.X, ratio.Y),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(ratio.X), MathF.Log2(ratio.Y), Math.Clamp(Match, 0f, 1f))),
        };
        return factor > 0f && float.IsFinite(factor) ? factor : 1f;
    }
}
