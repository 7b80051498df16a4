using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one face rasterised at one size. Raylib only turns outlines into coverage bitmaps;
/// which glyphs exist and where they go come from the engine: each batch of requests is rasterised in
/// one call and packed into pages, a new page sized to hold every glyph still to come (the rest of
/// the face's requests) and at least as large as the last, up to <see cref="MaxPageSize"/>. The
/// bitmaps of the face's first requests may have been made ahead (<see cref="RasterAhead"/>); they
/// are used when they are ready by the time those requests are prepared. Owns its pages and those
/// bitmaps. Main thread only.
/// </summary>
internal sealed unsafe class GlyphAtlas : GlyphSheet, IDisposable
{
    public const int MinPageSize = 256;

    public const int MaxPageSize = 2048;

    /// <summary>Transparent border around each glyph, so filtering never reaches a neighbour.</summary>
    private const int Padding = 1;

    private readonly FontFile _file;
    private readonly int _pixelHeight;
    private readonly int _ascentPixels;
    private readonly List<AtlasPage> _pages = [];
    private readonly Dictionary<int, GlyphSlot> _slots = [];
    private int[] _codepoints = new int[64];
    private RasterAhead? _ahead;
    private GlyphInfo* _aheadInfos;

    /// <param name="face">The face whose requested glyphs the atlas holds.</param>
    /// <param name="file">The face's file, as the rasteriser reads it.</param>
    /// <param name="emPixels">The size to rasterise at, in pixels per em.</param>
    /// <param name="ahead">Bitmaps of the face's first requests made ahead at this size, or null; the atlas owns them.</param>
    public GlyphAtlas(FontFace face, FontFile file, int emPixels, RasterAhead? ahead = null)
        : base(face, emPixels)
    {
        _file = file;
        _pixelHeight = PixelHeightFor(face, emPixels);
        _ahead = ahead is not null && ahead.PixelHeight == _pixelHeight ? ahead : null;
        if (_ahead is null)
        {
            ahead?.Release();
        }

        var lineUnits = Math.Max(1, face.Ascender - face.Descender);
        var scale = (float)_pixelHeight / lineUnits;
        RasterEm = scale * face.UnitsPerEm;

        // Raylib moves bitmap tops from the baseline to the ascender line by this truncated amount.
        _ascentPixels = (int)(face.Ascender * scale);
    }

    /// <summary>The raster size in pixels per em; a glyph drawn at size s is scaled by s / RasterEm.</summary>
    public float RasterEm { get; }

    public int PageCount => _pages.Count;

    public int GlyphCount => _slots.Count;

    /// <summary>The texture memory of the pages, in bytes.</summary>
    public long PageBytes
    {
        get
        {
            var bytes = 0L;
            foreach (var page in _pages)
            {
                bytes += (long)page.Size * page.Size;
            }

            return bytes;
        }
    }

    public Texture2D PageTexture(int page) => _pages[page].Texture;

    /// <summary>The height Raylib is asked to rasterise <paramref name="face"/> at for <paramref name="emPixels"/> pixels per em.</summary>
    public static int PixelHeightFor(FontFace face, int emPixels)
    {
        // Raylib sizes a font by its ascender-to-descender height; pick the height that gives the em wanted.
        var lineUnits = Math.Max(1, face.Ascender - face.Descender);
        return Math.Max(1, (int)MathF.Round(emPixels * (float)lineUnits / face.UnitsPerEm));
    }

    public bool TryGet(int glyph, out GlyphSlot slot) => _slots.TryGetValue(glyph, out slot);

    protected override void Rasterize(int first, int count)
    {
        var early = PlaceAhead(first, count);
        if (early > 0)
        {
            first += early;
            count -= early;
            if (count == 0)
            {
                return;
            }
        }

        if (_codepoints.Length < count)
        {
            _codepoints = new int[Math.Max(count, _codepoints.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            _codepoints[i] = Face.RequestedCodepoint(first + i);
        }

        // The bitmaps Raylib hands back are its own copies, so the file is mapped only for this call.
        GlyphInfo* infos = null;
        _file.Open();
        try
        {
            if (_file.Length > 0)
            {
                fixed (int* codepoints = _codepoints)
                {
                    infos = RL.LoadFontData(_file.Data, _file.Length, _pixelHeight, codepoints, count, FontType.Default);
                }
            }
        }
        finally
        {
            _file.Close();
        }

        if (infos is null)
        {
            // The file is gone or the rasteriser could not read it: the glyphs stay blank rather than failing every frame.
            for (var i = 0; i < count; i++)
            {
                _slots[Face.RequestedGlyph(first + i)] = GlyphSlot.Empty;
            }

            return;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var glyph = Face.RequestedGlyph(first + i);
                _slots[glyph] = Place(glyph, in infos[i], Face.RequestedGlyphCount - first - i);
            }
        }
        finally
        {
            RL.UnloadFontData(infos, count);
            foreach (var page in _pages)
            {
                page.Flush();
            }
        }
    }

    public void Dispose()
    {
        DropAhead();
        foreach (var page in _pages)
        {
            page.Dispose();
        }

        _pages.Clear();
        _slots.Clear();
    }

    // Places the bitmaps made ahead for the start of the range, when they are ready; returns how many.
    private int PlaceAhead(int first, int count)
    {
        if (_ahead is null)
        {
            return 0;
        }

        if (first >= _ahead.Count)
        {
            DropAhead();
            return 0;
        }

        if (_aheadInfos is null)
        {
            _aheadInfos = _ahead.TryTake();
            if (_aheadInfos is null)
            {
                // Not ready: this range is rasterised here, and a later one may still find them done.
                return 0;
            }
        }

        var placed = Math.Min(count, _ahead.Count - first);
        try
        {
            for (var i = 0; i < placed; i++)
            {
                var glyph = Face.RequestedGlyph(first + i);
                _slots[glyph] = Place(glyph, in _aheadInfos[first + i], Face.RequestedGlyphCount - first - i);
            }
        }
        finally
        {
            foreach (var page in _pages)
            {
                page.Flush();
            }

            if (first + placed >= _ahead.Count)
            {
                DropAhead();
            }
        }

        return placed;
    }

    private void DropAhead()
    {
        if (_ahead is null)
        {
            return;
        }

        if (_aheadInfos is not null)
        {
            RL.UnloadFontData(_aheadInfos, _ahead.Count);
            _aheadInfos = null;
        }
        else
        {
            _ahead.Release();
        }

        _ahead = null;
    }

    private GlyphSlot Place(int glyph, in GlyphInfo info, int left)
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
            _pages.Add(new AtlasPage(NextPageSize(left)));
            page = _pages.Count - 1;
            if (!_pages[page].TryAllocate(width, height, out x, out y))
            {
                return GlyphSlot.Empty;
            }
        }

        _pages[page].WriteCoverage(x + Padding, y + Padding, image.Width, image.Height, (byte*)image.Data);

        var bitmap = new Rect(x + Padding, y + Padding, image.Width, image.Height);
        var offsetY = info.OffsetY - _ascentPixels;

        // The outline bounds at raster scale, relative to the bitmap, for quads that cover exactly the ink.
        var metrics = Face.GetGlyphMetrics(glyph);
        var scale = RasterEm / Face.UnitsPerEm;
        var ink = new Rect(
            bitmap.X + (metrics.XMin * scale) - info.OffsetX,
            bitmap.Y - (metrics.YMax * scale) - offsetY,
            (metrics.XMax - metrics.XMin) * scale,
            (metrics.YMax - metrics.YMin) * scale);
        return new GlyphSlot(page, bitmap, info.OffsetX, offsetY, ink);
    }

    /// <summary>The size of a new page for <paramref name="glyphs"/> glyphs to come: one that holds them at a square em each, never smaller than the last page.</summary>
    private int NextPageSize(int glyphs)
    {
        var cell = (long)(EmPixels + (2 * Padding)) * (EmPixels + (2 * Padding));
        var size = _pages.Count > 0 ? _pages[^1].Size : MinPageSize;
        while (size < MaxPageSize && (long)size * size < glyphs * cell)
        {
            size *= 2;
        }

        return size;
    }
}
