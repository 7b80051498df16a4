using System.Numerics;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// How an image looks when it draws the art-free rounded rectangle: fill colour or two-colour
/// gradient, corner radius, inner outline and soft drop shadow (lengths in canvas units), and
/// optionally a shader of its own, for which the image gets a material.
/// </summary>
public sealed record PanelStyle : StyleDefinition
{
    /// <summary>The fill colour, or the gradient's first colour (top or left).</summary>
    public Core.Color? Color { get; init; }

    public GradientDirection? Gradient { get; init; }

    /// <summary>The gradient's second colour (bottom or right).</summary>
    public Core.Color? GradientColor { get; init; }

    public float? CornerRadius { get; init; }

    public float? OutlineWidth { get; init; }

    public Core.Color? OutlineColor { get; init; }

    public Core.Color? ShadowColor { get; init; }

    /// <summary>Offset of the drop shadow, Y up.</summary>
    public Vector2? ShadowOffset { get; init; }

    /// <summary>Width over which the shadow's edge fades.</summary>
    public float? ShadowBlur { get; init; }

    /// <summary>
    /// A shader name: the image gets a material of its own with it, starting at the parameters the
    /// shader declares. Null draws with the default look, dropping a material the theme gave earlier.
    /// </summary>
    public string? Shader { get; init; }

    /// <summary>This style with every unset member taken from <paramref name="baseStyle"/>.</summary>
    public PanelStyle Over(PanelStyle? baseStyle) => baseStyle is null ? this : this with
    {
        Color = Color ?? baseStyle.Color,
        Gradient = Gradient ?? baseStyle.Gradient,
        GradientColor = GradientColor ?? baseStyle.GradientColor,
        CornerRadius = CornerRadius ?? baseStyle.CornerRadius,
        OutlineWidth = OutlineWidth ?? baseStyle.OutlineWidth,
        OutlineColor = OutlineColor ?? baseStyle.OutlineColor,
        ShadowColor = ShadowColor ?? baseStyle.ShadowColor,
        ShadowOffset = ShadowOffset ?? baseStyle.ShadowOffset,
        ShadowBlur = ShadowBlur ?? baseStyle.ShadowBlur,
        Shader = Shader ?? baseStyle.Shader,
    };
}
