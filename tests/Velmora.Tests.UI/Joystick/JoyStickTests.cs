/*
 * Drives the joystick components with hand-made pointer events and stepped frames, then checks the
 * knob's position, the direction and the number of callbacks. Make builds a stick with a knob
 * child and wires the two before the test steps its first frame. The knob's reach follows from the
 * two widths, and the direction is the knob's offset divided by that reach. Sticks differ in what
 * ends with a drag, so each kind has its own expectations. Each test makes and disposes its own
 * host.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Joystick;

public sealed class JoyStickTests
{
    /// <summary>
    /// T is only known to be a Component, so the knob is assigned by reflection. T must have a
    /// public field named content; otherwise GetField returns null and the call throws.
    /// </summary>
    private static (T Stick, UIRect Knob) Make<T>(UIHost host, float stickWidth, float knobWidth)
        where T : Component, new()
    {
        var obj = host.Runtime.CreateObject("Stick");
        obj.AddUIRect().SizeDelta = new Vector2(stickWidth, stickWidth);
        var knob = obj.CreateChild("Knob").AddUIRect();
        knob.SizeDelta = new Vector2(knobWidth, knobWidth);
        var stick = obj.AddComponent<T>();
        typeof(T).GetField("content")!.SetValue(stick, knob);
        return (stick, knob);
    }

    [Fact]
    public void A_drag_past_the_rim_stops_the_knob_there_and_the_direction_is_reported_every_frame()
    {
        using var host = new UIHost().Start();
        var (stick, knob) = Make<UGUIJoyStickBase>(host, 200f, 80f);
        var reports = new List<Vector3>();
        stick.onJoyStick = reports.Add;
        host.Step();

        stick.OnBeginDrag(Pointers.At(Vector2.Zero));
        stick.OnDrag(Pointers.At(Vector2.Zero, new Vector2(100f, 0f)));
        host.Step(3);

        // Half the difference of the widths: (200 - 80) / 2 = 60. The drag of 100 is cut to 60,
        // and 60 / 60 gives a direction of length 1. Three frames give exactly three reports, so
        // OnDrag itself adds none.
        Assert.Equal(60f, stick.mRadius);
        Assert.Equal(new Vector2(60f, 0f), knob.AnchoredPosition);
        Assert.Equal([Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], reports);

        knob.AnchoredPosition = new Vector2(30f, -30f);
        // The knob's Y becomes the direction's Z: 30 / 60 = 0.5 and -30 / 60 = -0.5, with Y left
        // at 0.
        Assert.Equal(new Vector3(0.5f, 0f, -0.5f), stick.GetDir());

        stick.OnEndDrag(Pointers.At(Vector2.Zero));
        reports.Clear();
        host.Step(2);

        // The base re-centres, reports zero once and keeps reporting on.
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.True(stick.canMove);
        // The list was cleared after OnEndDrag, so this covers the two later frames only: a
        // centred knob causes no call even though canMove is still true.
        Assert.Empty(reports);
    }

    [Fact]
    public void After_a_drag_ends_the_plain_stick_reports_nothing_until_the_next_drag_begins()
    {
        using var host = new UIHost().Start();
        var (stick, knob) = Make<UGUIJoyStick>(host, 200f, 80f);
        var reports = 0;
        stick.onJoyStick = _ => reports++;
        host.Step();
        stick.OnBeginDrag(Pointers.At(Vector2.Zero));
        stick.OnEndDrag(Pointers.At(Vector2.Zero));

        // Moved off centre by hand, so that silence is due to the ended drag and not to a centred
        // knob.
        knob.AnchoredPosition = new Vector2(20f, 0f);
        host.Step(2);
        Assert.Equal(0, reports);

        // Beginning a drag is enough to turn reports on again; no OnDrag is needed because the
        // knob already lies off centre.
        stick.OnBeginDrag(Pointers.At(Vector2.Zero));
        host.Step();
        Assert.Equal(1, reports);
    }

    [Theory]
    [InlineData(typeof(UGUIJoyStick))]
    [InlineData(typeof(UGUIJoyStickBase))]
    [InlineData(typeof(UGUIJoyStick_BgMove))]
    public void A_knob_as_wide_as_its_stick_never_leaves_the_centre_nor_divides_by_zero(Type kind)
    {
        using var host = new UIHost().Start();
        // The kind is only known at run time, so the stick is built here without Make and its
        // fields are set by name.
        var obj = host.Runtime.CreateObject("Stick");
        obj.AddUIRect().SizeDelta = new Vector2(80f, 80f);
        var knob = obj.CreateChild("Knob").AddUIRect();
        knob.SizeDelta = new Vector2(80f, 80f);
        var stick = obj.AddComponent(kind);
        kind.GetField("content")!.SetValue(stick, knob);
        var reports = 0;
        // The cast gives the lambda the field's own delegate type, which SetValue requires.
        kind.GetField("onJoyStick")!.SetValue(stick, (UGUIJoyStickHandle)(_ => reports++));
        host.Step();

        ((Engine.UI.Events.IBeginDragHandler)stick).OnDragStarted(Pointers.At(Vector2.Zero));
        ((Engine.UI.Events.IDragHandler)stick).OnDragged(Pointers.At(new Vector2(300f, 300f), new Vector2(40f, 25f)));
        host.Step(2);

        // Equal widths leave a reach of (80 - 80) / 2 = 0, so the drag of (40, 25) must not move
        // the knob.
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(0, reports);
        var dir = (Vector3)kind.GetMethod("GetDir")!.Invoke(stick, null)!;
        // Dividing 0 by a reach of 0 would give NaN, which does not equal zero and would fail
        // here.
        Assert.Equal(Vector3.Zero, dir);
    }

    [Fact]
    public void The_arrow_stick_scales_drags_to_a_1920_wide_screen_and_points_its_arrow_along_the_knob()
    {
        using var host = new UIHost().Start();
        var (stick, knob) = Make<UGUIJoyStick_Ro>(host, 400f, 80f);
        var arrow = stick.SceneObject.CreateChild("Arrow").AddUIRect();
        stick.rotate = arrow;
        host.Step();

        stick.OnDrag(Pointers.At(Vector2.Zero, new Vector2(0f, 10f)));

        // Drags grow by 1920 over the screen width. A screen 960 wide would give 2, and the drag
        // of 10 would move the knob by 20.
        var scale = 1920f / host.Runtime.Screen.Width;
        Assert.Equal(scale, stick.screenScale, 4);
        Assert.Equal(10f * scale, knob.AnchoredPosition.Y, 3);
        // A knob straight up lies at 90 degrees from the X axis, but the arrow reads 50, so its
        // rotation is not the plain angle of the knob.
        Assert.Equal(50f, arrow.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_throwing_callback_is_logged_every_frame_and_the_stick_goes_on()
    {
        using var host = new UIHost().Start();
        var (stick, knob) = Make<UGUIJoyStickBase>(host, 200f, 80f);
        stick.onJoyStick = _ => throw new InvalidOperationException("boom");
        host.Step();
        // An off-centre knob makes this stick report even without a drag, so each of the two
        // frames calls the throwing callback once.
        knob.AnchoredPosition = new Vector2(10f, 0f);

        host.Step(2);

        Assert.Equal(2, host.Errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_hidden_stick_appears_under_a_press_and_hides_when_the_drag_ends()
    {
        using var host = new UIHost().Start();
        var obj = host.Runtime.CreateObject("Touch");
        obj.AddUIRect().SizeDelta = new Vector2(720f, 1280f);
        var rocker = obj.CreateChild("Rocker");
        var bg = rocker.CreateChild("Bg").AddUIRect();
        bg.SizeDelta = new Vector2(200f, 200f);
        var knob = rocker.CreateChild("Knob").AddUIRect();
        knob.SizeDelta = new Vector2(80f, 80f);
        var stick = obj.AddComponent<UGUIJoyStick_hide>();
        (stick.content, stick.bg, stick.rocker) = (knob, bg, rocker);
        host.Step();
        Assert.False(rocker.ActiveSelf);

        var screen = new Vector2(host.Runtime.Screen.Width, host.Runtime.Screen.Height);
        stick.OnPointerDown(Pointers.At(screen * 0.75f));

        Assert.True(rocker.ActiveSelf);
        // A press at 0.75 of the screen is 0.25 away from its centre, so the rocker sits at a
        // quarter of the reference size. A reference of 720 x 1280 would give (180, 320).
        Assert.Equal(new Vector3(stick.referenceResolution / 4f, 0f), rocker.Transform.LocalPosition);

        stick.OnEndDrag(Pointers.At(screen * 0.75f));
        Assert.False(rocker.ActiveSelf);
        // Unlike UGUIJoyStickBase, this stick also clears canMove when the drag ends.
        Assert.False(stick.canMove);
    }
}
