using System.Text;

namespace Velmora.AppComponent;

/// <summary>
/// Percent-encoding of query keys, query values and path segments: every character outside the
/// unreserved set (letters, digits, "-", ".", "_", "~") goes as "%XX" of its UTF-8 bytes, upper-case
/// hex. So "&amp;", "=", "+", "/", "?", "#" and spaces in a value can change neither the parameters
/// nor the path the server sees.
/// </summary>
public static class UrlEscaping
{
    private const string Hex = "0123456789ABCDEF";

    /// <summary>The encoded form of <paramref name="text"/>; null gives the empty text.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (!NeedsEscaping(text))
        {
            return text;
        }

        var builder = new StringBuilder(text.Length * 3);
        AppendEscaped(builder, text);
        return builder.ToString();
    }

    /// <summary>Appends the encoded form of <paramref name="text"/> to <paramref name="builder"/>.</summary>
    public static void AppendEscaped(StringBuilder builder, string? text)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Span<byte> bytes = stackalloc byte[4];
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (IsUnreserved(c))
            {
                builder.Append(c);
                continue;
            }

            // A lone surrogate becomes U+FFFD, as the UTF-8 encoder writes it.
            var length = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? Encoding.UTF8.GetBytes(text.AsSpan(i++, 2), bytes)
                : Encoding.UTF8.GetBytes(text.AsSpan(i, 1), bytes);
            for (var b = 0; b < length; b++)
            {
                builder.Append('%').Append(Hex[bytes[b] >> 4]).Append(Hex[bytes[b] & 0xF]);
            }
        }
    }

    private static bool NeedsEscaping(string text)
    {
        foreach (var c in text)
        {
            if (!IsUnreserved(c))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsUnreserved(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '.' or '_' or '~';
}
