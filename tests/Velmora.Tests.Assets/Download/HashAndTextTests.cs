/*
 * Pins the exact results of small static helpers: checksums, display sizes and speeds, path names,
 * number parsing, patch address rules and partial file names. Each test calls the helpers
 * directly, without an asset host, and compares the result with literals. The size and speed tests
 * make their call through InCulture, which swaps the current culture only while the call runs.
 */
using System.Globalization;
using System.Text;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Download;

public sealed class HashAndTextTests
{
    [Fact]
    public void The_crc_text_is_the_zip_crc_32_in_eight_lower_case_digits()
    {
        using var stream = new MemoryStream("123456789"u8.ToArray());

        Assert.Equal("cbf43926", Utility.GetCRC32Hash(stream));
        Assert.Equal("cbf43926", Utility.GetCRC32Hash("123456789"));
        Assert.Equal(0xCBF43926u, CRC32.Compute("123456789"u8.ToArray()));
        Assert.Equal("00000000", Utility.GetCRC32Hash(string.Empty));
        Assert.True(Utility.VerifyCrc32Hash("CBF43926", "cbf43926"));
        // 0x82F63B78 is the bit-reversed CRC-32C polynomial, so the same nine digits give
        // 0xE3069283 instead of the zip value.
        Assert.Equal(0xE3069283u, CRC32.Compute(0x82F63B78u, CRC32.DefaultSeed, "123456789"u8.ToArray()));
        // The seed is the raw starting register and the result is inverted at the end: with no
        // data, seed 0 stays 0 and comes out as 0xFFFFFFFF.
        Assert.Equal(0xFFFFFFFFu, CRC32.Compute(0u, []));
        Assert.Equal(32, new CRC32().HashSize);
    }

    [Fact]
    public void The_md5_text_is_32_lower_case_digits()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Utility.GetMD5Hash(string.Empty));
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes("abc"));
        Assert.Equal("9098b617171e5464c43a69093fed6963", Utility.GetMD5Hash(stream));
        Assert.True(Utility.VerifyMd5Hash("900150983CD24FB0D6963F7D28E17F72", "9098b617171e5464c43a69093fed6963"));
    }

    /// <summary>
    /// Kilobytes lose their fraction (1536 / 1024 = 1.5 reads 1.00KB), megabytes keep it (1572864 /
    /// 1048576 reads 1.50MB), and a negative size stays in bytes. German uses a decimal comma, so
    /// culture-bound formatting would fail.
    /// </summary>
    [Theory]
    [InlineData(1536L, "1.00KB")]
    [InlineData(2047L, "1.00KB")]
    [InlineData(1572864L, "1.50MB")]
    [InlineData(1023L, "1023.00B")]
    [InlineData(-5L, "-5.00B")]
    public void Sizes_read_in_whole_kilobytes_or_megabytes_with_a_point_under_any_locale(long bytes, string text) =>
        Assert.Equal(text, InCulture("de-DE", () => Downloader.GetDisplaySize(bytes)));

    /// <summary>
    /// Speeds, unlike sizes, keep the fraction in kilobytes: 2304 / 1024 = 2.25.
    /// </summary>
    [Theory]
    [InlineData(100f, "100.00B/s")]
    [InlineData(2304f, "2.25KB/s")]
    [InlineData(1572864f, "1.50MB/s")]
    public void Speeds_read_per_second(float speed, string text) =>
        Assert.Equal(text, InCulture("fr-FR", () => Downloader.GetDisplaySpeed(speed)));

    /// <summary>
    /// A slash or dot in first position does not cut the text, while a dot ahead of the last slash
    /// does: folder.v2/file gives folder.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.prefab", "c")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("/root.txt", "/root")]
    [InlineData("folder.v2/file", "folder")]
    [InlineData("name", "name")]
    public void An_address_gives_its_bare_file_name(string path, string name) =>
        Assert.Equal(name, PathHelper.FullAssetPath2Name(path));

    [Fact]
    public void Texts_that_are_not_numbers_give_zero()
    {
        // -1 is outside the range of uint, so it gives 0 just as empty text does.
        Assert.Equal((0, 42, 0u, 7L), (string.Empty.IntValue(), "42".IntValue(), "-1".UIntValue(), "7".Int64Value()));
        Assert.Null(PathHelper.FileNameWithoutSuffix(null));
        Assert.Equal("Main.scene", R.GetScene("Main"));
        Assert.Equal("Panel.prefab", R.GetPrefab("Panel"));
    }

    [Theory]
    [InlineData("https://cdn.example/patch/", true)]
    [InlineData("http://127.0.0.1:8080/patch/", true)]
    [InlineData("http://localhost/patch/", true)]
    [InlineData("http://[::1]/patch/", true)]
    [InlineData("http://cdn.example/patch/", false)]
    [InlineData("https://cdn.example/patch", false)]
    [InlineData("ftp://cdn.example/patch/", false)]
    [InlineData("file:///tmp/patch/", false)]
    [InlineData("", false)]
    public void The_patch_base_must_be_https_or_loopback_http_and_end_with_a_slash(string address, bool allowed) =>
        Assert.Equal(allowed, WebAddressRules.IsAllowedPatchBase(address));

    /// <summary>
    /// A slash becomes _- and an underscore is doubled, which keeps p/b and p_b apart. The crc is
    /// lower-cased, so its spelling does not change the name.
    /// </summary>
    [Theory]
    [InlineData("p/b.bundle", "0A0B0C0D", "p_-b.bundle.0a0b0c0d")]
    [InlineData("p_b.bundle", "0a0b0c0d", "p__b.bundle.0a0b0c0d")]
    public void Partial_files_are_named_after_the_bundle_and_its_crc_so_different_bundles_never_share_one(string bundle, string crc, string name)
    {
        Assert.Equal(name, SafeNames.TemporaryName(bundle, crc));
        Assert.True(SafeNames.IsSafeRelativeName(name));
    }

    /// <summary>Runs <paramref name="read"/> with <paramref name="culture"/> as the current culture, then puts the previous one back.</summary>
    private static string InCulture(string culture, Func<string> read)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        // The finally block also runs when the read throws, so a failing case cannot leave its
        // culture to later tests.
        try
        {
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
