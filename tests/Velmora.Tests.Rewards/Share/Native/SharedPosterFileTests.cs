using Velmora.Engine.Rendering.Resources;
using QRCode = Velmora.App.QRCode;

namespace Velmora.Tests.Rewards.Share.Native;

/// <summary>
/// Reads a shared poster file back to its link. CI names the file a desktop run wrote and the
/// player's link in VELMORA_SHARED_POSTER and VELMORA_SHARED_POSTER_LINK; without them the test
/// reads a poster it writes itself: the code on a red card, as the poster shows it.
/// </summary>
public sealed class SharedPosterFileTests
{
    [Fact]
    public void The_shared_poster_file_reads_back_to_the_invite_link()
    {
        var file = Environment.GetEnvironmentVariable("VELMORA_SHARED_POSTER");
        var link = Environment.GetEnvironmentVariable("VELMORA_SHARED_POSTER_LINK");
        string? written = null;
        if (string.IsNullOrEmpty(file))
        {
            link = "https://invite.velmora.local/i/B05500";
            written = file = WritePoster(link);
        }

        try
        {
            var (width, height, pixels) = PngFile.Decode(File.ReadAllBytes(file));
            Assert.Equal(link, QRCodeTests.Decode(pixels, width, height));
        }
        finally
        {
            if (written is not null)
            {
                File.Delete(written);
            }
        }
    }

    // A 560 x 820 red card with a white frame around the 240 x 240 code a third of the way down.
    private static string WritePoster(string link)
    {
        const int width = 560;
        const int height = 820;
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)220, (byte)50, (byte)40, (byte)255);
        }

        var code = QRCode.ToTexturePixels(QRCode.Encode(link, 240, 240)!);
        for (var y = 0; y < 290; y++)
        {
            for (var x = 0; x < 290; x++)
            {
                var inCode = x >= 25 && y >= 25 && x < 265 && y < 265;
                var source = inCode ? (((y - 25) * 240) + (x - 25)) * 4 : -1;
                var target = (((y + 400) * width) + x + 135) * 4;
                for (var k = 0; k < 4; k++)
                {
                    rgba[target + k] = source < 0 ? (byte)255 : code[source + k];
                }
            }
        }

        var path = Path.Combine(Path.GetTempPath(), "velmora-poster-" + Guid.NewGuid().ToString("N") + ".png");
        PngFile.Write(path, width, height, rgba);
        return path;
    }
}
