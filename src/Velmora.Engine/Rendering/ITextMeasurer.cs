using System.Numerics;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Measures text for layout on the engine side, so that the headless and the windowed host lay text
/// out identically. Sizes are in font pixels at the given font size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The width of the longest line (X) and the height of all lines (Y) of <paramref name="text"/>
    /// in <paramref name="font"/> (null for the runtime's default font) at <paramref name="fontSize"/>
    /// pixels per em, each line being <paramref name="lineSpacing"/> times its font's natural line
    /// height (one em for the built-in font).
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, Font? font, float fontSize, float lineSpacing);

    /// <summary>As the span form; a measurer that keeps the last text it measured may keep this string instead of a copy.</summary>
    Vector2 Measure(string text, Font? font, float fontSize, float lineSpacing) => Measure(text.AsSpan(), font, fontSize, lineSpacing);
}
