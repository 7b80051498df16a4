using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.UI.Immediate;

/// <summary>
/// A white texture whose alpha is a rounded square with anti-aliased corners, drawn as nine slices
/// so that any rectangle gets round corners of any radius. Its corners are <see cref="Radius"/>
/// pixels and its middle row and column are <see cref="Middle"/> pixels of solid white.
/// </summary>
internal static class RoundedMask
{
    public const int Radius = 16;
    public const int Middle = 2;
    public const int Size = (2 * Radius) + Middle;

    public static Texture Create()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Distance from the nearest point of the inner square whose corners are the arc centres.
                var px = x + 0.5f;
                var py = y + 0.5f;
                var cx = Math.Clamp(px, Radius, Size - Radius);
                var cy = Math.Clamp(py, Radius, Size - Radius);
                var distance = MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy)));
                var coverage = Math.Clamp(Radius - distance + 0.5f, 0f, 1f);
                var i = ((y * Size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }

        return Texture.FromPixels(Size, Size, pixels, "gui-rounded-mask");
    }

    /// <summary>The source rectangle of slice (<paramref name="column"/>, <paramref name="row"/>), each 0..2.</summary>
    public static Rect Slice(int column, int row) => new(Start(column), Start(row), Length(column), Length(row));

    private static float Start(int index) => index switch
    {
        0 => 0f,
        1 => Radius,
        _ => Radius + Middle,
    };

    private static float Length(int index) => index == 1 ? Middle : Radius;
}
