/*
 * Checks how Slider turns pointer positions and code-set values into a bounded value, change
 * events and the anchors of its fill and handle. NewSlider builds a 400-unit track centred on the
 * screen with values 0 to 10, so a pointer at x on a left-to-right slider means (x + 200) / 400 ×
 * 10. The helper hands the scene back with the slider and the list of raised values, and the
 * calling test has to dispose it. Expected lists contain just the raised changes, in order.
 */
using System.Numerics;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

public class SliderTests
{
    /// <summary>
    /// A 400x40 slider (or 40x400 when vertical) at the canvas centre, values 0..10: a background,
    /// a fill area holding the fill, and a handle area as wide as the track holding a 40-unit handle.
    /// </summary>
    private static (UIScene Scene, Slider Slider, List<float> Changes) NewSlider(SliderDirection direction, bool wholeNumbers = false)
    {
        var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var size = vertical ? new Vector2(40f, 400f) : new Vector2(400f, 40f);
        var root = UIScene.AddRect(canvas.SceneObject, "Volume", size);
        UIScene.AddImage(root.SceneObject, "Background", size);
        var fillArea = UIScene.AddRect(root.SceneObject, "FillArea", size);
        var fill = UIScene.AddImage(fillArea.SceneObject, "Fill", Vector2.Zero).UIRect;
        // Stretched anchors with no size of their own make the fill's extent depend on the anchors
        // alone, and those are what the slider moves.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        var handleArea = UIScene.AddRect(root.SceneObject, "HandleArea", size);
        var handle = UIScene.AddImage(handleArea.SceneObject, "Handle", new Vector2(40f, 40f)).UIRect;
        // Both anchors start on one point, so the handle keeps its 40-unit size while the slider
        // shifts them along the track.
        handle.AnchorMin = handle.AnchorMax = Vector2.Zero;

        var slider = root.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.SceneObject.GetComponent<Image>();
        var changes = new List<float>();
        // Attached after the configuration above, so values raised while setting up are not
        // recorded.
        slider.ValueChanged.AddListener(changes.Add);
        scene.AddEventSystem();
        scene.Host.Step();
        return (scene, slider, changes);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, -200f, 0f)]
    [InlineData(SliderDirection.LeftToRight, false, -50f, 3.75f)]
    [InlineData(SliderDirection.LeftToRight, true, 60f, 7f)]
    [InlineData(SliderDirection.LeftToRight, true, 10f, 5f)]
    [InlineData(SliderDirection.RightToLeft, false, -100f, 7.5f)]
    [InlineData(SliderDirection.BottomToTop, false, 100f, 7.5f)]
    [InlineData(SliderDirection.TopToBottom, true, 100f, 3f)]
    public void A_press_on_the_track_sets_the_value_under_the_pointer(SliderDirection direction, bool wholeNumbers, float along, float expected)
    {
        var (scene, slider, changes) = NewSlider(direction, wholeNumbers);
        // Takes over the scene from the helper, so it is disposed at the end of the test even when
        // an assertion fails.
        using var _ = scene;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

        // The handle sits at 0 (the track's start), so these presses miss it unless they are meant to.
        scene.Host.Input.PointerDown(vertical ? UIScene.Screen(0f, along) : UIScene.Screen(along, 0f));
        scene.Host.Step();

        // With whole numbers, 60 gives 6.5 and rounds up to 7, while 10 gives 5.25 and rounds to
        // 5. Top to bottom counts from the upper end, so 100 is (200 - 100) / 400 × 10 = 2.5,
        // rounded to 3.
        Assert.Equal(expected, slider.Value, 4);
        // A press that leaves the value at 0 must raise nothing.
        Assert.Equal(expected == 0f ? [] : new[] { expected }, changes.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Dragging_follows_the_pointer_from_the_first_movement_and_moves_fill_and_handle()
    {
        var (scene, slider, changes) = NewSlider(SliderDirection.LeftToRight);
        using var _ = scene;

        scene.Tap(UIScene.Screen(0f, 0f), UIScene.Screen(4f, 0f), UIScene.Screen(100f, 0f));

        // The press alone sets 5, and the move of just 4 units already counts: 204 / 400 × 10 =
        // 5.1. There is no dead zone to cross first.
        Assert.Equal([5f, 5.1f, 7.5f], changes.Select(v => MathF.Round(v, 4)));
        Assert.Equal(7.5f, slider.Value);
        // The fill grows by its far anchor only; the near one stays at zero.
        Assert.Equal((Vector2.Zero, new Vector2(0.75f, 1f)), (slider.FillRect!.AnchorMin, slider.FillRect.AnchorMax));
        Assert.Equal(0.75f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(0.75f, slider.HandleRect.AnchorMax.X);
    }

    [Fact]
    public void Taking_the_handle_off_centre_keeps_the_grip_instead_of_jumping()
    {
        var (scene, slider, changes) = NewSlider(SliderDirection.LeftToRight);
        using var _ = scene;
        slider.Value = 5f;
        // Forgets the change raised by placing the handle, leaving only what the drag raises.
        changes.Clear();

        // The handle is centred at x = 0; take it 15 units right of its centre, move 40 further, then far past the end.
        scene.Tap(UIScene.Screen(15f, 0f), UIScene.Screen(55f, 0f), UIScene.Screen(900f, 0f));

        // The press raises nothing. The grip offset of 15 is kept, so a pointer at 55 puts the
        // handle's centre at 40, which is 240 / 400 × 10 = 6; the last move is held at the
        // maximum.
        Assert.Equal([6f, 10f], changes.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Code_sets_are_bounded_and_raised_unless_silent_and_a_non_interactable_slider_ignores_the_pointer()
    {
        var (scene, slider, changes) = NewSlider(SliderDirection.LeftToRight, wholeNumbers: true);
        using var _ = scene;

        slider.Value = 2.5f;
        slider.Value = 40f;
        // Changes the value without raising, so 4 is missing from the expected list.
        slider.SetValueSilently(4f);
        slider.NormalizedValue = 0.25f;
        // Lowering the maximum below the current 3 pulls the value down to 2 and raises that as a
        // change.
        slider.MaxValue = 2f;
        slider.Interactable = false;
        scene.Tap(UIScene.Screen(150f, 0f));

        Assert.Equal([3f, 10f, 3f, 2f], changes);
        Assert.Equal(1f, slider.NormalizedValue);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }
}
