namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// A copy of the screen target: <see cref="Width"/> x <see cref="Height"/> RGBA8 pixels, rows from
/// the top of the screen down, as an image file stores them.
/// </summary>
public sealed record ScreenPixels(int Width, int Height, byte[] Rgba)
{
    /// <summary>
    /// The block of <paramref name="width"/> x <paramref name="height"/> pixels whose lower-left corner
    /// is (<paramref name="x"/>, <paramref name="y"/>) in screen pixels counted from the bottom-left,
    /// rows from the top down. Parts outside the screen read as opaque black.
    /// </summary>
    public byte[] ReadBlock(int x, int y, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        var block = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            // Row 0 of the block is its top row: bottom-left y + height - 1, which is this many rows below the screen's top.
            var screenRow = Height - 1 - (y + height - 1 - row);
            for (var column = 0; column < width; column++)
            {
                var target = ((row * width) + column) * 4;
                var screenColumn = x + column;
                if (screenRow < 0 || screenRow >= Height || screenColumn < 0 || screenColumn >= Width)
                {
                    block[target + 3] = 255;
                    continue;
                }

                Array.Copy(Rgba, ((screenRow * Width) + screenColumn) * 4, block, target, 4);
            }
        }

        return block;
    }
}
