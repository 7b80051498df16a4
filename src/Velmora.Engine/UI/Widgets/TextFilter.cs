using System.Text;

namespace Velmora.Engine.UI.Widgets;

/// <summary>Decides which characters a text field takes, one at a time, at the place they would go.</summary>
internal static class TextFilter
{
    /// <summary>Whether <paramref name="rune"/> may be inserted at <paramref name="index"/> of <paramref name="text"/>.</summary>
    public static bool Accepts(TextContentType type, Rune rune, int index, ReadOnlySpan<char> text)
    {
        if (Rune.IsControl(rune))
        {
            return false;
        }

        switch (type)
        {
            case TextContentType.Standard:
                return true;
            case TextContentType.Alphanumeric:
                return rune.IsAscii && (Rune.IsLetter(rune) || Rune.IsDigit(rune));
        }

        // Numbers: nothing goes in front of a leading minus sign.
        if (index == 0 && text.Length > 0 && text[0] == '-')
        {
            return false;
        }

        var c = rune.Value;
        if (c is >= '0' and <= '9')
        {
            return true;
        }

        if (c == '-')
        {
            return index == 0;
        }

        return c == '.' && type == TextContentType.Decimal && !text.Contains('.');
    }

    /// <summary>What a field would keep of <paramref name="text"/> had it been typed in one character at a time.</summary>
    public static string Filter(TextContentType type, int limit, string text)
    {
        var kept = new char[text.Length];
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var length = rune.Utf16SequenceLength;
            if (limit > 0 && count + length > limit)
            {
                break;
            }

            if (Accepts(type, rune, count, kept.AsSpan(0, count)))
            {
                count += rune.EncodeToUtf16(kept.AsSpan(count));
            }
        }

        return kept.AsSpan(0, count).SequenceEqual(text) ? text : new string(kept, 0, count);
    }
}
