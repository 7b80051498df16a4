/*
 * Drives a virtual list through its scroll view with a simulated finger and checks that scrolling,
 * snapping and animated jumps work together. ListFixture builds the scene, and a frame has to run
 * after a pointer event before its effect is read. The shown range is compared with
 * ListFixture.UniformRange, which computes it separately from the scroll offset.
 */
using System.Numerics;
using Velmora.Engine.UI.Lists;

namespace Velmora.Engine.Tests.UI.Lists;

public class ListScrollingTests
{
    /// <summary>
    /// The centre of the 720x1280 screen, which is inside the list's viewport.
    /// </summary>
    private static readonly Vector2 s_middle = new(360f, 640f);

    [Fact]
    public void Dragging_the_scroll_view_scrolls_the_list_and_the_cells_follow_in_the_same_frame()
    {
        using var fixture = new ListFixture(1000, scrollView: true);
        var list = fixture.List;
        var view = fixture.View!;
        Assert.Same(view, list.ScrollView);
        Assert.Same(list.Content, view.Content);
        Assert.Equal((true, false), (view.Vertical, view.Horizontal));

        // Upward finger movement shows later items; every frame of the drag and the glide after it
        // shows exactly the items in view.
        var input = fixture.Scene.Host.Input;
        input.PointerDown(s_middle);
        fixture.Scene.Host.Step();
        for (var i = 1; i <= 12; i++)
        {
            input.PointerMove(s_middle + new Vector2(0f, 40f * i));
            fixture.Scene.Host.Step();
            Assert.Equal(ListFixture.UniformRange(list.ScrollOffset, 1000), list.ShownRange);
        }

        var released = list.ScrollOffset;
        // The finger travels 12 * 40 = 480; the range allows up to 80 of that not to turn into
        // scrolling.
        Assert.InRange(released, 400f, 480f);
        input.PointerUp();
        for (var i = 0; i < 300; i++)
        {
            fixture.Scene.Host.Step();
            Assert.Equal(ListFixture.UniformRange(list.ScrollOffset, 1000), list.ShownRange);
        }

        Assert.True(list.ScrollOffset > released + 500f, "the released list glides on");
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.All(list.ShownCells, c => Assert.Equal(c.Index, ((NumberCell)c).Item));

        // Changing the list's axis also switches the direction its scroll view accepts.
        list.Axis = ListAxis.Horizontal;
        Assert.Equal((false, true), (view.Vertical, view.Horizontal));
    }

    [Fact]
    public void A_released_list_snaps_a_line_to_the_centre_and_selects_it()
    {
        using var fixture = new ListFixture(1000, l => l.Snap = true, scrollView: true);
        var list = fixture.List;
        var selected = new List<int>();
        list.SelectionChanged.AddListener(selected.Add);

        fixture.Drag(s_middle, new Vector2(0f, 45f), 8);
        // Two waits are needed: the released list is not yet animating, so the first waits for the
        // snap to start and the second for it to finish.
        fixture.Scene.Host.StepUntil(() => list.IsScrollAnimating, 300);
        fixture.Scene.Host.StepUntil(() => !list.IsScrollAnimating, 60);

        var index = list.CurrentIndex;
        Assert.True(index > 5, $"snapped to {index}");
        Assert.Equal([index], selected);
        Assert.Equal(list.OffsetOf(index, 0.5f), list.ScrollOffset, 0.01f);
        var edges = ListFixture.ScreenEdges(list.FindShownCell(index)!.UIRect);
        // Y is the bottom edge and W the top, so their mean is the cell's centre, expected at half
        // of 1280.
        Assert.Equal(640f, (edges.Y + edges.W) / 2f, 0.01f);

        // Resting, it stays put: no second snap.
        fixture.Scene.Host.StepFrames(60);
        Assert.Equal([index], selected);
        Assert.False(list.IsScrollAnimating);
    }

    [Fact]
    public void A_drag_stops_a_glide_without_its_callback_and_the_finger_takes_over()
    {
        using var fixture = new ListFixture(1000, scrollView: true);
        var list = fixture.List;
        var arrivals = 0;
        list.ScrollTo(500, 1f, completed: () => arrivals++);
        fixture.Scene.Host.StepFrames(10);
        Assert.True(list.IsScrollAnimating);

        fixture.Drag(s_middle, new Vector2(0f, -40f), 6);
        Assert.False(list.IsScrollAnimating);
        // Runs on well after the drag, so that a late completion callback would still be counted.
        fixture.Scene.Host.StepFrames(120);

        Assert.Equal(0, arrivals);
        // The jump aimed at 500 * 100 - 450 = 49550 for a centred line; stopping far short of it
        // shows that the glide did not resume.
        Assert.True(list.ScrollOffset < list.OffsetOf(500, 0.5f) - 1000f, "the finger pulled the list back up");
        Assert.Equal(ListFixture.UniformRange(list.ScrollOffset, 1000), list.ShownRange);
    }
}
