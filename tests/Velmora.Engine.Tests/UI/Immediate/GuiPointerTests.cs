/*
 * Checks how controls and windows react to the pointer over a sequence of frames: clicks, holding,
 * overlap, stacking and control ids. The scene's Down, Move and Up each queue a pointer event and
 * run one frame, so the draw callback has already seen the event when they return. Callbacks write
 * their results to captured locals, which the test reads between frames. Where a widget takes its
 * current state as an argument, the callback passes last frame's result back in.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiPointerTests
{
    /// <summary>
    /// Covers x 100 to 180 and y 100 to 130, so the scripts' (120, 110) lies inside and (400, 400)
    /// outside.
    /// </summary>
    private static readonly Rect s_control = new(100f, 100f, 80f, 30f);

    /// <summary>
    /// Each step runs one frame: D presses, M moves, U lifts the pointer, "in" over the control and
    /// "out" away from it; "-" changes nothing. The expected string is the widget's result per frame.
    /// </summary>
    [Theory]
    [InlineData("button", "D-in U-in -", "FTF")]
    [InlineData("button", "D-in M-out U-out -", "FFFF")]
    [InlineData("button", "D-out M-in U-in", "FFF")]
    [InlineData("button", "D-in M-out M-in U-in", "FFFT")]
    [InlineData("click area", "D-in U-in -", "FTF")]
    [InlineData("click area", "D-in M-out U-out", "FFF")]
    [InlineData("repeat button", "D-in - - U-in -", "TTTFF")]
    [InlineData("repeat button", "D-in M-out M-in U-in", "TFTF")]
    [InlineData("repeat button", "D-out M-in -", "FFF")]
    [InlineData("toggle", "D-in U-in D-in U-in", "FTTF")]
    [InlineData("toggle", "D-in M-out U-out", "FFF")]
    public void Press_semantics_follow_the_pointer_over_frames(string widget, string script, string expected)
    {
        // Lives outside the callback because the toggle needs its previous result as input. A
        // toggle flips on the release: "D-in U-in D-in U-in" gives F, T, T, F.
        var value = false;
        var results = new List<bool>();
        using var scene = new GuiScene(gui =>
        {
            switch (widget)
            {
                case "button":
                    // True only in the frame of a release over the control after a press that
                    // began there. Leaving and coming back before the release still counts, as in
                    // "D-in M-out M-in U-in".
                    value = gui.Button(s_control, "ok");
                    break;
                case "click area":
                    value = gui.ClickArea(s_control);
                    break;
                case "repeat button":
                    // True in each frame the press is held with the pointer over the control,
                    // starting with the press itself. It pauses while the pointer is outside and
                    // is false in the release frame.
                    value = gui.RepeatButton(s_control, "+");
                    break;
                default:
                    value = gui.Toggle(s_control, value, "on");
                    break;
            }
        });

        foreach (var step in script.Split(' '))
        {
            // A "-" step gets the outside point too, but the default branch below ignores it and
            // leaves the pointer where it was.
            var (x, y) = step.EndsWith("-in", StringComparison.Ordinal) ? (120f, 110f) : (400f, 400f);
            switch (step[0])
            {
                case 'D':
                    scene.Down(x, y);
                    break;
                case 'M':
                    scene.Move(x, y);
                    break;
                case 'U':
                    scene.Up(x, y);
                    break;
                default:
                    scene.Step();
                    break;
            }

            // Each branch above runs exactly one frame, which keeps one result per step and lines
            // the results up with the expected string.
            results.Add(value);
        }

        Assert.Equal(expected, string.Concat(results.Select(r => r ? "T" : "F")));
    }

    [Fact]
    public void Toolbar_returns_the_clicked_segment_and_otherwise_the_selected_one()
    {
        var selected = 0;
        string[] labels = ["<b>One</b>", "Two", "Three"];
        // Three equal segments of 100: x = 250 falls in index 2, x = 150 in index 1 and x = 10 in
        // index 0.
        using var scene = new GuiScene(gui => selected = gui.Toolbar(new Rect(0f, 0f, 300f, 30f), selected, labels));

        scene.Down(250f, 10f);
        // The press alone changes nothing; the selection moves on the release.
        Assert.Equal(0, selected);
        scene.Up(250f, 10f);
        Assert.Equal(2, selected);
        scene.Down(150f, 10f);
        // Pressed on one segment and released on another, so neither is selected and the 2 stays.
        scene.Up(10f, 10f);
        Assert.Equal(2, selected);
    }

    [Fact]
    public void First_control_in_call_order_consumes_the_press()
    {
        var clicks = new List<string>();
        using var scene = new GuiScene(gui =>
        {
            if (gui.Button(new Rect(0f, 0f, 100f, 100f), "first"))
            {
                clicks.Add("first");
            }

            if (gui.Button(new Rect(50f, 50f, 100f, 100f), "second"))
            {
                clicks.Add("second");
            }
        });

        // (75, 75) lies in both buttons, and only the one called first reports the click. (125,
        // 125) lies in the second alone, which shows that it does work when the first leaves the
        // press to it.
        scene.Down(75f, 75f);
        scene.Up(75f, 75f);
        scene.Down(125f, 125f);
        scene.Up(125f, 125f);

        Assert.Equal(["first", "second"], clicks);
    }

    [Fact]
    public void Top_window_takes_the_press_and_a_pressed_window_comes_to_the_front()
    {
        var clicks = new List<int>();
        Action<int> body = null!;
        using var scene = new GuiScene();
        body = id =>
        {
            // The rectangle is local to the window, so the button reaches across the content of
            // whichever window is drawing, and the id tells them apart.
            if (scene.Gui.Button(new Rect(0f, 0f, 200f, 200f), "b"))
            {
                clicks.Add(id);
            }
        };
        scene.Draw = gui =>
        {
            gui.Window(1, new Rect(0f, 0f, 200f, 200f), body, "one");
            gui.Window(2, new Rect(100f, 100f, 200f, 200f), body, "two");
        };
        // Opens both windows before the first press, so that their stacking order is in place when
        // it arrives.
        scene.Step();

        // The window opened last is on top where they overlap, though its button comes later.
        scene.Down(150f, 150f);
        scene.Up(150f, 150f);

        // Pressing window 1 where it is uncovered brings it to the front.
        scene.Down(20f, 20f);
        scene.Up(20f, 20f);
        scene.Down(150f, 150f);
        scene.Up(150f, 150f);

        // The first click in the overlap goes to window 2. The press at (20, 20) both raises
        // window 1 and clicks its button, and the second click at the overlap point then goes to
        // window 1.
        Assert.Equal([2, 1, 1], clicks);
        var draws = scene.OverlayDraws;
        // A command's index is its place in the drawing order, so the higher index is painted over
        // the lower one.
        var lastOne = draws.Select((d, i) => (d, i)).Last(p => p.d.Text == "one").i;
        var lastTwo = draws.Select((d, i) => (d, i)).Last(p => p.d.Text == "two").i;
        Assert.True(lastOne > lastTwo, "the window in front is drawn last");
    }

    [Fact]
    public void Control_ids_are_stable_across_frames_and_scoped_by_window_id_scope_or_explicit_key()
    {
        var showExtra = false;
        var ids = new List<(int Ordinal, int Keyed, int InWindow, int InScope)>();
        using var scene = new GuiScene();
        scene.Draw = gui =>
        {
            // Placed ahead of the other controls, so that it shifts the position of whatever is
            // counted from the start of the pass.
            if (showExtra)
            {
                gui.Button(new Rect(0f, 300f, 50f, 20f), "extra");
            }

            gui.Button(new Rect(0f, 0f, 50f, 20f), "a");
            var ordinal = gui.LastControlId;
            // Applies to the next control, which then keeps its id however many controls come
            // before it.
            gui.SetNextControlId(42);
            gui.Button(new Rect(0f, 30f, 50f, 20f), "b");
            var keyed = gui.LastControlId;
            var inWindow = 0;
            gui.BeginWindow(7, new Rect(200f, 0f, 100f, 100f), "w");
            gui.Button("c");
            inWindow = gui.LastControlId;
            gui.EndWindow();
            gui.PushIdScope(5);
            gui.Button(new Rect(0f, 60f, 50f, 20f), "d");
            var inScope = gui.LastControlId;
            gui.PopIdScope();
            ids.Add((ordinal, keyed, inWindow, inScope));
        };

        // Frames 0 and 1 are identical and frame 2 has the extra button, which gives the three
        // entries compared below.
        scene.Step(2);
        showExtra = true;
        scene.Step();

        Assert.Equal(ids[0], ids[1]);
        // Only the id that depends on call order changes when a control is inserted before it; the
        // key, the window and the scope shield the other three.
        Assert.NotEqual(ids[1].Ordinal, ids[2].Ordinal);
        Assert.Equal(ids[1].Keyed, ids[2].Keyed);
        Assert.Equal(ids[1].InWindow, ids[2].InWindow);
        Assert.Equal(ids[1].InScope, ids[2].InScope);
        // Within a single frame the four ways of forming an id must not collide.
        Assert.Equal(4, new[] { ids[0].Ordinal, ids[0].Keyed, ids[0].InWindow, ids[0].InScope }.Distinct().Count());
    }

    [Fact]
    public void Hot_and_active_ids_follow_the_pointer_and_the_press()
    {
        var id = 0;
        using var scene = new GuiScene(gui =>
        {
            gui.Button(s_control, "ok");
            id = gui.LastControlId;
        });

        scene.Move(120f, 110f);
        // An id of 0 stands for no control: hovering makes the button hot but not active.
        Assert.Equal((id, 0), (scene.Gui.HotId, scene.Gui.ActiveId));
        scene.Down(120f, 110f);
        Assert.Equal(id, scene.Gui.ActiveId);
        scene.Move(400f, 400f);
        // Leaving during a press clears the hot id, yet the button stays active until the release,
        // wherever that happens.
        Assert.Equal((0, id), (scene.Gui.HotId, scene.Gui.ActiveId));
        scene.Up(400f, 400f);
        Assert.Equal(0, scene.Gui.ActiveId);
    }
}
