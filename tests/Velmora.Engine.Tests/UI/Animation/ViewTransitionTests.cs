/*
 * Checks how ViewTransition components show and hide UI views by stepping a test scene frame by
 * frame and comparing visibility, progress, alpha, scale, position and events. Most tests take a
 * panel with a shown view from NewScene, adjust its settings, call Show, Hide or HideInstantly,
 * and then step the host. Frame counts stand in for time: at Frame seconds per step, a duration of
 * 0.25 s takes 8 steps and a delay of 0.125 s takes 4. Listeners and Record must be attached
 * before the steps they are meant to observe, because they receive only later events. The template
 * tests build their views from JSON instead.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI.Animation;

public class ViewTransitionTests
{
    // Frames of 1/32 s keep every sum of frame times exact, so progress steps by whole eighths over 0.25 s.
    private const float Frame = 1f / 32f;

    /// <summary>
    /// Record is attached after HideInstantly, so the list holds only what the show raises. Its
    /// first value is 0.125, not 0: Show itself reports no progress, and the first step reports the
    /// first eighth.
    /// </summary>
    [Fact]
    public void Show_rises_from_hidden_to_shown_in_even_steps_and_the_pop_overshoots_on_the_way()
    {
        using var scene = NewScene(out var panel, out var view);
        view.ShowDuration = 0.25f;
        view.HideInstantly();
        var progress = Record(view);
        var shown = 0;
        view.Shown.AddListener(() => shown++);

        view.Show();
        // Input is accepted as soon as Show returns, before any frame has run.
        Assert.Equal((ViewVisibility.Showing, true, true), (view.Visibility, view.Group.BlocksRaycasts, view.Group.Interactable));
        // The stop condition doubles as a sampler: each evaluation keeps the largest X scale so
        // far, since the overshoot lies between the start and the end and is gone once the view is
        // shown.
        var largest = 0f;
        var frames = scene.Host.StepUntil(() =>
        {
            largest = MathF.Max(largest, panel.Transform.LocalScale.X);
            return view.Visibility == ViewVisibility.Shown;
        });

        Assert.Equal(8, frames);
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f], progress);
        // The pop must pass full size by at least 2 percent but no more than 15, and the next
        // check wants it back at exactly 1.
        Assert.InRange(largest, 1.02f, 1.15f);
        Assert.Equal((Vector3.One, 1f, 1), (panel.Transform.LocalScale, view.Group.Alpha, shown));
    }

    /// <summary>
    /// The view starts out shown, so Hide can be called directly and progress runs from 1 down to
    /// 0.
    /// </summary>
    [Fact]
    public void Hide_counts_down_stops_input_at_once_and_calls_its_action_once_at_the_end()
    {
        using var scene = NewScene(out var panel, out var view);
        view.HideDuration = 0.25f;
        var progress = Record(view);
        var (actions, hiddenEvents) = (0, 0);
        view.Hidden.AddListener(() => hiddenEvents++);
        view.HideCompleteAction = () => actions++;

        view.Hide();
        Assert.Equal((false, false), (view.Group.BlocksRaycasts, view.Group.Interactable));
        // Seven of the eight frames leave progress at 1 - 7/8 = 0.125, the last moment at which
        // the action must not have run yet.
        scene.Host.StepFrames(7);
        Assert.Equal((ViewVisibility.Hiding, 0, 0.125f), (view.Visibility, actions, view.Progress));
        Assert.True(panel.Transform.LocalScale.X < 1f, "the pop shrinks the panel while it hides");

        // The first of these five frames ends the hide. The other four prove that neither the
        // action nor the Hidden event nor a progress value comes a second time.
        scene.Host.StepFrames(5);
        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f, 0.375f, 0.25f, 0.125f, 0f], progress);
        Assert.Equal((ViewVisibility.Hidden, 1, 1), (view.Visibility, actions, hiddenEvents));
        // The scale is back at 1 although the pop shrank it; alpha 0 is what keeps the hidden
        // panel out of sight.
        Assert.Equal((0f, Vector3.One, false), (view.Group.Alpha, panel.Transform.LocalScale, view.Group.BlocksRaycasts));
        // The action is cleared once it has run, so it belongs to one hide and a later hide does
        // not call it again.
        Assert.Null(view.HideCompleteAction);
    }

    /// <summary>
    /// After the instant hide the test runs a whole further show and hide. A count still at 0 shows
    /// that the action was dropped, not kept for the next hide that ends normally.
    /// </summary>
    [Fact]
    public void An_instant_hide_ends_a_running_hide_without_calling_its_action()
    {
        using var scene = NewScene(out _, out var view);
        var actions = 0;
        view.HideCompleteAction = () => actions++;
        view.Hide();
        scene.Host.StepFrames(3);

        view.HideInstantly();
        Assert.Equal((ViewVisibility.Hidden, 0f, 0f), (view.Visibility, view.Progress, view.Group.Alpha));
        scene.Host.StepFrames(30);
        view.Show();
        scene.Host.StepFrames(30);
        view.Hide();
        scene.Host.StepFrames(30);

        Assert.Equal((ViewVisibility.Hidden, 0), (view.Visibility, actions));
    }

    /// <summary>
    /// With a linear fade alpha equals progress, so one number checks both. Four of eight frames
    /// bring the hide to 0.5, and the show then climbs from there in steps of 0.125.
    /// </summary>
    [Fact]
    public void A_show_during_a_hide_turns_back_from_the_current_look_and_progress_and_drops_the_hide_action()
    {
        using var scene = NewScene(out _, out var view);
        (view.ShowPreset, view.HidePreset) = ("fade", "fade");
        (view.ShowEase, view.HideEase, view.ShowDuration, view.HideDuration) = (Ease.Linear, Ease.Linear, 0.25f, 0.25f);
        var actions = 0;
        view.HideCompleteAction = () => actions++;
        view.Hide();
        scene.Host.StepFrames(4);
        Assert.Equal((0.5f, 0.5f), (view.Progress, view.Group.Alpha));

        view.Show();
        var progress = Record(view);
        var alphas = new List<float>();
        // Alpha is read inside the event, so the equality below also requires the group to be
        // updated before the event is raised.
        view.VisibilityChanged.AddListener(_ => alphas.Add(view.Group.Alpha));
        // Four frames finish the show; the two extra ones must add no further progress values.
        scene.Host.StepFrames(6);

        // The remaining half takes the remaining half of the show's time, without a jump back to 0.
        Assert.Equal([0.625f, 0.75f, 0.875f, 1f], progress);
        Assert.Equal(progress, alphas);
        Assert.Equal((ViewVisibility.Shown, true, 0), (view.Visibility, view.Group.BlocksRaycasts, actions));
    }

    /// <summary>
    /// If Hide raised its final 0 before returning, the assignment of 1 after it would overwrite
    /// that value and a waiter would never see the end. The end must therefore come with a later
    /// frame, even with nothing to animate.
    /// </summary>
    [Fact]
    public void A_hide_without_movement_still_ends_in_a_later_frame_so_a_waiter_that_resets_its_progress_sees_the_end()
    {
        using var scene = NewScene(out _, out var view);
        view.HidePreset = "none";
        var seen = -1f;
        view.VisibilityChanged.AddListener(p => seen = p);

        // The window's exit: start the hide, then mark the view as fully shown and wait for 0.
        view.Hide();
        seen = 1f;
        Assert.Equal(ViewVisibility.Hiding, view.Visibility);
        scene.Host.Step();

        Assert.Equal((0f, ViewVisibility.Hidden), (seen, view.Visibility));
    }

    /// <summary>
    /// Forty frames are 1.25 s of real time but 0 s of scaled time. The view on scaled time still
    /// enters Showing, because Show sets that state itself, yet its progress stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, ViewVisibility.Showing)]
    [InlineData(true, ViewVisibility.Shown)]
    public void At_time_scale_0_only_a_view_on_the_real_clock_moves(bool ignoreTimeScale, ViewVisibility after)
    {
        using var scene = NewScene(out _, out var view);
        view.IgnoreTimeScale = ignoreTimeScale;
        view.HideInstantly();
        scene.Runtime.Time.TimeScale = 0f;

        view.Show();
        scene.Host.StepFrames(40);

        Assert.Equal(after, view.Visibility);
        Assert.Equal(ignoreTimeScale ? 1f : 0f, view.Progress);
    }

    /// <summary>
    /// Delay and slide take 4 + 8 = 12 frames. The rest place is Y = 100, and the slide starts 1280
    /// units below it, the height of the root canvas.
    /// </summary>
    [Fact]
    public void A_delayed_slide_waits_hidden_then_travels_the_root_canvas_height_and_keeps_a_rest_place_moved_meanwhile()
    {
        using var scene = NewScene(out var panel, out var view);
        var rect = (UIRect)panel.Transform;
        rect.AnchoredPosition = new Vector2(0f, 100f);
        (view.ShowPreset, view.HidePreset, view.ShowEase, view.ShowDuration, view.ShowDelay) = ("slideBottom", "slideBottom", Ease.Linear, 0.25f, 0.125f);
        view.HideInstantly();

        view.Show();
        scene.Host.StepFrames(3);
        // During the delay the view is hidden by alpha alone; its rectangle stays at the rest
        // place.
        Assert.Equal((0f, 0f, 100f), (view.Progress, view.Group.Alpha, rect.AnchoredPosition.Y));

        // The delay ends with the fourth frame, which shows the start of the slide: opaque, one screen down.
        scene.Host.Step();
        Assert.Equal((0f, 1f, 100f - 1280f), (view.Progress, view.Group.Alpha, rect.AnchoredPosition.Y));
        scene.Host.Step();
        // One eighth of the way in, 7/8 of 1280 = 1120 units remain, so Y is 100 - 1120 = -1020.
        Assert.Equal((0.125f, 100f - (1280f * 7f / 8f)), (view.Progress, rect.AnchoredPosition.Y));
        scene.Host.StepFrames(7);
        Assert.Equal(new Vector2(0f, 100f), rect.AnchoredPosition);

        // A layout change while shown becomes the place the view returns to.
        rect.AnchoredPosition = new Vector2(20f, 40f);
        view.Hide();
        scene.Host.StepFrames(4);
        // Partway through the hide the panel is already more than 100 units below its new rest
        // place, so the slide starts from the moved position.
        Assert.True(rect.AnchoredPosition.Y < 40f - 100f);
        scene.Host.StepFrames(30);
        view.Show();
        scene.Host.StepFrames(30);
        Assert.Equal(new Vector2(20f, 40f), rect.AnchoredPosition);
    }

    /// <summary>
    /// Follows a chain wired only in JSON: a click on Close calls Hide on Panel, and Panel's hidden
    /// event calls HideInstantly on Backdrop. The test never hides Backdrop itself, so its final
    /// state proves that both bindings work.
    /// </summary>
    [Fact]
    public void A_template_sets_the_presets_starts_hidden_and_binds_its_events_and_methods()
    {
        const string Json = """
            {
              "name": "Window", "rect": {},
              "components": [ { "type": "Canvas" }, { "type": "GraphicRaycaster" } ],
              "children": [
                { "name": "Backdrop", "rect": { "sizeDelta": [720, 1280] },
                  "components": [ { "type": "Image", "color": "#00000099" }, { "type": "ViewTransition", "showPreset": "fade", "hidePreset": "fade" } ] },
                { "name": "Panel", "rect": { "sizeDelta": [500, 400] },
                  "components": [
                    { "type": "Image", "color": "#fff3d6", "cornerRadius": 30 },
                    { "type": "ViewTransition", "showPreset": "slideBottom+fade", "hidePreset": "pop", "showEase": "OutBack",
                      "hideDuration": 0.25, "hideDelay": 0.125, "startHidden": true,
                      "hidden": [ { "target": "Backdrop", "component": "ViewTransition", "method": "HideInstantly" } ] } ],
                  "children": [
                    { "name": "Close", "rect": { "sizeDelta": [80, 80], "anchoredPosition": [200, 150] },
                      "components": [ { "type": "Image" },
                        { "type": "PointerTrigger", "clicked": [ { "target": "Panel", "method": "Hide" } ] } ] } ] }
              ]
            }
            """;
        using var scene = new UIScene();
        scene.Host.FrameDelta = Frame;
        scene.AddEventSystem();
        var window = scene.Runtime.Templates.Instantiate(scene.Runtime.Templates.Read(Json));
        var panel = window.Transform.Find("Panel")!.SceneObject.GetComponent<ViewTransition>()!;
        var backdrop = window.Transform.Find("Backdrop")!.SceneObject.GetComponent<ViewTransition>()!;
        Assert.Equal(("slideBottom+fade", "pop", Ease.OutBack, 0.25f), (panel.ShowPreset, panel.HidePreset, panel.ShowEase, panel.HideDuration));
        Assert.Equal((ViewVisibility.Hidden, 0f, false), (panel.Visibility, panel.Group.Alpha, panel.Group.BlocksRaycasts));
        // Close lies at (200, 150), inside the 500 by 400 panel, but the hidden panel's group
        // blocks no raycasts, so its child cannot be hit either.
        Assert.DoesNotContain("Close", scene.Hits(UIScene.Screen(200f, 150f)));

        panel.Show();
        scene.Host.StepFrames(20);
        scene.Tap(UIScene.Screen(200f, 150f));
        Assert.Equal(ViewVisibility.Hiding, panel.Visibility);
        // The hide needs 4 frames of delay and 8 of movement, so 20 frames are enough to reach the
        // hidden event.
        scene.Host.StepFrames(20);

        Assert.Equal((ViewVisibility.Hidden, ViewVisibility.Hidden), (panel.Visibility, backdrop.Visibility));
    }

    /// <summary>
    /// The cases are an unknown word, an empty term after the plus, and a known term joined to an
    /// unknown one. The message quotes the whole setting, and the error comes from Read, before
    /// anything is instantiated.
    /// </summary>
    [Theory]
    [InlineData("wobble")]
    [InlineData("pop+")]
    [InlineData("fade+slide")]
    public void An_unknown_preset_fails_the_template_naming_the_setting_and_the_term(string preset)
    {
        var json = $$"""{ "name": "P", "rect": {}, "components": [ { "type": "ViewTransition", "showPreset": "{{preset}}" } ] }""";
        using var scene = new UIScene();

        var error = Assert.Throws<TemplateException>(() => scene.Runtime.Templates.Read(json));

        Assert.Contains("showPreset", error.Message, StringComparison.Ordinal);
        Assert.Contains($"'{preset}' is not a view preset", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds a canvas with one 400 by 300 image that carries the view. The caller owns the
    /// returned scene and must dispose it.
    /// </summary>
    private static UIScene NewScene(out SceneObject panel, out ViewTransition view)
    {
        var scene = new UIScene();
        scene.Host.FrameDelta = Frame;
        panel = UIScene.AddImage(scene.AddCanvas(), "Panel", new Vector2(400f, 300f)).SceneObject;
        view = panel.AddComponent<ViewTransition>();
        return scene;
    }

    /// <summary>
    /// Returns a live list that grows with each VisibilityChanged event raised after this call;
    /// earlier values are not in it.
    /// </summary>
    private static List<float> Record(ViewTransition view)
    {
        var values = new List<float>();
        view.VisibilityChanged.AddListener(values.Add);
        return values;
    }
}
