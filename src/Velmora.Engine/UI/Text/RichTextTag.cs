/*
 * Recognises a single markup tag at a given '<' and reports its length, kind, closing flag and
 * value. TryRead cuts out the text up to the next '>', then matches closing names, the bare bold
 * tag and key=value forms in that order, handing colour values to TryColor after Unquote. It holds
 * no state and does not check nesting: whether a closing tag matches an open one is for the caller
 * to decide.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Reads one markup tag: &lt;b&gt;, &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt;, &lt;color=name&gt;,
/// &lt;size=N&gt; and their closing forms. Anything else is not a tag and stays text.
/// </summary>
internal static class RichTextTag
{
    /// <summary>Longest tag read, so a stray '&lt;' does not scan the rest of a long text.</summary>
    private const int MaxLength = 48;

    public enum Kind
    {
        Bold,
        Color,
        Size,
    }

    /// <summary>Parses the tag starting at <paramref name="start"/> (a '&lt;'); false when it is not one.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, int start, out int length, out Kind kind, out bool closing, out Color color, out float size)
    {
        // The out values count only when the result is true; a rejected tag can still leave a
        // length and a kind behind.
        length = 0;
        kind = Kind.Bold;
        closing = false;
        color = default;
        size = 0f;
        var rest = text[(start + 1)..];
        // Stopping at '<' as well lets "a <b <b>" fail at the first '<' and succeed at the second.
        var end = rest[..Math.Min(rest.Length, MaxLength)].IndexOfAny('>', '<');
        if (end < 0 || rest[end] != '>')
        {
            return false;
        }

        var body = rest[..end];
        // Adds the two brackets to the body: for "<b>" the '>' is at index 1 of rest, so the
        // length is 3.
        length = end + 2;
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            var name = body[1..];
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                kind = Kind.Bold;
                return true;
            }

            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                kind = Kind.Color;
                return true;
            }

            kind = Kind.Size;
            return name.Equals("size", StringComparison.OrdinalIgnoreCase);
        }

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Bold;
            return true;
        }

        // Zero is refused along with -1, because "<=5>" has no key.
        var equals = body.IndexOf('=');
        if (equals <= 0)
        {
            return false;
        }

        var key = body[..equals];
        var value = Unquote(body[(equals + 1)..].Trim());
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Color;
            return TryColor(value, out color);
        }

        if (key.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = Kind.Size;
            // The range also rejects NaN, and keeps out 0, which the layout's styles use to mean
            // "no tagged size".
            return float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out size) &&
                size is > 0f and <= 1000f;
        }

        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            // The length counts the '#', so 7 and 9 stand for six and eight digits.
            return value.Length is 7 or 9 && Color.TryParseHex(value.ToString(), out color);
        }

        Color? named = value switch
        {
            _ when value.Equals("red", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(255, 0, 0),
            _ when value.Equals("green", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(0, 128, 0),
            _ when value.Equals("blue", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(0, 0, 255),
            _ when value.Equals("white", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(255, 255, 255),
            _ when value.Equals("black", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(0, 0, 0),
            _ when value.Equals("yellow", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(255, 255, 0),
            _ when value.Equals("orange", StringComparison.OrdinalIgnoreCase) => Color.FromBytes(255, 165, 0),
            _ => null,
        };
        color = named.GetValueOrDefault();
        return named.HasValue;
    }

    /// <summary>
    /// Strips one pair of matching quotes; the length check keeps a lone quote from counting as
    /// both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;
}
