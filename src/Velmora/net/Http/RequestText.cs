using System.Text;
using Velmora.Framework.Crypto;

namespace Velmora.AppComponent;

/// <summary>
/// Builds the signature and the address of game-server requests in one kept buffer, so a request
/// allocates only the texts it sends. The signature is the upper-case hex MD5 of the UTF-8 of every
/// key and value of the map in order, then the secret; the query is key "=" value of every entry,
/// percent-encoded and joined by "&amp;". Main thread only.
/// </summary>
internal sealed class RequestText
{
    private readonly StringBuilder m_text = new(1024);
    private readonly Encoder m_utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetEncoder();
    private byte[] m_bytes = new byte[1024];

    /// <summary>Appends the query of <paramref name="map"/> to <paramref name="text"/>.</summary>
    public static void AppendParams(StringBuilder text, SortedDictionary<string, string?> map)
    {
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!first)
            {
                text.Append('&');
            }

            first = false;
            UrlEscaping.AppendEscaped(text, key);
            text.Append('=');
            UrlEscaping.AppendEscaped(text, value);
        }
    }

    /// <summary>The signature of <paramref name="map"/> with <paramref name="secret"/> (null adds nothing).</summary>
    public string Sign(SortedDictionary<string, string?> map, string? secret)
    {
        var text = m_text.Clear();
        foreach (var (key, value) in map)
        {
            text.Append(key).Append(value);
        }

        text.Append(secret);
        // The encoding may replace the buffer, so it runs before the buffer is read.
        var length = Utf8(text);
        return Encrypt.Md532Utf8(m_bytes.AsSpan(0, length));
    }

    /// <summary><paramref name="root"/>, <paramref name="api"/>, <paramref name="path"/>, "?" and the query of <paramref name="map"/>.</summary>
    public string Url(string root, string api, string path, SortedDictionary<string, string?> map)
    {
        var text = m_text.Clear().Append(root).Append(api).Append(path).Append('?');
        AppendParams(text, map);
        return text.ToString();
    }

    // The UTF-8 of the text into the kept bytes; a pair split between chunks is encoded whole.
    private int Utf8(StringBuilder text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (m_bytes.Length < needed)
        {
            m_bytes = new byte[Math.Max(needed, m_bytes.Length * 2)];
        }

        m_utf8.Reset();
        var written = 0;
        foreach (var chunk in text.GetChunks())
        {
            written += m_utf8.GetBytes(chunk.Span, m_bytes.AsSpan(written), flush: false);
        }

        written += m_utf8.GetBytes(ReadOnlySpan<char>.Empty, m_bytes.AsSpan(written), flush: true);
        return written;
    }
}
