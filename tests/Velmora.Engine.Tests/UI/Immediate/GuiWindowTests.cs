/*
 * Runs immediate-mode GUI windows through a scripted pointer and checks dragging, hit testing,
 * misuse errors and recovery after an exception. A test hands a GuiScene a draw callback, then
 * presses, moves and lifts at screen points; the callback runs again as the scene advances, so
 * locals it captures carry results back to the test. Window rectangles are in screen coordinates,
 * while the drag strip is relative to the window. Pointer-over-UI state is read from the runtime's
 * input object, which is also where the toolkit's own test is plugged in.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input.Touch;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiWindowTests
{
    /// <summary>
    /// Measured from the window's top-left corner: the top 20 units, with a width large enough to
    /// cover a window of any width.
    /// </summary>
    private static readonly Rect s_dragStrip = new(0f, 0f, float.MaxValue, 20f);

    [Fact]
    public void Dragging_the_strip_moves_the_window_and_returns_the_moved_rectangle()
    {
        var rect = new Rect(100f, 100f, 200f, 120f);
        var clicks = 0;
        using var scene = new GuiScene();
        // The returned rectangle is stored and passed in again on the next pass; without this
        // feedback the window would not keep its moved position.
        scene.Draw = gui => rect = gui.Window(0, rect, _ =>
        {
            gui.DragWindow(s_dragStrip);
            if (gui.Button("press"))
            {
                clicks++;
            }
        }, "<b>DEBUGGER</b>");
        scene.Step();

        // The press is at (50, 10) inside the window, so within the strip. The moves are measured
        // from the press point: (30, 40) gives (130, 140), and (50, -60) gives (150, 40).
        scene.Down(150f, 110f);
        scene.Move(180f, 150f);
        var whileHeld = rect;
        scene.Move(200f, 50f);
        scene.Up(200f, 50f);
        scene.Step();

        Assert.Equal(new Rect(130f, 140f, 200f, 120f), whileHeld);
        Assert.Equal(new Rect(150f, 40f, 200f, 120f), rect);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_press_below_the_strip_does_not_drag()
    {
        var rect = new Rect(100f, 100f, 200f, 120f);
        using var scene = new GuiScene();
        scene.Draw = gui => rect = gui.Window(0, rect, _ => gui.DragWindow(s_dragStrip), "w");
        scene.Step();

        // This is 80 units below the window's top, past the strip's 20, so the later movement must
        // leave the rectangle alone.
        scene.Down(150f, 180f);
        scene.Move(250f, 300f);
        scene.Up(250f, 300f);

        Assert.Equal(new Rect(100f, 100f, 200f, 120f), rect);
    }

    [Fact]
    public void Pointer_over_a_window_or_screen_control_is_over_the_gui_until_the_gui_stops_drawing()
    {
        using var scene = new GuiScene(gui =>
        {
            gui.Window(0, new Rect(100f, 100f, 200f, 100f), static _ => { }, "w");
            gui.Button(new Rect(500f, 500f, 50f, 50f), "b");
        });
        var input = scene.Host.Runtime.Input;
        scene.Step();

        scene.Move(150f, 150f);
        var overWindow = input.IsPointerOverAnyUI();
        scene.Move(520f, 520f);
        var overButton = input.IsPointerOverAnyUI();
        scene.Move(400f, 400f);
        var outside = input.IsPointerOverAnyUI();
        // The pointer returns to where the window was, so the last answer can only turn false
        // because drawing stopped, not because the pointer is elsewhere.
        scene.Move(150f, 150f);
        scene.Draw = null;
        scene.Step(2);
        var afterStop = input.IsPointerOverAnyUI();

        Assert.Equal((true, true, false, false), (overWindow, overButton, outside, afterStop));
    }

    [Fact]
    public void Gui_composes_with_the_ui_toolkit_test_instead_of_replacing_it()
    {
        using var scene = new GuiScene(gui => gui.Box(new Rect(0f, 0f, 50f, 50f)));
        var input = scene.Host.Runtime.Input;
        var overToolkit = false;
        // The delegate reads the captured flag at call time, so flipping the flag changes the
        // toolkit's answer without moving the pointer.
        input.IsPointerOverUI = () => overToolkit;

        scene.Move(300f, 300f);
        var neither = input.IsPointerOverAnyUI();
        overToolkit = true;
        var toolkit = input.IsPointerOverAnyUI();
        overToolkit = false;
        scene.Move(10f, 10f);
        var gui = input.IsPointerOverAnyUI();

        Assert.Equal((false, true, true), (neither, toolkit, gui));
        Assert.False(input.IsPointerOverUI());
        Assert.True(input.IsPointerOverGui());
    }

    [Fact]
    public void Touch_library_sees_a_finger_that_went_down_on_a_window_as_over_ui()
    {
        using var scene = new GuiScene(gui => gui.Window(0, new Rect(100f, 100f, 200f, 100f), static _ => { }, "w"));
        var touch = scene.Host.Runtime.CreateObject("[Touch]").AddComponent<TouchLibrary>();
        scene.Step();

        // StartedOverUI belongs to the press, so the finger has to lift before a second press at
        // (500, 500) can give a new answer.
        scene.Down(150f, 150f);
        var onWindow = touch.Finger.StartedOverUI;
        scene.Up(150f, 150f);
        scene.Down(500f, 500f);
        var elsewhere = touch.Finger.StartedOverUI;

        Assert.True(onWindow);
        Assert.False(elsewhere);
    }

    [Fact]
    public void A_window_is_drawn_once_per_pass_and_only_at_the_top_level()
    {
        using var scene = new GuiScene();
        var errors = new List<Exception>();
        scene.Draw = gui =>
        {
            gui.Window(3, new Rect(0f, 0f, 50f, 50f), static _ => { }, "a");
            errors.Add(Assert.Throws<InvalidOperationException>(() => gui.Window(3, new Rect(0f, 0f, 50f, 50f), static _ => { }, "b")));
            gui.BeginArea(new Rect(0f, 0f, 100f, 100f));
            errors.Add(Assert.Throws<InvalidOperationException>(() => gui.BeginWindow(4, new Rect(0f, 0f, 50f, 50f), "c")));
            errors.Add(Assert.Throws<InvalidOperationException>(() => gui.DragWindow(new Rect(0f, 0f, 10f, 10f))));
            gui.EndArea();
        };

        scene.Step();

        // Three misuses are collected: a repeated id in one pass, a window begun inside an area,
        // and a drag outside a window.
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void Exception_in_a_window_body_closes_the_window_so_the_rest_of_the_pass_is_drawn_outside()
    {
        using var scene = new GuiScene();
        var seen = Vector2.Zero;
        scene.Draw = gui =>
        {
            Assert.Throws<FormatException>(() => gui.Window(0, new Rect(100f, 100f, 50f, 50f), _ =>
            {
                // The group is left open on purpose, so closing the window has to unwind it too.
                gui.BeginVertical();
                throw new FormatException("bad");
            }, "w"));
            // Reading the plain screen point (10, 10) shows that the window's origin at (100, 100)
            // no longer applies.
            seen = gui.PointerPosition;
            gui.Label(new Rect(0f, 0f, 50f, 20f), "after");
        };
        scene.Move(10f, 10f);

        Assert.Equal(new Vector2(10f, 10f), seen);
    }
}
