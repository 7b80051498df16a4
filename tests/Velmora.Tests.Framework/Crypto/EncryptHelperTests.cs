/*
 * Exercises the shared EncryptHelper instance and the RSA calls of Encrypt. AES text goes through
 * a key pair held by that instance, while the byte packing takes its offset on each call and is
 * undone only with the same offset. The RSA tests depend on what AppConfig holds at the time of
 * the call. xUnit creates the class anew for each test, so every test runs inside its own _scope,
 * which Dispose ends.
 */
using System.Security.Cryptography;
using System.Text;
using Velmora.Framework;
using Velmora.Framework.Crypto;
using Velmora.Framework.Json;

namespace Velmora.Tests.Framework.Crypto;

public sealed class EncryptHelperTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void Starts_with_the_configured_pair_and_uses_the_pair_that_was_set()
    {
        var helper = EncryptHelper.Instance;
        // These checks come before SetAesKey because the pair lives on the shared instance and the
        // call replaces it.
        Assert.Equal("TomPaintsRedBarn", helper.AesKey);
        Assert.Equal("WeSingSoft", helper.AesVector);
        Assert.Equal(Encrypt.AesStr("text", "TomPaintsRedBarn", "WeSingSoft"), helper.AesStr("text"));

        helper.SetAesKey("quindravel903517", "quartzine259304");
        var cipher = helper.AesStr("{\"Version\":1,\"Name\":\"存档\"}");
        Assert.Equal("3tdBKmv0IICdYR2u/zhqekV+W9m3cgTRopXsGb95n48=", cipher);
        Assert.Equal("{\"Version\":1,\"Name\":\"存档\"}", helper.UnAesStr(cipher));

        // Null is accepted when the pair is set; the failure comes only at the next encryption.
        helper.SetAesKey(null, null);
        Assert.Throws<InvalidOperationException>(() => helper.AesStr("x"));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("short", 0)]
    [InlineData("short", 12)]
    [InlineData("a body longer than the thirty-byte header and its offset, 中文", 3)]
    [InlineData("{\"Id\":1}\n{\"Id\":2}", 40)]
    public void UnOffsetByte_inverts_OffsetByte(string text, int offset)
    {
        var helper = EncryptHelper.Instance;
        var packed = helper.OffsetByte(text, offset);

        // Packed length is the UTF-8 body plus the offset plus a 30-byte header: "short" with
        // offset 12 gives 5 + 12 + 30 = 47.
        Assert.Equal(Encoding.UTF8.GetByteCount(text) + offset + 30, packed.Length);
        Assert.Equal(Encoding.UTF8.GetBytes(text), helper.UnOffsetByte(packed, offset));
    }

    [Fact]
    public void Text_forms_use_utf8_bytes()
    {
        var helper = EncryptHelper.Instance;

        // Each 'h' is one byte, so 32 of them stand in for the 30-byte header and an offset of 2;
        // unpacking skips them without checking their content.
        Assert.Equal("正文 body"u8.ToArray(), helper.UnOffsetByte(new string('h', 32) + "正文 body", 2));
        Assert.Empty(helper.UnOffsetByte(new string('h', 32), 2));
        Assert.Equal(helper.OffsetByte("正文"u8.ToArray(), 1), helper.OffsetByte("正文", 1));
    }

    [Fact]
    public void Header_is_marker_then_the_first_source_bytes_then_zeros()
    {
        byte[] source = [.. Enumerable.Range(1, 20).Select(i => (byte)i)];

        var packed = EncryptHelper.Instance.OffsetByte(source, 2);

        Assert.Equal(52, packed.Length);
        Assert.Equal("velmorapak!"u8.ToArray(), packed[..11]);
        // Source bytes keep their own index in the header: the 11-byte marker hides the first 11,
        // and indexes 11 to 19 stay visible.
        Assert.Equal(source[11..], packed[11..20]);
        Assert.All(packed[20..32], b => Assert.Equal(0, b));
        Assert.Equal(source, packed[32..]);
    }

    [Fact]
    public void CopyTo_logs_both_lengths_and_copies_at_the_index()
    {
        var dest = new byte[5];

        EncryptHelper.CopyTo([7, 8], dest, 2);

        Assert.Equal(new byte[] { 0, 0, 7, 8, 0 }, dest);
        Assert.True(_scope.Capture.Contains("dest length: 5"));
        Assert.True(_scope.Capture.Contains("source length: 2"));
    }

    [Fact]
    public void Rsa_fails_clearly_without_configured_keys()
    {
        var encrypt = Assert.Throws<InvalidOperationException>(() => Encrypt.Rsa("x"));
        // The argument is valid base64, so the missing key is what fails here, not the decoding.
        var decrypt = Assert.Throws<InvalidOperationException>(() => Encrypt.UnRsa("eA=="));

        Assert.Contains("m_rsaPublicKey", encrypt.Message, StringComparison.Ordinal);
        Assert.Contains("m_rsaPrivateKey", decrypt.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rsa_round_trips_with_keys_from_the_configuration()
    {
        using var key = RSA.Create(1024);
        var json = JsonHelper.ToJson(new Dictionary<string, string>
        {
            ["m_rsaPublicKey"] = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()),
            ["m_rsaPrivateKey"] = Convert.ToBase64String(key.ExportPkcs8PrivateKey()),
        });
        AppConfig.SetInstanceForTests(JsonHelper.FromJson<AppConfig>(json));

        var cipher = Encrypt.Rsa("秘密 text");

        // A 1024-bit key gives one block of 1024 / 8 = 128 bytes.
        Assert.Equal(128, Convert.FromBase64String(cipher).Length);
        Assert.Equal("秘密 text", Encrypt.UnRsa(cipher));
        // Decrypting with the key object directly pins the padding to OAEP with SHA-1, which a
        // round trip through Encrypt alone would not show.
        Assert.Equal("秘密 text", Encoding.UTF8.GetString(key.Decrypt(Convert.FromBase64String(cipher), RSAEncryptionPadding.OaepSHA1)));
    }
}
