/*
 * Drives a ScrollView holding a list of buttons with scripted drags, flings, wheel turns and
 * code-set positions, one host step at a time. The constructor builds the scene that the tests
 * share in shape, counts row clicks in _clicks and collects ValueChanged values in _reports; xUnit
 * creates a new instance for each case, so these start fresh. Positions are checked through the
 * content's anchored Y, which grows from 0 at the top to 800 at the bottom, while the normalised
 * position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Layout;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

public sealed class ScrollViewTests : IDisposable
{
    private static readonly Vector2 s_center = UIScene.Screen(0f, 0f);

    private readonly UIScene _scene = new();
    private readonly List<Vector2> _reports = [];
    private int _clicks;

    /// <summary>A 400x400 vertical list at the canvas centre with 1200 units of content (800 hidden), resting at its top.</summary>
    public ScrollViewTests()
    {
        var canvas = _scene.AddCanvas();
        (View, Content, var rows) = WidgetKit.AddList(canvas.SceneObject);
        foreach (var row in rows)
        {
            row.Clicked.AddListener(() => _clicks++);
        }

        View.ValueChanged.AddListener(_reports.Add);
        _scene.AddEventSystem();
        // Runs one frame, so that the tests start from a view that has already been through an
        // update.
        _scene.Host.Step();
    }

    private ScrollView View { get; }

    private UIRect Content { get; }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(9f, 1, 0f)]
    [InlineData(10f, 0, 50f)]
    [InlineData(30f, 0, 50f)]
    public void A_drag_that_starts_on_a_button_scrolls_once_past_the_threshold_and_does_not_click(float first, int clicks, float scrolled)
    {
        // Inertia would keep the content moving after the release and spoil the exact distances.
        View.Inertia = false;

        // Row 1 is under the centre; the first move may cross the threshold, the second moves 50 further.
        _scene.Tap(s_center, s_center + new Vector2(0f, first), s_center + new Vector2(0f, first + (scrolled > 0f ? 50f : 0f)));

        Assert.Equal(clicks, _clicks);
        // Travel up to the crossing point is not scrolled: with a first move of 30 the pointer
        // ends at 80, yet the content moves 80 - 30 = 50. At 9 the drag never starts, so the press
        // remains a click.
        Assert.Equal(scrolled, Content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Elastic)]
    public void Pulling_past_the_top_edge_stops_there_or_stretches_and_springs_back(ScrollMovement movement)
    {
        View.Movement = movement;
        _scene.Host.Input.PointerDown(s_center);
        _scene.Host.Step();
        // The first move only crosses the drag threshold; the other two pull 200 units past the
        // top edge.
        foreach (var y in new[] { -20f, -120f, -220f })
        {
            _scene.Host.Input.PointerMove(s_center + new Vector2(0f, y));
            _scene.Host.Step();
        }

        // Pulling down makes the content's Y negative, so the sign is turned to give the overshoot
        // as a positive number.
        var pulled = -Content.AnchoredPosition.Y;
        if (movement == ScrollMovement.Clamped)
        {
            Assert.Equal(0f, pulled);
        }
        else
        {
            // 200 units past the edge show as much less, but something.
            Assert.InRange(pulled, 60f, 150f);
        }

        _scene.Host.Input.PointerUp();
        // At rest means both no velocity and a position back at the edge; either alone could hold
        // for a moment during the spring back.
        var frames = _scene.Host.StepUntil(() => View.Velocity == Vector2.Zero && MathF.Abs(Content.AnchoredPosition.Y) < 1e-3f, 120);
        Assert.InRange(frames, 0, 60);
        var rest = Content.AnchoredPosition;
        // Cleared so that the following frames show that a resting view neither drifts nor keeps
        // reporting.
        _reports.Clear();
        _scene.Host.StepFrames(10);
        Assert.Equal(rest, Content.AnchoredPosition);
        Assert.Empty(_reports);
        Assert.Equal(1f, View.VerticalNormalizedPosition, 5);
    }

    [Fact]
    public void A_fling_glides_on_slowing_down_until_it_stops_and_a_press_stops_it_at_once()
    {
        _scene.Host.Input.PointerDown(s_center);
        _scene.Host.Step();
        for (var i = 1; i <= 8; i++)
        {
            // The first move, to 27, already starts the drag, and the later ones add a steady 15
            // units per frame, which gives the release a speed to carry on with.
            _scene.Host.Input.PointerMove(s_center + new Vector2(0f, 12f + (i * 15f)));
            _scene.Host.Step();
        }

        _scene.Host.Input.PointerUp();
        _scene.Host.Step();
        var released = Content.AnchoredPosition.Y;
        var speed = View.Velocity.Y;
        Assert.InRange(speed, 300f, 1000f);
        _scene.Host.StepFrames(10);
        Assert.True(Content.AnchoredPosition.Y > released + 20f);
        Assert.True(View.Velocity.Y < speed);

        // The glide has to stop fully, with the velocity at exactly zero, after which the position
        // may not change at all.
        _scene.Host.StepUntil(() => View.Velocity == Vector2.Zero, 600);
        var stopped = Content.AnchoredPosition.Y;
        _scene.Host.StepFrames(30);
        Assert.Equal(stopped, Content.AnchoredPosition.Y);

        // Setting the velocity from code starts a new glide, which the press below has to catch.
        View.Velocity = new Vector2(0f, 800f);
        _scene.Host.StepFrames(3);
        _scene.Host.Input.PointerDown(s_center);
        _scene.Host.Step();
        var pressedAt = Content.AnchoredPosition.Y;
        _scene.Host.StepFrames(5);
        Assert.Equal((pressedAt, Vector2.Zero), (Content.AnchoredPosition.Y, View.Velocity));
    }

    [Fact]
    public void Without_inertia_the_content_stops_where_the_finger_lets_go()
    {
        View.Inertia = false;

        _scene.Tap(s_center, s_center + new Vector2(0f, 30f), s_center + new Vector2(0f, 130f));
        _scene.Host.StepFrames(10);

        // The drag starts at 30 and ends at 130, so 100 units are scrolled and none are added
        // after the release.
        Assert.Equal(100f, Content.AnchoredPosition.Y, 3);
    }

    [Theory]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(1f, 0f)]
    public void The_normalised_position_round_trips_and_is_reported_after_the_frame(float normalized, float contentY)
    {
        // Drops anything reported during the constructor's frame.
        _reports.Clear();

        View.VerticalNormalizedPosition = normalized;
        // Y is (1 - normalised) × 800, so 0.25 gives 600. The content moves at once, while the
        // report waits for the next frame.
        Assert.Equal(contentY, Content.AnchoredPosition.Y, 3);
        Assert.Equal(normalized, View.VerticalNormalizedPosition, 5);
        Assert.Empty(_reports);

        _scene.Host.Step();
        _scene.Host.Step();
        // Two frames were stepped but one report is expected, so a change is reported once;
        // setting 1 where the view already rests reports nothing.
        Assert.Equal(normalized == 1f ? [] : [new Vector2(0f, normalized)], _reports.Select(v => new Vector2(v.X, MathF.Round(v.Y, 5))));
    }

    [Fact]
    public void A_content_that_changes_size_is_reported_and_a_smaller_one_rests_against_its_pivot_edge()
    {
        View.VerticalNormalizedPosition = 0f;
        _scene.Host.Step();
        _reports.Clear();

        // 300 units of content in a 400-unit viewport leave nothing to scroll, so the content
        // moves from Y = 800 back to its top pivot edge at 0.
        Content.SizeDelta = new Vector2(0f, 300f);
        _scene.Host.StepFrames(60);

        Assert.Equal(0f, Content.AnchoredPosition.Y, 2);
        // The normalised value was 0 before the resize too, so the change of size alone is enough
        // to cause a report.
        Assert.Contains(_reports, r => r.Y == 0f);
        Assert.Equal(0f, View.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_within_the_edges()
    {
        // The wheel acts on what is under the pointer, so the pointer is moved over the list
        // first.
        _scene.Host.Input.PointerMove(s_center);
        View.ScrollSensitivity = 50f;

        // A negative wheel step scrolls down: 3 × 50 = 150. The 10 steps back would lead to 150 -
        // 500 = -350 and are stopped at 0.
        _scene.Host.Input.ScrollBy(-3f);
        _scene.Host.Step();
        Assert.Equal(150f, Content.AnchoredPosition.Y, 3);

        _scene.Host.Input.ScrollBy(10f);
        _scene.Host.Step();
        Assert.Equal(0f, Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Scroll_to_glides_over_its_duration_and_a_press_cancels_it()
    {
        View.ScrollTo(new Vector2(0f, 0.5f), 0.5f);
        _scene.Host.StepSeconds(0.25f);
        // Halfway through the duration a linear glide to 400 would stand at 200; the range demands
        // more, so the motion is fast first and slow at the end.
        Assert.InRange(Content.AnchoredPosition.Y, 250f, 399f);
        _scene.Host.StepSeconds(0.3f);
        Assert.Equal((400f, false), (Content.AnchoredPosition.Y, View.IsGliding));

        View.ScrollTo(new Vector2(0f, 0f), 1f);
        _scene.Host.StepSeconds(0.2f);
        _scene.Host.Input.PointerDown(s_center);
        _scene.Host.Step();
        var held = Content.AnchoredPosition.Y;
        _scene.Host.StepSeconds(1f);

        Assert.Equal((held, false), (Content.AnchoredPosition.Y, View.IsGliding));
        // Checks that the press came in mid-glide, between the start at 400 and the target at 800;
        // otherwise the equality above would prove little.
        Assert.InRange(held, 401f, 799f);
    }

    [Fact]
    public void The_viewport_clips_its_content_and_the_rows_outside_it_take_no_touches()
    {
        // The fourth row spans -170 to -270 from the centre, so a tap at -260 would land on it if
        // the mask did not cut off touches as well as drawing. The tap at 130 hits the first row,
        // which spans 190 to 90.
        Assert.NotNull(View.SceneObject.GetComponent<RectMask>());

        // Row 4 hangs below the viewport's bottom edge at -200.
        _scene.Tap(UIScene.Screen(0f, -260f));
        Assert.Equal(0, _clicks);
        _scene.Tap(UIScene.Screen(0f, 130f));
        Assert.Equal(1, _clicks);
    }
}
