using StbImageSharp;
using StbImageWriteSharp;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>PNG encoding and decoding of RGBA8 pixels stored in rows from top to bottom.</summary>
public static class PngFile
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA8 pixels, got {rgba.Length}.", nameof(rgba));
        }

        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba.ToArray(), width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Encodes the pixels and writes them to <paramref name="path"/>, replacing any file there.</summary>
    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));

    /// <summary>Decodes a PNG of any colour type into RGBA8 pixels.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable image.</exception>
    public static (int Width, int Height, byte[] Pixels) Decode(byte[] png)
    {
        try
        {
            var image = ImageResult.FromMemory(png, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return (image.Width, image.Height, image.Data);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Not a readable image: {ex.Message}", ex);
        }
    }
}
