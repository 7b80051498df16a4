/*
 * Checks how the event system turns pointer input into press, click, drag, scroll and selection
 * events on UI objects. Tests build a scene whose handlers write to one shared list, feed it input
 * through Tap or the host's Input, and compare the joined entries, so the order across objects is
 * checked as well as the events themselves. NewList supplies the common setup of a button inside a
 * draggable list; other tests build their own. Raw input calls take effect with the next step of
 * the host.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input.Touch;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Events;

namespace Velmora.Engine.Tests.UI.Events;

public class EventSystemTests
{
    /// <summary>
    /// The middle of the default 720 by 1280 screen, pixel (360, 640), where the centred test
    /// objects lie.
    /// </summary>
    private static readonly Vector2 s_center = UIScene.Screen(0f, 0f);

    /// <summary>A list (the drag target) holding a button; both log their events into one list.</summary>
    private static (UIScene Scene, List<string> Log, DragLog List, PressLog Button) NewList(bool listTakesDrags = true)
    {
        var scene = new UIScene();
        var log = new List<string>();
        var canvas = scene.AddCanvas();
        var list = UIScene.AddImage(canvas, "List", new Vector2(400f, 400f));
        var button = UIScene.AddImage(list, "Button", new Vector2(200f, 100f));
        var listLog = list.SceneObject.AddComponent<DragLog>();
        listLog.Entries = log;
        // A disabled handler is passed over, so with false the list gets not even the potential
        // drag event and the button has no drag target above it.
        listLog.Enabled = listTakesDrags;
        var buttonLog = button.SceneObject.AddComponent<PressLog>();
        buttonLog.Entries = log;
        scene.AddEventSystem();
        scene.Host.Step();
        return (scene, log, listLog, buttonLog);
    }

    /// <summary>
    /// The threshold is 10 pixels and inclusive: 9 still clicks, 10 starts a drag. Starting the
    /// drag releases the button, which is why its up comes before the first drag entry and no click
    /// follows. Without a drag target, a move of 80 stays on the button, which reaches 100 from its
    /// centre, and clicks.
    /// </summary>
    [Theory]
    [InlineData(true, 9f, "Button:down,List:potential,Button:up,Button:click")]
    [InlineData(true, 10f, "Button:down,List:potential,List:begin,Button:up,List:drag 10,List:end")]
    [InlineData(false, 80f, "Button:down,Button:up,Button:click")]
    public void A_click_needs_no_drag_past_the_threshold(bool listTakesDrags, float moved, string expected)
    {
        var (scene, log, _, _) = NewList(listTakesDrags);
        using var _ = scene;

        // The end position is given twice, yet one drag entry is expected: a pointer that rests
        // sends no further drag.
        scene.Tap(s_center, s_center + new Vector2(moved, 0f), s_center + new Vector2(moved, 0f));

        Assert.Equal(expected, string.Join(",", log));
    }

    /// <summary>
    /// With NoThreshold set, a move of 2 pixels, far below 10, already begins a drag and so takes
    /// the click away from the button.
    /// </summary>
    [Fact]
    public void Drag_threshold_scales_with_the_screen_and_a_potential_drag_handler_can_skip_it()
    {
        var (scene, log, list, _) = NewList();
        using var _ = scene;
        Assert.Equal(10f, scene.Events!.ScaledDragThreshold);
        list.NoThreshold = true;

        scene.Tap(s_center, s_center + new Vector2(2f, 0f));

        Assert.Equal("Button:down,List:potential,List:begin,Button:up,List:drag 2,List:end", string.Join(",", log));
    }

    /// <summary>
    /// The up event goes to the object that was pressed, wherever the pointer is lifted. A click
    /// also needs the lift to be over that object.
    /// </summary>
    [Fact]
    public void Lifting_over_another_object_releases_without_a_click()
    {
        var (scene, log, _, _) = NewList(listTakesDrags: false);
        using var _ = scene;

        // Off the button but still on the list, with no drag target to take over.
        scene.Tap(s_center, UIScene.Screen(0f, 150f));

        Assert.Equal("Button:down,Button:up", string.Join(",", log));
    }

    /// <summary>
    /// Icon has no handler, so its press goes up to Card. Badge handles its own, and Card must then
    /// log nothing for the second tap.
    /// </summary>
    [Fact]
    public void Events_bubble_from_a_plain_graphic_to_the_nearest_handling_parent_and_stop_there()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var canvas = scene.AddCanvas();
        var card = UIScene.AddImage(canvas, "Card", new Vector2(300f, 300f));
        card.SceneObject.AddComponent<PressLog>().Entries = log;
        UIScene.AddImage(card, "Icon", new Vector2(100f, 100f));
        var inner = UIScene.AddImage(card, "Badge", new Vector2(50f, 50f), new Vector2(100f, 100f));
        inner.SceneObject.AddComponent<PressLog>().Entries = log;
        scene.AddEventSystem();

        scene.Tap(s_center);
        scene.Tap(UIScene.Screen(100f, 100f));

        Assert.Equal("Card:down,Card:up,Card:click,Badge:down,Badge:up,Badge:click", string.Join(",", log));
    }

    /// <summary>
    /// The pointer is over the button, which does not handle scrolling, so the event bubbles to the
    /// list. No button is down, so there are no press entries.
    /// </summary>
    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var (scene, log, _, _) = NewList();
        using var _ = scene;
        scene.Host.Input.PointerMove(s_center);

        scene.Host.Input.ScrollBy(-3f);
        scene.Host.Step();

        Assert.Equal(["List:scroll -3"], log);
    }

    /// <summary>
    /// The move of 30 pixels has begun a drag by the time the system is disabled. That drag must
    /// still get its end, exactly once, and the release and the tap made while disabled must log
    /// nothing.
    /// </summary>
    [Fact]
    public void A_disabled_event_system_sends_nothing_and_ends_a_press_in_progress()
    {
        var (scene, log, _, _) = NewList();
        using var _ = scene;
        var events = scene.Events!;
        scene.Host.Input.PointerDown(s_center);
        scene.Host.Step();
        scene.Host.Input.PointerMove(s_center + new Vector2(30f, 0f));
        scene.Host.Step();

        events.Enabled = false;
        scene.Host.Input.PointerUp();
        scene.Host.Step();
        scene.Tap(s_center);

        Assert.Equal("Button:down,List:potential,List:begin,Button:up,List:drag 30,List:end", string.Join(",", log));
        Assert.False(scene.Runtime.Input.IsPointerOverUI());

        // A complete, ordinary click after enabling shows that nothing of the interrupted press
        // was left behind.
        events.Enabled = true;
        log.Clear();
        scene.Tap(s_center);
        Assert.Equal("Button:down,List:potential,Button:up,Button:click", string.Join(",", log));
    }

    /// <summary>
    /// With an orthographic size of 6.4 the view is 12.8 units high over 1280 pixels, so the 6 unit
    /// piece reaches 300 pixels from the centre. Both taps, at -200 and 200, are over the piece;
    /// only the first is also over the button.
    /// </summary>
    [Fact]
    public void Pointer_over_UI_keeps_the_touch_library_from_selecting_world_objects_under_a_button()
    {
        using var scene = new UIScene();
        var cameraObject = scene.Runtime.CreateObject("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 6.4f;
        var touch = scene.Runtime.CreateObject("[Touch]").AddComponent<TouchLibrary>();
        var piece = scene.Runtime.CreateObject("Piece");
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(6f, 6f);
        var selections = 0;
        piece.AddComponent<TouchSelectable>().Selected.AddListener(_ => selections++);
        var canvas = scene.AddCanvas();
        UIScene.AddImage(canvas, "Button", new Vector2(100f, 100f), new Vector2(-200f, 0f));
        scene.AddEventSystem();
        scene.Host.Step();

        scene.Tap(UIScene.Screen(-200f, 0f));
        Assert.True(touch.Finger.StartedOverUI);
        Assert.Equal(0, selections);

        scene.Tap(UIScene.Screen(200f, 0f));
        Assert.False(touch.Finger.StartedOverUI);
        Assert.Equal(1, selections);
    }

    /// <summary>
    /// The button is on an overlay canvas, so the event carries no camera, and 360 is the screen's
    /// centre X. The exception from the click listener must not escape from Tap.
    /// </summary>
    [Fact]
    public void Handlers_see_the_press_and_current_objects_and_a_throwing_handler_is_logged()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var button = UIScene.AddImage(canvas, "Button", new Vector2(100f, 100f));
        var probe = button.SceneObject.AddComponent<PointerTrigger>();
        var seen = new List<string>();
        probe.Pressed.AddListener(p => seen.Add($"{p.PressedObject?.Name} {p.CurrentObject?.Name} {p.PressPosition.X:0} {p.EventCamera is null}"));
        probe.Clicked.AddListener(_ => throw new InvalidOperationException("broken listener"));
        var errors = new List<string>();
        // Subscribed before the tap, because the exception can be observed only as a log entry.
        using var subscription = scene.Runtime.Log.Subscribe(entry => errors.Add(entry.Message));
        scene.AddEventSystem();

        scene.Tap(s_center);

        Assert.Equal(["Button Button 360 True"], seen);
        Assert.Contains(errors, e => e.Contains("broken listener", StringComparison.Ordinal));
    }

    /// <summary>
    /// The caret in the middle of the field takes the hit but is not selectable, so the selection
    /// goes to its parent.
    /// </summary>
    [Fact]
    public void A_press_selects_the_nearest_selectable_and_a_press_elsewhere_clears_it()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var canvas = scene.AddCanvas();
        var field = UIScene.AddImage(canvas, "Field", new Vector2(200f, 60f), new Vector2(0f, 100f));
        field.SceneObject.AddComponent<SelectionLog>().Entries = log;
        UIScene.AddImage(field, "Caret", new Vector2(4f, 40f));
        var other = UIScene.AddImage(canvas, "Other", new Vector2(200f, 60f), new Vector2(0f, -100f));
        other.SceneObject.AddComponent<SelectionLog>().Entries = log;
        var events = scene.AddEventSystem();

        scene.Tap(UIScene.Screen(0f, 100f));
        Assert.Same(field.SceneObject, events.SelectedObject);
        // Selecting another object first deselects the old one, as the order of the log entries
        // shows.
        events.SetSelected(other.SceneObject);
        // X = 300 is beyond both fields, which reach 100 from the centre, so the press hits
        // nothing and clears the selection.
        scene.Tap(UIScene.Screen(300f, 0f));

        Assert.Null(events.SelectedObject);
        Assert.Equal("Field:selected,Field:deselected,Other:selected,Other:deselected", string.Join(",", log));
    }

    /// <summary>
    /// Writes selection changes under its object's name. Tests assign the same list to several
    /// instances to see the order between objects; until then each has its own empty list.
    /// </summary>
    private sealed class SelectionLog : Component, ISelectHandler, IDeselectHandler
    {
        public List<string> Entries { get; set; } = [];

        public void OnSelected(EventSystem events) => Entries.Add(SceneObject.Name + ":selected");

        public void OnDeselected(EventSystem events) => Entries.Add(SceneObject.Name + ":deselected");
    }
}
