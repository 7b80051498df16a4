using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// One square texture of an atlas, filled shelf by shelf from the top-left. Glyphs are white with
/// their coverage as alpha (a <see cref="CoverageTexture"/>, one byte a pixel), each with a clear
/// border, on clear shelves, so bilinear samples at glyph edges blend into nothing. Glyphs
/// are written into a copy of the open shelf and reach the texture in one upload per shelf when
/// <see cref="Flush"/> runs (or the shelf closes), not one per glyph. Owns the texture. Main thread only.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    private int _x;
    private int _y;
    private int _shelfHeight;

    // The open shelf's pixels, full page width, and how far the shelf holds glyphs not yet uploaded.
    private byte[] _shelf = [];
    private int _uploadedHeight;
    private int _uploadedWidth;

    public AtlasPage(int size)
    {
        Size = size;

        // No initial contents: shelves are uploaded in whole rows, and nothing below the last one is sampled.
        Texture = CoverageTexture.Create(size, size);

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
            Flush();
            _y += _shelfHeight;
            _x = 0;
            _shelfHeight = 0;
            _uploadedWidth = 0;
            _uploadedHeight = 0;
            Array.Clear(_shelf);
        }

        if (_y + height > Size)
        {
            return false;
        }

        x = _x;
        y = _y;
        _x += width;
        _shelfHeight = Math.Max(_shelfHeight, height);
        if (_shelf.Length < _shelfHeight * Size)
        {
            Array.Resize(ref _shelf, Math.Max(_shelfHeight, _shelf.Length / Size * 2) * Size);
        }

        return true;
    }

    /// <summary>
    /// Writes a coverage bitmap (one byte a pixel, packed rows) at (<paramref name="x"/>, <paramref name="y"/>)
    /// inside the area last allocated; the rest of the area stays clear.
    /// </summary>
    public void WriteCoverage(int x, int y, int width, int height, byte* coverage)
    {
        for (var row = 0; row < height; row++)
        {
            new ReadOnlySpan<byte>(coverage + (row * width), width).CopyTo(_shelf.AsSpan(((y - _y + row) * Size) + x, width));
        }
    }

    /// <summary>Uploads the open shelf's glyphs written since the last upload. Call outside a batch that samples the page.</summary>
    public void Flush()
    {
        if (_x == _uploadedWidth && _shelfHeight == _uploadedHeight)
        {
            return;
        }

        // Whole rows of the shelf: the copy holds every glyph of it, so earlier ones are written again unchanged.
        fixed (byte* pixels = _shelf)
        {
            RL.UpdateTextureRec(Texture, new Rectangle(0, _y, Size, _shelfHeight), pixels);
        }

        _uploadedWidth = _x;
        _uploadedHeight = _shelfHeight;
    }

    public void Dispose() => RL.UnloadTexture(Texture);
}
