using Velmora.App;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Tests.Rewards.Share.Native;

public sealed class ScreenshotRectTests
{
    [Theory]
    [InlineData(ScreenshotType.Center, 540f, 1000f, 800, 1400, 140f, 300f)]
    [InlineData(ScreenshotType.Center, 540.5f, 1000f, 800, 1400, 140.5f, 300f)]
    [InlineData(ScreenshotType.Center, 540f, 1000f, 801, 1401, 140f, 300f)]
    [InlineData(ScreenshotType.LeftDown, 140f, 300f, 800, 1400, 140f, 300f)]
    public void The_block_read_starts_at_the_corner_the_type_gives(ScreenshotType type, float x, float y, int width, int height, float fromX, float fromY)
    {
        var rect = ShareNativeMgr.ScreenshotRect(type, x, y, width, height);

        Assert.Equal((fromX, fromY, width, height), rect);
    }

    [Fact]
    public void Another_type_reads_nothing() => Assert.Null(ShareNativeMgr.ScreenshotRect((ScreenshotType)2, 1f, 1f, 2, 2));

    [Fact]
    public void A_block_counts_from_the_bottom_left_and_comes_out_top_row_first()
    {
        // A 3 x 3 screen, rows from the top: pixel (column c, row r) holds red = 10 * r + c.
        var rgba = new byte[3 * 3 * 4];
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                rgba[((r * 3) + c) * 4] = (byte)((10 * r) + c);
            }
        }

        var screen = new ScreenPixels(3, 3, rgba);

        // Lower-left (1, 0), 2 x 2: the bottom two rows, right two columns; the top row first.
        var block = screen.ReadBlock(1, 0, 2, 2);
        Assert.Equal(new byte[] { 11, 12, 21, 22 }, new[] { block[0], block[4], block[8], block[12] });

        // Outside the screen reads opaque black.
        var outside = screen.ReadBlock(2, 2, 2, 1);
        Assert.Equal(new byte[] { 2, 0, 0, 0, 0, 0, 0, 255 }, outside);
    }
}
