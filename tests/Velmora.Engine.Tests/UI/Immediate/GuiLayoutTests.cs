/*
 * Exercises the automatic layout of the immediate GUI: reserved rectangles, groups, windows,
 * wrapped labels and the refusal of mismatched end calls. A test hands a draw callback to a
 * GuiScene, steps one or more frames, and then checks rectangles the callback stored in captured
 * locals or commands the recording backend kept. The table-driven test goes through Build, which
 * turns a case name into GUI calls, and ToRects, which turns the flat expected numbers into
 * rectangles. Stepping has to come before the asserts, because the callback runs only during a
 * frame.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiLayoutTests
{
    /// <summary>
    /// Shared by several cases; the one that needs a maximum width takes a copy with a "with"
    /// expression, so this value stays as it is.
    /// </summary>
    private static readonly GuiSizing s_expandWidth = new() { ExpandWidth = true };
    private static readonly GuiSizing s_expandHeight = new() { ExpandHeight = true };

    /// <summary>Each case lays elements out in a 300 x 200 area; the rectangles are x, y, width, height in turn.</summary>
    [Theory]
    [InlineData("flexible space pushes the last element to the bottom", new[] { 0f, 0, 50, 20, 0, 170, 50, 30 })]
    [InlineData("flexible spaces on both sides centre an element", new[] { 0f, 90, 50, 20 })]
    [InlineData("flexible space in a row pushes the last element right", new[] { 0f, 0, 100, 20, 250, 0, 50, 20 })]
    [InlineData("stretching elements share a row's spare width", new[] { 0f, 0, 100, 20, 100, 0, 100, 20, 200, 0, 100, 20 })]
    [InlineData("stretching elements share a column's spare height", new[] { 0f, 0, 50, 100, 0, 100, 50, 100 })]
    [InlineData("explicit sizes and a fixed space", new[] { 0f, 0, 80, 40, 0, 50, 60, 10 })]
    [InlineData("stretch across a column, capped by a maximum width", new[] { 0f, 0, 300, 20, 0, 20, 120, 20 })]
    [InlineData("a row is as high as its tallest element", new[] { 0f, 0, 100, 20, 100, 0, 100, 30, 0, 30, 50, 10 })]
    [InlineData("neighbouring margins overlap", new[] { 0f, 0, 50, 20, 0, 26, 50, 20 })]
    public void Elements_are_placed_by_groups_flexible_space_and_sizes(string layout, float[] expected)
    {
        // Filled by the callback in call order, which has to match the order of the expected
        // rectangles.
        var rects = new List<Rect>();
        using var scene = new GuiScene(gui =>
        {
            // The callback runs again in the second frame, so the list is emptied first; otherwise
            // the first frame's rectangles would stay in front of the ones compared.
            rects.Clear();
            gui.BeginArea(new Rect(0f, 0f, 300f, 200f));
            Build(gui, layout, rects);
            gui.EndArea();
        });

        // Spare space is shared out from what the previous pass measured, so the second pass is exact.
        scene.Step(2);

        Assert.Equal(ToRects(expected), rects);
    }

    [Fact]
    public void Boxed_group_pads_its_content_and_paints_its_background_first()
    {
        // Red appears only in the box's background, which lets the test find that quad by colour
        // among the recorded draws.
        var box = new GuiStyle("panel") { Shape = GuiShape.Flat, Padding = GuiEdges.All(5f), Normal = new GuiLook(Color.White, Color.Red) };
        var label = new GuiStyle("text") { Normal = new GuiLook(Color.Blue, Color.Clear) };
        Rect inner = default;
        using var scene = new GuiScene(gui =>
        {
            gui.BeginArea(new Rect(10f, 20f, 300f, 200f));
            gui.BeginVertical(box);
            // The result is relative to the area, not the screen: the 5 units of padding give (5,
            // 5), although the area itself starts at (10, 20).
            inner = gui.ReserveRect(50f, 20f);
            gui.Label("inside", label);
            gui.EndVertical();
            gui.EndArea();
        });

        scene.Step(3);

        Assert.Equal(new Rect(5f, 5f, 50f, 20f), inner);
        var draws = scene.OverlayDraws;
        var background = IndexOf(draws, d => d.Kind == DrawKind.Quad && d.Color == Color.Red);
        var text = IndexOf(draws, d => d.Text == "inside");
        // IndexOf gives -1 for no match, so the first half catches a missing background; with that
        // settled, a missing text also fails, as -1 is not greater than the background's index.
        Assert.True(background >= 0 && text > background, "the box is drawn, and before its content");
        // Top padding, reserved rectangle, one label line of 14 and bottom padding: 44 in all.
        var height = 5f + 20f + 14f + 5f;
        // This one is in screen coordinates, so the area's origin shows up again; the width of 300
        // shows that the group spans the whole area rather than its 50 wide content.
        Assert.Equal(new Rect(10f, 20f, 300f, height), scene.TopDown(draws[background].Command));
    }

    [Fact]
    public void Window_grows_to_fit_its_content_but_never_below_the_given_size()
    {
        Rect big = default;
        Rect small = default;
        using var scene = new GuiScene(gui =>
        {
            // The window's result is the rectangle it ended up with, and it is already the grown
            // one after a single frame.
            big = gui.Window(1, new Rect(10f, 10f, 100f, 50f), _ => gui.ReserveRect(200f, 100f), "big");
            small = gui.Window(2, new Rect(400f, 10f, 100f, 50f), _ => gui.ReserveRect(20f, 10f), "small");
        });

        scene.Step();

        // Read from the skin, so the expected size follows a change of the default window style.
        // The content of 200 x 100 plus padding exceeds the given 100 x 50, while 20 x 10 plus
        // padding stays below it.
        var padding = scene.Gui.DefaultSkin.Window.Padding;
        Assert.Equal(new Rect(10f, 10f, 200f + padding.Horizontal, 100f + padding.Vertical), big);
        Assert.Equal(new Rect(400f, 10f, 100f, 50f), small);
    }

    [Fact]
    public void Wrapped_label_takes_the_height_of_its_lines_at_the_width_it_gets()
    {
        // The font size of 10 also gives a line height of 10, so two lines make the expected
        // height of 20.
        var style = new GuiStyle("wrapped") { WordWrap = true, FontSize = 10f };
        Rect rect = default;
        using var scene = new GuiScene(gui =>
        {
            gui.BeginArea(new Rect(0f, 0f, 40f, 200f));
            gui.Label("aaa bbb ccc", style);
            rect = gui.LastRect;
            gui.EndArea();
        });

        scene.Step();

        // Estimated advances: "aaa bbb" is 39 units wide, so "ccc" starts a second line.
        Assert.Equal(new Rect(0f, 0f, 40f, 20f), rect);
    }

    [Fact]
    public void Unbalanced_groups_are_refused()
    {
        using var scene = new GuiScene();
        var errors = new List<Exception>();
        scene.Draw = gui =>
        {
            // No group is open at this point. Assert.Throws catches the exception and returns it,
            // so the callback carries on to the next check.
            errors.Add(Assert.Throws<InvalidOperationException>(gui.EndVertical));
            gui.BeginHorizontal();
            // The open group is a horizontal one, so the kind has to match too. The EndHorizontal
            // that follows still works, which shows that the refused call did not close the group.
            errors.Add(Assert.Throws<InvalidOperationException>(gui.EndVertical));
            gui.EndHorizontal();
            gui.BeginArea(new Rect(0f, 0f, 10f, 10f));
            errors.Add(Assert.Throws<InvalidOperationException>(gui.EndScrollArea));
            gui.EndArea();
        };

        scene.Step();

        // Three errors mean that the callback got as far as the last check and ran once in the
        // single frame; an exception escaping earlier would leave the list shorter.
        Assert.Equal(3, errors.Count);
    }

    /// <summary>
    /// Issues the GUI calls for one named case inside the 300 x 200 area that the caller has
    /// opened. The names must equal the strings in the test data exactly, and rectangles are added
    /// in the order in which they are expected.
    /// </summary>
    private static void Build(Gui gui, string layout, List<Rect> rects)
    {
        switch (layout)
        {
            case "flexible space pushes the last element to the bottom":
                rects.Add(gui.ReserveRect(50f, 20f));
                // Takes the spare 200 - 20 - 30 = 150, so the last element starts at 20 + 150 =
                // 170.
                gui.FlexibleSpace();
                rects.Add(gui.ReserveRect(50f, 30f));
                break;
            case "flexible spaces on both sides centre an element":
                // Two flexible spaces split the spare 180 evenly, which puts the element at y =
                // 90.
                gui.FlexibleSpace();
                rects.Add(gui.ReserveRect(50f, 20f));
                gui.FlexibleSpace();
                break;
            case "flexible space in a row pushes the last element right":
                gui.BeginHorizontal();
                rects.Add(gui.ReserveRect(100f, 20f));
                // Here the spare is horizontal: 300 - 100 - 50 = 150, so the last element starts
                // at x = 250.
                gui.FlexibleSpace();
                rects.Add(gui.ReserveRect(50f, 20f));
                gui.EndHorizontal();
                break;
            case "stretching elements share a row's spare width":
                gui.BeginHorizontal();
                rects.Add(gui.ReserveRect(0f, 20f, s_expandWidth));
                // The fixed 100 leaves 200 of the row, and the two stretching neighbours get 100
                // each.
                rects.Add(gui.ReserveRect(0f, 20f, GuiSizing.OfWidth(100f)));
                rects.Add(gui.ReserveRect(0f, 20f, s_expandWidth));
                gui.EndHorizontal();
                break;
            case "stretching elements share a column's spare height":
                // Equal requests stretch equally: the column's 200 becomes 100 for each of the
                // two.
                rects.Add(gui.ReserveRect(50f, 20f, s_expandHeight));
                rects.Add(gui.ReserveRect(50f, 20f, s_expandHeight));
                break;
            case "explicit sizes and a fixed space":
                // The explicit 80 x 40 wins over the requested 5 x 5; the next element follows at
                // 40 + 10 = 50.
                rects.Add(gui.ReserveRect(5f, 5f, GuiSizing.Of(80f, 40f)));
                gui.Space(10f);
                rects.Add(gui.ReserveRect(60f, 10f));
                break;
            case "stretch across a column, capped by a maximum width":
                rects.Add(gui.ReserveRect(10f, 20f, s_expandWidth));
                // Without the cap this would be 300 wide like the one above it; the maximum stops
                // it at 120.
                rects.Add(gui.ReserveRect(10f, 20f, s_expandWidth with { MaxWidth = 120f }));
                break;
            case "a row is as high as its tallest element":
                gui.BeginHorizontal();
                rects.Add(gui.ReserveRect(100f, 20f));
                rects.Add(gui.ReserveRect(100f, 30f));
                gui.EndHorizontal();
                // Starts at y = 30, below the taller of the row's two elements, while the shorter
                // one keeps its height of 20.
                rects.Add(gui.ReserveRect(50f, 10f));
                break;
            case "neighbouring margins overlap":
                // Margins of 4 and 6 leave a gap of 6, the larger one, not their sum of 10, so the
                // second element is at 20 + 6 = 26. The first stays at (0, 0), so its margin does
                // not push it off the area's edge. Stretching is switched off to keep the width at
                // 50.
                rects.Add(gui.ReserveRect(50f, 20f, default, new GuiStyle { StretchWidth = false, Margin = GuiEdges.All(4f) }));
                rects.Add(gui.ReserveRect(50f, 20f, default, new GuiStyle { StretchWidth = false, Margin = GuiEdges.All(6f) }));
                break;
            // A case name that Build does not know fails loudly instead of comparing against an
            // empty list.
            default:
                throw new ArgumentOutOfRangeException(nameof(layout), layout, null);
        }
    }

    /// <summary>
    /// Reads four numbers per rectangle, so 8 values give 2 rectangles. The length should be a
    /// multiple of four, as the integer division drops a remainder.
    /// </summary>
    private static Rect[] ToRects(float[] values)
    {
        var rects = new Rect[values.Length / 4];
        for (var i = 0; i < rects.Length; i++)
        {
            rects[i] = new Rect(values[i * 4], values[(i * 4) + 1], values[(i * 4) + 2], values[(i * 4) + 3]);
        }

        return rects;
    }

    /// <summary>
    /// Returns the first match in drawing order, or -1 when nothing matches, so that positions can
    /// be compared to tell what was painted first.
    /// </summary>
    private static int IndexOf(IReadOnlyList<RecordedDraw> draws, Func<RecordedDraw, bool> match)
    {
        for (var i = 0; i < draws.Count; i++)
        {
            if (match(draws[i]))
            {
                return i;
            }
        }

        return -1;
    }
}
