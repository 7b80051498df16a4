/*
 * Tests the two stages behind rich labels without running a scene: RichTextParser splits markup
 * into styled spans, and TextLayoutCache breaks text into lines and keeps the result for reuse.
 * Outcomes are flattened into strings joined by "|", spans through Describe and lines by joining
 * their pieces, so that the test data can state them compactly. The estimating measurer's fixed
 * advances make the line breaks predictable.
 */
using System.Globalization;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiTextTests
{
    /// <summary>Runs are "text", with "+b" when bold, the colour when set and "@size" when sized, joined by "|".</summary>
    [Theory]
    [InlineData("<b>DEBUGGER</b>", "DEBUGGER+b")]
    [InlineData("a<color=yellow>b</color>c", "a|b#ffff00ff|c")]
    [InlineData("<color=#ffeb04ff><b>3</b></color>", "3+b#ffeb04ff")]
    [InlineData("<color='red'>q</color>", "q#ff0000ff")]
    [InlineData("<B>Caps</B>", "Caps+b")]
    [InlineData("<size=20>big</size> small", "big@20| small")]
    [InlineData("<b><-</b>", "<-+b")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("x < y > z", "x < y > z")]
    [InlineData("<b>open", "open+b")]
    public void Rich_text_splits_into_runs_and_leaves_what_is_no_tag_as_text(string text, string expected)
    {
        var spans = new List<RichSpan>();

        new RichTextParser().Parse(text, spans);

        // Spans hold a start and length into the source rather than text of their own, so Describe
        // needs the same string that was parsed.
        Assert.Equal(expected, string.Join("|", spans.Select(s => Describe(text, s))));
    }

    /// <summary>Estimated advances at size 10: a letter is 6 units and a space 3.</summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40f, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 0f, "aaa bbb ccc")]
    [InlineData("aaaaaaaaaa", 25f, "aaaa|aaaa|aa")]
    [InlineData("one\ntwo", 0f, "one|two")]
    [InlineData("<b>bold</b> and <color=red>red</color> words", 60f, "bold and|red words")]
    public void Text_wraps_between_words_and_cuts_only_words_too_long_for_a_line(string text, float width, string expected)
    {
        var cache = new TextLayoutCache();

        // A width of 0 turns wrapping off, though a line break in the text still splits it. At
        // width 25 four letters of 6 fit (24), so ten letters become 4, 4 and 2.
        var laid = cache.Get(text, rich: true, width, 10f, null, 1f, new EstimatedTextMeasurer(), pass: 1);

        var lines = new List<string>();
        for (var l = 0; l < laid.LineCount; l++)
        {
            var line = laid.Lines[l];
            // A line is a range of the shared piece list; it can hold several pieces where the
            // style changes, so they are joined before comparing.
            lines.Add(string.Concat(Enumerable.Range(line.First, line.Count).Select(p => laid.Pieces[p].Text)));
        }

        Assert.Equal(expected, string.Join("|", lines));
        Assert.Equal(laid.LineCount * 10f, laid.Size.Y);
    }

    [Fact]
    public void Same_text_reuses_its_layout_until_it_goes_unused()
    {
        var cache = new TextLayoutCache();
        var measurer = new EstimatedTextMeasurer();
        var first = cache.Get("<b>x</b>", true, 0f, 10f, null, 1f, measurer, 1);

        // Concat builds a new string object at run time, so a hit here means that the cache
        // compares contents and not references.
        var again = cache.Get(string.Concat("<b>", "x</b>"), true, 0f, 10f, null, 1f, measurer, 2);
        // The entry was last used in pass 2, so by pass 300 it counts as unused and is dropped.
        cache.Trim(300);

        Assert.Same(first, again);
        Assert.Equal(0, cache.Count);
    }

    /// <summary>
    /// Appends the marks in a fixed order, bold, colour, size, which the expected strings must
    /// follow: 20-unit "big" becomes "big@20".
    /// </summary>
    private static string Describe(string text, RichSpan span)
    {
        var result = text.Substring(span.Start, span.Length);
        if (span.Bold)
        {
            result += "+b";
        }

        // A span without a colour of its own adds nothing; a set one is written with its alpha, as
        // in "#ffff00ff".
        if (span.Color is { } color)
        {
            result += color.ToHex();
        }

        // Zero means that the span sets no size.
        if (span.Size > 0f)
        {
            // The invariant culture keeps the decimal separator the same on machines with other
            // regional settings.
            result += "@" + span.Size.ToString(CultureInfo.InvariantCulture);
        }

        return result;
    }
}
