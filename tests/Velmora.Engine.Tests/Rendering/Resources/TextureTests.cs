/*
 * Checks the pixel, PNG and sprite contracts of the rendering resources without a graphics device.
 * Pixels go in as RGBA bytes, four per pixel with the top row first, and come back through the
 * encoder, a file or GetPixel. The tests call Uploaded by hand to play the backend's part in the
 * life of a texture, from readable through uploaded to released.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering.Resources;

public class TextureTests
{
    [Fact]
    public void Png_encoding_round_trips_every_pixel_with_rows_top_to_bottom()
    {
        var pixels = new byte[3 * 2 * 4];
        // The 24 bytes run from 0 to 23 * 11 = 253, so none wraps and no two are equal: a swapped
        // row, column or channel must show. Pixel (2, 1) starts at byte (1 * 3 + 2) * 4 = 20,
        // which gives 220, 231, 242, 253.
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (byte)(i * 11);
        }

        var texture = Texture.FromPixels(3, 2, pixels, "source");
        var decoded = Texture.FromPng(texture.EncodeToPng(), "decoded");

        Assert.Equal((3, 2), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, decoded.Pixels.ToArray());
        Assert.Equal(Color.FromBytes(0, 11, 22, 33), decoded.GetPixel(0, 0));
        Assert.Equal(Color.FromBytes(220, 231, 242, 253), decoded.GetPixel(2, 1));
    }

    [Fact]
    public void Png_file_is_written_and_read_back()
    {
        var path = Path.Combine(Path.GetTempPath(), $"velmora-{Guid.NewGuid():N}.png");
        try
        {
            // The half-transparent blue pixel would lose its 255 if colour were multiplied by
            // alpha on the way.
            PngFile.Write(path, 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);

            var (width, height, pixels) = PngFile.Decode(File.ReadAllBytes(path));
            Assert.Equal((2, 1), (width, height));
            Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, pixels);
        }
        finally
        {
            // File.Delete accepts a missing file, so a failed write still reports its own
            // exception.
            File.Delete(path);
        }
    }

    [Fact]
    public void Bad_input_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => Texture.FromPng([1, 2, 3, 4], "junk"));
        // A 2 by 2 texture needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => Texture.FromPixels(2, 2, new byte[15], "short"));
        Assert.Throws<ArgumentException>(() => PngFile.Encode(1, 1, new byte[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.Solid(2, 2, Color.White, "t").GetPixel(2, 0));
        Assert.Throws<InvalidOperationException>(() => new RenderTexture(4, 4).GetPixel(0, 0));
    }

    [Fact]
    public void Pixel_changes_bump_the_version_so_backends_upload_again()
    {
        var texture = Texture.Solid(2, 2, Color.Black, "t");
        var version = texture.Version;

        texture.SetPixel(1, 0, Color.Red);
        Assert.True(texture.Version > version);
        // The version is read again after each change, so one bump cannot hide the lack of the
        // next.
        version = texture.Version;
        texture.SetPixels(new byte[16]);
        Assert.True(texture.Version > version);
        Assert.Equal(Color.Clear, texture.GetPixel(1, 0));
        version = texture.Version;
        texture.Filter = TextureFilter.Point;
        Assert.True(texture.Version > version);
        texture.Release();
        Assert.True(texture.IsReleased);
        Assert.True(texture.Pixels.IsEmpty);
    }

    [Fact]
    public void An_uploaded_texture_that_is_not_readable_frees_its_pixels_and_reads_then_fail()
    {
        var readable = Texture.Solid(2, 2, Color.Red, "kept");
        var drawnOnly = Texture.Solid(3, 2, Color.Red, "drawn");
        drawnOnly.IsReadable = false;
        // Taken before the upload: freeing the pixels must not count as a change, or a backend
        // comparing versions would upload again from an empty buffer.
        var version = drawnOnly.Version;

        // Clearing IsReadable alone drops nothing; reads work until Uploaded is called.
        Assert.Equal(Color.Red, drawnOnly.GetPixel(2, 1));
        readable.Uploaded();
        drawnOnly.Uploaded();

        Assert.Equal(Color.Red, readable.GetPixel(1, 1));
        Assert.True(drawnOnly.IsUploadedOnly);
        Assert.True(drawnOnly.Pixels.IsEmpty);
        Assert.Equal((3, 2, version), (drawnOnly.Width, drawnOnly.Height, drawnOnly.Version));
        Assert.False(drawnOnly.IsReleased);
        var read = Assert.Throws<InvalidOperationException>(() => drawnOnly.GetPixel(0, 0));
        Assert.Contains("'drawn' is not readable", read.Message, StringComparison.Ordinal);
        // 24 bytes is the right length for 3 by 2, so the refusal comes from the texture's state
        // and not from its size.
        Assert.Throws<InvalidOperationException>(() => drawnOnly.SetPixels(new byte[24]));
        Assert.Throws<InvalidOperationException>(drawnOnly.EncodeToPng);

        drawnOnly.Release();
        Assert.False(drawnOnly.IsUploadedOnly);
        Assert.Contains("no pixels", Assert.Throws<InvalidOperationException>(() => drawnOnly.GetPixel(0, 0)).Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0f, 0f, 64f, 32f, 100f, 0.64f, 0.32f)]
    [InlineData(16f, 8f, 32f, 16f, 32f, 1f, 0.5f)]
    public void Sprite_size_is_its_rectangle_over_pixels_per_unit(float x, float y, float width, float height, float ppu, float worldWidth, float worldHeight)
    {
        // The pivot (0.5, 0) is the middle of the bottom edge, so local bounds run from minus half
        // the width and start at height 0. The rectangle's x and y choose pixels but do not move
        // the bounds.
        var sprite = new Sprite(Texture.Solid(64, 32, Color.White, "t"), new Rect(x, y, width, height), new Vector2(0.5f, 0f), ppu);

        Assert.Equal(new Vector2(worldWidth, worldHeight), sprite.Size);
        Assert.Equal(new Rect(-worldWidth / 2f, 0f, worldWidth, worldHeight), sprite.LocalBounds);
    }

    [Fact]
    public void Whole_texture_sprite_is_centred_and_rectangles_must_fit()
    {
        var texture = Texture.Solid(50, 20, Color.White, "t");
        var sprite = Sprite.Create(texture);

        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(new Rect(0f, 0f, 50f, 20f), sprite.Rect);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, sprite.PixelsPerUnit);
        // 40 + 20 = 60 passes the texture's width of 50.
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sprite(texture, new Rect(40f, 0f, 20f, 20f), Vector2.Zero));
    }
}
