/*
 * Checks what FontFace reads from bytes or from a file: metrics, character map, kerning, requested
 * glyphs and the errors raised for bad input. Tests on the real fonts in TestFonts pin exact
 * values of those files. Tests that need a tiny or damaged font take one from SyntheticFont.Build,
 * whose optional callback edits the tables by their tags. Bad input has to surface as
 * FontFormatException, and where several faults are possible a fragment of the message tells them
 * apart.
 */
using System.Buffers.Binary;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.UI.Text;

public class FontFaceTests
{
    [Fact]
    public void Real_font_has_the_vertical_metrics_and_names_of_its_file()
    {
        var regular = TestFonts.Regular;
        var bold = TestFonts.Bold;

        Assert.Equal(1000, regular.UnitsPerEm);
        Assert.Equal((1160, -288, 0), (regular.Ascender, regular.Descender, regular.LineGap));
        Assert.Equal(30898, regular.GlyphCount);
        Assert.Equal("NotoSansSC-Regular", regular.Name);
        Assert.Equal("Noto Sans SC", regular.FamilyName);
        Assert.False(regular.IsBold);
        Assert.Equal("NotoSansSC-Bold", bold.Name);
        Assert.True(bold.IsBold);
        Assert.True(regular.HasOutlineBoxes);
        Assert.True(regular.HasKerning);
    }

    /// <summary>
    /// After the glyph index come the advance, the left bearing and the box, in font units. The
    /// negative bearing of the bold 'A' and the negative yMin of '中' and '，' catch a reader that
    /// takes these fields as unsigned.
    /// </summary>
    [Theory]
    [InlineData(false, 'A', 34, 608, 4, 4, 0, 604, 733)]
    [InlineData(false, '中', 8742, 1000, 96, 96, -79, 902, 840)]
    [InlineData(false, '，', 29700, 1000, 135, 135, -107, 330, 235)]
    [InlineData(false, '¥', 100, 555, 26, 26, 0, 529, 713)]
    [InlineData(true, 'A', 34, 641, -4, -4, 0, 645, 741)]
    [InlineData(true, '中', 8742, 1000, 88, 88, -89, 914, 850)]
    public void Known_glyphs_have_the_metrics_and_boxes_of_the_file(bool bold, char c, int glyph, int advance, int bearing, int xMin, int yMin, int xMax, int yMax)
    {
        var face = bold ? TestFonts.Bold : TestFonts.Regular;

        Assert.Equal(glyph, face.GetGlyphIndex(c));
        Assert.Equal(new GlyphMetrics(advance, bearing, xMin, yMin, xMax, yMax), face.GetGlyphMetrics(glyph));
    }

    [Fact]
    public void Space_is_an_empty_glyph_with_an_advance()
    {
        var face = TestFonts.Regular;
        var space = face.GetGlyphMetrics(face.GetGlyphIndex(' '));

        Assert.True(space.IsEmpty);
        Assert.Equal(224, space.AdvanceWidth);
    }

    /// <summary>
    /// The rows cover an emoji and an ideograph beyond the 16-bit range, the last Unicode code
    /// point and a negative number. The lookup answers 0 for them and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0x1F4B0)]
    [InlineData(0x20000)]
    [InlineData(0x10FFFF)]
    [InlineData(-5)]
    public void Characters_the_face_lacks_map_to_glyph_zero(int codepoint)
    {
        Assert.Equal(0, TestFonts.Regular.GetGlyphIndex(codepoint));
        Assert.False(TestFonts.Regular.HasGlyph(codepoint));
    }

    [Fact]
    public void Fallback_glyph_is_the_question_mark()
    {
        Assert.Equal(TestFonts.Regular.GetGlyphIndex('?'), TestFonts.Regular.FallbackGlyph);
    }

    [Fact]
    public void Latin_pairs_are_kerned_and_ideographs_are_not()
    {
        var face = TestFonts.Regular;
        int G(char c) => face.GetGlyphIndex(c);

        // Kerning is looked up by left and right glyph, so both orders are checked although their
        // values agree here. A pair without kerning gives 0.
        Assert.Equal(-18, face.GetKerning(G('A'), G('V')));
        Assert.Equal(-18, face.GetKerning(G('V'), G('A')));
        Assert.True(face.GetKerning(G('T'), G('o')) < -50);
        Assert.Equal(0, face.GetKerning(G('中'), G('国')));
        Assert.Equal(0, face.GetKerning(G('H'), G('H')));
    }

    [Fact]
    public void Synthetic_font_reads_its_format_4_map_and_metrics()
    {
        var face = FontFace.FromBytes(SyntheticFont.Build(), "Tiny");

        Assert.Equal("Tiny", face.Name);
        Assert.Equal(1, face.GetGlyphIndex('A'));
        Assert.Equal(2, face.GetGlyphIndex(' '));
        Assert.Equal(0, face.GetGlyphIndex('B'));
        Assert.Equal(0, face.FallbackGlyph);
        Assert.Equal(new GlyphMetrics(600, 10, 10, 0, 590, 720), face.GetGlyphMetrics(1));
        Assert.True(face.GetGlyphMetrics(2).IsEmpty);
        // The font has three glyphs, so 99 is out of range. The call still returns a box, which is
        // neither glyph 1's nor the empty one of glyph 2.
        Assert.Equal(new GlyphMetrics(500, 50, 50, 0, 450, 700), face.GetGlyphMetrics(99));
        Assert.Equal(1100, face.LineHeight);
        Assert.False(face.HasKerning);
    }

    /// <summary>
    /// Pairs a fragment of the expected message with an edit that breaks one table. The offsets
    /// follow the OpenType layout: 18 in 'head' is the units per em, 34 in 'hhea' the number of
    /// horizontal metrics. In 'cmap', 12 skips the 4-byte header and one 8-byte encoding record, so
    /// 12 + 6 is the segment count, stored doubled, and 12 + 14 the end code of the first segment.
    /// </summary>
    public static TheoryData<string, Action<Dictionary<string, byte[]>>> BrokenFonts => new()
    {
        { "no 'cmap' table", t => t.Remove("cmap") },
        { "no 'hmtx' table", t => t.Remove("hmtx") },
        { "'head' is too short", t => t["head"] = t["head"][..20] },
        { "'hmtx' is shorter", t => t["hmtx"] = t["hmtx"][..8] },
        { "'loca' gives glyph", t => t["loca"] = SyntheticFont.Bytes(w => { w.U16(0); w.U16(5); w.U16(40); w.U16(40); }) },
        { "'loca' is shorter", t => t["loca"] = t["loca"][..4] },
        { "units per em", t => BinaryPrimitives.WriteUInt16BigEndian(t["head"].AsSpan(18), 0) },
        { "horizontal metrics for 3 glyphs", t => BinaryPrimitives.WriteUInt16BigEndian(t["hhea"].AsSpan(34), 9) },
        { "more segments", t => BinaryPrimitives.WriteUInt16BigEndian(t["cmap"].AsSpan(12 + 6), 400) },
        { "no Unicode subtable", t => BinaryPrimitives.WriteUInt16BigEndian(t["cmap"].AsSpan(4), 7) },
        { "segments out of order", t => BinaryPrimitives.WriteUInt16BigEndian(t["cmap"].AsSpan(12 + 14), 'Z') },
    };

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void Malformed_tables_fail_with_a_message_naming_the_fault(string expected, Action<Dictionary<string, byte[]>> breakIt)
    {
        var bytes = SyntheticFont.Build(breakIt);

        var error = Assert.Throws<FontFormatException>(() => FontFace.FromBytes(bytes));

        // The rows share one exception type, so the fragment is what proves that the intended
        // check fired and not another.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row starts with the 'ttcf' tag of font collections and the third with the PNG
    /// signature. The last has a TrueType version but claims 0x7FFF tables, whose 16-byte entries
    /// would run far beyond the 12 bytes given.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "too short")]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0 }, "collections")]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a TrueType")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0x7F, 0xFF, 0, 0, 0, 0, 0, 0 }, "past the end")]
    public void Files_that_are_not_fonts_are_refused(byte[] bytes, string expected)
    {
        var error = Assert.Throws<FontFormatException>(() => FontFace.FromBytes(bytes));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_truncation_of_a_font_fails_cleanly()
    {
        var bytes = SyntheticFont.Build();
        // Cuts of one to three bytes are left out: TrueType tables are padded to four bytes, so
        // such a cut could remove nothing but padding.
        for (var length = 0; length < bytes.Length - 3; length++)
        {
            var cut = bytes[..length];
            Assert.Throws<FontFormatException>(() => FontFace.FromBytes(cut));
        }
    }

    [Fact]
    public void A_table_directory_pointing_past_the_file_is_refused_before_anything_is_allocated()
    {
        // The directory follows a 12-byte header, and a table's length sits 12 bytes into its
        // entry, hence 12 + 12 for the first table's length.
        var bytes = SyntheticFont.Build();

        // Make the first table claim two gigabytes.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(12 + 12), 0x7FFFFFF0);

        Assert.Throws<FontFormatException>(() => FontFace.FromBytes(bytes));
    }

    [Fact]
    public void Requested_glyphs_are_kept_once_in_request_order()
    {
        // Requests accumulate on a face, so this test builds its own to start counting from zero.
        var face = FontFace.FromBytes(TestFonts.RegularBytes);

        // The result counts glyphs newly added: the second '中' is a repeat, which leaves 2.
        Assert.Equal(2, face.RequestCharacters("中A中"));
        Assert.False(face.RequestCharacter('A'));
        // The newline and the emoji add nothing. A character the face lacks does not bring in the
        // fallback glyph, which has its own request below.
        Assert.Equal(0, face.RequestCharacters("\n💰"));
        Assert.True(face.RequestFallback());

        Assert.Equal(3, face.RequestedGlyphCount);
        Assert.Equal((face.GetGlyphIndex('中'), '中'), (face.RequestedGlyph(0), face.RequestedCodepoint(0)));
        Assert.Equal((face.GetGlyphIndex('A'), 'A'), (face.RequestedGlyph(1), face.RequestedCodepoint(1)));
        Assert.Equal((face.FallbackGlyph, '?'), (face.RequestedGlyph(2), face.RequestedCodepoint(2)));
        Assert.True(face.IsGlyphRequested(face.GetGlyphIndex('A')));
        Assert.False(face.IsGlyphRequested(face.GetGlyphIndex('B')));
    }

    [Fact]
    public void A_face_read_from_a_file_keeps_its_path_not_its_bytes_and_measures_like_one_made_from_them()
    {
        var path = Path.Combine(TestFonts.ResourcesFolder, "Fonts", "NotoSansSC-Regular.ttf");

        var fromFile = FontFace.FromFile(path);

        Assert.Equal(Path.GetFullPath(path), fromFile.FilePath);
        Assert.Null(fromFile.FileData);
        Assert.Null(TestFonts.Regular.FilePath);
        // FileData is the very array the face was made from, so a change to RegularBytes would
        // show through it.
        Assert.Same(TestFonts.RegularBytes, TestFonts.Regular.FileData);
        Assert.Equal(TestFonts.Regular.Name, fromFile.Name);
        var glyphs = "AVTo.,中文鑫?".Select(c => TestFonts.Regular.GetGlyphIndex(c)).ToArray();
        Assert.Equal(glyphs, "AVTo.,中文鑫?".Select(c => fromFile.GetGlyphIndex(c)));
        Assert.Equal(glyphs.Select(TestFonts.Regular.GetGlyphMetrics), glyphs.Select(fromFile.GetGlyphMetrics));
        var pairs = glyphs.SelectMany(l => glyphs.Select(r => (l, r))).ToArray();
        // Keeps the next comparison from passing trivially: two faces that both found no kerning
        // among these 100 ordered pairs would also be equal.
        Assert.Contains(pairs, p => TestFonts.Regular.GetKerning(p.l, p.r) != 0);
        Assert.Equal(pairs.Select(p => TestFonts.Regular.GetKerning(p.l, p.r)), pairs.Select(p => fromFile.GetKerning(p.l, p.r)));
    }
}
