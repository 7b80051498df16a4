/*
 * Checks the arithmetic that places a list's lines along its scroll axis: which lines a span
 * touches, the content length, the offset that aligns a line, and the line nearest a position.
 * Most tests run the same expectations over a uniform and a measured layout of equal lines, so the
 * two ways of computing must give the same answers. Ranges are half-open, with the end index left
 * out.
 */
using Velmora.Engine.UI.Lists;

namespace Velmora.Engine.Tests.UI.Lists;

public class LineLayoutTests
{
    // 1,000 lines of 100 with 10 between them after 20 of head padding: line i spans
    // 20 + 110 i .. 120 + 110 i.
    private const int Lines = 1000;

    /// <summary>The same lines laid out both ways, so the closed form and the search must agree.</summary>
    private static IEnumerable<LineLayout> BothLayouts()
    {
        var uniform = new LineLayout();
        uniform.SetUniform(Lines, 100f, 10f, 20f, 30f);
        var measured = new LineLayout();
        measured.SetMeasured(Lines, static _ => 100f, 10f, 20f, 30f);
        return [uniform, measured];
    }

    [Theory]
    [InlineData(0f, 1000f, 0, 9)]
    [InlineData(-500f, -10f, 0, 0)]
    [InlineData(-500f, 20f, 0, 0)]
    [InlineData(-500f, 20.5f, 0, 1)]
    [InlineData(120f, 130f, 0, 0)]
    [InlineData(119.5f, 130f, 0, 1)]
    [InlineData(125f, 128f, 0, 0)]
    [InlineData(130f, 240f, 1, 2)]
    [InlineData(130f, 240.01f, 1, 3)]
    [InlineData(55000f, 56000f, 499, 509)]
    [InlineData(109899f, 120000f, 998, 1000)]
    [InlineData(109900f, 120000f, 999, 1000)]
    [InlineData(110010f, 120000f, 0, 0)]
    public void Lines_in_a_span_overlap_it_and_touching_lines_are_left_out(float from, float to, int first, int end)
    {
        foreach (var layout in BothLayouts())
        {
            var range = layout.LinesIn(from, to);
            // Rows whose end is not above their start stand for the single Empty value.
            Assert.Equal(end > first ? new IndexRange(first, end) : IndexRange.Empty, range);
        }
    }

    [Fact]
    public void Content_length_counts_paddings_lines_and_the_gaps_between_them()
    {
        foreach (var layout in BothLayouts())
        {
            Assert.Equal(20f + (1000 * 100f) + (999 * 10f) + 30f, layout.ContentLength);
            Assert.Equal(layout.ContentLength - 800f, layout.MaxOffset(800f));
        }

        var empty = new LineLayout();
        empty.SetUniform(0, 100f, 10f, 20f, 30f);
        // Without lines only the paddings remain, 20 + 30, and the largest offset stops at 0
        // instead of going negative.
        Assert.Equal((50f, 0f, IndexRange.Empty), (empty.ContentLength, empty.MaxOffset(800f), empty.LinesIn(0f, 800f)));
    }

    [Fact]
    public void Measured_lines_follow_their_own_lengths()
    {
        var layout = new LineLayout();
        layout.SetMeasured(5, static i => 50f * (i + 1), 10f, 5f, 5f);

        // Lengths run 50, 100, 150, 200, 250, so each start is the previous start plus its length
        // plus 10: 5 + 50 + 10 = 65.
        Assert.Equal([5f, 65f, 175f, 335f, 545f], Enumerable.Range(0, 5).Select(layout.LineStart));
        Assert.Equal(5f + 750f + 40f + 5f, layout.ContentLength);
        Assert.Equal(new IndexRange(1, 4), layout.LinesIn(100f, 400f));
        Assert.Equal(new IndexRange(4, 5), layout.LinesIn(700f, 900f));

        // Laying out fewer lines reuses the buffers and forgets the old tail.
        layout.SetMeasured(2, static _ => 40f, 0f, 0f, 0f);
        Assert.Equal((80f, new IndexRange(0, 2)), (layout.ContentLength, layout.LinesIn(0f, 1000f)));
    }

    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 1f, -650f)]
    [InlineData(10, 0f, 1100f)]
    [InlineData(10, 0.5f, 1100f - 325f)]
    [InlineData(10, 1f, 1100f - 650f)]
    [InlineData(999, 1f, 109240f)]
    [InlineData(5000, 1f, 109240f)]
    public void Alignment_puts_the_line_against_the_padded_head_the_centre_or_the_padded_tail(int line, float alignment, float offset)
    {
        foreach (var layout in BothLayouts())
        {
            Assert.Equal(offset, layout.OffsetFor(line, alignment, 800f), 0.01f);
        }
    }

    [Fact]
    public void The_first_line_at_the_head_and_the_last_at_the_tail_are_the_ends_of_the_scroll_range()
    {
        foreach (var layout in BothLayouts())
        {
            Assert.Equal(0f, layout.OffsetFor(0, 0f, 800f));
            Assert.Equal(layout.MaxOffset(800f), layout.OffsetFor(Lines - 1, 1f, 800f), 0.01f);
        }
    }

    /// <summary>
    /// At alignment 0.5 the lines are compared by their centres, 70 and 180 for the first two, so
    /// the answer changes at 125. Positions beyond either end give the first or last line.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0)]
    [InlineData(124f, 0.5f, 0)]
    [InlineData(126f, 0.5f, 1)]
    [InlineData(20f + (110f * 500f), 0f, 500)]
    [InlineData(20f + (110f * 500f) + 54f, 0f, 500)]
    [InlineData(20f + (110f * 500f) + 56f, 0f, 501)]
    [InlineData(1e7f, 0.5f, 999)]
    [InlineData(-1e7f, 0.5f, 0)]
    public void The_nearest_line_is_measured_at_its_aligned_point(float position, float alignment, int line)
    {
        foreach (var layout in BothLayouts())
        {
            Assert.Equal(line, layout.NearestLine(position, alignment));
        }
    }
}
