/*
 * Pins down the text layout with real fonts, where an ideograph is one em wide and a line is 1.448
 * em high, so most expected numbers can be worked out by hand. Lay and Settings from the fixture
 * run a fresh layout and return its glyph run, and LineTexts turns the run back into lines of
 * source text. The cases cover measuring, line breaks, alignment, best fit, rich text and missing
 * characters. The last ones check when a layout is redone and which glyphs it requests from a
 * face.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Text;
using static Velmora.Engine.Tests.UI.Text.LayoutFixture;

namespace Velmora.Engine.Tests.UI.Text;

public class TextLayoutTests
{
    [Fact]
    public void One_line_measures_its_advances_and_the_font_line_height()
    {
        var run = Lay("确定", Settings(20f));

        Assert.Equal(new Vector2(40f, 28.96f), run.Size);
        Assert.Equal(1, run.LineCount);
        Assert.Equal(2, run.Count);

        // The second ideograph starts one em after the first, on the baseline 1.16 em down, rounded.
        Assert.Equal(new Vector2(20f, MathF.Round(28.96f - 23.2f)), run[1].Origin);
        var box = TestFonts.Regular.GetGlyphMetrics(TestFonts.Regular.GetGlyphIndex('定'));
        // At 20 px one of the font's 1000 units is 0.02 px. The box is the glyph's ink moved to
        // the origin checked above, x 20 and the rounded baseline 6.
        var expected = new Rect(20f + (box.XMin * 0.02f), 6f + (box.YMin * 0.02f), (box.XMax - box.XMin) * 0.02f, (box.YMax - box.YMin) * 0.02f);
        Assert.Equal(expected, run[1].Box, new RectComparer(0.001f));
    }

    [Fact]
    public void Latin_pairs_are_kerned_in_the_layout()
    {
        var regular = TestFonts.Regular;
        var a = regular.GetGlyphMetrics(regular.GetGlyphIndex('A')).AdvanceWidth;
        var v = regular.GetGlyphMetrics(regular.GetGlyphIndex('V')).AdvanceWidth;

        // The pair is drawn together by 18 units, which is 1.8 px at size 100.
        Assert.Equal((a + v - 18) / 1000f * 100f, Width("AV", 100f), 3);
    }

    [Theory]
    [InlineData("网络消息失败", 70f, new[] { "网络消", "息失败" })]
    [InlineData("你好世界，再见", 80f, new[] { "你好世", "界，再见" })]
    [InlineData("提示：网络消息失败。", 100f, new[] { "提示：网络", "消息失败。" })]
    [InlineData("点击（领取）奖励", 60f, new[] { "点击", "（领", "取）奖", "励" })]
    [InlineData("获得¥0.30奖励", 60f, new[] { "获得", "¥0.30", "奖励" })]
    [InlineData("第一行\n\n第三行", 200f, new[] { "第一行", "", "第三行" })]
    [InlineData("结尾换行\n", 200f, new[] { "结尾换行", "" })]
    public void Chinese_breaks_between_any_characters_but_keeps_punctuation_with_its_neighbour(string text, float width, string[] expected)
    {
        // At 20 px an 80 px line could hold 你好世界, but a comma may not start a line, so 界 moves
        // down with it. In the same way （ may not end a line and ） may not start one, and ¥0.30
        // stays whole. A line break at the end of the text leaves an empty last line.
        var run = Lay(text, Settings(20f, width));

        Assert.Equal(expected, LineTexts(text, run));
    }

    [Fact]
    public void Latin_words_break_at_spaces_and_the_space_is_dropped()
    {
        const string text = "Tap to collect coins";
        // One pixel more than the words need: too little for the next word, and the space at the
        // break must not count towards the line's width.
        var width = Width("Tap to collect") + 1f;

        var run = Lay(text, Settings(20f, width));

        Assert.Equal(["Tap to collect", "coins"], LineTexts(text, run));
        Assert.Equal(Width("Tap to collect"), run.Lines[0].Width, 3);
        Assert.Equal(0f, run.Lines[1].X);
    }

    [Fact]
    public void A_word_longer_than_the_line_breaks_between_letters()
    {
        const string text = "Congratulations";

        // The half pixel keeps rounding from pushing the ninth letter to the next line.
        var run = Lay(text, Settings(20f, Width("Congratul") + 0.5f));

        Assert.Equal(["Congratul", "ations"], LineTexts(text, run));
    }

    [Fact]
    public void Mixed_text_breaks_at_the_script_change()
    {
        const string text = "恭喜获得coins";

        // The four ideographs take 80 of the 90 px, and the Latin word moves down whole rather
        // than being split.
        var run = Lay(text, Settings(20f, 90f));

        Assert.Equal(["恭喜获得", "coins"], LineTexts(text, run));
    }

    [Fact]
    public void Overflow_keeps_one_line_past_the_box()
    {
        var settings = Settings(20f, 50f) with { Horizontal = HorizontalTextOverflow.Overflow, Align = TextAlign.TopCenter };

        var run = Lay("网络消息失败", settings);

        Assert.Equal(1, run.LineCount);
        Assert.Equal(120f, run.Size.X);
        // Centring a line wider than its box gives a negative start: (50 - 120) / 2 = -35.
        Assert.Equal(-35f, run.Lines[0].X);
    }

    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 42.08f)]
    [InlineData(TextAlign.TopCenter, 80f, 42.08f)]
    [InlineData(TextAlign.TopRight, 160f, 42.08f)]
    [InlineData(TextAlign.MiddleLeft, 0f, 21.04f)]
    [InlineData(TextAlign.MiddleCenter, 80f, 21.04f)]
    [InlineData(TextAlign.MiddleRight, 160f, 21.04f)]
    [InlineData(TextAlign.BottomLeft, 0f, 0f)]
    [InlineData(TextAlign.BottomCenter, 80f, 0f)]
    [InlineData(TextAlign.BottomRight, 160f, 0f)]
    public void Lines_sit_in_the_box_at_each_of_the_nine_alignments(TextAlign align, float left, float bottom)
    {
        // Two 40 px lines (of 1.448 em each) in a 200 x 100 box.
        var run = Lay("金币\n钻石", Settings(20f, 200f, 100f) with { Align = align });

        // Y grows upwards from the bottom of the box, so top alignment has the largest value: 100
        // - 57.92 = 42.08, and half of that in the middle. Sideways, 200 - 40 leaves 160, or 80
        // when centred.
        Assert.Equal(new Rect(left, bottom, 40f, 57.92f), run.Bounds, new RectComparer(0.01f));
        Assert.Equal(new Vector2(200f, 100f), run.BoxSize);
    }

    [Fact]
    public void Line_spacing_multiplies_the_pitch_of_every_line()
    {
        var single = Lay("一\n二\n三", Settings(20f));
        var loose = Lay("一\n二\n三", Settings(20f) with { LineSpacing = 1.5f });

        Assert.Equal(3 * 28.96f, single.Size.Y, 3);
        // The last line is spaced out too, so the height is three full pitches of 43.44 px.
        Assert.Equal(3 * 28.96f * 1.5f, loose.Size.Y, 3);
        Assert.Equal(43f, loose.Lines[0].Baseline - loose.Lines[1].Baseline, 0);
    }

    [Theory]
    [InlineData(VerticalTextOverflow.Truncate, 2, true)]
    [InlineData(VerticalTextOverflow.Overflow, 3, false)]
    public void Lines_below_the_box_are_cut_off_only_when_truncating(VerticalTextOverflow vertical, int lines, bool truncated)
    {
        var run = Lay("一\n二\n三", Settings(20f, 100f, 60f) with { Vertical = vertical });

        // Two lines take 57.92 of the 60 px and a third would need 86.88. Truncating drops that
        // line whole, together with its glyphs.
        Assert.Equal(lines, run.LineCount);
        Assert.Equal(truncated, run.IsTruncated);
        Assert.All(run.Glyphs.ToArray(), g => Assert.True(g.Line < lines));
    }

    [Theory]
    [InlineData("确定", 100f, 30f, true, 20)]
    [InlineData("确定", 30f, 100f, true, 30)]
    [InlineData("确定", 30f, 100f, false, 15)]
    [InlineData("网络消息失败，请检查网络后重试", 160f, 60f, true, 20)]
    [InlineData("一个放不下的很长很长很长很长的句子", 20f, 10f, true, 8)]
    public void Best_fit_picks_the_largest_whole_size_at_which_everything_fits(string text, float width, float height, bool wrap, int expected)
    {
        // The font size of 40 is ignored with best fit on. For 确定 in 100 x 30 the height decides,
        // as size 20 needs 28.96 px and 21 needs 30.41. In 30 x 100 with wrapping, each character
        // gets its own line and size 30 fits; on one line, two characters allow only 15.
        var settings = Settings(40f, width, height) with
        {
            BestFit = true,
            MinSize = 8,
            MaxSize = 60,
            Horizontal = wrap ? HorizontalTextOverflow.Wrap : HorizontalTextOverflow.Overflow,
        };

        var run = Lay(text, settings);

        Assert.Equal(expected, run.FontSize);
        Assert.All(run.Glyphs.ToArray(), g => Assert.Equal(expected, g.Size));
        // At the minimum of 8 the text is laid out even though it does not fit, so there is no fit
        // to check. Elsewhere one size more must cut lines off or make a line too wide, which
        // shows the chosen size is the largest.
        if (expected > 8)
        {
            Assert.False(run.IsTruncated);
            Assert.True(Lay(text, settings with { BestFit = false, FontSize = expected + 1 }) is var bigger &&
                (bigger.IsTruncated || bigger.Lines.ToArray().Any(l => l.Width > width)));
        }
    }

    [Fact]
    public void Rich_text_tags_colour_size_and_embolden_without_being_characters()
    {
        const string text = "<color=red>红</color><size=40>大</size><b>粗</b><color=#00ff0080>绿</color>";

        var run = Lay(text, Settings(20f) with { RichText = true });

        Assert.Equal(4, run.Count);
        Assert.Equal(4, run.CharacterCount);
        Assert.Equal((true, Color.FromBytes(255, 0, 0)), (run[0].HasColor, run[0].Color));
        Assert.Equal((40f, false), (run[1].Size, run[1].HasColor));
        Assert.Same(TestFonts.Bold, run[2].Face);
        Assert.Same(TestFonts.Regular, run[0].Face);
        // The last two hex digits are the alpha: 80 is 128.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), run[3].Color);
        Assert.Equal(20f + 40f + 20f, run[3].Origin.X, 3);
        // The largest glyph sets the height of the whole line.
        Assert.Equal(40f * 1.448f, run.Size.Y, 3);
    }

    [Theory]
    [InlineData("<i>斜</i>", "<i>斜</i>")]
    [InlineData("a</b>b", "a</b>b")]
    [InlineData("<color=purple>紫</color>", "<color=purple>紫</color>")]
    [InlineData("<size=0>零</size>", "<size=0>零</size>")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("1 < 2 > 0", "1<2>0")]
    [InlineData("<b>未闭合", "未闭合")]
    [InlineData("<B><Color=Blue>大写</COLOR></b>", "大写")]
    [InlineData("<color=\"orange\">橙</color>", "橙")]
    public void Unknown_or_malformed_tags_stay_as_text(string text, string shown)
    {
        var run = Lay(text, Settings(20f) with { RichText = true });

        // Spaces leave no glyph in the run, so "1 < 2 > 0" reads back without them. A tag left
        // open still works and is hidden, while a closing tag without an accepted opening one is
        // shown. Names and colours ignore case, and a value may stand in quotes.
        Assert.Equal(shown, string.Concat(run.Glyphs.ToArray().Select(g => char.ConvertFromUtf32(g.Codepoint))));
    }

    [Fact]
    public void Without_rich_text_tags_are_plain_characters()
    {
        var run = Lay("<b>粗</b>", Settings(20f));

        Assert.Equal(8, run.Count);
        Assert.All(run.Glyphs.ToArray(), g => Assert.Same(TestFonts.Regular, g.Face));
    }

    [Fact]
    public void Characters_the_font_lacks_draw_its_question_mark_and_never_fail()
    {
        const string text = "金💰\uD800币";

        var run = Lay(text, Settings(20f));

        // The surrogate pair is one glyph and the lone surrogate another. Both are drawn as '?',
        // but the run keeps the code point asked for, with 0xFFFD for the lone surrogate.
        Assert.Equal(4, run.Count);
        Assert.False(run[0].IsMissing);
        Assert.Equal((true, 0x1F4B0, TestFonts.Regular.FallbackGlyph), (run[1].IsMissing, run[1].Codepoint, run[1].GlyphIndex));
        Assert.Equal((true, 0xFFFD), (run[2].IsMissing, run[2].Codepoint));
        Assert.Equal(20f + (2 * Width("?")), run[3].Origin.X, 3);
    }

    [Fact]
    public void A_bold_face_lacking_a_character_borrows_the_regular_glyph_before_falling_back()
    {
        var regularOnly = FontFace.FromBytes(TestFonts.RegularBytes);
        // The synthetic face holds only 'A' and the space, so as the bold face it must borrow 中
        // from the regular one.
        var tiny = FontFace.FromBytes(SyntheticFont.Build(), "Tiny");
        var family = new Font("Mixed", regularOnly, tiny);

        var run = Lay("A中", Settings(20f) with { Font = family, Style = FontStyle.Bold });

        Assert.Same(tiny, run[0].Face);
        Assert.Same(regularOnly, run[1].Face);
        Assert.False(run[1].IsMissing);
    }

    [Fact]
    public void Built_in_font_lays_out_with_the_estimated_advances()
    {
        var estimate = new EstimatedTextMeasurer().Measure("金币 x100\nab", null, 20f, 1.25f);

        // With no font set, glyphs have no face and the layout must agree exactly with the
        // estimating measurer, line spacing included.
        var run = Lay("金币 x100\nab", new TextLayoutSettings { FontSize = 20f, LineSpacing = 1.25f });

        Assert.Equal(estimate, run.Size);
        Assert.All(run.Glyphs.ToArray(), g => Assert.Null(g.Face));
    }

    [Fact]
    public void Unchanged_text_and_settings_keep_the_layout()
    {
        var layout = new TextLayout();
        var settings = Settings(20f, 100f);
        layout.Update("提示", settings);
        var version = layout.Run.Version;

        // The text is a new string object with the same characters, so this passes only if texts
        // are compared by content.
        Assert.False(layout.Update(new string("提示".AsSpan()), settings));
        Assert.Equal(version, layout.Run.Version);
        Assert.True(layout.Update("提示", settings with { FontSize = 21f }));
        Assert.True(layout.Update("确定", settings with { FontSize = 21f }));
        // Only the two real changes, size and then text, raise the version.
        Assert.Equal(version + 2, layout.Run.Version);
    }

    [Fact]
    public void Placed_glyphs_are_requested_from_their_faces()
    {
        var face = FontFace.FromBytes(TestFonts.RegularBytes);
        var settings = Settings(20f) with { Font = new Font("Own", face) };

        Lay("取消💰", settings);

        Assert.True(face.IsGlyphRequested(face.GetGlyphIndex('取')));
        Assert.True(face.IsGlyphRequested(face.GetGlyphIndex('消')));
        Assert.True(face.IsGlyphRequested(face.FallbackGlyph));
        // The two ideographs and the '?' drawn for the emoji make three; the emoji itself adds no
        // request.
        Assert.Equal(3, face.RequestedGlyphCount);
    }

    /// <summary>
    /// Compares each side within a tolerance, as positions scaled from font units carry float
    /// rounding.
    /// </summary>
    private sealed class RectComparer(float tolerance) : IEqualityComparer<Rect>
    {
        public bool Equals(Rect a, Rect b) =>
            MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance &&
            MathF.Abs(a.Width - b.Width) <= tolerance && MathF.Abs(a.Height - b.Height) <= tolerance;

        /// <summary>
        /// Rectangles that differ slightly can be equal here and equal values must share a hash,
        /// which a constant ensures.
        /// </summary>
        public int GetHashCode(Rect obj) => 0;
    }
}
