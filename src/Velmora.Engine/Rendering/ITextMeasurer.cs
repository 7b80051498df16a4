using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Measures text for layout on the engine side, so that the headless and the windowed host lay text
/// out identically. Sizes are in font pixels at the given font size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>
    /// The width of the longest line (X) and the height of all lines (Y) of <paramref name="text"/>
    /// in <paramref name="font"/> (null for the built-in one) at <paramref name="fontSize"/> pixels,
    /// each line being <paramref name="lineSpacing"/> times the font size high.
    /// </summary>
    Vector2 Measure(ReadOnlySpan<char> text, Font? font, float fontSize, float lineSpacing);
}
