using System.Globalization;
using System.Numerics;
using System.Text;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Measures without font files: every character gets a fixed advance by its class (wide CJK and
/// emoji a full em, spaces and narrow letters less), lines are one em high. Text laid out in the
/// built-in font uses these advances too.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, Font? font, float fontSize, float lineSpacing)
    {
        if (text.IsEmpty)
        {
            return Vector2.Zero;
        }

        var widest = 0f;
        var line = 0f;
        var lines = 1;
        var rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
                consumed = 1;
            }

            rest = rest[consumed..];
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }

            line += Advance(rune) * fontSize;
        }

        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * fontSize * lineSpacing);
    }

    /// <summary>The advance of one character in ems.</summary>
    public static float Advance(Rune rune)
    {
        var value = rune.Value;
        if (value == ' ')
        {
            return 0.3f;
        }

        if (value is 'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|')
        {
            return 0.3f;
        }

        if (value is 'm' or 'w' or 'M' or 'W')
        {
            return 0.85f;
        }

        if (value < 0x1100)
        {
            return Rune.GetUnicodeCategory(rune) == UnicodeCategory.Control ? 0f : 0.6f;
        }

        // CJK, kana, hangul, full-width forms and emoji are square.
        return 1f;
    }
}
