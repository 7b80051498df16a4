using System.Security.Cryptography;
using System.Text;

namespace Velmora.Framework.Crypto;

public static partial class Encrypt
{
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
