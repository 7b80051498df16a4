using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// The engine's default text measurer: lays text out with <see cref="TextLayout"/> in the given font
/// (null for the library's default family), unwrapped, so measurements agree with what is drawn.
/// Each line is its font's natural line height times the line spacing; the built-in font's is one em.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();

    public FontTextMeasurer(FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        _fonts = fonts;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, Font? font, float fontSize, float lineSpacing)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        _layout.Update(text, Settings(font, fontSize, lineSpacing));
        return _layout.Run.Size;
    }

    /// <summary>As the span form, without copying the text: the layout keeps the string itself.</summary>
    public Vector2 Measure(string text, Font? font, float fontSize, float lineSpacing)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        _layout.Update(text, Settings(font, fontSize, lineSpacing));
        return _layout.Run.Size;
    }

    private TextLayoutSettings Settings(Font? font, float fontSize, float lineSpacing) => new()
    {
        Font = font ?? _fonts.Default,
        FontSize = fontSize,
        LineSpacing = lineSpacing,
        Horizontal = HorizontalTextOverflow.Overflow,
        Vertical = VerticalTextOverflow.Overflow,
    };
}
