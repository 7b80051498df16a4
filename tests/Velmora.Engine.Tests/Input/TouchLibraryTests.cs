/*
 * Checks how `TouchLibrary` turns pointer input into finger gestures and into selection of
 * `TouchSelectable` objects. `NewScene` builds a host with a main camera and the library, and
 * `ScreenOf` converts a world point to the pixel a test must press. A test then subscribes, sends
 * pointer events and steps the host once per event, since gestures and selection are worked out
 * during a frame. The caller of `NewScene` owns the returned host and must dispose it.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input.Touch;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Tests.Input;

public class TouchLibraryTests
{
    // A camera of half-height 6.4 at 720x1280 shows 100 screen pixels per world unit, centred on (0, 0).
    private static (HeadlessHost Host, TouchLibrary Touch) NewScene()
    {
        var host = new HeadlessHost();
        var cameraObject = host.Runtime.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().OrthographicSize = 6.4f;
        var touch = host.Runtime.CreateObject("[Touch]").AddComponent<TouchLibrary>();
        // Runs one frame before a test adds pieces or listeners, so the camera and the library
        // have already been through a step when the first finger lands.
        host.Step();
        return (host, touch);
    }

    /// <summary>
    /// Inverts the camera mapping set up in `NewScene`: world (1, 2) becomes pixel (460, 840). It
    /// holds only while the camera stays centred on the origin at that size.
    /// </summary>
    private static Vector2 ScreenOf(float worldX, float worldY) => new(360 + (worldX * 100), 640 + (worldY * 100));

    [Theory]
    [InlineData(0.1f, 0f, "tap")]
    [InlineData(0.1f, 200f, "swipe")]
    [InlineData(0.5f, 0f, "")]
    [InlineData(0.5f, 200f, "")]
    public void Quick_lift_is_a_tap_or_swipe_and_a_long_press_is_neither(float heldSeconds, float moved, string expected)
    {
        var (host, touch) = NewScene();
        using var _ = host;
        var gestures = new List<string>();
        using var tap = touch.OnFingerTap(_ => gestures.Add("tap"));
        using var swipe = touch.OnFingerSwipe(_ => gestures.Add("swipe"));

        host.Input.PointerDown(new Vector2(300, 300));
        host.Step();
        // The lift is seen one step after this wait, so a frame is taken off to make press and
        // lift `heldSeconds` apart.
        host.StepSeconds(heldSeconds - host.FrameDelta);
        host.Input.PointerUp(new Vector2(300 + moved, 300));
        host.Step();

        Assert.Equal(expected, string.Join(",", gestures));
    }

    [Fact]
    public void Finger_down_on_a_collider_selects_reports_world_points_and_lift_deselects()
    {
        var (host, _) = NewScene();
        using var __ = host;
        var piece = host.Runtime.CreateObject("Piece");
        piece.Transform.Position = new Vector3(1, 2, 0);
        piece.AddComponent<BoxCollider2D>();
        var selectable = piece.AddComponent<TouchSelectable>();
        var events = new List<string>();
        selectable.Selected.AddListener(_ => events.Add("selected"));
        selectable.Moved.AddListener(p => events.Add($"moved {p.X:0.0} {p.Y:0.0} {p.Z:0.0}"));
        selectable.Deselected.AddListener(_ => events.Add("deselected"));
        host.Step();

        host.Input.PointerDown(ScreenOf(1, 2));
        host.Step();
        host.Input.PointerMove(ScreenOf(2, 3));
        host.Step();
        host.Input.PointerUp();
        host.Step();

        // The press itself reports no move. The move arrives as a world point, not pixels, with
        // the piece's z of 0.
        Assert.Equal(["selected", "moved 2.0 3.0 0.0", "deselected"], events);
    }

    [Fact]
    public void Piece_in_front_wins_over_the_slot_under_it()
    {
        var (host, touch) = NewScene();
        using var _ = host;
        var slot = host.Runtime.CreateObject("Slot");
        slot.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        slot.AddComponent<TouchSelectable>();
        var piece = host.Runtime.CreateObject("Piece");
        // Smaller z is nearer, and a piece level with the camera's own z of -10 can still be
        // picked.
        piece.Transform.Position = new Vector3(0, 0, -10);
        piece.AddComponent<BoxCollider2D>();
        var pieceSelectable = piece.AddComponent<TouchSelectable>();
        host.Step();

        host.Input.PointerDown(ScreenOf(0, 0));
        host.Step();

        Assert.Same(pieceSelectable, touch.Selected);
    }

    [Fact]
    public void Finger_over_UI_reaches_global_events_but_selects_nothing()
    {
        var (host, touch) = NewScene();
        using var _ = host;
        var piece = host.Runtime.CreateObject("Piece");
        piece.AddComponent<BoxCollider2D>();
        piece.AddComponent<TouchSelectable>();
        host.Runtime.Input.IsPointerOverUI = () => true;
        var downs = 0;
        // The weights let one sum check two things: 1 means a single event flagged as over UI, 100
        // a single unflagged one, and 2 a repeated event.
        using var down = touch.OnFingerDown(f => downs += f.StartedOverUI ? 1 : 100);
        host.Step();

        host.Input.PointerDown(ScreenOf(0, 0));
        host.Step();

        Assert.Equal(1, downs);
        Assert.Null(touch.Selected);
    }
}
