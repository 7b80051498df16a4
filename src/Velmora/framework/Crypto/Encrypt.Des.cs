using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velmora.Framework.Crypto;

public static partial class Encrypt
{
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
}
