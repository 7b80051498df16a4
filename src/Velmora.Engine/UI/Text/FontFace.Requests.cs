using System.Text;

namespace Velmora.Engine.UI.Text;

public sealed partial class FontFace
{
    /// <summary>A code point the face does not map, which rasterisers draw as glyph 0.</summary>
    private const int UnmappedCodepoint = 0xFFFF;

    private readonly ulong[] _requested;
    private (int Glyph, int Codepoint)[] _requests = new (int, int)[256];

    /// <summary>
    /// How many glyphs have been requested so far. A rasteriser keeps how many it has seen and
    /// prepares the rest, in order, before it draws. Main thread only.
    /// </summary>
    public int RequestedGlyphCount { get; private set; }

    /// <summary>The <paramref name="index"/>-th glyph requested, in the order of the requests.</summary>
    public int RequestedGlyph(int index) => RequestAt(index).Glyph;

    /// <summary>
    /// A code point that maps to the <paramref name="index"/>-th requested glyph, for rasterisers
    /// that work by character; for glyph 0 it is one the face does not map.
    /// </summary>
    public int RequestedCodepoint(int index) => RequestAt(index).Codepoint;

    /// <summary>
    /// Asks rasterisers to have the glyph of <paramref name="codepoint"/> ready; true when it was new.
    /// Layout requests every glyph it places, so text drawn later finds its glyphs prepared.
    /// </summary>
    public bool RequestCharacter(int codepoint)
    {
        var glyph = GetGlyphIndex(codepoint);
        return glyph != 0 && Request(glyph, codepoint);
    }

    /// <summary>Asks rasterisers to have <see cref="FallbackGlyph"/> ready.</summary>
    public bool RequestFallback() => Request(FallbackGlyph, FallbackGlyph == 0 ? UnmappedCodepoint : '?');

    public bool IsGlyphRequested(int glyphIndex) =>
        (uint)glyphIndex < (uint)GlyphCount && (_requested[glyphIndex >> 6] & (1UL << (glyphIndex & 63))) != 0;

    /// <summary>Requests the glyph of every character of <paramref name="text"/> the face has; returns how many were new.</summary>
    public int RequestCharacters(ReadOnlySpan<char> text)
    {
        var added = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && RequestCharacter(rune.Value))
            {
                added++;
            }
        }

        return added;
    }

    /// <summary>Requests a glyph known to be the one of <paramref name="codepoint"/>.</summary>
    internal bool Request(int glyph, int codepoint)
    {
        if ((uint)glyph >= (uint)GlyphCount)
        {
            return false;
        }

        ref var word = ref _requested[glyph >> 6];
        var bit = 1UL << (glyph & 63);
        if ((word & bit) != 0)
        {
            return false;
        }

        word |= bit;
        if (RequestedGlyphCount == _requests.Length)
        {
            Array.Resize(ref _requests, _requests.Length * 2);
        }

        _requests[RequestedGlyphCount++] = (glyph, codepoint);
        return true;
    }

    private (int Glyph, int Codepoint) RequestAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)RequestedGlyphCount, nameof(index));
        return _requests[index];
    }
}
