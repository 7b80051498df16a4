/*
 * Checks how glyph sheets at the 32 and 64 pixel bases fill up from the glyphs requested of a font
 * face. Requesting characters or laying text out adds glyphs to the face; Get then fills the sheet
 * it picks at once, while BeginFrame followed by PrepareWithinBudget adds a limited number a
 * frame. IsReady tells whether a run's glyphs are in the sheets it draws from. RecordingSheet
 * notes (first, count) ranges in place of drawing, so the tests can compare exact batches.
 */
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;

namespace Velmora.Engine.Tests.UI.Text;

public sealed class GlyphSheetsTests
{
    /// <summary>
    /// Below four, so that the four late characters of the second test cannot all join in one
    /// frame.
    /// </summary>
    private const int Budget = 3;

    [Fact]
    public void The_base_a_text_draws_from_takes_the_start_set_whole_and_the_other_catches_up_within_the_budget()
    {
        // A face of its own, since requests stay on the face and a shared one would change the
        // counts: 95 ASCII glyphs and 4 ideographs make 99.
        var face = FontFace.FromBytes(TestFonts.RegularBytes);
        face.RequestCharacters(CharacterSets.Ascii);
        face.RequestCharacters("快乐合成");
        var sheets = new GlyphSheets<RecordingSheet>((f, size) => new RecordingSheet(f, size), Budget);

        var small = sheets.Get(face, 20f);

        // Asking for 20 px makes both bases but fills only the 32 one, which also serves 32 px
        // exactly.
        Assert.Equal([32, 64], sheets.All.Select(s => s.EmPixels));
        Assert.Same(small, sheets.Get(face, 32f));
        Assert.Equal([(0, 99)], small.Batches);
        Assert.Empty(sheets.All[1].Batches);
        Assert.True(sheets.IsReady(LaidOut(face, "Level 5: 快乐合成!", 26f), pixelsPerUnit: 1f));

        sheets.BeginFrame();
        Assert.Equal(Budget, sheets.PrepareWithinBudget());
        Assert.Equal([(0, Budget)], sheets.All[1].Batches);

        // A text at the larger base takes the rest of its start set at once, not a budget a frame.
        Assert.Same(sheets.All[1], sheets.Get(face, 48f));
        // A size above the largest base still draws from the 64 sheet.
        Assert.Same(sheets.All[1], sheets.Get(face, 150f));
        Assert.Equal([(0, Budget), (Budget, 99 - Budget)], sheets.All[1].Batches);
        Assert.True(sheets.IsReady(LaidOut(face, "快乐", 44f), pixelsPerUnit: 1f));
        Assert.Equal([(0, 99)], small.Batches);
    }

    [Fact]
    public void Later_glyphs_join_at_most_the_budget_a_frame_and_their_text_waits_until_all_are_in()
    {
        var face = FontFace.FromBytes(TestFonts.RegularBytes);
        face.RequestCharacters(CharacterSets.Ascii);
        var sheets = new GlyphSheets<RecordingSheet>((f, size) => new RecordingSheet(f, size), Budget);
        sheets.Get(face, 20f);
        sheets.Get(face, 64f);

        // Four new characters for both sheets of the face, three glyphs a frame, the older sheet first.
        var run = LaidOut(face, "A网络游戏B", 20f);
        var frames = 0;
        while (!sheets.IsReady(run, pixelsPerUnit: 1f))
        {
            sheets.BeginFrame();
            Assert.True(sheets.PrepareWithinBudget() <= Budget);
            // The budget is spent until the next BeginFrame, so a second call in the same frame
            // adds nothing.
            Assert.Equal(0, sheets.PrepareWithinBudget());
            frames++;
            Assert.True(frames < 10, "the text never became ready");
        }

        // Frame one gives the 32 sheet glyphs 95 to 97; frame two gives it glyph 98 and spends the
        // remaining two on the 64 sheet. The 20 px run needs only the 32 sheet, so it is ready
        // while 戏 is still absent at 64.
        Assert.Equal(2, frames);
        Assert.Equal([(0, 95), (95, 3), (98, 1)], sheets.All[0].Batches);
        Assert.Equal([(0, 95), (95, 2)], sheets.All[1].Batches);
        Assert.True(sheets.All[0].Has(face.GetGlyphIndex('戏')));
        Assert.False(sheets.All[1].Has(face.GetGlyphIndex('戏')));
    }

    [Fact]
    public void A_glyph_on_screen_at_a_larger_size_waits_for_the_larger_base()
    {
        var face = FontFace.FromBytes(TestFonts.RegularBytes);
        var sheets = new GlyphSheets<RecordingSheet>((f, size) => new RecordingSheet(f, size), 1);
        sheets.Get(face, 20f);
        var run = LaidOut(face, "网", 20f);
        sheets.BeginFrame();
        sheets.PrepareWithinBudget();

        // The same run drawn twice as large on screen comes from the 64 base, which the frame's one glyph did not reach.
        Assert.True(sheets.IsReady(run, pixelsPerUnit: 1f));
        Assert.False(sheets.IsReady(run, pixelsPerUnit: 2f));
        sheets.BeginFrame();
        sheets.PrepareWithinBudget();
        Assert.True(sheets.IsReady(run, pixelsPerUnit: 2f));
    }

    [Fact]
    public void A_glyph_nobody_requested_is_requested_when_its_text_is_drawn()
    {
        var face = FontFace.FromBytes(TestFonts.RegularBytes);
        var sheets = new GlyphSheets<RecordingSheet>((f, size) => new RecordingSheet(f, size), Budget);
        var glyph = new PositionedGlyph { Face = face, GlyphIndex = face.GetGlyphIndex('鑫'), Codepoint = '鑫', Size = 20f };
        var missing = new PositionedGlyph { Face = face, GlyphIndex = face.FallbackGlyph, Codepoint = 0x10FFFD, Size = 20f, IsMissing = true };

        // IsReady itself requests what it lacks. The missing character is requested second and as
        // '?', whose glyph stands in for it, not as 0x10FFFD.
        Assert.False(sheets.IsReady([glyph, missing], 1f));
        Assert.True(face.IsGlyphRequested(glyph.GlyphIndex));
        Assert.Equal('?', face.RequestedCodepoint(1));
        sheets.BeginFrame();
        sheets.PrepareWithinBudget();
        Assert.True(sheets.IsReady([glyph, missing], 1f));
    }

    /// <summary>
    /// Laying out also requests the placed glyphs from the face, which the tests rely on to add
    /// late glyphs.
    /// </summary>
    private static PositionedGlyph[] LaidOut(FontFace face, string text, float size)
    {
        var layout = new TextLayout();
        var settings = LayoutFixture.Settings(size) with { Font = new Font("Test", face, null) };
        layout.Update(text, settings);
        return layout.Run.Glyphs.ToArray();
    }

    private sealed class RecordingSheet(FontFace face, int emPixels) : GlyphSheet(face, emPixels)
    {
        public List<(int First, int Count)> Batches { get; } = [];

        protected override void Rasterize(int first, int count) => Batches.Add((first, count));
    }
}
