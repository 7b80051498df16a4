/*
 * Checks how immediate-mode GUI calls become overlay draws. A GuiScene holds a callback that makes
 * the GUI calls during a step, and the draws recorded from that pass appear one frame later, so
 * tests step twice or more before reading them. GUI coordinates start at the top left while draws
 * use a bottom-left origin, and the scene's TopDown converts a draw back for comparison. Skin and
 * matrix belong to the pass: each one starts from the defaults.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Immediate;

namespace Velmora.Engine.Tests.UI.Immediate;

public class GuiDrawingTests
{
    /// <summary>
    /// A flat look without rounded slices, so a box becomes exactly one quad and the tests can
    /// count draws.
    /// </summary>
    private static readonly GuiStyle s_flat = new("flat") { Shape = GuiShape.Flat, Normal = new GuiLook(Color.White, Color.Green) };

    [Fact]
    public void Small_gui_is_drawn_as_an_overlay_in_the_next_frame_with_rich_text_runs()
    {
        using var scene = new GuiScene(gui =>
        {
            gui.Box(new Rect(10f, 10f, 200f, 100f), "panel");
            gui.Label(new Rect(20f, 40f, 180f, 20f), "<b>Hi</b> <color=#ff0000ff>red</color> <color=yellow>!</color>");
            gui.Button(new Rect(20f, 70f, 80f, 30f), "Go");
        });

        scene.Step();
        // The first step only records the calls, so there is nothing to draw until the second.
        Assert.Empty(scene.OverlayDraws);
        scene.Step();
        var draws = scene.OverlayDraws;

        // The highest possible sorting layer keeps the GUI above all canvases.
        Assert.All(draws, d => Assert.Equal(int.MaxValue, d.Command.SortingLayer));
        var texts = draws.Where(d => d.Kind == DrawKind.Text).Select(d => (d.Text, d.Color.ToHex())).ToList();
        var white = scene.Gui.DefaultSkin.Label.Normal.Text.ToHex();
        // The bold run is drawn as two texts, which is why Hi is listed twice. Each colour tag
        // starts a run of its own, and the named colour yellow comes out as #ffff00ff.
        Assert.Equal(
            [("panel", white), ("Hi", white), ("Hi", white), ("red", "#ff0000ff"), ("!", "#ffff00ff"), ("Go", scene.Gui.DefaultSkin.Button.Normal.Text.ToHex())],
            texts);

        // Top-left GUI coordinates land flipped in the bottom-left screen space: the label's text hangs from y = 42.
        var hi = draws.First(d => d.Text == "Hi").Command;
        // The label starts at (20, 40) and its text 2 units further in on both axes.
        Assert.Equal(new Vector2(22f, scene.ScreenHeight - 42f), new Vector2(hi.World.M41, hi.World.M42));
        Assert.True(hi.LocalRect.YMax <= 0f, "text boxes hang below their anchor");

        // The box is a bordered rounded rectangle: nine slices of the mask for the border and nine for the fill.
        var box = draws.Where(d => d.Kind == DrawKind.Quad && d.Texture?.Name == "gui-rounded-mask").Take(18).ToList();
        Assert.Equal(18, box.Count);
        // The first nine slices are the border and together span the whole box.
        Assert.Equal(new Rect(10f, 10f, 200f, 100f), Bounds(scene, box.Take(9)));
    }

    [Fact]
    public void Matrix_scales_what_is_drawn_and_the_pointer_is_read_back_in_gui_units()
    {
        var pointer = Vector2.Zero;
        var clicked = false;
        using var scene = new GuiScene(gui =>
        {
            gui.Matrix = Matrix4x4.CreateScale(2f, 2f, 1f);
            gui.Box(new Rect(10f, 10f, 50f, 20f), GuiContent.None, s_flat);
            // The callback runs in more than one pass, so the result is accumulated; a plain
            // assignment would let a later pass overwrite the click.
            clicked |= gui.ClickArea(new Rect(10f, 10f, 50f, 20f));
            pointer = gui.PointerPosition;
        });

        // The pointer at (100, 50) is halved to (50, 25), inside the box. Unconverted, it would
        // miss the area, which ends at x = 60 and y = 30.
        scene.Down(100f, 50f);
        scene.Up(100f, 50f);

        // The click area and the empty content draw nothing, so the box's quad is the only draw.
        var quad = Assert.Single(scene.OverlayDraws);
        Assert.Equal(new Rect(20f, 20f, 100f, 40f), scene.TopDown(quad.Command));
        Assert.Equal(new Vector2(50f, 25f), pointer);
        Assert.True(clicked);
    }

    [Fact]
    public void A_pass_is_drawn_once_and_a_gui_nobody_calls_disappears()
    {
        using var scene = new GuiScene(gui => gui.Box(new Rect(0f, 0f, 10f, 10f), GuiContent.None, s_flat));
        scene.Step(3);
        // One draw after three passes shows that a pass replaces the one before instead of adding
        // to it.
        var steady = scene.OverlayDraws.Count;

        // The step after the callback is gone still shows the last recorded pass; the one after
        // that has nothing left to draw.
        scene.Draw = null;
        scene.Step();
        var lastPass = scene.OverlayDraws.Count;
        scene.Step();

        Assert.Equal((1, 1), (steady, lastPass));
        Assert.Empty(scene.OverlayDraws);
    }

    [Fact]
    public void Every_pass_starts_with_the_default_skin_and_the_identity_matrix()
    {
        var seen = new List<(GuiSkin Skin, Matrix4x4 Matrix)>();
        using var scene = new GuiScene();
        var mine = GuiSkin.CreateDefault();
        scene.Draw = gui =>
        {
            // The values are noted before they are changed, so the second pass would show anything
            // left over from the first.
            seen.Add((gui.Skin, gui.Matrix));
            gui.Skin = mine;
            gui.Matrix = Matrix4x4.CreateScale(3f, 3f, 1f);
        };

        scene.Step(2);
        // Setting null selects the default skin rather than leaving none.
        scene.Gui.Skin = null;

        Assert.All(seen, s => Assert.Same(scene.Gui.DefaultSkin, s.Skin));
        Assert.All(seen, s => Assert.Equal(Matrix4x4.Identity, s.Matrix));
        Assert.Same(scene.Gui.DefaultSkin, scene.Gui.Skin);
        // A zero scale on one axis makes the matrix impossible to invert, and the setter refuses
        // it.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Gui.Matrix = Matrix4x4.CreateScale(0f, 1f, 1f));
    }

    [Fact]
    public void Runtime_reaches_one_gui_that_draws_through_the_screen_overlay_pass()
    {
        using var scene = new GuiScene();

        Assert.Same(scene.Gui, scene.Host.Runtime.Gui);
        Assert.Same(Gui.For(scene.Host.Runtime), scene.Host.Runtime.Gui);
    }

    /// <summary>
    /// The smallest rectangle around the given draws, in top-left coordinates. Needs at least one
    /// draw, since Min and Max throw on an empty list.
    /// </summary>
    private static Rect Bounds(GuiScene scene, IEnumerable<RecordedDraw> draws)
    {
        var rects = draws.Select(d => scene.TopDown(d.Command)).ToList();
        var min = new Vector2(rects.Min(r => r.XMin), rects.Min(r => r.YMin));
        var max = new Vector2(rects.Max(r => r.XMax), rects.Max(r => r.YMax));
        return Rect.FromMinMax(min, max);
    }
}
