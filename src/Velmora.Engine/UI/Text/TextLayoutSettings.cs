using System.Numerics;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Everything that shapes a layout besides the text. Equal settings and text give the same layout,
/// so <see cref="TextLayout.Update(string?, in TextLayoutSettings)"/> skips the work when neither changed.
/// </summary>
public readonly record struct TextLayoutSettings
{
    public TextLayoutSettings()
    {
    }

    /// <summary>The family; <see cref="Font.BuiltIn"/> lays out with estimated advances.</summary>
    public Font Font { get; init; } = Font.BuiltIn;

    public FontStyle Style { get; init; }

    /// <summary>Pixels per em; with <see cref="BestFit"/> the largest fitting size replaces it.</summary>
    public float FontSize { get; init; } = 32f;

    public TextAlign Align { get; init; } = TextAlign.TopLeft;

    public HorizontalTextOverflow Horizontal { get; init; } = HorizontalTextOverflow.Wrap;

    public VerticalTextOverflow Vertical { get; init; } = VerticalTextOverflow.Truncate;

    /// <summary>Line pitch as a multiple of each line's natural height (ascent, descent and gap).</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Reads colour, size and bold tags; unknown tags stay as text.</summary>
    public bool RichText { get; init; }

    /// <summary>Picks the largest whole size from <see cref="MaxSize"/> down to <see cref="MinSize"/> at which all text fits.</summary>
    public bool BestFit { get; init; }

    public int MinSize { get; init; } = 10;

    public int MaxSize { get; init; } = 40;

    /// <summary>
    /// The box's width and height in layout units. An infinite width never wraps and an infinite
    /// height never truncates; either way the box then takes the size of the text.
    /// </summary>
    public Vector2 BoxSize { get; init; } = new(float.PositiveInfinity, float.PositiveInfinity);
}
