using System.Text;

namespace Velmora.Engine.UI.Text;

public sealed partial class FontFace
{
    private readonly ulong[] _requested;
    private int[] _requestOrder = new int[256];

    /// <summary>
    /// How many glyphs have been requested so far. A rasteriser keeps how many it has seen and
    /// prepares the rest, in order, before it draws. Main thread only.
    /// </summary>
    public int RequestedGlyphCount { get; private set; }

    /// <summary>The <paramref name="index"/>-th glyph requested, in the order of the requests.</summary>
    public int RequestedGlyph(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)RequestedGlyphCount, nameof(index));
        return _requestOrder[index];
    }

    /// <summary>
    /// Asks rasterisers to have <paramref name="glyphIndex"/> ready; returns true when it was new.
    /// Layout requests every glyph it places, so text drawn later finds its glyphs prepared.
    /// </summary>
    public bool RequestGlyph(int glyphIndex)
    {
        if ((uint)glyphIndex >= (uint)GlyphCount)
        {
            return false;
        }

        ref var word = ref _requested[glyphIndex >> 6];
        var bit = 1UL << (glyphIndex & 63);
        if ((word & bit) != 0)
        {
            return false;
        }

        word |= bit;
        if (RequestedGlyphCount == _requestOrder.Length)
        {
            Array.Resize(ref _requestOrder, _requestOrder.Length * 2);
        }

        _requestOrder[RequestedGlyphCount++] = glyphIndex;
        return true;
    }

    public bool IsGlyphRequested(int glyphIndex) =>
        (uint)glyphIndex < (uint)GlyphCount && (_requested[glyphIndex >> 6] & (1UL << (glyphIndex & 63))) != 0;

    /// <summary>Requests the glyph of every character of <paramref name="text"/> the face has; returns how many were new.</summary>
    public int RequestCharacters(ReadOnlySpan<char> text)
    {
        var added = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && GetGlyphIndex(rune.Value) is var glyph and > 0 && RequestGlyph(glyph))
            {
                added++;
            }
        }

        return added;
    }
}
