using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The glyph atlases of every face drawn so far, one per base size (see <see cref="GlyphSheets{TSheet}"/>
/// for when glyphs are rasterised), and the font files they read. A face it is told of before its
/// first text has its requests so far rasterised ahead at every base size (<see cref="RasterAhead"/>),
/// for the atlases made later to take. Owns all of these. Main thread only.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    /// <summary>New glyphs rasterised in one frame once a face's atlases exist; see the decisions record on glyph atlases.</summary>
    public const int GlyphsPerFrame = 32;

    private readonly Dictionary<FontFace, FontFile> _files = [];
    private readonly GlyphSheets<GlyphAtlas> _sheets;
    private readonly Dictionary<(FontFace Face, int EmPixels), RasterAhead> _ahead = [];

    public GlyphAtlasCache() => _sheets = new GlyphSheets<GlyphAtlas>(Create, GlyphsPerFrame);

    public int Count => _sheets.All.Count;

    /// <summary>The atlas that draws <paramref name="face"/> at <paramref name="size"/> pixels per em on screen.</summary>
    public GlyphAtlas Get(FontFace face, float size) => _sheets.Get(face, size);

    /// <summary>True when every glyph of <paramref name="glyphs"/> is in the atlas it is drawn from.</summary>
    public bool IsReady(ReadOnlySpan<PositionedGlyph> glyphs, float pixelsPerUnit) => _sheets.IsReady(glyphs, pixelsPerUnit);

    /// <summary>Starts rasterising the requests <paramref name="face"/> has so far, at every base size, on the thread pool; a face already drawn or told of is left alone.</summary>
    public void PrepareAhead(FontFace face)
    {
        ArgumentNullException.ThrowIfNull(face);
        if (_files.ContainsKey(face) || face.RequestedGlyphCount == 0)
        {
            return;
        }

        var codepoints = new int[face.RequestedGlyphCount];
        for (var i = 0; i < codepoints.Length; i++)
        {
            codepoints[i] = face.RequestedCodepoint(i);
        }

        foreach (var emPixels in GlyphSheets<GlyphAtlas>.BaseSizes)
        {
            if (!_ahead.ContainsKey((face, emPixels)))
            {
                _ahead[(face, emPixels)] = new RasterAhead(face, GlyphAtlas.PixelHeightFor(face, emPixels), codepoints);
            }
        }
    }

    /// <summary>Starts a frame's budget and rasterises, within it, what the faces were asked for since. Call before the frame draws.</summary>
    public void BeginFrame()
    {
        _sheets.BeginFrame();
        _sheets.PrepareWithinBudget();
    }

    public void Dispose()
    {
        foreach (var atlas in _sheets.All)
        {
            atlas.Dispose();
        }

        foreach (var file in _files.Values)
        {
            file.Dispose();
        }

        foreach (var ahead in _ahead.Values)
        {
            ahead.Release();
        }

        _ahead.Clear();
        _sheets.Clear();
        _files.Clear();
    }

    private GlyphAtlas Create(FontFace face, int emPixels)
    {
        if (!_files.TryGetValue(face, out var file))
        {
            file = new FontFile(face);
            _files[face] = file;
        }

        _ahead.Remove((face, emPixels), out var ahead);
        return new GlyphAtlas(face, file, emPixels, ahead);
    }
}
