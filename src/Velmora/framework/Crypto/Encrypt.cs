using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Framework.Crypto;

/// <summary>
/// Digests, ciphers and encodings over the platform's cryptographic primitives. Digests are
/// upper-case hexadecimal, two digits per byte; text is UTF-8 unless a member says otherwise.
/// MD5 and single DES stay because the game server's request contract uses them; they are not a
/// protection of their own. Stateless and safe from any thread.
/// </summary>
[SuppressMessage("Security", "CA5350", Justification = "Weak primitives are part of the server and asset contracts.")]
[SuppressMessage("Security", "CA5351", Justification = "Broken primitives are part of the server and asset contracts.")]
public static class Encrypt
{
    /// <summary>The argument error message of a rejected null value.</summary>
    public const string NullValueMessage = "未将对象引用设置到对象的实例。";

    /// <summary>MD5 of the UTF-8 bytes as 32 upper-case hexadecimal digits.</summary>
    public static string Md532(string value)
    {
        RejectNull(value);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(value)));
    }

    /// <summary>As <see cref="Md532(string)"/> for text already in UTF-8.</summary>
    public static string Md532Utf8(ReadOnlySpan<byte> utf8)
    {
        Span<byte> hash = stackalloc byte[MD5.HashSizeInBytes];
        MD5.HashData(utf8, hash);
        return Convert.ToHexString(hash);
    }

    /// <summary><see cref="Md532(string)"/> of value + "『" + salt + "』", or of value alone when salt is null.</summary>
    public static string Md532(string value, string? salt) =>
        salt is null ? Md532(value) : Md532(value + "『" + salt + "』");

    /// <summary>The algorithm's digest of the source's bytes in <paramref name="encoding"/>, upper-case hex.</summary>
    public static string HashAlgorithmBase(HashAlgorithm algorithm, string source, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(algorithm);
        ArgumentNullException.ThrowIfNull(encoding);
        RejectNull(source);
        return Bytes2Str(algorithm.ComputeHash(encoding.GetBytes(source)));
    }

    public static string Sha1(string value)
    {
        using var algorithm = SHA1.Create();
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string Sha256(string value)
    {
        using var algorithm = SHA256.Create();
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string Sha512(string value)
    {
        using var algorithm = SHA512.Create();
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string HmacSha1(string value, string keyVal)
    {
        using var algorithm = new HMACSHA1(KeyBytes(keyVal));
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string HmacSha256(string value, string keyVal)
    {
        using var algorithm = new HMACSHA256(KeyBytes(keyVal));
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string HmacSha384(string value, string keyVal)
    {
        using var algorithm = new HMACSHA384(KeyBytes(keyVal));
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string HmacSha512(string value, string keyVal)
    {
        using var algorithm = new HMACSHA512(KeyBytes(keyVal));
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    public static string HmacMd5(string value, string keyVal)
    {
        using var algorithm = new HMACMD5(KeyBytes(keyVal));
        return HashAlgorithmBase(algorithm, value, Encoding.UTF8);
    }

    /// <summary>Always throws: the platform has no RIPEMD-160, and nothing in the system calls this.</summary>
    public static string HmacRipeMd160(string value, string keyVal)
    {
        RejectNull(value);
        throw new PlatformNotSupportedException("HMAC-RIPEMD-160 is not supported: the platform's cryptography has no RIPEMD-160.");
    }

    /// <summary>
    /// The AES key rule: the Base64 text of the UTF-8 bytes of <paramref name="strVal"/>, its first
    /// 16 characters with ASCII letters upper-cased, as bytes in <paramref name="encoding"/>. A text
    /// of fewer than 10 UTF-8 bytes is too short and throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static byte[] FormatByte(string strVal, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(strVal);
        ArgumentNullException.ThrowIfNull(encoding);
        var text = Base64(strVal);
        if (text.Length < 16)
        {
            throw new ArgumentOutOfRangeException(nameof(strVal), "The key text must have at least 10 UTF-8 bytes.");
        }

        return encoding.GetBytes(text[..16].ToUpperInvariant());
    }

    /// <summary>Each byte written with <paramref name="formatStr"/> ("{0:X2}" by default), concatenated.</summary>
    public static string Bytes2Str(byte[] bytes, string formatStr = "{0:X2}")
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var builder = new StringBuilder(bytes.Length * 2);
        foreach (var b in bytes)
        {
            builder.AppendFormat(CultureInfo.InvariantCulture, formatStr, b);
        }

        return builder.ToString();
    }

    /// <summary>Hex text (spaces removed) to bytes, two characters per byte.</summary>
    public static byte[] Str2Bytes(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var hex = source.Replace(" ", string.Empty, StringComparison.Ordinal);
        var bytes = new byte[hex.Length / 2];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = byte.Parse(hex.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }

        return bytes;
    }

    public static string Base64(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    public static string UnBase64(string value) => Encoding.UTF8.GetString(Convert.FromBase64String(value));

    /// <summary>Base64 of the bytes in the platform's default text encoding (UTF-8 here).</summary>
    public static string Base64Encrypt(string value) => Convert.ToBase64String(Encoding.Default.GetBytes(value));

    public static string Base64Decrypt(string value) => Encoding.Default.GetString(Convert.FromBase64String(value));

    private static byte[] KeyBytes(string keyVal)
    {
        ArgumentNullException.ThrowIfNull(keyVal);
        return Encoding.UTF8.GetBytes(keyVal);
    }

    private static void RejectNull([NotNull] string? value)
    {
        if (value is null)
        {
            throw new ArgumentException(NullValueMessage);
        }
    }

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

    private const string DesEncryptError = "转换出错！";
    private const string DesDecryptError = "解密出错！";
    private const string Des3EncryptError = "TripleDES加密出现错误";
    private const string Des3DecryptError = "TripleDES解密出现错误";

    /// <summary>
    /// DES CBC PKCS7 with key = IV = the ASCII bytes of the 8-character <paramref name="sKey"/>;
    /// the ciphertext as upper-case hex, then Base64 of that hex text. Errors reach the caller.
    /// </summary>
    public static string DESEnCode(string pToEncrypt, string sKey)
    {
        ArgumentNullException.ThrowIfNull(pToEncrypt);
        var key = Encoding.ASCII.GetBytes(sKey);
        using var des = CreateDes(key);
        var hex = Convert.ToHexString(des.EncryptCbc(Encoding.UTF8.GetBytes(pToEncrypt), key, PaddingMode.PKCS7));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(hex));
    }

    /// <summary>The inverse of <see cref="DESEnCode"/>. Errors reach the caller.</summary>
    public static string DESDeCode(string code, string sKey)
    {
        ArgumentNullException.ThrowIfNull(code);
        var hex = Encoding.UTF8.GetString(Convert.FromBase64String(code));
        var key = Encoding.ASCII.GetBytes(sKey);
        using var des = CreateDes(key);
        return Encoding.UTF8.GetString(des.DecryptCbc(Str2Bytes(hex), key, PaddingMode.PKCS7));
    }

    /// <summary>DES CBC PKCS7 with the first 8 ASCII characters of key and IV; hex bytes joined by "-"; "转换出错！" on any error.</summary>
    public static string Des(string value, string keyVal, string ivVal)
    {
        if (value is null || keyVal is null || ivVal is null)
        {
            return DesEncryptError;
        }

        try
        {
            using var des = CreateDes(Encoding.ASCII.GetBytes(keyVal[..8]));
            var cipher = des.EncryptCbc(Encoding.UTF8.GetBytes(value), Encoding.ASCII.GetBytes(ivVal[..8]), PaddingMode.PKCS7);
            return BitConverter.ToString(cipher);
        }
        catch (Exception ex) when (IsCipherInputError(ex))
        {
            return DesEncryptError;
        }
    }

    /// <summary>The inverse of <see cref="Des"/>; "解密出错！" on any error.</summary>
    public static string UnDes(string value, string keyVal, string ivVal)
    {
        if (value is null || keyVal is null || ivVal is null)
        {
            return DesDecryptError;
        }

        try
        {
            var parts = value.Split('-');
            var cipher = new byte[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                cipher[i] = byte.Parse(parts[i], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            }

            using var des = CreateDes(Encoding.ASCII.GetBytes(keyVal[..8]));
            return Encoding.UTF8.GetString(des.DecryptCbc(cipher, Encoding.ASCII.GetBytes(ivVal[..8]), PaddingMode.PKCS7));
        }
        catch (Exception ex) when (IsCipherInputError(ex))
        {
            return DesDecryptError;
        }
    }

    /// <summary>Two-key triple DES, ECB, PKCS7, key = <see cref="FormatByte"/> of keyVal; upper-case hex; a fixed error text on any error.</summary>
    public static string Des3(string source, string keyVal)
    {
        if (source is null || keyVal is null)
        {
            return Des3EncryptError;
        }

        try
        {
            using var des3 = CreateTripleDes(FormatByte(keyVal, Encoding.UTF8));
            return Bytes2Str(des3.EncryptEcb(Encoding.UTF8.GetBytes(source), PaddingMode.PKCS7));
        }
        catch (Exception ex) when (IsCipherInputError(ex))
        {
            return Des3EncryptError;
        }
    }

    /// <summary>The inverse of <see cref="Des3"/> (spaces in the hex ignored); a fixed error text on any error.</summary>
    public static string UnDes3(string source, string keyVal)
    {
        if (source is null || keyVal is null)
        {
            return Des3DecryptError;
        }

        try
        {
            using var des3 = CreateTripleDes(FormatByte(keyVal, Encoding.UTF8));
            return Encoding.UTF8.GetString(des3.DecryptEcb(Str2Bytes(source), PaddingMode.PKCS7));
        }
        catch (Exception ex) when (IsCipherInputError(ex))
        {
            return Des3DecryptError;
        }
    }

    private static DES CreateDes(byte[] key)
    {
        var des = DES.Create();
        des.Key = key;
        return des;
    }

    private static TripleDES CreateTripleDes(byte[] key)
    {
        // Some platform back ends refuse 16-byte keys; K1 K2 K1 is the same two-key cipher.
        var des3 = TripleDES.Create();
        des3.Key = key.Length == 16 ? [.. key, .. key.AsSpan(0, 8)] : key;
        return des3;
    }

    private static bool IsCipherInputError(Exception ex) =>
        ex is CryptographicException or ArgumentException or FormatException or OverflowException;

    /// <summary>
    /// RSA with OAEP (SHA-1) padding of the UTF-8 bytes under the public key configured in
    /// <see cref="AppConfig.RsaPublicKey"/>; Base64 out. Throws when no key is configured.
    /// </summary>
    public static string Rsa(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        using var rsa = RSA.Create();
        rsa.ImportSubjectPublicKeyInfo(ConfiguredKey(AppConfig.Instance?.RsaPublicKey, "public", "m_rsaPublicKey"), out _);
        return Convert.ToBase64String(rsa.Encrypt(Encoding.UTF8.GetBytes(source), RSAEncryptionPadding.OaepSHA1));
    }

    /// <summary>
    /// The inverse of <see cref="Rsa"/> under the private key configured in
    /// <see cref="AppConfig.RsaPrivateKey"/>, which the shipped configuration does not contain.
    /// </summary>
    public static string UnRsa(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        using var rsa = RSA.Create();
        rsa.ImportPkcs8PrivateKey(ConfiguredKey(AppConfig.Instance?.RsaPrivateKey, "private", "m_rsaPrivateKey"), out _);
        return Encoding.UTF8.GetString(rsa.Decrypt(Convert.FromBase64String(source), RSAEncryptionPadding.OaepSHA1));
    }

    private static byte[] ConfiguredKey(string? keyText, string kind, string field)
    {
        if (string.IsNullOrWhiteSpace(keyText))
        {
            throw new InvalidOperationException($"No RSA {kind} key is configured: set '{field}' in the AppConfig asset.");
        }

        return Convert.FromBase64String(keyText);
    }
}
