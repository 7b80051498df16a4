using System.Numerics;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.UI.Theme;

/// <summary>
/// How a text looks: font family, size (canvas units per em), face, colour, alignment, line pitch,
/// best fit, and an optional outline and drop shadow drawn by a <see cref="TextEffect"/> on the
/// text's object.
/// </summary>
public sealed record TextStyle : StyleDefinition
{
    /// <summary>A family of the runtime's font library ("NotoSansSC"); null keeps the text's font.</summary>
    public string? FontFamily { get; init; }

    public float? FontSize { get; init; }

    public FontStyle? FontStyle { get; init; }

    public Core.Color? Color { get; init; }

    public TextAlign? Alignment { get; init; }

    public float? LineSpacing { get; init; }

    public bool? BestFit { get; init; }

    public int? MinSize { get; init; }

    public int? MaxSize { get; init; }

    /// <summary>Width of the outline in canvas units; 0 or null for none.</summary>
    public float? OutlineWidth { get; init; }

    public Core.Color? OutlineColor { get; init; }

    /// <summary>Offset of the drop shadow in canvas units, Y up.</summary>
    public Vector2? ShadowOffset { get; init; }

    /// <summary>The shadow's colour; null or transparent for none.</summary>
    public Core.Color? ShadowColor { get; init; }

    /// <summary>True when the style draws an outline or a shadow.</summary>
    public bool HasEffect => OutlineWidth is > 0f || ShadowColor is { A: > 0f };

    /// <summary>This style with every unset member taken from <paramref name="baseStyle"/>.</summary>
    public TextStyle Over(TextStyle? baseStyle) => baseStyle is null ? this : this with
    {
        FontFamily = FontFamily ?? baseStyle.FontFamily,
        FontSize = FontSize ?? baseStyle.FontSize,
        FontStyle = FontStyle ?? baseStyle.FontStyle,
        Color = Color ?? baseStyle.Color,
        Alignment = Alignment ?? baseStyle.Alignment,
        LineSpacing = LineSpacing ?? baseStyle.LineSpacing,
        BestFit = BestFit ?? baseStyle.BestFit,
        MinSize = MinSize ?? baseStyle.MinSize,
        MaxSize = MaxSize ?? baseStyle.MaxSize,
        OutlineWidth = OutlineWidth ?? baseStyle.OutlineWidth,
        OutlineColor = OutlineColor ?? baseStyle.OutlineColor,
        ShadowOffset = ShadowOffset ?? baseStyle.ShadowOffset,
        ShadowColor = ShadowColor ?? baseStyle.ShadowColor,
    };
}
