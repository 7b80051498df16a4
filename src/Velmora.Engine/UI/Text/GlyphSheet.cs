namespace Velmora.Engine.UI.Text;

/// <summary>
/// A rasteriser's store of one face's glyphs at one size. It works through the face's glyph
/// requests in their order: <see cref="Prepare"/> hands the next ones to <see cref="Rasterize"/>
/// and from then on <see cref="Has"/> answers true for them. Main thread only.
/// </summary>
internal abstract class GlyphSheet
{
    private readonly ulong[] _ready;

    /// <param name="face">The face whose requested glyphs the sheet holds.</param>
    /// <param name="emPixels">The size the glyphs are rasterised at, in pixels per em.</param>
    protected GlyphSheet(FontFace face, int emPixels)
    {
        Face = face;
        EmPixels = emPixels;
        _ready = new ulong[(face.GlyphCount + 63) / 64];
    }

    public FontFace Face { get; }

    public int EmPixels { get; }

    /// <summary>How many of the face's requests, from the first, the sheet holds.</summary>
    public int PreparedCount { get; private set; }

    /// <summary>Requests of the face the sheet has not rasterised yet.</summary>
    public int Pending => Face.RequestedGlyphCount - PreparedCount;

    /// <summary>True once <paramref name="glyph"/> is rasterised (with or without ink).</summary>
    public bool Has(int glyph) =>
        (uint)glyph < (uint)Face.GlyphCount && (_ready[glyph >> 6] & (1UL << (glyph & 63))) != 0;

    /// <summary>Rasterises up to <paramref name="limit"/> pending requests in request order; returns how many.</summary>
    public int Prepare(int limit = int.MaxValue)
    {
        var count = Math.Min(Pending, limit);
        if (count <= 0)
        {
            return 0;
        }

        Rasterize(PreparedCount, count);
        for (var i = PreparedCount; i < PreparedCount + count; i++)
        {
            var glyph = Face.RequestedGlyph(i);
            _ready[glyph >> 6] |= 1UL << (glyph & 63);
        }

        PreparedCount += count;
        return count;
    }

    /// <summary>Rasterises the face's requests <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1.</summary>
    protected abstract void Rasterize(int first, int count);
}
