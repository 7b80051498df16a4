using System.Security.Cryptography;
using System.Text;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>The test side's own signature and field encoding, written from the protocol, not from the server.</summary>
internal static class TestCrypto
{
#pragma warning disable CA5351 // The protocol fixes MD5 and DES.
    public static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static string DesEncode(string text, string key)
    {
        using var des = DES.Create();
        var bytes = Encoding.ASCII.GetBytes(key);
        des.Key = bytes;
        var hex = Convert.ToHexString(des.EncryptCbc(Encoding.UTF8.GetBytes(text), bytes, PaddingMode.PKCS7));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(hex));
    }
#pragma warning restore CA5351
}
