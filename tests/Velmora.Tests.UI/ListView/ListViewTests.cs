/*
 * Tests a vertical list that keeps a few item objects and reuses them for whichever part of the
 * data is in view. Each test builds a ProbeList in its own UIHost through ListFixture.Make, from a
 * view size, an item size and an optional spacing, then calls SetData, which creates the item
 * objects. Content moved by hand needs host steps before the list's indexes are right, while
 * SetData and ScrollToCell take effect within the call.
 */
using System.Numerics;
using Velmora.Framework.Event;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.ListView;

public sealed class ListViewTests
{
    /// <summary>A simple list that records its progress reports and clicks.</summary>
    private sealed class ProbeList : USimpleListView
    {
        public List<float> Progress { get; } = [];

        public List<int> Clicks { get; } = [];

        public override void OnProgress(float progress) => Progress.Add(progress);

        public override void OnClick(int index) => Clicks.Add(index);
    }

    [Fact]
    public void SimpleList_shows_what_fits_plus_one_and_reuses_item_objects_when_scrolled()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f), new Vector2(0f, 10f));
        list.SetData(ListFixture.Numbers(20));

        // ceil(500 / 110) + 1, and start 0 of 20 with 6 shown reports 1 / 16.
        Assert.Equal(6, list.lstItems!.Count);
        Assert.Equal(0.0625f, list.Progress[^1], 5);
        // 20 items of 100 plus the 19 gaps of 10 between them; no gap follows the last item.
        Assert.Equal(2190f, list.content!.Rect.Height);
        var first = list.lstItems[0];

        // 230 over a stride of 110 (100 high plus 10 spacing) is 2.09, so item 2 becomes the first
        // one shown.
        list.content.AnchoredPosition = new Vector2(0f, 230f);
        host.Step(2);

        Assert.Equal(2, list.GetStartIndex());
        Assert.Equal(2, list.lastStartInex);
        Assert.Equal(6, list.lstItems.Count);
        Assert.Same(first, list.lstItems[0]);
        // Data and m_index follow the scroll, 2 to 7, while m_currentShowIndex and ItemId stay
        // with the object, 0 to 5. At start index 0 the two pairs are equal, so only a scrolled
        // list tells them apart.
        for (var i = 0; i < 6; i++)
        {
            var view = ListFixture.View(list.lstItems[i]);
            Assert.Equal(2 + i, view.Data);
            Assert.Equal(2 + i, view.m_index);
            Assert.Equal(i, view.m_currentShowIndex);
            Assert.Equal(i, view.ItemId);
        }

        // Item 2's centre: H/2 - h/2 - 110 * 2 from the content's centre; the made content keeps its width of 100.
        Assert.Equal(new Vector2(0f, 1095f - 50f - 220f), ListFixture.Rect(list.lstItems[0]).AnchoredPosition);
    }

    /// <summary>
    /// Three items need objects 0 to 2, so 3 to 5 are switched off but stay in lstItems for longer
    /// data. The extra RefreshListView checks that an object already hidden gets no second hide
    /// call.
    /// </summary>
    [Fact]
    public void Shorter_data_hides_the_surplus_item_objects_once_and_shows_them_again_later()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f), new Vector2(0f, 10f));
        list.SetData(ListFixture.Numbers(20));
        var surplus = list.lstItems![4];

        list.SetData(ListFixture.Numbers(3));
        list.RefreshListView();

        Assert.Equal(6, list.lstItems.Count);
        Assert.False(surplus.ActiveSelf);
        Assert.Equal(1, ListFixture.View(surplus).Hides);
        Assert.True(list.lstItems[2].ActiveSelf);

        list.SetData(ListFixture.Numbers(20));
        Assert.True(surplus.ActiveSelf);
        Assert.Equal(6, list.lstItems.Count);
    }

    /// <summary>
    /// With 0 or 1 items nothing is left to scroll, so a ratio over the scroll range would divide
    /// by zero. There is no gap to add to the height either: 0 for none, 100 for one. Shown index 3
    /// with offset 1 must still give 0, not an index past the data.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Lists_of_one_item_or_none_lay_out_and_scroll_without_dividing_by_zero(int count)
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f), new Vector2(0f, 10f));
        list.SetData(ListFixture.Numbers(count));
        list.ScrollToCell(0);
        host.Step();

        Assert.Equal(count, list.lstItems!.Count);
        Assert.All(list.Progress, p => Assert.True(float.IsFinite(p)));
        Assert.Equal(count == 0 ? 0f : 100f, list.content!.Rect.Height);
        Assert.True(float.IsFinite(list.scrollRect!.VerticalNormalizedPosition));
        Assert.Equal(0, list.InputFakeClickIndexOutputRealIndex(3, 1));
    }

    /// <summary>
    /// The objects are deactivated but not removed. Passing true also takes the content from 300
    /// back to zero.
    /// </summary>
    [Fact]
    public void ResetEmptyData_hides_every_item_and_can_put_the_content_back_at_the_top()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f));
        list.SetData(ListFixture.Numbers(20));
        list.content!.AnchoredPosition = new Vector2(0f, 300f);

        list.ResetEmptyData(true);

        Assert.Equal(0, list.lstCount);
        Assert.All(list.lstItems!, item => Assert.False(item.ActiveSelf));
        Assert.Equal(Vector2.Zero, list.content.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 1f), list.content.Pivot);
    }

    /// <summary>
    /// Ten items of 100 in a view of 300 leave 700 to scroll. Index 1 snaps to 0 and index 9 to 1,
    /// while 5 lands halfway.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(9, 1f)]
    [InlineData(5, 0.5f)]
    public void ScrollToCell_snaps_near_the_ends_and_raises_its_event_with_the_index(int index, float expected)
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 300f), new Vector2(100f, 100f));
        list.SetData(ListFixture.Numbers(10));
        // Starts non-null, so the null check below passes only if the event was raised, and with a
        // null sender.
        object? sender = "unset";
        var raised = -1;
        list.ScrollToArgHandler += (s, e) => (sender, raised) = (s, e.IntArg);

        list.ScrollToCell(index);

        Assert.Equal(expected, list.scrollRect!.VerticalNormalizedPosition, 3);
        Assert.Null(sender);
        Assert.Equal(index, raised);
    }

    [Fact]
    public void A_click_finds_the_shown_item_under_the_pointer()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f), new Vector2(0f, 10f));
        list.SetData(ListFixture.Numbers(20));
        list.content!.AnchoredPosition = new Vector2(0f, 230f);
        host.Step(2);
        var corner = list.GetTopLeftCornerScreenPoint();
        var pointer = new Engine.UI.Events.PointerEvent();
        typeof(Engine.UI.Events.PointerEvent).GetProperty(nameof(pointer.Position))!.SetValue(pointer, corner + new Vector2(50f, -60f));

        list.OnPointerClick(pointer);

        // 60 below the view's top is 290 below the content's top: item 2 spans 220 to 320.
        Assert.Equal([2], list.Clicks);
    }

    /// <summary>
    /// Shown index plus offset gives the real index, held to the last one: 8 + 3 = 11 becomes 9.
    /// The way back subtracts and stays between 0 and 5, the 10 items less the 5 that fit in 500: 8
    /// - 2 = 6 becomes 5, and 2 - 3 = -1 becomes 0.
    /// </summary>
    [Fact]
    public void Index_conversions_follow_the_offset_rules()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f));
        list.SetData(ListFixture.Numbers(10));

        Assert.Equal(9, list.InputFakeClickIndexOutputRealIndex(8, 3));
        Assert.Equal(4, list.InputRealIndexOutputFakeClickIndex(6, 2));
        Assert.Equal(5, list.InputRealIndexOutputFakeClickIndex(8, 2));
        Assert.Equal(0, list.InputRealIndexOutputFakeClickIndex(2, 3));
    }

    [Fact]
    public void An_item_template_without_an_item_view_fails_at_the_first_data()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 500f), new Vector2(100f, 100f));
        list.itemTemplate = Engine.Core.SceneObject.CreateTemplate("Bare");

        Assert.Throws<Velmora.Framework.VelmoraFrameworkException>(() => list.SetData(ListFixture.Numbers(3)));
    }

    [Fact]
    public void The_scroll_event_argument_is_one_reused_object()
    {
        using var host = new UIHost();
        var list = ListFixture.Make<ProbeList>(host, new Vector2(300f, 300f), new Vector2(100f, 100f));
        list.SetData(ListFixture.Numbers(10));
        // Because the argument is shared, a handler must copy IntArg during the call; a kept
        // reference would show the index of a later scroll.
        var seen = new HashSet<IntEventArgs>();
        list.ScrollToArgHandler += (_, e) => seen.Add(e);

        list.ScrollToCell(2);
        list.ScrollToCell(7);

        Assert.Single(seen);
    }
}
