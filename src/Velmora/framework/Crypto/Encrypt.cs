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
public static partial class Encrypt
{
    /// <summary>The argument error message of a rejected null value.</summary>
    public const string NullValueMessage = "未将对象引用设置到对象的实例。";

    /// <summary>MD5 of the UTF-8 bytes as 32 upper-case hexadecimal digits.</summary>
    public static string Md532(string value)
    {
        RejectNull(value);
        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(value)));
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
}
