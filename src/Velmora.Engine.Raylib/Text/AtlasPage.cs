using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// One square texture of an atlas, filled shelf by shelf from the top-left. The texture starts
/// transparent, white with zero alpha, so bilinear samples at glyph edges blend into nothing.
/// Owns the texture. Main thread only.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    private int _x;
    private int _y;
    private int _shelfHeight;

    public AtlasPage(int size)
    {
        Size = size;
        var clear = new byte[size * size * 2];
        fixed (byte* pixels = clear)
        {
            var id = Rlgl.LoadTexture(pixels, size, size, PixelFormat.UncompressedGrayAlpha, 1);
            Texture = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }

        RL.SetTextureFilter(Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    public int Size { get; }

    public Texture2D Texture { get; }

    /// <summary>Reserves a <paramref name="width"/> x <paramref name="height"/> area; false when the page is full.</summary>
    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        if (width > Size || height > Size)
        {
            return false;
        }

        if (_x + width > Size)
        {
            _y += _shelfHeight;
            _x = 0;
            _shelfHeight = 0;
        }

        if (_y + height > Size)
        {
            return false;
        }

        x = _x;
        y = _y;
        _x += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    /// <summary>Writes gray-alpha pixels into an allocated area.</summary>
    public void Write(int x, int y, int width, int height, byte* pixels) =>
        RL.UpdateTextureRec(Texture, new Rectangle(x, y, width, height), pixels);

    public void Dispose() => RL.UnloadTexture(Texture);
}
