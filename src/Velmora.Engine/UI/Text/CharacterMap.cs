/*
 * Reads a font's cmap table once into sorted, non-overlapping segment arrays, then answers code
 * point lookups by binary search over them. Read ranks the encoding records, picks one subtable
 * and hands it to ReadSegmented or ReadSegments, which reject malformed data before building the
 * map. Both fill the same start and end arrays, and Lookup tells the two formats apart by whether
 * _deltas is empty. Format 4 lookups can still read glyph arrays from the retained FontData, so
 * that data must outlive the map.
 */
namespace Velmora.Engine.UI.Text;

/// <summary>
/// The font's map from Unicode code points to glyph indices: a segmented 32-bit subtable (format 12)
/// when the font has one, else the 16-bit segment subtable (format 4). Lookups answer 0, the font's
/// missing-glyph box, for anything not mapped or mapped out of range.
/// </summary>
internal sealed class CharacterMap
{
    private const string Table = "cmap";

    private readonly uint[] _starts;
    private readonly uint[] _ends;
    private readonly uint[] _startGlyphs;

    // Format 4 only: per segment delta and where its glyph array range starts (0 for none).
    private readonly ushort[] _deltas;
    /// <summary>
    /// Held as absolute font file offsets, so SegmentGlyph can read from them without knowing where
    /// the subtable began.
    /// </summary>
    private readonly int[] _rangeOffsets;
    private readonly FontData _data;
    private readonly int _glyphCount;

    private CharacterMap(FontData data, int glyphCount, uint[] starts, uint[] ends, uint[] startGlyphs, ushort[] deltas, int[] rangeOffsets)
    {
        _data = data;
        _glyphCount = glyphCount;
        _starts = starts;
        _ends = ends;
        _startGlyphs = startGlyphs;
        _deltas = deltas;
        _rangeOffsets = rangeOffsets;
    }

    public static CharacterMap Read(FontData data, int offset, int length, int glyphCount)
    {
        data.Require(offset, length, Table);
        var count = data.U16(offset + 2, Table);
        data.Require(offset + 4, count * 8L, Table);
        var best = -1;
        var bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = offset + 4 + (i * 8);
            var platform = data.U16(record, Table);
            var encoding = data.U16(record + 2, Table);
            var subtable = data.Offset32(record + 4, Table);
            // Checked for every record, even one in an unusable encoding, because the format is
            // read from the subtable before ranking.
            if (subtable >= length - 2)
            {
                throw FontData.Malformed(Table, "points at a subtable outside the table");
            }

            var format = data.U16(offset + subtable, Table);
            var rank = Rank(platform, encoding, format);
            // Strictly less, so the first of equally ranked records wins and unusable ones, ranked
            // int.MaxValue, leave best at -1.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset + subtable;
            }
        }

        if (best < 0 || bestRank == int.MaxValue)
        {
            throw FontData.Malformed(Table, "has no Unicode subtable of format 4 or 12");
        }

        var end = offset + length;
        return data.U16(best, Table) == 12 ? ReadSegmented(data, best, end, glyphCount) : ReadSegments(data, best, end, glyphCount);
    }

    /// <summary>The glyph index of <paramref name="codepoint"/>, or 0 when the font has none.</summary>
    public int Lookup(int codepoint)
    {
        if (codepoint < 0)
        {
            return 0;
        }

        var c = (uint)codepoint;
        var lo = 0;
        var hi = _ends.Length - 1;
        // Finds the first segment ending at or after c. With ends 0x5A, 0x7A, 0xFFFF and c = 0x61,
        // mid 1 sets hi to 1, then mid 0 sets lo to 1.
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_ends[mid] < c)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        // Catches an empty map (hi starts at -1, lo stays 0), a gap between segments and a code
        // point past the last one.
        if (lo >= _ends.Length || c < _starts[lo] || c > _ends[lo])
        {
            return 0;
        }

        var glyph = _deltas.Length == 0 ? _startGlyphs[lo] + (c - _starts[lo]) : SegmentGlyph(lo, c);
        return glyph < (uint)_glyphCount ? (int)glyph : 0;
    }

    private uint SegmentGlyph(int segment, uint c)
    {
        // Without a glyph array the delta alone maps the character, modulo 65536: 65 + 65508 =
        // 65573, which wraps to glyph 37.
        if (_rangeOffsets[segment] == 0)
        {
            return (c + _deltas[segment]) & 0xFFFF;
        }

        var at = _rangeOffsets[segment] + (2L * (c - _starts[segment]));
        // The constructor stage does not check glyph array positions, so one past the data gives
        // the missing glyph here instead of an exception during layout.
        if (at > _data.Length - 2)
        {
            return 0;
        }

        var glyph = _data.U16((int)at, Table);
        // A stored 0 means no glyph and must skip the delta, which would turn it into a real
        // index.
        return glyph == 0 ? 0 : (glyph + (uint)_deltas[segment]) & 0xFFFF;
    }

    /// <summary>
    /// Lower is better: format 12 beats format 4 on either platform, and platform 3 only breaks the
    /// tie within a format.
    /// </summary>
    private static int Rank(ushort platform, ushort encoding, ushort format)
    {
        // Full-range Unicode tables first, then the basic plane; other encodings are not Unicode.
        var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
        if (!unicode)
        {
            return int.MaxValue;
        }

        return format switch
        {
            12 => platform == 3 ? 0 : 1,
            4 => platform == 3 ? 2 : 3,
            _ => int.MaxValue,
        };
    }

    private static CharacterMap ReadSegmented(FontData data, int at, int tableEnd, int glyphCount)
    {
        var groups = data.U32(at + 12, Table);
        // Dividing the space left avoids overflow in groups * 12, and checking first bounds the
        // allocations below. With 40 bytes left, (40 - 16) / 12 allows 2 groups.
        if (groups > (uint)((tableEnd - at - 16) / 12))
        {
            throw FontData.Malformed(Table, "declares more groups than its format 12 subtable holds");
        }

        var count = (int)groups;
        var starts = new uint[count];
        var ends = new uint[count];
        var glyphs = new uint[count];
        for (var i = 0; i < count; i++)
        {
            var group = at + 16 + (i * 12);
            starts[i] = data.U32(group, Table);
            ends[i] = data.U32(group + 4, Table);
            glyphs[i] = data.U32(group + 8, Table);
            // Lookup's binary search relies on ascending segments that never overlap.
            if (ends[i] < starts[i] || (i > 0 && starts[i] <= ends[i - 1]))
            {
                throw FontData.Malformed(Table, "has format 12 groups out of order");
            }
        }

        return new CharacterMap(data, glyphCount, starts, ends, glyphs, [], []);
    }

    private static CharacterMap ReadSegments(FontData data, int at, int tableEnd, int glyphCount)
    {
        // The field holds twice the segment count. For 3 segments with at = 0, end codes start at
        // 14, start codes at 22 (after a 2-byte gap), deltas at 28 and range offsets at 34, ending
        // at 40.
        var segments = data.U16(at + 6, Table) / 2;
        var endCodes = at + 14;
        var startCodes = endCodes + (segments * 2) + 2;
        var deltas = startCodes + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        if (rangeOffsets + (segments * 2) > tableEnd)
        {
            throw FontData.Malformed(Table, "declares more segments than its format 4 subtable holds");
        }

        var starts = new uint[segments];
        var ends = new uint[segments];
        var deltaValues = new ushort[segments];
        var ranges = new int[segments];
        for (var i = 0; i < segments; i++)
        {
            ends[i] = data.U16(endCodes + (i * 2), Table);
            starts[i] = data.U16(startCodes + (i * 2), Table);
            deltaValues[i] = data.U16(deltas + (i * 2), Table);
            var range = data.U16(rangeOffsets + (i * 2), Table);

            // The glyph array is addressed from the range offset's own position.
            ranges[i] = range == 0 ? 0 : rangeOffsets + (i * 2) + range;
            if (ends[i] < starts[i] || (i > 0 && starts[i] <= ends[i - 1]))
            {
                throw FontData.Malformed(Table, "has format 4 segments out of order");
            }
        }

        // With zero segments _deltas is empty too, but Lookup returns 0 before it consults it.
        return new CharacterMap(data, glyphCount, starts, ends, [], deltaValues, ranges);
    }
}
