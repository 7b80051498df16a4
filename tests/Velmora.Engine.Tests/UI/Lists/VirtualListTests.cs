/*
 * Checks which cells a virtual list shows, where they stand and how often they are bound while it
 * scrolls, glides, jumps or is laid out anew. Each test builds its own ListFixture, moves the list
 * and reads back shown items, screen edges or the running binding count. The numbers share one
 * geometry: a viewport of 600 by 1000 at screen x 60 to 660 and y 140 to 1140, a margin of 50 at
 * both ends and, unless set, lines of 100. Screen y grows upwards, so an item's top edge is 1140
 * minus its distance below the viewport's top.
 */
using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Lists;

namespace Velmora.Engine.Tests.UI.Lists;

public class VirtualListTests
{
    [Fact]
    public void Scrolling_a_thousand_items_keeps_a_screenful_of_cells_and_binds_each_item_once()
    {
        using var fixture = new ListFixture(1000);
        var list = fixture.List;

        // 1000 of viewport plus 50 of margin each side spans at most 12 lines of 100.
        Assert.Equal(Enumerable.Range(0, 11), fixture.ShownItems());
        var maxCells = 0;
        // Steps of 37 are shorter than a line, so no item is jumped over. The total of 1000
        // bindings below depends on that: a longer stride could skip items, and a needless rebind
        // would push the count up.
        for (var offset = 0f; offset < list.MaxScrollOffset; offset += 37f)
        {
            fixture.MoveContentTo(offset);
            maxCells = Math.Max(maxCells, list.CellCount);
            Assert.Equal(ListFixture.UniformRange(offset, 1000), list.ShownRange);
        }

        fixture.MoveContentTo(list.MaxScrollOffset);

        Assert.Equal(Enumerable.Range(989, 11), fixture.ShownItems());
        // The window of 1100 covers 11 lines when aligned with them and 12 otherwise. The same
        // bound on CreatedCellCount shows that cells are reused, not created and dropped.
        Assert.InRange(maxCells, 11, 12);
        Assert.InRange(list.CreatedCellCount, 11, 12);
        Assert.Equal(1000, fixture.Bindings);
        Assert.All(list.ShownCells, c => Assert.Equal(1, ((NumberCell)c).Initializations));
    }

    [Fact]
    public void A_cell_is_bound_only_when_its_index_changes()
    {
        using var fixture = new ListFixture(1000);
        Assert.Equal(11, fixture.Bindings);

        // Still lines 0 to 10 in view with the margin: nothing to bind.
        fixture.MoveContentTo(30f);
        Assert.Equal(11, fixture.Bindings);

        // Line 11 comes into the margin, then leaves and comes back: its pooled cell still shows it.
        fixture.MoveContentTo(55f);
        Assert.Equal(12, fixture.Bindings);
        for (var i = 0; i < 10; i++)
        {
            fixture.MoveContentTo(45f);
            fixture.MoveContentTo(55f);
        }

        Assert.Equal(12, fixture.Bindings);
        Assert.Equal(Enumerable.Range(0, 12), fixture.ShownItems());

        // The cell leaving the top is the one bound to the line entering at the bottom.
        var top = fixture.List.FindShownCell(0)!;
        fixture.MoveContentTo(155f);
        Assert.Equal((12, 13), (top.Index, fixture.Bindings));
    }

    [Fact]
    public void Cells_stand_in_their_lines_and_report_where_they_are_in_the_viewport()
    {
        using var fixture = new ListFixture(1000, l =>
        {
            l.HeadPadding = 20f;
            l.Spacing = 10f;
        });

        fixture.MoveContentTo(110f);

        // Line 3 starts 20 + 330 below the content's top, 110 of which is scrolled away: its top is
        // 240 below the viewport's top at screen y 1140.
        var cell = fixture.List.FindShownCell(3)!;
        // ScreenEdges gives left, bottom, right and top in X, Y, Z and W.
        Assert.Equal(new Vector4(60f, 800f, 660f, 900f), ListFixture.ScreenEdges(cell.UIRect));
        // The position is that of the cell's centre, as a share of the viewport's length from its
        // head: 290 of 1000 is 0.29.
        Assert.Equal((240f + 50f) / 1000f, cell.NormalizedPosition, 0.0001f);
    }

    /// <summary>
    /// With a pitch of 110, item 10 runs from 1120 to 1220. Head alignment gives 1120 - 20 = 1100
    /// and tail alignment 1220 + 30 - 1000 = 250. The centre is that of the padded viewport, 20 to
    /// 970, so 1170 - 495 = 675. The other rows clamp, to 0 or to 110040 - 1000 = 109040.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 1100f)]
    [InlineData(10, 0.5f, 675f)]
    [InlineData(10, 1f, 250f)]
    [InlineData(0, 0.5f, 0f)]
    [InlineData(0, 1f, 0f)]
    [InlineData(999, 0.5f, 109040f)]
    [InlineData(4000, 0f, 109040f)]
    public void Jumping_puts_the_item_at_the_padded_head_the_centre_or_the_padded_tail(int index, float alignment, float offset)
    {
        using var fixture = new ListFixture(1000, l =>
        {
            l.HeadPadding = 20f;
            l.TailPadding = 30f;
            l.Spacing = 10f;
        });
        var selected = new List<int>();
        fixture.List.SelectionChanged.AddListener(selected.Add);

        fixture.List.JumpTo(index, alignment);

        Assert.Equal(offset, fixture.List.ScrollOffset, 0.01f);
        // An index past the end selects the last item, so 4000 is reported and stored as 999.
        var target = Math.Min(index, 999);
        Assert.Equal([target], selected);
        Assert.Equal(target, fixture.List.CurrentIndex);
        // A clamped offset leaves the item away from the place its alignment asks for, so the
        // edges are checked only between the limits.
        if (offset is > 0f and < 109040f)
        {
            // Inside the range the item lands exactly where it was asked to: the viewport spans y 140 to 1140.
            var edges = ListFixture.ScreenEdges(fixture.List.FindShownCell(index)!.UIRect);
            var expectedTop = alignment switch
            {
                0f => 1140f - 20f,
                0.5f => ((1120f + 170f) / 2f) + 50f,
                _ => 140f + 30f + 100f,
            };
            Assert.Equal(expectedTop, edges.W, 0.01f);
        }
    }

    [Fact]
    public void Scrolling_to_an_item_glides_with_the_ease_and_calls_back_once_on_arrival()
    {
        using var fixture = new ListFixture(1000);
        var list = fixture.List;
        var arrivals = 0;
        var selected = new List<int>();
        list.SelectionChanged.AddListener(selected.Add);
        var target = list.OffsetOf(500, 0.5f);

        list.ScrollTo(500, 0.35f, Ease.OutCubic, 0.5f, () => arrivals++);
        // The selection is announced when the glide is requested, while the offset waits for the
        // frames stepped afterwards.
        Assert.Equal(0f, list.ScrollOffset);
        Assert.Equal([500], selected);
        fixture.Scene.Host.StepFrames(10);

        // Ten frames at 60 a second are 0.476 of the 0.35 s glide, where the ease has covered 1 -
        // 0.524 cubed, about 0.856 of the way.
        var expected = target * Easing.Evaluate(Ease.OutCubic, 10f / 60f / 0.35f);
        Assert.Equal(expected, list.ScrollOffset, 1f);
        Assert.True(list.IsScrollAnimating);

        var frames = fixture.Scene.Host.StepUntil(() => !list.IsScrollAnimating, 30);
        // 0.35 s is 21 frames; 22 allows for summed frame times that fall just short of the end.
        Assert.InRange(10 + frames, 21, 22);
        Assert.Equal((target, 1), (list.ScrollOffset, arrivals));
        Assert.Equal(5, fixture.ShownItems().IndexOf(500));
        fixture.Scene.Host.StepFrames(5);
        Assert.Equal((target, 1), (list.ScrollOffset, arrivals));
    }

    [Fact]
    public void A_glide_stops_without_calling_back_when_the_content_is_moved_or_the_list_jumps()
    {
        using var fixture = new ListFixture(1000);
        var list = fixture.List;
        var arrivals = 0;

        list.ScrollTo(500, 0.35f, completed: () => arrivals++);
        fixture.Scene.Host.StepFrames(3);
        // Moving the content from outside interrupts the glide. The 30 frames that follow outlast
        // what was left of it, so a glide still running would show.
        fixture.MoveContentTo(list.ScrollOffset + 40f);
        var dragged = list.ScrollOffset;
        fixture.Scene.Host.StepFrames(30);
        Assert.Equal((dragged, false, 0), (list.ScrollOffset, list.IsScrollAnimating, arrivals));

        list.ScrollTo(900, 0.35f, completed: () => arrivals++);
        fixture.Scene.Host.StepFrames(3);
        // The jump cancels the second glide. Without an alignment it centres the item, as the
        // comparison with OffsetOf at 0.5 shows.
        list.JumpTo(20);
        fixture.Scene.Host.StepFrames(30);
        Assert.Equal((list.OffsetOf(20, 0.5f), 0), (list.ScrollOffset, arrivals));
    }

    [Fact]
    public void Padding_and_spacing_setters_lay_the_list_out_again_at_once()
    {
        using var fixture = new ListFixture(1000);
        var list = fixture.List;
        // The same cell is measured after the setters with no frame stepped between, which proves
        // that the setters do the layout themselves.
        var cell = list.FindShownCell(2)!;
        Assert.Equal(940f, ListFixture.ScreenEdges(cell.UIRect).W);

        list.HeadPadding = 40f;
        Assert.Equal(900f, ListFixture.ScreenEdges(cell.UIRect).W);
        // Item 2 has two gaps above it, so 20 of spacing moves it down by 40.
        list.Spacing = 20f;
        Assert.Equal(860f, ListFixture.ScreenEdges(cell.UIRect).W);
        Assert.Equal(40f + (1000 * 100f) + (999 * 20f), list.ContentLength);
        list.TailPadding = 60f;
        Assert.Equal(40f + (1000 * 100f) + (999 * 20f) + 60f - 1000f, list.MaxScrollOffset);
        Assert.Equal(list.ContentLength, list.Content!.Rect.Height);

        // Bigger gaps push lines out of view; the shown run follows.
        Assert.Equal(Enumerable.Range(0, 9), fixture.ShownItems());
        Assert.Equal(11, fixture.Bindings);
    }

    [Fact]
    public void Updating_the_selection_binds_the_shown_cells_again_once()
    {
        using var fixture = new ListFixture(1000);
        var list = fixture.List;

        list.UpdateSelection(2);
        Assert.Equal(22, fixture.Bindings);
        Assert.Equal([2], list.ShownCells.Cast<NumberCell>().Where(c => c.ShowsSelected).Select(c => c.Item));

        list.UpdateSelection(2);
        Assert.Equal(22, fixture.Bindings);

        // Cells bound before the change show the new selection when they come back into view.
        list.UpdateSelection(30);
        // The window from 2450 to 3550 covers items 24 to 35, so item 30 is in view.
        fixture.MoveContentTo(2500f);
        Assert.Equal([30], list.ShownCells.Cast<NumberCell>().Where(c => c.ShowsSelected).Select(c => c.Item));
        Assert.Equal(30, list.Context.SelectedIndex);
    }

    [Fact]
    public void A_shorter_list_clamps_the_offset_and_parks_the_cells_it_no_longer_needs()
    {
        using var fixture = new ListFixture(1000);
        var list = fixture.List;
        // Starting far down makes the offset invalid for the five items set next, whose 500 of
        // content leaves nothing to scroll.
        fixture.MoveContentTo(50000f);
        var cells = list.CellCount;

        list.SetItems([70, 71, 72, 73, 74]);

        Assert.Equal((0f, 0f), (list.ScrollOffset, list.MaxScrollOffset));
        Assert.Equal([70, 71, 72, 73, 74], fixture.ShownItems());
        Assert.Equal(cells, list.CellCount);
        // Surplus cells stay in the pool as inactive children of the content, so CellCount does
        // not drop.
        Assert.Equal(5, list.Content!.SceneObject.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
        fixture.Scene.Host.Step();
        Assert.Equal(cells, list.CreatedCellCount);

        list.SetItems([]);
        Assert.Empty(list.ShownCells);
        Assert.Equal(-1, list.CurrentIndex);
        // In an empty list a jump is ignored, not clamped to some index.
        list.JumpTo(3);
        Assert.Equal(-1, list.CurrentIndex);
    }

    [Fact]
    public void Grid_lines_hold_their_cells_side_by_side_centred_across_the_viewport()
    {
        // The width comes from the setting, the height from the template.
        using var fixture = new ListFixture(1000, l =>
        {
            l.CellsPerLine = 3;
            l.CellSize = new Vector2(180f, 0f);
            l.CrossSpacing = 15f;
            l.Spacing = 10f;
        }, new Vector2(180f, 200f));
        var list = fixture.List;

        // Lines of 200 with 10 between them: lines 0 to 4 fill 1050 px, so items 0 to 14.
        Assert.Equal(new IndexRange(0, 15), list.ShownRange);
        Assert.Equal(new Vector2(180f, 200f), list.EffectiveCellSize);
        // Three cells of 180 and two gaps of 15 take 570 of the 600, leaving 15 on both sides;
        // columns start 195 apart.
        Assert.Equal([15f, 210f, 405f], list.ShownCells.Take(3).Select(c => ListFixture.ScreenEdges(c.UIRect).X - 60f));
        Assert.Equal(1140f - 210f, ListFixture.ScreenEdges(list.FindShownCell(4)!.UIRect).W);
        Assert.Equal((334 * 200f) + (333 * 10f), list.ContentLength);

        // The last line holds item 999 alone, in the first column.
        list.JumpTo(999, 1f);
        Assert.Equal(1000, list.ShownRange.End);
        var last = ListFixture.ScreenEdges(list.FindShownCell(999)!.UIRect);
        Assert.Equal((75f, 140f), (last.X, last.Y));
        // The range starts on the first item of a line, so lines are shown whole.
        Assert.Equal(0, list.ShownRange.First % 3);

        // Growing the cells to 4 per line lays the grid out again.
        list.CellsPerLine = 4;
        Assert.Equal((250 * 200f) + (249 * 10f), list.ContentLength);
    }

    [Fact]
    public void A_horizontal_list_runs_from_the_left_and_centres_its_cells_vertically()
    {
        using var fixture = new ListFixture(20, l =>
        {
            l.Axis = ListAxis.Horizontal;
            l.Spacing = 10f;
            l.HeadPadding = 25f;
        }, new Vector2(150f, 120f));
        var list = fixture.List;

        Assert.Equal([0, 1, 2, 3], fixture.ShownItems());
        Assert.Equal(new Vector4(60f + 25f + 160f, 640f - 60f, 60f + 25f + 310f, 640f + 60f), ListFixture.ScreenEdges(list.FindShownCell(1)!.UIRect));

        list.JumpTo(10, 0f);
        Assert.Equal(1600f, list.ScrollOffset);
        Assert.Equal(60f + 25f, ListFixture.ScreenEdges(list.FindShownCell(10)!.UIRect).X, 0.01f);
        // The cell's centre lies 25 + 75 = 100 from the left of 600; the 0.125 is 75 / 600.
        Assert.Equal(0.125f + (25f / 600f), list.FindShownCell(10)!.NormalizedPosition, 0.0001f);
    }

    [Fact]
    public void Cells_of_their_own_lengths_are_stacked_by_those_lengths()
    {
        using var fixture = new ListFixture(1000, l => l.CellLength = static i => i % 2 == 0 ? 100f : 300f);
        var list = fixture.List;

        Assert.Equal(500f * 400f, list.ContentLength);
        Assert.Equal([0, 1, 2, 3, 4, 5], fixture.ShownItems());
        // Two neighbouring items take 400, so item 101 starts after 50 such pairs plus the 100 of
        // item 100.
        list.JumpTo(101, 0f);
        Assert.Equal(50f * 400f + 100f, list.ScrollOffset);
        Assert.Equal(1140f, ListFixture.ScreenEdges(list.FindShownCell(101)!.UIRect).W, 0.01f);
        // Item 100 ends right at the viewport's head and is still shown because of the margin.
        // Item 106 starts 1100 below the head, past the 1050 the window reaches.
        Assert.Equal([100, 101, 102, 103, 104, 105], fixture.ShownItems());
        Assert.Equal(300f, list.FindShownCell(101)!.UIRect.Rect.Height);
    }
}
