using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Velmora.Framework.Resource;

namespace Velmora.Framework;

[SuppressMessage("Security", "CA5351", Justification = "MD5 texts identify files; nothing is protected by them.")]
public static partial class Utility
{
    private static readonly Lock s_hashLock = new();
    private static readonly MD5 s_md5 = MD5.Create();
    private static readonly CRC32 s_crc32 = new();

    /// <summary>The CRC-32 of the whole stream as 8 lower-case hexadecimal digits, most significant first ("cbf43926" for "123456789").</summary>
    public static string GetCRC32Hash(Stream input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_crc32.ComputeHash(input));
        }
    }

    /// <summary>The CRC-32 text of the text's UTF-8 bytes.</summary>
    public static string GetCRC32Hash(string input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_crc32.ComputeHash(Encoding.UTF8.GetBytes(input)));
        }
    }

    /// <summary>The CRC-32 as a number.</summary>
    public static uint GetCrc(byte[] bytes) => CRC32.Compute(bytes);

    public static bool VerifyCrc32Hash(string input, string hash) => string.Equals(input, hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>The MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5Hash(string input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_md5.ComputeHash(Encoding.UTF8.GetBytes(input)));
        }
    }

    public static string GetMD5Hash(Stream input)
    {
        lock (s_hashLock)
        {
            return ToHash(s_md5.ComputeHash(input));
        }
    }

    public static bool VerifyMd5Hash(string input, string hash) => string.Equals(input, hash, StringComparison.OrdinalIgnoreCase);

    /// <summary>The bytes as lower-case hexadecimal, two digits each.</summary>
    public static string ToHash(byte[] data) => Convert.ToHexStringLower(data);
}
