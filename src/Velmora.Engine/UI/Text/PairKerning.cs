/*
 * Finds the kerning between two glyphs by searching the font's own tables on each query instead of
 * building a pair map. Read runs once per font: it gathers the offsets of usable GPOS pair
 * subtables, falls back to the 'kern' table when there are none, and otherwise returns the shared
 * None. Get then takes the one source that was found and binary searches it, so the font's records
 * must be sorted by glyph. Format errors during Read reach its caller, while those during Get
 * switch the instance off.
 */
using System.Numerics;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// Pair kerning: the horizontal advance adjustments of the 'kern' feature's pair lookups in GPOS
/// (formats 1 and 2, also behind extension lookups), or else the classic 'kern' table (format 0).
/// Other positioning (marks, vertical forms, proportional CJK widths) is not applied.
/// </summary>
internal sealed class PairKerning
{
    private const string Gpos = "GPOS";
    private const string Kern = "kern";
    private const int PairLookup = 2;
    private const int ExtensionLookup = 9;
    private const ushort XAdvanceFlag = 0x0004;

    private readonly FontData _data;
    /// <summary>
    /// One inner array per lookup, holding the offsets of its pair subtables in the order the font
    /// lists them. Empty when the 'kern' table is used.
    /// </summary>
    private readonly int[][] _lookups;
    private readonly int _kernPairs;
    private readonly int _kernPairCount;
    /// <summary>
    /// Set by the first format error in Get and never reset, so later queries return 0 without
    /// reading the font.
    /// </summary>
    private bool _broken;

    private PairKerning(FontData data, int[][] lookups, int kernPairs, int kernPairCount)
    {
        _data = data;
        _lookups = lookups;
        _kernPairs = kernPairs;
        _kernPairCount = kernPairCount;
    }

    /// <summary>
    /// Its default data is never read, because Get returns on IsEmpty first.
    /// </summary>
    public static PairKerning None { get; } = new(default, [], 0, 0);

    public bool IsEmpty => _lookups.Length == 0 && _kernPairCount == 0;

    public static PairKerning Read(FontData data, (int Offset, int Length)? gpos, (int Offset, int Length)? kern)
    {
        if (gpos is { } g)
        {
            var lookups = ReadGposLookups(data, g.Offset, g.Length);
            if (lookups.Length > 0)
            {
                // The lookup offsets were found in the full data and are used unchanged on the
                // window, so both must count from the same origin.
                return new PairKerning(data.Window(g.Offset, g.Length, Gpos), lookups, 0, 0);
            }
        }

        // Reached when GPOS is absent or yields no pair subtable; the two sources are never
        // combined.
        if (kern is { } k && ReadKernTable(data, k.Offset, k.Length, out var pairs, out var count))
        {
            return new PairKerning(data.Window(k.Offset, k.Length, Kern), [], pairs, count);
        }

        return None;
    }

    /// <summary>The adjustment in font units added to <paramref name="left"/>'s advance when <paramref name="right"/> follows.</summary>
    public int Get(int left, int right)
    {
        if (_broken || IsEmpty)
        {
            return 0;
        }

        try
        {
            return _lookups.Length > 0 ? FromLookups(left, right) : FromKernTable(left, right);
        }
        catch (FontFormatException)
        {
            // A damaged subtable loses kerning, not the text.
            _broken = true;
            return 0;
        }
    }

    /// <summary>
    /// Within one lookup the first subtable that handles the pair ends the search, even with a
    /// value of 0; the results of separate lookups add up.
    /// </summary>
    private int FromLookups(int left, int right)
    {
        var total = 0;
        foreach (var subtables in _lookups)
        {
            foreach (var subtable in subtables)
            {
                if (TryPair(subtable, left, right, out var value))
                {
                    total += value;
                    break;
                }
            }
        }

        return total;
    }

    /// <summary>
    /// Returns true when the subtable settles the pair, which stops the search of its lookup, and
    /// false when the next subtable should be tried. The coverage table lists left glyphs only.
    /// </summary>
    private bool TryPair(int at, int left, int right, out int value)
    {
        value = 0;
        var format = _data.U16(at, Gpos);
        var coverage = CoverageIndex(at + _data.U16(at + 2, Gpos), left);
        if (coverage < 0)
        {
            return false;
        }

        var format1 = _data.U16(at + 4, Gpos);
        var format2 = _data.U16(at + 6, Gpos);
        // Each set bit of a value format stands for one 16-bit field, so a format of 0x0005 makes
        // a 4-byte value record.
        var size1 = BitOperations.PopCount(format1) * 2;
        var size2 = BitOperations.PopCount(format2) * 2;
        if (format == 1)
        {
            var setCount = _data.U16(at + 8, Gpos);
            if (coverage >= setCount)
            {
                return false;
            }

            var set = at + _data.U16(at + 10 + (coverage * 2), Gpos);
            // A pair record is the second glyph's id followed by the value records of both glyphs.
            // Only the first glyph's is used, but the second's size is needed to step from record
            // to record.
            var record = 2 + size1 + size2;
            var lo = 0;
            var hi = _data.U16(set, Gpos) - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                var entry = set + 2 + (mid * record);
                var second = _data.U16(entry, Gpos);
                if (second == right)
                {
                    value = XAdvance(entry + 2, format1);
                    return true;
                }

                if (second < right)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            return false;
        }

        // Format 2 looks up a class for each glyph and uses the two as row and column of a matrix.
        var class1 = ClassOf(at + _data.U16(at + 8, Gpos), left);
        var class2 = ClassOf(at + _data.U16(at + 10, Gpos), right);
        var class1Count = _data.U16(at + 12, Gpos);
        var class2Count = _data.U16(at + 14, Gpos);
        if (class1 >= class1Count || class2 >= class2Count)
        {
            // The left glyph is covered, so the pair counts as handled with no adjustment, and
            // later subtables of the lookup are not tried.
            return true;
        }

        // The matrix is stored row by row after the 16-byte header. With class1 2, class2 3, five
        // second classes and 2-byte cells, the cell is at 16 + (2 * 5 + 3) * 2 = 42.
        var cell = at + 16 + (((class1 * class2Count) + class2) * (size1 + size2));
        value = XAdvance(cell, format1);
        return true;
    }

    /// <summary>
    /// Format 0x0005 has one field before the advance, so the value is read at record + 2; format
    /// 0x0004 has none, so it is at the record itself.
    /// </summary>
    private int XAdvance(int record, ushort format)
    {
        if ((format & XAdvanceFlag) == 0)
        {
            return 0;
        }

        // Fields are stored in flag order; X and Y placement come before the X advance.
        var before = BitOperations.PopCount((uint)(format & (XAdvanceFlag - 1)));
        return _data.I16(record + (before * 2), Gpos);
    }

    /// <summary>
    /// Returns the glyph's position in the coverage table, or -1 when it is not listed. Format 1 is
    /// a sorted glyph list, where the position is the list index; other formats are read as sorted
    /// ranges of 6 bytes.
    /// </summary>
    private int CoverageIndex(int at, int glyph)
    {
        var format = _data.U16(at, Gpos);
        var count = _data.U16(at + 2, Gpos);
        var lo = 0;
        var hi = count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (format == 1)
            {
                var g = _data.U16(at + 4 + (mid * 2), Gpos);
                if (g == glyph)
                {
                    return mid;
                }

                if (g < glyph)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }
            else
            {
                var range = at + 4 + (mid * 6);
                var start = _data.U16(range, Gpos);
                var end = _data.U16(range + 2, Gpos);
                if (glyph < start)
                {
                    hi = mid - 1;
                }
                else if (glyph > end)
                {
                    lo = mid + 1;
                }
                else
                {
                    // A range stores the index of its first glyph. For glyphs 40 to 50 starting at
                    // index 7, glyph 43 gives 7 + 43 - 40 = 10.
                    return _data.U16(range + 4, Gpos) + glyph - start;
                }
            }
        }

        return -1;
    }

    /// <summary>
    /// A glyph the table does not list belongs to class 0, which is a real row or column of the
    /// matrix and not a failure.
    /// </summary>
    private int ClassOf(int at, int glyph)
    {
        var format = _data.U16(at, Gpos);
        if (format == 1)
        {
            var start = _data.U16(at + 2, Gpos);
            var count = _data.U16(at + 4, Gpos);
            // Format 1 holds one class per glyph from a start glyph. With start 30 and count 4,
            // glyph 32 reads its class at + 10.
            return glyph >= start && glyph < start + count ? _data.U16(at + 6 + ((glyph - start) * 2), Gpos) : 0;
        }

        var lo = 0;
        var hi = _data.U16(at + 2, Gpos) - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var range = at + 4 + (mid * 6);
            if (glyph < _data.U16(range, Gpos))
            {
                hi = mid - 1;
            }
            else if (glyph > _data.U16(range + 2, Gpos))
            {
                lo = mid + 1;
            }
            else
            {
                return _data.U16(range + 4, Gpos);
            }
        }

        return 0;
    }

    private int FromKernTable(int left, int right)
    {
        // Left and right glyph ids are stored side by side, so one big 32-bit comparison orders
        // pairs by left, then right: 5 and 9 give 0x00050009. Both ids must fit in 16 bits.
        var key = ((uint)left << 16) | (uint)right;
        var lo = 0;
        var hi = _kernPairCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var entry = _kernPairs + (mid * 6);
            var pair = _data.U32(entry, Kern);
            if (pair == key)
            {
                return _data.I16(entry + 4, Kern);
            }

            if (pair < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return 0;
    }

    private static int[][] ReadGposLookups(FontData data, int table, int length)
    {
        data.Require(table, length, Gpos);
        var features = table + data.U16(table + 6, Gpos);
        var lookupList = table + data.U16(table + 8, Gpos);
        var featureCount = data.U16(features, Gpos);
        var lookupCount = data.U16(lookupList, Gpos);
        // Several 'kern' features, such as those of different scripts, may name the same lookup.
        // The set applies it once and keeps the lookups in index order.
        var wanted = new SortedSet<int>();
        for (var i = 0; i < featureCount; i++)
        {
            var record = features + 2 + (i * 6);
            var tag = data.Span(record, 4, Gpos);
            if (!tag.SequenceEqual("kern"u8))
            {
                continue;
            }

            var feature = features + data.U16(record + 4, Gpos);
            var indices = data.U16(feature + 2, Gpos);
            for (var k = 0; k < indices; k++)
            {
                var index = data.U16(feature + 4 + (k * 2), Gpos);
                if (index >= lookupCount)
                {
                    throw FontData.Malformed(Gpos, "names a lookup that does not exist");
                }

                wanted.Add(index);
            }
        }

        var lookups = new List<int[]>();
        foreach (var index in wanted)
        {
            var lookup = lookupList + data.U16(lookupList + 2 + (index * 2), Gpos);
            var type = data.U16(lookup, Gpos);
            var subtableCount = data.U16(lookup + 4, Gpos);
            var subtables = new List<int>(subtableCount);
            for (var s = 0; s < subtableCount; s++)
            {
                var subtable = lookup + data.U16(lookup + 6 + (s * 2), Gpos);
                var subtableType = type;
                if (type == ExtensionLookup)
                {
                    subtableType = data.U16(subtable + 2, Gpos);
                    // An extension subtable only wraps another: it gives the real type and a
                    // 32-bit offset counted from its own start.
                    subtable += data.Offset32(subtable + 4, Gpos);
                }

                if (subtableType == PairLookup && data.U16(subtable, Gpos) is 1 or 2)
                {
                    // The fixed header must be readable; entries are checked as they are read.
                    data.Require(subtable, 16, Gpos);
                    subtables.Add(subtable);
                }
            }

            // Lookups without a usable pair subtable are dropped, so an empty result tells Read to
            // try the 'kern' table.
            if (subtables.Count > 0)
            {
                lookups.Add([.. subtables]);
            }
        }

        return [.. lookups];
    }

    private static bool ReadKernTable(FontData data, int table, int length, out int pairs, out int count)
    {
        pairs = 0;
        count = 0;
        data.Require(table, length, Kern);
        // Only version 0 with at least one subtable is accepted; anything else counts as no
        // kerning, not as an error.
        if (data.U16(table, Kern) != 0 || data.U16(table + 2, Kern) == 0)
        {
            return false;
        }

        // The first subtable, when it is horizontal format 0 kerning, is the one used.
        var subtable = table + 4;
        var coverage = data.U16(subtable + 4, Kern);
        // The high byte of the coverage field is the subtable format and its lowest bit marks
        // horizontal kerning.
        if ((coverage >> 8) != 0 || (coverage & 1) == 0)
        {
            return false;
        }

        count = data.U16(subtable + 6, Kern);
        // The pairs follow a 14-byte subtable header and take 6 bytes each: two glyph ids and a
        // signed adjustment. They are checked as a block here.
        pairs = subtable + 14;
        data.Require(pairs, count * 6L, Kern);
        return count > 0;
    }
}
