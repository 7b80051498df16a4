using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Raylib.Text;

/// <summary>
/// The glyph atlases of every face drawn so far, one per base size (see <see cref="GlyphSheets{TSheet}"/>
/// for when glyphs are rasterised), and the font files they read. Owns both. Main thread only.
/// </summary>
internal sealed class GlyphAtlasCache : IDisposable
{
    /// <summary>New glyphs rasterised in one frame once a face's atlases exist; see the decisions record on glyph atlases.</summary>
    public const int GlyphsPerFrame = 32;

    private readonly Dictionary<FontFace, FontFile> _files = [];
    private readonly GlyphSheets<GlyphAtlas> _sheets;

    public GlyphAtlasCache() => _sheets = new GlyphSheets<GlyphAtlas>(Create, GlyphsPerFrame);

    public int Count => _sheets.All.Count;

    /// <summary>The atlas that draws <paramref name="face"/> at <paramref name="size"/> pixels per em on screen.</summary>
    public GlyphAtlas Get(FontFace face, float size) => _sheets.Get(face, size);

    /// <summary>True when every glyph of <paramref name="glyphs"/> is in the atlas it is drawn from.</summary>
    public bool IsReady(ReadOnlySpan<PositionedGlyph> glyphs, float pixelsPerUnit) => _sheets.IsReady(glyphs, pixelsPerUnit);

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

        return new GlyphAtlas(face, file, emPixels);
    }
}
