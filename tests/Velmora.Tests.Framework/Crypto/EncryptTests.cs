/*
 * Pins the output formats of the static Encrypt methods: digests, MACs, AES, DES, triple DES and
 * the hex and base64 helpers. Fixed expected texts guard the format, and round trips guard the
 * matching decoder, so a change to casing, padding, separators or key derivation breaks a test
 * here. Failure behaviour differs by family and is part of what is checked: AesStr and UnAesStr
 * throw, Des and Des3 return an error text, and UnAesByte returns null. The tests share no state
 * and can run in any order.
 */
using System.Security.Cryptography;
using System.Text;
using Velmora.Framework.Crypto;

namespace Velmora.Tests.Framework.Crypto;

// Expected values were computed with an independent implementation (Python hashlib and cryptography).
public class EncryptTests
{
    /// <summary>
    /// The empty string is valid input with a digest of its own; only null is refused.
    /// </summary>
    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("直接进入", "9C4D360BDDDBBE23152ADB2FA4E8B0DB")]
    public void Md532_is_upper_case_hex_md5_of_utf8(string value, string expected) =>
        Assert.Equal(expected, Encrypt.Md532(value));

    [Fact]
    public void Md532_with_salt_wraps_it_in_corner_brackets_and_null_is_rejected()
    {
        Assert.Equal("80644CF4B6ECA7F331C752E0A0173626", Encrypt.Md532("abc", "s"));
        // A null salt gives the same digest as the overload without a salt.
        Assert.Equal(Encrypt.Md532("abc"), Encrypt.Md532("abc", null));
        Assert.Equal(Encrypt.NullValueMessage, Assert.Throws<ArgumentException>(() => Encrypt.Md532(null!)).Message);
        Assert.Equal(Encrypt.NullValueMessage, Assert.Throws<ArgumentException>(() => Encrypt.Sha256(null!)).Message);
        Assert.Equal(Encrypt.NullValueMessage, Assert.Throws<ArgumentException>(() => Encrypt.AesStr(null!, "0123456789", "0123456789")).Message);
    }

    /// <summary>
    /// The key text is base64 encoded, upper-cased and cut to 16 characters. Ten bytes give exactly
    /// 16 characters including "==", whereas 15 bytes give 20, of which the first 16 cover only the
    /// first 12 bytes of the text.
    /// </summary>
    [Theory]
    [InlineData("0123456789", "MDEYMZQ1NJC4OQ==")]
    [InlineData("quartzine259304", "CXEVHMU2FR3URYI6")]
    [InlineData("quindravel903517", "CXVPBMRYYXZLBDKW")]
    public void FormatByte_takes_16_upper_cased_base64_characters_padding_included(string keyText, string expectedKey) =>
        Assert.Equal(expectedKey, Encoding.ASCII.GetString(Encrypt.FormatByte(keyText, Encoding.UTF8)));

    /// <summary>
    /// Nine bytes encode to 12 base64 characters, too few for the 16 that are taken; ten bytes are
    /// the shortest text that reaches 16.
    /// </summary>
    [Theory]
    [InlineData("012345678")]
    [InlineData("")]
    public void Key_texts_under_10_bytes_fail(string keyText)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Encrypt.FormatByte(keyText, Encoding.UTF8));
        Assert.Throws<ArgumentOutOfRangeException>(() => Encrypt.AesStr("x", keyText, "0123456789"));
    }

    [Theory]
    [InlineData("{\"Version\":1,\"Name\":\"存档\"}", "quindravel903517", "quartzine259304", "3tdBKmv0IICdYR2u/zhqekV+W9m3cgTRopXsGb95n48=")]
    [InlineData("hello", "0123456789", "abcdefghij", "LWjHqbLtJz/t/2NovgjlmA==")]
    public void AesStr_matches_known_ciphertexts_and_UnAesStr_inverts_them(string plain, string key, string iv, string cipher)
    {
        // The same call is made twice because the result must depend on the arguments alone, with
        // nothing carried over from the previous encryption.
        Assert.Equal(cipher, Encrypt.AesStr(plain, key, iv));
        Assert.Equal(cipher, Encrypt.AesStr(plain, key, iv));
        Assert.Equal(plain, Encrypt.UnAesStr(cipher, key, iv));
    }

    [Fact]
    public void UnAesStr_of_bad_input_throws_to_the_caller()
    {
        var cipher = Encrypt.AesStr("secret text", "quindravel903517", "quartzine259304");

        // The two failures arise at different stages: the first text never gets past base64
        // decoding, while the second decodes and has an acceptable key length, so it fails only in
        // the decryption itself.
        Assert.Throws<FormatException>(() => Encrypt.UnAesStr("not base64!", "quindravel903517", "quartzine259304"));
        Assert.Throws<CryptographicException>(() => Encrypt.UnAesStr(cipher, "another-key-text", "quartzine259304"));
    }

    [Fact]
    public void DESEnCode_is_base64_of_upper_hex_and_DESDeCode_inverts_it()
    {
        // The cipher bytes are written as hex and that hex text is then base64 encoded. Here 22
        // bytes of UTF-8 pad to 24, which makes 48 hex digits and 64 base64 characters.
        const string expected = "NDcxN0ExMDRGNzY1OUY4REZGMkM3QzM1NUM3QzI2NjM5RTQ2NTY4MDFBMDY2NEE0";

        var code = Encrypt.DESEnCode("uid=10086&token=直接", "Kx7!pQ2z");

        Assert.Equal(expected, code);
        var hex = Encoding.UTF8.GetString(Convert.FromBase64String(code));
        // One 8-byte DES block is 16 hex digits.
        Assert.Equal(0, hex.Length % 16);
        Assert.Equal(hex.ToUpperInvariant(), hex);
        Assert.Equal("uid=10086&token=直接", Encrypt.DESDeCode(code, "Kx7!pQ2z"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1234567")]
    [InlineData("12345678")]
    [InlineData("a longer text of several blocks, 中文 included")]
    public void DES_output_is_a_multiple_of_4_characters_and_16_hex_digits_per_block(string plain)
    {
        var code = Encrypt.DESEnCode(plain, "abcdefgh");
        var hex = Encoding.UTF8.GetString(Convert.FromBase64String(code));

        Assert.Equal(0, code.Length % 4);
        // Padding is always added, even to a full block: an empty text gives (0 / 8 + 1) * 16 = 16
        // digits, and "12345678" gives (8 / 8 + 1) * 16 = 32.
        Assert.Equal(((Encoding.UTF8.GetByteCount(plain) / 8) + 1) * 16, hex.Length);
        Assert.Equal(plain, Encrypt.DESDeCode(code, "abcdefgh"));
    }

    [Fact]
    public void Des_with_separate_iv_uses_dashed_hex_and_returns_error_texts()
    {
        const string cipher = "F0-04-D2-93-90-CB-04-47-46-90-5C-DE-8E-E4-13-58";

        Assert.Equal(cipher, Encrypt.Des("hello world", "abcdefgh", "12345678"));
        // Only the first eight characters of key and IV count, so the longer texts produce the
        // same cipher.
        Assert.Equal(cipher, Encrypt.Des("hello world", "abcdefghXYZ", "12345678XYZ"));
        Assert.Equal("hello world", Encrypt.UnDes(cipher, "abcdefgh", "12345678"));
        // Failures come back as ordinary strings, so a caller has to compare against these texts
        // to notice them. The cases are a key under eight characters, input that is not hex, and a
        // key that does not match the cipher.
        Assert.Equal("转换出错！", Encrypt.Des("x", "short", "12345678"));
        Assert.Equal("解密出错！", Encrypt.UnDes("ZZ-01", "abcdefgh", "12345678"));
        Assert.Equal("解密出错！", Encrypt.UnDes(cipher, "otherkey", "12345678"));
    }

    [Fact]
    public void Des3_is_two_key_ecb_with_the_aes_key_rule()
    {
        // Six UTF-8 bytes pad to one 8-byte block, hence 16 hex digits without dashes.
        Assert.Equal("D0BEF915E23A8A92", Encrypt.Des3("三重", "tripleKeyText"));
        // Spaces between the hex pairs are ignored when decrypting.
        Assert.Equal("三重", Encrypt.UnDes3("D0 BE F9 15 E2 3A 8A 92", "tripleKeyText"));
        // A five-byte key text is too short for the key rule, and here that surfaces as a returned
        // text where AesStr would throw.
        Assert.Equal("TripleDES加密出现错误", Encrypt.Des3("x", "short"));
        // Four bytes are not a whole 8-byte block, so decryption fails.
        Assert.Equal("TripleDES解密出现错误", Encrypt.UnDes3("D0BEF915", "tripleKeyText"));
    }

    [Fact]
    public void AesByte_pads_key_and_iv_with_spaces_and_gives_null_on_errors()
    {
        // Ten bytes including a zero, to show that the data is handled as raw bytes and not as
        // text; they pad to a single 16-byte block.
        byte[] plain = [0, 1, 2, .. "payload"u8];

        var cipher = Encrypt.AesByte(plain, "shortkey", "iv")!;

        Assert.Equal("906F0D81D07168829E3A250BA48F694B", Convert.ToHexString(cipher));
        Assert.Equal(plain, Encrypt.UnAesByte(cipher, "shortkey", "iv"));
        // A wrong key and a cipher that is not a multiple of 16 bytes both end in null, so callers
        // must test the result before using it.
        Assert.Null(Encrypt.UnAesByte(cipher, "otherkey", "iv"));
        Assert.Null(Encrypt.UnAesByte([1, 2, 3], "shortkey", "iv"));
    }

    [Theory]
    [InlineData("sha1", "A9993E364706816ABA3E25717850C26C9CD0D89D")]
    [InlineData("sha256", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("sha512", "DDAF35A193617ABACC417349AE20413112E6FA4E89A97EA20A9EEEE64B55D39A2192992A274FC1A836BA3C23A3FEEBBD454D4423643CE80E2A9AC94FA54CA49F")]
    public void Sha_digests_are_upper_case_hex(string algorithm, string expected)
    {
        var digest = algorithm switch
        {
            "sha1" => Encrypt.Sha1("abc"),
            "sha256" => Encrypt.Sha256("abc"),
            _ => Encrypt.Sha512("abc"),
        };

        Assert.Equal(expected, digest);
    }

    [Theory]
    [InlineData("sha1", "DE7C9B85B8B78AA6BC8A7A36F70A90701C9DB4D9")]
    [InlineData("sha256", "F7BC83F430538424B13298E6AA6FB143EF4D59A14946175997479DBC2D1A3CD8")]
    [InlineData("sha384", "D7F4727E2C0B39AE0F1E40CC96F60242D5B7801841CEA6FC592C5D3E1AE50700582A96CF35E1E554995FE4E03381C237")]
    [InlineData("sha512", "B42AF09057BAC1E2D41708E48A902E09B5FF7F12AB428A4FE86653C73DD248FB82F948A549F7B791A5B41915EE4D1EC3935357E4E2317250D0372AFA2EBEEB3A")]
    [InlineData("md5", "80070713463E7749B90C2DC24911E275")]
    public void Hmac_uses_the_utf8_key_and_writes_upper_case_hex(string algorithm, string expected)
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        var mac = algorithm switch
        {
            "sha1" => Encrypt.HmacSha1(text, "key"),
            "sha256" => Encrypt.HmacSha256(text, "key"),
            "sha384" => Encrypt.HmacSha384(text, "key"),
            "sha512" => Encrypt.HmacSha512(text, "key"),
            _ => Encrypt.HmacMd5(text, "key"),
        };

        Assert.Equal(expected, mac);
    }

    [Fact]
    public void HmacRipeMd160_is_not_supported()
    {
        // The method exists but throws on every platform this test runs on; the message has to
        // name the algorithm.
        var ex = Assert.Throws<PlatformNotSupportedException>(() => Encrypt.HmacRipeMd160("x", "key"));
        Assert.Contains("RIPEMD-160", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Hex_and_base64_helpers_round_trip()
    {
        Assert.Equal("00FF10", Encrypt.Bytes2Str([0x00, 0xFF, 0x10]));
        // The format is applied to each byte and the results are joined as they are, so the
        // separator also follows the last one.
        Assert.Equal("0,255,16,", Encrypt.Bytes2Str([0x00, 0xFF, 0x10], "{0},"));
        // Parsing accepts lower case and skips spaces.
        Assert.Equal(new byte[] { 0x00, 0xFF, 0x10 }, Encrypt.Str2Bytes("00 ff 10"));
        Assert.Equal("5Lit5paHIQ==", Encrypt.Base64("中文!"));
        Assert.Equal("中文!", Encrypt.UnBase64("5Lit5paHIQ=="));
        Assert.Equal("中文!", Encrypt.Base64Decrypt(Encrypt.Base64Encrypt("中文!")));
    }
}
