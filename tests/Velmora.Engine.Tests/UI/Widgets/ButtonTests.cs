/*
 * Exercises Button through a whole simulated frame loop instead of calling its handlers directly.
 * A test builds a UIScene with a canvas, adds a button at the screen centre, then adds the event
 * system. It feeds pointer input and steps the host so that the input is processed. Results are
 * read back from click listeners, the button's state and the tint its graphic draws with. The
 * scene is local to the test and disposed with it, so no state carries over.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Widgets;

namespace Velmora.Engine.Tests.UI.Widgets;

public class ButtonTests
{
    private static readonly Vector2 s_center = UIScene.Screen(0f, 0f);

    /// <summary>
    /// Picks what stands between the pointer and the button. The first three cases touch only the
    /// button; the group cases put a CanvasGroup on the panel two levels above it.
    /// </summary>
    public enum Blocker
    {
        None,
        NotInteractable,
        Disabled,
        GroupAbove,
        /// <summary>
        /// The panel's group blocks, but a second group on the holder in between ignores its
        /// parents, so the click goes through.
        /// </summary>
        GroupAboveIgnoredBelow,
        /// <summary>
        /// The blocking group is itself disabled and so must count for nothing.
        /// </summary>
        InactiveGroupAbove,
    }

    [Theory]
    [InlineData(Blocker.None, 1, WidgetState.Normal)]
    [InlineData(Blocker.NotInteractable, 0, WidgetState.Disabled)]
    [InlineData(Blocker.Disabled, 0, WidgetState.Disabled)]
    [InlineData(Blocker.GroupAbove, 0, WidgetState.Disabled)]
    [InlineData(Blocker.GroupAboveIgnoredBelow, 1, WidgetState.Normal)]
    [InlineData(Blocker.InactiveGroupAbove, 1, WidgetState.Normal)]
    public void A_click_needs_an_enabled_interactable_button_under_interactable_groups(Blocker blocker, int clicks, WidgetState state)
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var panel = UIScene.AddRect(canvas.SceneObject, "Panel", new Vector2(600f, 600f));
        // The holder exists so that a group can sit between the panel's group and the button.
        var holder = UIScene.AddRect(panel.SceneObject, "Holder", new Vector2(300f, 300f));
        var button = WidgetKit.AddButton(holder.SceneObject, "Buy", new Vector2(200f, 80f));
        var count = 0;
        button.Clicked.AddListener(() => count++);
        scene.AddEventSystem();
        switch (blocker)
        {
            case Blocker.NotInteractable:
                button.Interactable = false;
                break;
            case Blocker.Disabled:
                button.Enabled = false;
                break;
            case Blocker.GroupAbove:
                panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Blocker.GroupAboveIgnoredBelow:
                panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                holder.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
                break;
            case Blocker.InactiveGroupAbove:
                var group = panel.SceneObject.AddComponent<CanvasGroup>();
                group.Interactable = false;
                group.Enabled = false;
                break;
        }

        scene.Host.Step();
        scene.Tap(s_center);
        // Gives the colour fade time to finish, because the tint is compared exactly below.
        scene.Host.StepFrames(10);

        Assert.Equal(clicks, count);
        Assert.Equal(state, button.State);
        // A disabled component and a non-interactable one both report the Disabled state, but only
        // the latter is drawn in DisabledColor; switching the component off leaves the tint white.
        var expectedTint = blocker == Blocker.Disabled ? Color.White : state == WidgetState.Disabled ? button.DisabledColor : button.NormalColor;
        Assert.Equal(expectedTint, button.TargetGraphic!.DrawTint);
    }

    [Fact]
    public void A_press_fades_the_tint_and_press_scale_on_the_real_clock_and_the_release_restores_them()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var button = WidgetKit.AddButton(canvas.SceneObject, "Start", new Vector2(200f, 80f));
        var image = (Image)button.TargetGraphic!;
        image.Color = Color.FromBytes(255, 180, 60);
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        button.PressScale = 0.9f;
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        scene.AddEventSystem();
        // With game time frozen, the fade can only advance on unscaled time.
        scene.Runtime.Time.TimeScale = 0f;
        scene.Host.Step();

        scene.Host.Input.PointerDown(s_center);
        scene.Host.StepFrames(3);
        // Sampled mid-fade: the red channel runs from 1 down to 0.5, so a value strictly between
        // shows a gradual change and not a jump.
        var halfway = button.CurrentTint.R;
        Assert.InRange(halfway, 0.55f, 0.95f);
        scene.Host.StepFrames(10);

        Assert.Equal(WidgetState.Pressed, button.State);
        Assert.Equal(button.PressedColor, image.DrawTint);
        // PressScale multiplies the button's own scale on all three axes: 2 × 0.9 = 1.8 and 1 ×
        // 0.9 = 0.9.
        Assert.Equal(new Vector3(1.8f, 1.8f, 0.9f), button.Transform.LocalScale);
        // The fade must leave the image's own colour alone; the tint is kept apart and multiplied
        // in only when the image is drawn.
        Assert.Equal(Color.FromBytes(255, 180, 60), image.Color);
        Assert.Equal(image.Color * button.PressedColor, scene.DrawOf("Start").Command.CornerColors!.Value.TopLeft);

        scene.Host.Input.PointerUp();
        scene.Host.StepFrames(10);

        Assert.Equal(Color.White, image.DrawTint);
        // The release returns to the scale the button had before the press, not to one.
        Assert.Equal(new Vector3(2f, 2f, 1f), button.Transform.LocalScale);
    }

    [Fact]
    public void Code_listeners_run_in_the_order_added_until_removed()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var button = WidgetKit.AddButton(canvas.SceneObject, "Ok", new Vector2(200f, 80f));
        var calls = new List<string>();
        // A named local function, so that the same listener can be handed to RemoveListener later.
        void First() => calls.Add("first");
        button.Clicked.AddListener(First);
        button.Clicked.AddListener(() => calls.Add("second"));
        scene.AddEventSystem();

        scene.Tap(s_center);
        button.Clicked.RemoveListener(First);
        scene.Tap(s_center);

        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void The_debugger_gui_under_the_pointer_covers_the_buttons()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        var button = WidgetKit.AddButton(canvas.SceneObject, "Ok", new Vector2(200f, 80f));
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        scene.AddEventSystem();
        var overGui = true;
        // The lambda reads the captured variable at each call, so changing overGui below takes
        // effect without assigning the callback again.
        scene.Runtime.Input.IsPointerOverGui = () => overGui;

        scene.Tap(s_center);
        // The covered press must neither click nor leave the button held down.
        Assert.Equal((0, false), (clicks, button.IsPressed));

        overGui = false;
        scene.Tap(s_center);
        Assert.Equal(1, clicks);
    }
}
