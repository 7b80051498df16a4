using System.Security.Cryptography;
using System.Text;

namespace Velmora.LocalServer.Protocol;

/// <summary>The digests and the field encoding the wire protocol fixes; none of them protects anything by itself.</summary>
internal static class ProtocolHash
{
    /// <summary>MD5 of the UTF-8 bytes as 32 upper-case hex digits.</summary>
    public static string Md5UpperHex(string text) =>
#pragma warning disable CA5351 // The protocol's signature is MD5; the server must check it as sent.
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));
#pragma warning restore CA5351

    /// <summary>
    /// Decodes an encoded request field: Base64 of the upper-case hex text of DES-CBC-PKCS7
    /// ciphertext, with the 8-character key text as both key and IV. False when any layer is malformed.
    /// </summary>
    public static bool TryDesDecode(string encoded, string keyText, out string text)
    {
        text = "";
        try
        {
            var hex = Encoding.UTF8.GetString(Convert.FromBase64String(encoded));
            var cipher = Convert.FromHexString(hex);
#pragma warning disable CA5351 // The protocol encodes these fields with DES; the server has to read them.
            using var des = DES.Create();
#pragma warning restore CA5351
            var key = Encoding.ASCII.GetBytes(keyText);
            des.Key = key;
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(des.DecryptCbc(cipher, key, PaddingMode.PKCS7));
            return true;
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException or DecoderFallbackException)
        {
            return false;
        }
    }
}
