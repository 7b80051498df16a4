/*
 * Tests scroll areas with a given content rectangle, and the layout scroll view that measures its
 * own content. The begin call takes the wanted position and returns the one in effect, so
 * callbacks that should scroll store the result and pass it in again next frame. Input is fed
 * through the scene's host or pointer helpers, and what was drawn is read from the overlay
 * commands of the latest frame.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiScrollTests
{
    /// <summary>
    /// On screen this spans x 10 to 110 and y 20 to 120, the range that the pointer positions below
    /// refer to.
    /// </summary>
    private static readonly Rect s_view = new(10f, 20f, 100f, 100f);

    /// <summary>
    /// The furthest position is content minus view: 300 - 100 = 200, or 50 for content of 150.
    /// Negative and NaN positions become 0, as does a position in content shorter than the view.
    /// The content is only 90 wide, so an x of 500 ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 3.4028235e38f, 300f, 200f)]
    [InlineData(0f, 150f, 300f, 150f)]
    [InlineData(0f, -50f, 300f, 0f)]
    [InlineData(0f, float.NaN, 300f, 0f)]
    [InlineData(0f, 80f, 60f, 0f)]
    [InlineData(500f, 0f, 300f, 0f)]
    public void Scroll_position_is_clamped_to_the_content(float scrollX, float scrollY, float contentHeight, float expectedY)
    {
        // Starts at (1, 1), a value no case expects, so a callback that never ran cannot pass as a
        // position of zero.
        var result = Vector2.One;
        using var scene = new GuiScene(gui =>
        {
            result = gui.BeginScrollArea(s_view, new Vector2(scrollX, scrollY), new Rect(0f, 0f, 90f, contentHeight));
            gui.EndScrollArea();
        });

        scene.Step();

        Assert.Equal(new Vector2(0f, expectedY), result);
    }

    [Fact]
    public void Content_is_clipped_to_the_view_and_what_is_scrolled_out_is_not_drawn()
    {
        // Set by the test between frames; the callback only reads it and ignores what the begin
        // call returns.
        var scroll = Vector2.Zero;
        var style = new GuiStyle("plain");
        using var scene = new GuiScene(gui =>
        {
            gui.BeginScrollArea(s_view, scroll, new Rect(0f, 0f, 90f, 300f));
            // Label rectangles are in content coordinates. Scroll 0 shows 0 to 100, which holds
            // only "top"; scroll 200 shows 200 to 300, which holds only "bottom".
            gui.Label(new Rect(0f, 0f, 90f, 20f), "top", style);
            gui.Label(new Rect(0f, 250f, 90f, 20f), "bottom", style);
            gui.EndScrollArea();
        });

        scene.Step(2);
        // Single also proves that the other label produced no text command. It has to be read
        // before the scroll changes, since the overlay holds only the last frame.
        var top = Assert.Single(scene.OverlayDraws, d => d.Kind == DrawKind.Text);
        scroll = new Vector2(0f, 200f);
        scene.Step(2);
        var bottom = Assert.Single(scene.OverlayDraws, d => d.Kind == DrawKind.Text);

        Assert.Equal("top", top.Text);
        Assert.Equal("bottom", bottom.Text);

        // The vertical bar takes its width off the view; the clip is in bottom-left target pixels.
        var bar = scene.Gui.DefaultSkin.ScrollbarSize;
        Assert.Equal(new Rect(10f, scene.ScreenHeight - 120f, 100f - bar, 100f), top.Command.Clip);
        // The label sits 250 - 200 = 50 below the top of the view, which is itself 20 below the
        // top of the screen. M42 is the vertical translation of the matrix.
        Assert.Equal(scene.ScreenHeight - 20f - 50f, bottom.Command.World.M42);
    }

    [Fact]
    public void Wheel_and_dragging_the_content_scroll_the_view_under_the_pointer()
    {
        var scroll = Vector2.Zero;
        var other = Vector2.Zero;
        using var scene = new GuiScene(gui =>
        {
            scroll = gui.BeginScrollArea(s_view, scroll, new Rect(0f, 0f, 90f, 300f));
            gui.EndScrollArea();
            // A second view away from the pointer, there to show that neither the wheel nor the
            // drag reaches it.
            other = gui.BeginScrollArea(s_view with { X = 300f }, other, new Rect(0f, 0f, 90f, 300f));
            gui.EndScrollArea();
        });
        scene.Move(50f, 50f);

        // A negative wheel amount moves towards the end of the content, so the position grows by
        // one wheel step.
        scene.Host.Input.ScrollBy(-1f);
        scene.Step();
        var afterWheel = scroll.Y;
        scene.Down(50f, 100f);
        // The content follows the pointer: 40 units up raises the scroll position by 40.
        scene.Move(50f, 60f);
        scene.Up(50f, 60f);

        Assert.Equal(scene.Gui.DefaultSkin.WheelStep, afterWheel);
        Assert.Equal(afterWheel + 40f, scroll.Y);
        Assert.Equal(Vector2.Zero, other);
    }

    [Fact]
    public void Dragging_the_thumb_scrolls_in_proportion()
    {
        var scroll = Vector2.Zero;
        using var scene = new GuiScene(gui =>
        {
            scroll = gui.BeginScrollArea(s_view, scroll, new Rect(0f, 0f, 90f, 400f));
            gui.EndScrollArea();
        });
        scene.Step();

        // A track of 100 over content of 400 has a thumb of 25 that travels 75 for 300 of scrolling.
        scene.Down(106f, 30f);
        // The press at y = 30 lands on the thumb, which covers 20 to 45 at the right edge of the
        // view. Moving it 25 of its 75 units scrolls 25 / 75 of 300, that is 100.
        scene.Move(106f, 55f);

        Assert.Equal(100f, scroll.Y, 3);
    }

    [Fact]
    public void Layout_scroll_view_measures_its_content_and_a_huge_position_pins_it_to_the_end()
    {
        var scroll = Vector2.Zero;
        using var scene = new GuiScene(gui =>
        {
            gui.BeginArea(new Rect(0f, 0f, 200f, 400f));
            scroll = gui.BeginScrollView(new Vector2(0f, float.MaxValue), GuiSizing.OfHeight(100f));
            for (var i = 0; i < 10; i++)
            {
                gui.ReserveRect(50f, 25f);
            }

            gui.EndScrollView();
            gui.EndArea();
        });

        // The begin call returns before this frame's content has been reserved, so its limit rests
        // on an earlier measurement and a second frame is needed. Ten rectangles of 25 make 250,
        // less the view's 100 leaves 150.
        scene.Step(2);

        Assert.Equal(new Vector2(0f, 150f), scroll);
    }
}
