using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one face rasterised at one size, in pages of <see cref="PageSize"/> pixels.
/// Raylib only turns outlines into coverage bitmaps; which glyphs exist and where they go come from
/// the engine: <see cref="Prepare"/> rasterises, in order, every glyph the face has been asked for
/// since the last call, adding pages as they fill. Owns its pages. Main thread only.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 2048;

    /// <summary>Transparent border around each glyph, so filtering never reaches a neighbour.</summary>
    private const int Padding = 1;

    private readonly FontFace _face;
    private readonly int _pixelHeight;
    private readonly int _ascentPixels;
    private readonly List<AtlasPage> _pages = [];
    private readonly Dictionary<int, GlyphSlot> _slots = [];
    private byte[] _scratch = new byte[80 * 80 * 2];
    private int[] _codepoints = new int[64];
    private int[] _glyphs = new int[64];
    private int _prepared;

    /// <param name="face">The face whose requested glyphs the atlas holds.</param>
    /// <param name="emPixels">The size to rasterise at, in pixels per em.</param>
    public GlyphAtlas(FontFace face, int emPixels)
    {
        _face = face;

        // Raylib sizes a font by its ascender-to-descender height; pick the height that gives the em wanted.
        var lineUnits = Math.Max(1, face.Ascender - face.Descender);
        _pixelHeight = Math.Max(1, (int)MathF.Round(emPixels * (float)lineUnits / face.UnitsPerEm));
        var scale = (float)_pixelHeight / lineUnits;
        RasterEm = scale * face.UnitsPerEm;

        // Raylib moves bitmap tops from the baseline to the ascender line by this truncated amount.
        _ascentPixels = (int)(face.Ascender * scale);
    }

    /// <summary>The raster size in pixels per em; a glyph drawn at size s is scaled by s / RasterEm.</summary>
    public float RasterEm { get; }

    public int PageCount => _pages.Count;

    public int GlyphCount => _slots.Count;

    /// <summary>True when the face was asked for glyphs this atlas has not rasterised yet.</summary>
    public bool IsBehind => _prepared < _face.RequestedGlyphCount;

    public Texture2D PageTexture(int page) => _pages[page].Texture;

    public bool TryGet(int glyph, out GlyphSlot slot) => _slots.TryGetValue(glyph, out slot);

    /// <summary>Rasterises the glyphs requested since the last call. Call outside a batch of text quads.</summary>
    public void Prepare()
    {
        var total = _face.RequestedGlyphCount;
        var count = total - _prepared;
        if (count <= 0)
        {
            return;
        }

        if (_codepoints.Length < count)
        {
            _codepoints = new int[Math.Max(count, _codepoints.Length * 2)];
            _glyphs = new int[_codepoints.Length];
        }

        for (var i = 0; i < count; i++)
        {
            _codepoints[i] = _face.RequestedCodepoint(_prepared + i);
            _glyphs[i] = _face.RequestedGlyph(_prepared + i);
        }

        _prepared = total;
        var file = _face.FileData;
        GlyphInfo* infos;
        fixed (byte* data = file)
        fixed (int* codepoints = _codepoints)
        {
            infos = RL.LoadFontData(data, file.Length, _pixelHeight, codepoints, count, FontType.Default);
        }

        if (infos is null)
        {
            // The rasteriser could not read the file: the glyphs stay blank rather than failing every frame.
            for (var i = 0; i < count; i++)
            {
                _slots[_glyphs[i]] = GlyphSlot.Empty;
            }

            return;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                _slots[_glyphs[i]] = Place(_glyphs[i], in infos[i]);
            }
        }
        finally
        {
            RL.UnloadFontData(infos, count);
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        _pages.Clear();
        _slots.Clear();
    }

    private GlyphSlot Place(int glyph, in GlyphInfo info)
    {
        var image = info.Image;
        if (image.Data is null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
        {
            return GlyphSlot.Empty;
        }

        var width = image.Width + (2 * Padding);
        var height = image.Height + (2 * Padding);
        var page = _pages.Count - 1;
        int x = 0, y = 0;
        if (page < 0 || !_pages[page].TryAllocate(width, height, out x, out y))
        {
            _pages.Add(new AtlasPage(PageSize));
            page = _pages.Count - 1;
            if (!_pages[page].TryAllocate(width, height, out x, out y))
            {
                return GlyphSlot.Empty;
            }
        }

        var bytes = width * height * 2;
        if (_scratch.Length < bytes)
        {
            _scratch = new byte[bytes];
        }

        // White with the coverage as alpha; the border stays clear.
        Array.Clear(_scratch, 0, bytes);
        var source = (byte*)image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            var to = (((row + Padding) * width) + Padding) * 2;
            var from = row * image.Width;
            for (var column = 0; column < image.Width; column++)
            {
                _scratch[to + (column * 2)] = 255;
                _scratch[to + (column * 2) + 1] = source[from + column];
            }
        }

        fixed (byte* pixels = _scratch)
        {
            _pages[page].Write(x, y, width, height, pixels);
        }

        var bitmap = new Rect(x + Padding, y + Padding, image.Width, image.Height);
        var offsetY = info.OffsetY - _ascentPixels;

        // The outline bounds at raster scale, relative to the bitmap, for quads that cover exactly the ink.
        var metrics = _face.GetGlyphMetrics(glyph);
        var scale = RasterEm / _face.UnitsPerEm;
        var ink = new Rect(
            bitmap.X + (metrics.XMin * scale) - info.OffsetX,
            bitmap.Y - (metrics.YMax * scale) - offsetY,
            (metrics.XMax - metrics.XMin) * scale,
            (metrics.YMax - metrics.YMin) * scale);
        return new GlyphSlot(page, bitmap, info.OffsetX, offsetY, ink);
    }
}
