/*
 * Checks the invite code image from two sides: ZXing must read the generated pixels back to the
 * link, and each pixel must match a matrix that QRCoder builds separately from the same link.
 * Encode makes the image and ToTexturePixels turns it into RGBA bytes. Decode is shared with the
 * poster tests.
 */
using QRCoder;
using QRCode = Velmora.App.QRCode;
using ZXing;
using ZXing.Common;

namespace Velmora.Tests.Rewards.Share.Native;

public sealed class QRCodeTests
{
    [Theory]
    [InlineData("https://invite.velmora.local/i/B05500")]
    [InlineData("https://example.org/邀请?code=ÄÖ&x=1")]
    public void Generated_pixels_decode_back_to_the_text(string link)
    {
        var pixels = QRCode.ToTexturePixels(QRCode.Encode(link, 240, 240)!);

        Assert.Equal(link, Decode(pixels, 240, 240));
    }

    [Fact]
    public void Pixels_are_the_encoder_matrix_without_quiet_zone_scaled_whole_and_turned_a_quarter()
    {
        const string link = "https://invite.velmora.local/i/B05500";
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(link, QRCodeGenerator.ECCLevel.M, forceUtf8: true);
        // A QR code of version v has 17 + 4v modules a side, and the rest of ModuleMatrix is quiet
        // zone, half on each side. Version 3 gives 29 modules, so scale is 240 / 29 = 8, the code
        // covers 232 pixels and offset is 4.
        var size = 17 + (4 * data.Version);
        var quiet = (data.ModuleMatrix.Count - size) / 2;
        var scale = 240 / size;
        var offset = (240 - (size * scale)) / 2;

        var pixels = QRCode.ToTexturePixels(QRCode.Encode(link, 240, 240)!);

        // Image row t (from the top), column c shows module (row c, column 239 - t) of the scaled matrix.
        for (var t = 0; t < 240; t++)
        {
            for (var c = 0; c < 240; c++)
            {
                // With scale 8 and offset 4, pixel t = 4, c = 4 gives row 0 and column 231, which
                // is module (0, 28), the top right one. At t = 0 the column is 235, past 231, so
                // the pixel must be light.
                var row = c - offset;
                var column = 239 - t - offset;
                var inside = row >= 0 && column >= 0 && row < size * scale && column < size * scale;
                var dark = inside && data.ModuleMatrix[(row / scale) + quiet][(column / scale) + quiet];
                Assert.True(pixels[((t * 240) + c) * 4] == (dark ? 0 : 255), $"pixel ({c}, {t})");
            }
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void No_link_gives_no_code(string? link)
    {
        Assert.Null(QRCode.Encode(link, 240, 240));
        Assert.Null(QRCode.Modules(link));
    }

    /// <summary>
    /// The smallest QR code has 21 modules a side, so 20 pixels cannot give each module a whole
    /// pixel.
    /// </summary>
    [Fact]
    public void A_size_below_one_cell_per_module_gives_no_code() =>
        Assert.Null(QRCode.Encode("https://invite.velmora.local/i/B05500", 20, 20));

    /// <summary>
    /// Returns null when ZXing finds no QR code, so a comparison with the link fails instead of
    /// throwing.
    /// </summary>
    internal static string? Decode(byte[] rgba, int width, int height)
    {
        var source = new RGBLuminanceSource(rgba, width, height, RGBLuminanceSource.BitmapFormat.RGBA32);
        var result = new MultiFormatReader().decode(
            new BinaryBitmap(new HybridBinarizer(source)),
            new Dictionary<DecodeHintType, object> { [DecodeHintType.TRY_HARDER] = true, [DecodeHintType.POSSIBLE_FORMATS] = new List<BarcodeFormat> { BarcodeFormat.QR_CODE } });
        return result?.Text;
    }
}
