/*
 * Computes a disc and a ring pixel by pixel as square RGBA textures. Both methods measure each
 * pixel centre's distance from the middle, turn it into colour and alpha, and store the result
 * through Put.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Desktop.Demo;

/// <summary>Textures drawn in code, so the demonstration needs no image files.</summary>
internal static class DemoArt
{
    /// <summary>A filled disc with a soft, anti-aliased edge and a light top highlight.</summary>
    public static Texture Disc(int size, Color color)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The half moves the sample to the pixel's centre, which keeps the shape
                // symmetric.
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Fades over the outer 1.5 pixels: with radius 32, a distance of 31.25 gives alpha
                // 0.5.
                var alpha = Math.Clamp(r - d, 0f, 1.5f) / 1.5f;
                // Blends up to 45% white around a point offset from the middle, falling to none at
                // 0.55 of the radius.
                var highlight = Math.Clamp(1f - (MathF.Sqrt(((dx + (r * 0.3f)) * (dx + (r * 0.3f))) + ((dy + (r * 0.35f)) * (dy + (r * 0.35f)))) / (r * 0.55f)), 0f, 1f) * 0.45f;
                Put(pixels, (y * size) + x, Color.Lerp(color, Color.White, highlight).WithAlpha(alpha * color.A));
            }
        }

        return Texture.FromPixels(size, size, pixels, "disc");
    }

    /// <summary>A ring with a dashed look, for a slowly turning halo.</summary>
    public static Texture Ring(int size, Color color)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                // Strongest at 0.86 of the radius and gone at 0.80 and 0.92.
                var band = Math.Clamp(1f - (MathF.Abs(d - (r * 0.86f)) / (r * 0.06f)), 0f, 1f);
                // Twelve sine waves per turn make twelve dashes; the gaps keep a quarter of the
                // alpha.
                var dash = MathF.Sin(MathF.Atan2(dy, dx) * 12f) > -0.2f ? 1f : 0.25f;
                Put(pixels, (y * size) + x, color.WithAlpha(band * dash));
            }
        }

        return Texture.FromPixels(size, size, pixels, "ring");
    }

    /// <summary>
    /// Takes a pixel index, not a byte offset: pixel 3 fills bytes 12 to 15.
    /// </summary>
    private static void Put(byte[] pixels, int index, Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        pixels[(index * 4) + 0] = r;
        pixels[(index * 4) + 1] = g;
        pixels[(index * 4) + 2] = b;
        pixels[(index * 4) + 3] = a;
    }
}
