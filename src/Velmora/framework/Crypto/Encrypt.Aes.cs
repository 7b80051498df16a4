using System.Security.Cryptography;
using System.Text;

namespace Velmora.Framework.Crypto;

public static partial class Encrypt
{
    /// <summary>
    /// AES-128 CBC with PKCS7 padding over the UTF-8 bytes, key and IV from <see cref="FormatByte"/>;
    /// Base64 out. The IV is fixed, so equal text gives equal output. Errors reach the caller.
    /// </summary>
    public static string AesStr(string value, string keyVal, string ivVal)
    {
        RejectNull(value);
        using var aes = CreateAes(FormatByte(keyVal, Encoding.UTF8));
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(value), FormatByte(ivVal, Encoding.UTF8), PaddingMode.PKCS7));
    }

    /// <summary>The inverse of <see cref="AesStr"/>; bad Base64, a wrong pair or bad padding throw.</summary>
    public static string UnAesStr(string value, string keyVal, string ivVal)
    {
        RejectNull(value);
        var cipher = Convert.FromBase64String(value);
        using var aes = CreateAes(FormatByte(keyVal, Encoding.UTF8));
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, FormatByte(ivVal, Encoding.UTF8), PaddingMode.PKCS7));
    }

    /// <summary>
    /// AES-256 CBC PKCS7: key = the first 32 UTF-8 bytes of <paramref name="keyVal"/> padded with
    /// spaces to 32 characters, IV likewise with 16; null on any error.
    /// </summary>
    public static byte[]? AesByte(byte[] data, string keyVal, string ivVal)
    {
        try
        {
            using var aes = CreateAes(PaddedBytes(keyVal, 32));
            return aes.EncryptCbc(data, PaddedBytes(ivVal, 16), PaddingMode.PKCS7);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The inverse of <see cref="AesByte"/>; null on any error.</summary>
    public static byte[]? UnAesByte(byte[] data, string keyVal, string ivVal)
    {
        try
        {
            using var aes = CreateAes(PaddedBytes(keyVal, 32));
            return aes.DecryptCbc(data, PaddedBytes(ivVal, 16), PaddingMode.PKCS7);
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    private static Aes CreateAes(byte[] key)
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static byte[] PaddedBytes(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Encoding.UTF8.GetBytes(text.PadRight(length))[..length];
    }
}
