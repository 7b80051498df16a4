using System.Security.Cryptography;
using System.Text;

namespace Velmora.ContentBuilder.Tables;

/// <summary>
/// The byte layout of one table text in the design-table asset: an ASCII header of (name length +
/// 30) bytes, then the body, which is the Base64 text of AES-128-CBC-PKCS7 over the JSON lines when
/// the tables are encrypted. The game's reader skips the header unread and decrypts with the same rule.
/// </summary>
internal static class TableCipher
{
    /// <summary>The header length beyond the name's character count.</summary>
    public const int HeaderExtra = 30;

    // Ten lower-case letters and "!"; readers never look at it.
    private static readonly byte[] s_marker = "velmorapak!"u8.ToArray();

    /// <summary>
    /// The key rule of the game's AES texts: the Base64 text of the UTF-8 bytes of <paramref name="text"/>,
    /// its first 16 characters with letters upper-cased, as ASCII bytes.
    /// </summary>
    /// <exception cref="ContentBuildException">The text has fewer than 10 UTF-8 bytes, too few for 16 Base64 characters.</exception>
    public static byte[] KeyBytes(string text)
    {
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        if (base64.Length < 16)
        {
            throw new ContentBuildException($"the AES key text '{text}' is too short: it needs at least 10 UTF-8 bytes.");
        }

        return Encoding.ASCII.GetBytes(base64[..16].ToUpperInvariant());
    }

    /// <summary>The Base64 text of the AES-128-CBC-PKCS7 encryption of the UTF-8 bytes of <paramref name="plain"/>.</summary>
    public static string Encrypt(string plain, string keyText, string vectorText)
    {
        using var aes = Aes.Create();
        aes.Key = KeyBytes(keyText);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), KeyBytes(vectorText), PaddingMode.PKCS7));
    }

    /// <summary>
    /// The text of an entry named <paramref name="name"/>: the marker, then the body's bytes from 11
    /// on where they are ASCII (zero where they are not, or past the body's end) up to the header's
    /// length, then the whole body. The header stays ASCII, so the entry's UTF-8 bytes are the header
    /// bytes followed by the body's bytes.
    /// </summary>
    public static string EntryText(string name, string body)
    {
        var bodyBytes = Encoding.UTF8.GetBytes(body);
        var header = new byte[name.Length + HeaderExtra];
        for (var i = s_marker.Length; i < header.Length && i < bodyBytes.Length; i++)
        {
            header[i] = bodyBytes[i] < 0x80 ? bodyBytes[i] : (byte)0;
        }

        s_marker.CopyTo(header, 0);
        return Encoding.ASCII.GetString(header) + body;
    }
}
