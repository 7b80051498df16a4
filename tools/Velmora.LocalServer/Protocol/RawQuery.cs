using System.Text;
using Microsoft.AspNetCore.Http.Features;

namespace Velmora.LocalServer.Protocol;

/// <summary>
/// Splits the raw query of a request target into its entries: on '&amp;', then on the first '=';
/// every key and value percent-decoded (RFC 3986: "%XX" escapes of UTF-8 bytes), and "+" left as
/// it is, because Base64 values carry it.
/// </summary>
internal static class RawQuery
{
    /// <summary>The request target exactly as sent, split at its first '?': the path and the query text (empty without a '?').</summary>
    public static (string Path, string Query) SplitTarget(HttpContext context)
    {
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        var mark = target.IndexOf('?', StringComparison.Ordinal);
        return mark < 0 ? (target, "") : (target[..mark], target[(mark + 1)..]);
    }

    /// <summary>The entries by key (ordinal); false when an escape is not two hex digits, the bytes are not UTF-8, or a key is empty or repeated.</summary>
    public static bool TryParse(string query, out Dictionary<string, string> entries)
    {
        entries = new Dictionary<string, string>(StringComparer.Ordinal);
        if (query.Length == 0)
        {
            return true;
        }

        foreach (var part in query.Split('&'))
        {
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            var rawKey = equals < 0 ? part : part[..equals];
            var rawValue = equals < 0 ? "" : part[(equals + 1)..];
            if (!TryDecode(rawKey, out var key) || key.Length == 0 || entries.ContainsKey(key) || !TryDecode(rawValue, out var value))
            {
                return false;
            }

            entries.Add(key, value);
        }

        return true;
    }

    /// <summary>Percent-decodes one component; false on a bad escape or bytes that are not UTF-8.</summary>
    public static bool TryDecode(string text, out string decoded)
    {
        decoded = text;
        if (!text.Contains('%', StringComparison.Ordinal))
        {
            return true;
        }

        var bytes = new List<byte>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '%')
            {
                if (i + 2 >= text.Length || !char.IsAsciiHexDigit(text[i + 1]) || !char.IsAsciiHexDigit(text[i + 2]))
                {
                    return false;
                }

                bytes.Add(Convert.FromHexString(text.AsSpan(i + 1, 2))[0]);
                i += 2;
            }
            else
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(c.ToString()));
            }
        }

        try
        {
            decoded = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString([.. bytes]);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}
