using System.IO.MemoryMappedFiles;
using System.Text;

namespace Velmora.Engine.UI.Text;

/// <summary>
/// One TrueType or OpenType font file read by the engine itself: vertical metrics, the character map,
/// glyph advances and ink boxes, and pair kerning, all in font units. Text layout uses it the same
/// way in every host; a backend rasterises glyphs from <see cref="FilePath"/> or <see cref="FileData"/>.
/// Reading is done at creation, which keeps only the tables layout needs (a face read from a file
/// holds no copy of it); lookups are read-only and cheap. Glyph requests (see <see cref="RequestCharacter"/>) are
/// main-thread only.
/// </summary>
public sealed partial class FontFace
{
    private const int TrueTypeVersion = 0x00010000;
    private const int AppleTrueTypeVersion = 0x74727565;
    private const int OpenTypeCffVersion = 0x4F54544F;
    private const int CollectionTag = 0x74746366;

    private readonly FontData _metrics;
    private readonly CharacterMap _characters;
    private readonly PairKerning _kerning;
    private readonly int _horizontalMetrics;
    private readonly int _horizontalMetricCount;

    // The outline bounds of every glyph, four values a glyph (x min, y min, x max, y max); empty without outlines.
    private readonly short[] _boxes = [];

    private FontFace(FontData data, byte[]? bytes, string? name, string? path)
    {
        FilePath = path;
        FileData = bytes;
        var tables = ReadTableDirectory(data);
        var head = Required(tables, "head", 54);
        var hhea = Required(tables, "hhea", 36);
        var maxp = Required(tables, "maxp", 6);
        var hmtx = Required(tables, "hmtx", 0);
        var cmap = Required(tables, "cmap", 4);

        UnitsPerEm = data.U16(head.Offset + 18, "head");
        if (UnitsPerEm is < 16 or > 16384)
        {
            throw FontData.Malformed("head", $"gives {UnitsPerEm} units per em, outside 16..16384");
        }

        var macStyle = data.U16(head.Offset + 44, "head");
        var locationFormat = data.I16(head.Offset + 50, "head");
        Ascender = data.I16(hhea.Offset + 4, "hhea");
        Descender = data.I16(hhea.Offset + 6, "hhea");
        LineGap = Math.Max((short)0, data.I16(hhea.Offset + 8, "hhea"));
        _horizontalMetricCount = data.U16(hhea.Offset + 34, "hhea");
        GlyphCount = data.U16(maxp.Offset + 4, "maxp");
        if (GlyphCount == 0 || _horizontalMetricCount == 0 || _horizontalMetricCount > GlyphCount)
        {
            throw FontData.Malformed("hhea", $"gives {_horizontalMetricCount} horizontal metrics for {GlyphCount} glyphs");
        }

        var metricsLength = (_horizontalMetricCount * 4L) + ((GlyphCount - _horizontalMetricCount) * 2L);
        if (hmtx.Length < metricsLength)
        {
            throw FontData.Malformed("hmtx", "is shorter than its glyph metrics need");
        }

        _horizontalMetrics = hmtx.Offset;
        _metrics = data.Window(hmtx.Offset, (int)metricsLength, "hmtx");
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
        {
            HasOutlineBoxes = true;
            _boxes = ReadBoxes(data, GlyphCount, locationFormat == 1, loca, glyf);
        }
        else if (data.U32(0, "header") != OpenTypeCffVersion)
        {
            throw FontData.Malformed("glyf", "is missing from a TrueType font");
        }

        _characters = CharacterMap.Read(data.Window(cmap.Offset, cmap.Length, "cmap"), cmap.Offset, cmap.Length, GlyphCount);
        _kerning = PairKerning.Read(data, Optional(tables, "GPOS"), Optional(tables, "kern"));
        var (family, style, postScript) = tables.TryGetValue("name", out var names) ? FontNames.Read(data, names.Offset, names.Length) : default;
        FamilyName = family ?? string.Empty;
        StyleName = style ?? string.Empty;
        var weight = tables.TryGetValue("OS/2", out var os2) && os2.Length >= 6 ? data.U16(os2.Offset + 4, "OS/2") : 400;
        IsBold = (macStyle & 1) != 0 || weight >= 600;
        Name = name ?? (!string.IsNullOrEmpty(postScript) ? postScript :
            !string.IsNullOrEmpty(family) ? $"{family.Replace(" ", string.Empty, StringComparison.Ordinal)}-{style}" : "Font");
        FallbackGlyph = _characters.Lookup('?');
        _requested = new ulong[(GlyphCount + 63) / 64];
    }

    /// <summary>The face's name: the one it was created with, else its PostScript name ("NotoSansSC-Regular").</summary>
    public string Name { get; }

    /// <summary>The family name from the file ("Noto Sans SC"); empty when the file has none.</summary>
    public string FamilyName { get; }

    /// <summary>The style name from the file ("Regular", "Bold"); empty when the file has none.</summary>
    public string StyleName { get; }

    /// <summary>True for a bold face (the bold style bit or a weight of 600 or more).</summary>
    public bool IsBold { get; }

    /// <summary>The font file a face read from a file was made from, for rasterisers; null for a face made from bytes.</summary>
    public string? FilePath { get; }

    /// <summary>The bytes a face made from bytes was read from, kept for rasterisers (do not change them); null for a face read from a file.</summary>
    public byte[]? FileData { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline of the line box, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth of the line box below the baseline, in font units; zero or negative.</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines, in font units.</summary>
    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>True when the ink boxes come from TrueType outlines; CFF fonts give line-high boxes.</summary>
    public bool HasOutlineBoxes { get; }

    public bool HasKerning => !_kerning.IsEmpty;

    /// <summary>The glyph drawn for characters the face lacks: its '?' or, without one, glyph 0.</summary>
    public int FallbackGlyph { get; }

    /// <summary>Reads a font file. Throws <see cref="FontFormatException"/> when it cannot be read.</summary>
    /// <param name="data">The whole file; kept, not copied.</param>
    /// <param name="name">The face's name; null takes the file's PostScript name.</param>
    public static FontFace FromBytes(byte[] data, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new FontFace(new FontData(data), data, name, null);
    }

    /// <summary>Reads a font file and keeps its path, not its bytes. Throws <see cref="FontFormatException"/> when it cannot be read, <see cref="IOException"/> when it cannot be opened.</summary>
    /// <param name="path">The font file.</param>
    /// <param name="name">The face's name; null takes the file's PostScript name.</param>
    public static FontFace FromFile(string path, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(path);

        // Read through a mapping, so the file's pages are loaded as the tables are read and dropped with it.
        var full = Path.GetFullPath(path);
        var length = new FileInfo(full).Length;
        if (length is < 12 or > int.MaxValue)
        {
            throw new FontFormatException(length < 12 ? "the font file is too short to hold a table directory" : "the font file is too large");
        }

        using var map = MemoryMappedFile.CreateFromFile(full, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        return new FontFace(new FontData(view, (int)length), null, name, full);
    }

    /// <summary>Font units to pixels at a font size of <paramref name="pixelSize"/> pixels per em.</summary>
    public float ScaleFor(float pixelSize) => pixelSize / UnitsPerEm;

    /// <summary>Ascender minus descender plus line gap, in font units.</summary>
    public int LineHeight => Ascender - Descender + LineGap;

    /// <summary>The glyph for a Unicode code point, or 0 when the face has none.</summary>
    public int GetGlyphIndex(int codepoint) => _characters.Lookup(codepoint);

    public bool HasGlyph(int codepoint) => _characters.Lookup(codepoint) != 0;

    /// <summary>Metrics of <paramref name="glyphIndex"/>; an index outside the face gives glyph 0's.</summary>
    public GlyphMetrics GetGlyphMetrics(int glyphIndex)
    {
        if ((uint)glyphIndex >= (uint)GlyphCount)
        {
            glyphIndex = 0;
        }

        var metric = Math.Min(glyphIndex, _horizontalMetricCount - 1);
        var advance = _metrics.U16(_horizontalMetrics + (metric * 4), "hmtx");
        var bearing = glyphIndex < _horizontalMetricCount
            ? _metrics.I16(_horizontalMetrics + (glyphIndex * 4) + 2, "hmtx")
            : _metrics.I16(_horizontalMetrics + (_horizontalMetricCount * 4) + ((glyphIndex - _horizontalMetricCount) * 2), "hmtx");
        if (!HasOutlineBoxes)
        {
            return new GlyphMetrics(advance, bearing, bearing, Descender, advance, Ascender);
        }

        var box = glyphIndex * 4;
        return new GlyphMetrics(advance, bearing, _boxes[box], _boxes[box + 1], _boxes[box + 2], _boxes[box + 3]);
    }

    /// <summary>Kerning in font units to add to <paramref name="leftGlyph"/>'s advance before <paramref name="rightGlyph"/>.</summary>
    public int GetKerning(int leftGlyph, int rightGlyph) => _kerning.Get(leftGlyph, rightGlyph);

    public override string ToString() => Name;

    /// <summary>Checks the glyph locations and reads each outline's bounds; a glyph without an outline gets an empty box.</summary>
    private static short[] ReadBoxes(FontData data, int glyphCount, bool longLocations, (int Offset, int Length) loca, (int Offset, int Length) glyf)
    {
        if (loca.Length < (glyphCount + 1L) * (longLocations ? 4 : 2))
        {
            throw FontData.Malformed("loca", "is shorter than one entry per glyph");
        }

        var boxes = new short[glyphCount * 4];
        var previous = 0;
        for (var glyph = 0; glyph < glyphCount; glyph++)
        {
            var (start, end) = longLocations
                ? (data.Offset32(loca.Offset + (glyph * 4), "loca"), data.Offset32(loca.Offset + (glyph * 4) + 4, "loca"))
                : (data.U16(loca.Offset + (glyph * 2), "loca") * 2, data.U16(loca.Offset + (glyph * 2) + 2, "loca") * 2);
            if (start < previous || end < start || end > glyf.Length || (end > start && end - start < 10))
            {
                throw FontData.Malformed("loca", $"gives glyph {glyph.ToString(System.Globalization.CultureInfo.InvariantCulture)} a range outside 'glyf'");
            }

            previous = start;
            if (end > start)
            {
                var at = glyf.Offset + start;
                for (var i = 0; i < 4; i++)
                {
                    boxes[(glyph * 4) + i] = data.I16(at + 2 + (i * 2), "glyf");
                }
            }
        }

        return boxes;
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(FontData data)
    {
        if (data.Length < 12)
        {
            throw new FontFormatException("the font file is too short to hold a table directory");
        }

        var version = data.U32(0, "header");
        if (version == CollectionTag)
        {
            throw new FontFormatException("font collections are not supported; give one font of the collection");
        }

        if (version is not (TrueTypeVersion or AppleTrueTypeVersion or OpenTypeCffVersion))
        {
            throw new FontFormatException("the file is not a TrueType or OpenType font");
        }

        var count = data.U16(4, "header");
        data.Require(12, count * 16L, "header");
        var tables = new Dictionary<string, (int, int)>(count, StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            var tag = Encoding.ASCII.GetString(data.Span(record, 4, "header"));
            var offset = data.Offset32(record + 8, "header");
            var length = data.Offset32(record + 12, "header");
            data.Require(offset, length, tag);
            tables.TryAdd(tag, (offset, length));
        }

        return tables;
    }

    private static (int Offset, int Length) Required(Dictionary<string, (int Offset, int Length)> tables, string tag, int minimumLength)
    {
        if (!tables.TryGetValue(tag, out var table))
        {
            throw new FontFormatException($"the font has no '{tag}' table");
        }

        return table.Length >= minimumLength ? table : throw FontData.Malformed(tag, "is too short");
    }

    private static (int Offset, int Length)? Optional(Dictionary<string, (int Offset, int Length)> tables, string tag) =>
        tables.TryGetValue(tag, out var table) ? table : null;
}
