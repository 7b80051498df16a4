using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Framework.DataRecord;

/// <summary>
/// The save file's encryption with buffers kept from save to save: AES-128 CBC with PKCS7 padding,
/// key and IV from <see cref="Crypto.Encrypt.FormatByte"/> of the key pair's texts, then Base64 as
/// UTF-8; the same bytes as the UTF-8 of <see cref="Crypto.Encrypt.AesStr"/>. The AES instance is
/// made again only when the pair changes. Main thread only.
/// </summary>
internal sealed class SaveCipher
{
    private Aes? m_aes;
    private string? m_key;
    private string? m_vector;
    private byte[] m_iv = [];
    private byte[] m_cipher = [];
    private byte[] m_text = [];

    /// <summary>The Base64 UTF-8 of the encrypted <paramref name="plain"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> EncryptToBase64(ReadOnlySpan<byte> plain, string key, string vector)
    {
        if (m_aes is null || !string.Equals(key, m_key, StringComparison.Ordinal) || !string.Equals(vector, m_vector, StringComparison.Ordinal))
        {
            var aes = Aes.Create();
            aes.Key = Crypto.Encrypt.FormatByte(key, Encoding.UTF8);
            m_iv = Crypto.Encrypt.FormatByte(vector, Encoding.UTF8);
            m_aes?.Dispose();
            m_aes = aes;
            m_key = key;
            m_vector = vector;
        }

        var cipher = Room(ref m_cipher, m_aes.GetCiphertextLengthCbc(plain.Length, PaddingMode.PKCS7));
        var written = m_aes.EncryptCbc(plain, m_iv, cipher, PaddingMode.PKCS7);
        var text = Room(ref m_text, Base64.GetMaxEncodedToUtf8Length(written));
        Base64.EncodeToUtf8(cipher[..written], text, out _, out var textLength);
        return text[..textLength];
    }

    private static Span<byte> Room(ref byte[] buffer, int length)
    {
        if (buffer.Length < length)
        {
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        }

        return buffer.AsSpan(0, length);
    }
}
