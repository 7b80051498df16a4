/*
 * Checks the layout arithmetic of the list views: items per row or column, content size, item
 * positions and how many item objects exist. ListFixture.Make builds the view, a test sets any
 * offsets, and SetData then lays the items out. Positions are item centres measured from the
 * centre of the content, with X to the right and Y up, so the first item of a taller list has a
 * positive Y. Scrolling is done by moving the content and stepping frames.
 */
using System.Numerics;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.ListView;

public sealed class GridListViewTests
{
    /// <summary>
    /// 98 / 100 plus the allowed hundredth is 0.99, still less than one item, so the second case
    /// gives 0 per row.
    /// </summary>
    [Theory]
    [InlineData(300f, 3)]
    [InlineData(98f, 0)]
    public void Items_per_row_allow_a_hundredth_of_an_item_and_a_too_small_view_is_logged(float width, int perRow)
    {
        using var host = new UIHost();
        var grid = ListFixture.Make<UGridListView>(host, new Vector2(width, 300f), new Vector2(100f, 100f));
        grid.SetData(ListFixture.Numbers(7));

        Assert.Equal(perRow, grid.NumPerRow);
        Assert.Equal(perRow == 0, host.Errors.Contains("ScrollRect size is too small to contain even one item"));
    }

    [Fact]
    public void A_grid_too_small_for_one_item_shows_nothing_and_keeps_working()
    {
        using var host = new UIHost();
        var grid = ListFixture.Make<UGridListView>(host, new Vector2(98f, 300f), new Vector2(100f, 100f));
        grid.SetData(ListFixture.Numbers(7));
        grid.content!.AnchoredPosition = new Vector2(0f, 150f);
        host.Step(2);

        Assert.Empty(grid.lstItems!);
        // With 0 items per row, a plain division for the row count would give an infinite or
        // undefined height.
        Assert.True(float.IsFinite(grid.content.Rect.Height));
        Assert.True(float.IsFinite(grid.GetItemAnchorPos(3).X));
    }

    [Fact]
    public void A_vertical_grid_lays_rows_of_items_and_sizes_its_content()
    {
        using var host = new UIHost();
        var grid = ListFixture.Make<UGridListView>(host, new Vector2(300f, 300f), new Vector2(100f, 100f), new Vector2(0f, 10f));
        grid.SetData(ListFixture.Numbers(7));

        // Three rows of three: 3 x 100 + 2 x 10.
        Assert.Equal(new Vector2(300f, 320f), grid.content!.Rect.Size);
        // Half the content is 150 x 160 and half an item 50 x 50, so item 0 sits at -150 + 50 =
        // -100 and 160 - 50 = 110.
        Assert.Equal(new Vector2(-100f, 110f), grid.GetItemAnchorPos(0));
        Assert.Equal(new Vector2(100f, 110f), grid.GetItemAnchorPos(2));
        // Index 7 is one past the last item, yet its place is still computed: column 1 of row 2,
        // at 110 - 2 x 110 = -110.
        Assert.Equal(new Vector2(0f, -110f), grid.GetItemAnchorPos(7));
        Assert.Equal(7, grid.lstItems!.Count);
    }

    [Fact]
    public void The_offset_grid_spreads_columns_between_its_side_offsets_and_shifts_rows_by_twice_the_top_offset()
    {
        using var host = new UIHost();
        var grid = ListFixture.Make<UGridOffsetListView>(host, new Vector2(300f, 300f), new Vector2(100f, 100f));
        grid.leftOffset = 20f;
        grid.rightOffset = 20f;
        grid.topOffset = 5f;
        grid.SetData(ListFixture.Numbers(3));

        // Step between columns: 100 - 40 / 2.
        Assert.Equal(new Vector2(-80f, 10f), grid.GetItemAnchorPos(0));
        Assert.Equal(new Vector2(80f, 10f), grid.GetItemAnchorPos(2));
    }

    [Fact]
    public void A_horizontal_grid_fills_columns_top_to_bottom()
    {
        using var host = new UIHost();
        var grid = ListFixture.Make<UGridListView>(host, new Vector2(300f, 200f), new Vector2(100f, 100f), layout: Layout.Horizontal);
        grid.SetData(ListFixture.Numbers(5));

        Assert.Equal(2, grid.NumPerColumn);
        // Two items per column put five items in three columns, so the content is 300 wide.
        Assert.Equal(new Vector2(300f, 200f), grid.content!.Rect.Size);
        Assert.Equal(new Vector2(-100f, -50f), grid.GetItemAnchorPos(1));
        Assert.Equal(new Vector2(0f, 50f), grid.GetItemAnchorPos(2));
    }

    [Fact]
    public void Items_of_different_sizes_stack_by_their_running_sums()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<USimpleDiffSizeListView>(host, new Vector2(100f, 150f), new Vector2(100f, 100f), new Vector2(0f, 10f));
        // Each number is an item's height, since ProbeItemView.GetItemSize returns (100, number)
        // for an int.
        list.SetData([50, 100, 30, 200, 40]);

        // 50 + 100 + 30 + 200 + 40 and four gaps of 10.
        Assert.Equal(460f, list.content!.Rect.Height);
        Assert.Equal(new Vector2(0f, 230f - 25f), list.GetItemAnchorPos(0));
        Assert.Equal(new Vector2(0f, 230f - 60f - 50f), list.GetItemAnchorPos(1));
        Assert.Equal(new Vector2(100f, 30f), list.GetItemSize(2));

        // 150 of view is reached after items 0 and 1 (170), plus one.
        Assert.Equal(3, list.lstItems!.Count);

        // 65 is just past item 0 and its gap, 50 + 10 = 60, so item 1 becomes the first one shown.
        list.content.AnchoredPosition = new Vector2(0f, 65f);
        host.Step(2);

        Assert.Equal(1, list.GetStartIndex());
        // The item list begins with the start index, so its first object now holds the data of
        // item 1.
        Assert.Equal(100, ListFixture.View(list.lstItems[0]).Data);
    }
}
