/*
 * Drives a StateAnimator on a UI image and checks states, transitions, triggers and the pose
 * written to the object. NewScene places the image, adds the animator and assigns a graph, which
 * enters its first state at once; tests then set triggers, scrub with Play or step frames of fixed
 * length. Graphs come from fixture files or inline JSON through AnimationFixtures. The template
 * test wires the animator from data and a pointer click, and the last theory covers the messages
 * for rejected graph files.
 */
using System.Numerics;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Animation.States;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.Tests.UI.Animation;

public class StateAnimatorTests
{
    /// <summary>
    /// A power of two, so a 0.25 s fade is exactly eight frames and its progress values are exact
    /// eighths.
    /// </summary>
    private const float Frame = 1f / 32f;

    // Two still poses, so a cross-fade's blend is exactly its progress.
    private const string StillPoses = """
        {
          "states": [
            { "name": "a", "curves": [ { "property": "x", "keys": [[0, 0]] } ] },
            { "name": "b", "curves": [ { "property": "x", "keys": [[0, 100]] }, { "property": "rotation", "keys": [[0, 90]] } ] }
          ],
          "transitions": [ { "from": "a", "to": "b", "trigger": "go", "duration": 0.25 } ]
        }
        """;

    [Fact]
    public void At_speed_0_the_scroll_state_is_scrubbed_to_the_asked_time_and_holds_there()
    {
        using var scene = NewScene(out var cell, out var animator, AnimationFixtures.Graph("menu-cell.states.json"));
        var image = cell.GetComponent<Image>()!;
        var scroll = StateHash.Of("scroll");
        // With speed 0 the time moves only when Play is given a new one, which makes the state a
        // function of the value passed in.
        animator.Speed = 0f;

        animator.Play(scroll, 0f);
        // The pose is read without stepping a frame, so Play itself must apply it.
        Assert.Equal((0.7f, 170f, 0.5f), (cell.Transform.LocalScale.X, cell.Transform.LocalPosition.Y, image.Color.A));
        animator.Play(scroll, 0.5f);
        Assert.Equal((1f, 200f, 1f), (cell.Transform.LocalScale.X, cell.Transform.LocalPosition.Y, image.Color.A));

        animator.Play(scroll, 0.25f);
        var scrubbed = cell.Transform.LocalScale.X;
        // The range only asks for a pose strictly between the two ends, which leaves the shape of
        // the curve open. The frames that follow must then keep exactly this value.
        Assert.InRange(scrubbed, 0.71f, 0.99f);
        scene.Host.StepFrames(20);
        Assert.Equal((0.25f, scrubbed), (animator.CurrentState.NormalizedTime, cell.Transform.LocalScale.X));
        Assert.Equal(("scroll", scroll), (animator.CurrentState.Name, animator.CurrentState.Hash));
    }

    [Fact]
    public void A_trigger_starts_a_cross_fade_whose_progress_is_the_blend_and_is_used_up()
    {
        using var scene = NewScene(out var obj, out var animator, AnimationFixtures.Graph(StillPoses, null));
        scene.Host.Step();
        // Outside a transition the progress reads 1, so it cannot be used alone to tell whether a
        // fade is running.
        Assert.Equal((1f, false), (animator.TransitionProgress, animator.IsInTransition));

        animator.SetTrigger("go");
        var progress = new List<float>();
        var x = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            // The step that takes the trigger starts the fade at progress 0. Eight steps therefore
            // fall inside it, the ninth completes it, and the tenth shows that state b stays.
            scene.Host.Step();
            if (animator.IsInTransition)
            {
                // The old state remains the current one until the fade is over; the target is
                // visible as the next state meanwhile.
                Assert.Equal(("a", "b"), (animator.CurrentState.Name, animator.NextState.Name));
                progress.Add(animator.TransitionProgress);
                x.Add(obj.Transform.LocalPosition.X);
            }
        }

        Assert.Equal([0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f], progress);
        // The poses hold x at 0 and 100, so a blend of 0.375 must give 37.5.
        Assert.Equal(progress.Select(p => p * 100f), x);
        // Once the fade is done there is no valid next state, and the trigger is cleared, so it
        // cannot start a second transition.
        Assert.Equal(("b", false, 100f, false), (animator.CurrentState.Name, animator.NextState.IsValid, obj.Transform.LocalPosition.X, animator.IsTriggerSet("go")));
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void After_the_up_trigger_the_finger_lifts_fades_and_returns_to_pressing_with_its_alpha_back_at_rest()
    {
        // The finger graph gets an object with a Ripple child here, as it does in the template
        // test.
        using var scene = NewScene(out var finger, out var animator, AnimationFixtures.Graph("finger.states.json"), withRipple: true);
        var image = finger.GetComponent<Image>()!;
        scene.Host.StepFrames(10);

        animator.SetTrigger("up");
        scene.Host.Step();
        Assert.Equal(("press", "up"), (animator.CurrentState.Name, animator.NextState.Name));
        var lifted = 0f;
        var frames = scene.Host.StepUntil(() =>
        {
            // The image rests at y = 200, so this records the highest lift above that point during
            // the run.
            lifted = MathF.Max(lifted, finger.Transform.LocalPosition.Y - 200f);
            // Checking the name alone would stop too late or too early around a fade, because the
            // state being left stays current until the fade ends.
            return animator.CurrentState.Name == "press" && !animator.IsInTransition;
        });

        // 0.1 s fade in, the rest of the 0.4 s lift, then a 0.2 s fade back.
        Assert.InRange((frames + 1) * Frame, 0.6f, 0.7f);
        // The peak is given as a range because it is sampled at whole frames and blended with the
        // press state during the fades.
        Assert.InRange(lifted, 40f, 60f);
        // The alpha must be exactly 1 again, so no remainder of the faded pose may stay on the
        // image.
        Assert.Equal(1f, image.Color.A);
        Assert.False(animator.IsTriggerSet("up"));
    }

    [Fact]
    public void A_looping_state_wraps_its_pose_while_its_normalised_time_keeps_counting()
    {
        using var scene = NewScene(out var button, out var animator, AnimationFixtures.Graph("sway.states.json"));
        scene.Host.StepFrames(80);
        Assert.Equal(("sway", true), (animator.CurrentState.Name, animator.CurrentState.IsLooping));
        // Eighty frames are 2.5 s; divided by the state's 1.2 s length that is about 2.083, two
        // full loops and a little more. The whole part is kept rather than wrapped away.
        Assert.Equal(80f * Frame / 1.2f, animator.CurrentState.NormalizedTime, 4);

        animator.Speed = 0f;
        animator.Play("sway", 0.1f);
        var first = button.Transform.LocalRotation;
        // Times 0.1 and 2.1 are the same point of the loop, two rounds apart, so the rotations
        // must agree.
        animator.Play("sway", 2.1f);
        // Requires a visible tilt, so that the comparison below cannot pass with two upright
        // poses.
        Assert.InRange(button.Transform.LocalEulerAngles.Z, 5f, 7f);
        Assert.Equal(first.Z, button.Transform.LocalRotation.Z, 5);
    }

    [Fact]
    public void A_disabled_animator_is_frozen_and_a_trigger_set_meanwhile_waits_for_it()
    {
        using var scene = NewScene(out var button, out var animator, AnimationFixtures.Graph("sway.states.json"));
        scene.Host.StepFrames(5);
        animator.Enabled = false;
        var (time, rotation) = (animator.CurrentState.NormalizedTime, button.Transform.LocalRotation);
        scene.Host.StepFrames(20);
        // Neither the state's time nor the rotation it wrote may move while the component is off.
        Assert.Equal((time, rotation), (animator.CurrentState.NormalizedTime, button.Transform.LocalRotation));

        // The game rests a spent button upright before it switches the sway off; nothing undoes that.
        button.Transform.LocalRotation = Quaternion.Identity;
        scene.Host.StepFrames(5);
        Assert.Equal(Quaternion.Identity, button.Transform.LocalRotation);

        // A graph assigned while the animator is disabled is not entered, so the current state is
        // invalid until it is enabled, yet the trigger is already stored.
        animator.Graph = AnimationFixtures.Graph(StillPoses, null);
        animator.SetTrigger("go");
        scene.Host.StepFrames(5);
        Assert.Equal((false, true), (animator.CurrentState.IsValid, animator.IsTriggerSet("go")));
        animator.Enabled = true;
        // Enabling enters the first state without waiting for a frame. The stored trigger is taken
        // by the next step, which starts the fade towards b.
        Assert.Equal("a", animator.CurrentState.Name);
        scene.Host.Step();
        Assert.Equal(("b", false), (animator.NextState.Name, animator.IsTriggerSet("go")));
    }

    /// <summary>
    /// Uses a three-frame looping state at 5 frames per second and samples the shown sprite once
    /// per step.
    /// </summary>
    [Fact]
    public void Sprite_frames_step_at_their_rate_and_a_new_graph_puts_the_rest_sprite_back()
    {
        const string Json = """
            { "states": [ { "name": "spin", "loop": true, "sprites": [ { "fps": 5, "frames": ["coin0.png", "coin1.png", "coin2.png"] } ] } ] }
            """;
        var sprites = new AnimationFixtures.SolidSprites();
        using var scene = NewScene(out var coin, out var animator, AnimationFixtures.Graph(Json, sprites));
        var image = coin.GetComponent<Image>()!;
        var seen = new List<string?>();
        for (var i = 0; i < 26; i++)
        {
            // Sampled before the step, so the first entry shows the sprite applied when the graph
            // was assigned.
            seen.Add(image.Sprite?.Name);
            scene.Host.Step();
        }

        // Frames of 0.2 s against steps of 1/32 s: the changes fall at steps 7, 13 and 20 (the wrap).
        string[] expected =
        [
            .. Enumerable.Repeat("coin0.png", 7), .. Enumerable.Repeat("coin1.png", 6), .. Enumerable.Repeat("coin2.png", 7),
            .. Enumerable.Repeat("coin0.png", 6),
        ];
        // A sprite lasts 6.4 steps, so the changes at 6.4, 12.8 and 19.2 appear at the next whole
        // step. The following one, at 25.6, would show at step 26, just after the last sample.
        Assert.Equal(expected, seen);

        animator.Graph = null;
        // NewScene gives the image no sprite, so null is its rest value here.
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void A_template_names_the_graph_asset_and_a_click_sets_the_trigger()
    {
        const string Json = """
            { "name": "Guide", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "GraphicRaycaster" } ],
              "children": [
                { "name": "Finger", "rect": { "sizeDelta": [120, 120] },
                  "components": [
                    { "type": "Image" },
                    { "type": "StateAnimator", "graph": { "asset": "Assets/Guide/finger.states.json" }, "speed": 1.5 },
                    { "type": "PointerTrigger", "clicked": [ { "target": "Finger", "method": "SetTrigger", "argument": "up" } ] } ],
                  "children": [ { "name": "Ripple", "rect": { "sizeDelta": [160, 160] }, "components": [ { "type": "Image" } ] } ] } ] }
            """;
        using var scene = new UIScene();
        scene.Host.FrameDelta = Frame;
        // The tap travels through the event system and the canvas's raycaster to the
        // PointerTrigger, which calls SetTrigger with "up".
        scene.AddEventSystem();
        var assets = new DecodingAssets(scene.Runtime);
        var guide = scene.Runtime.Templates.Instantiate(scene.Runtime.Templates.Read(Json, assets));
        var animator = guide.Transform.Find("Finger")!.SceneObject.GetComponent<StateAnimator>()!;
        // The first state is current right after instantiation, before a frame has run.
        Assert.Equal(("finger", 1.5f, "press"), (animator.Graph!.Name, animator.Speed, animator.CurrentState.Name));

        // The finger has no offset in the template, so it lies at the canvas centre.
        scene.Tap(UIScene.Screen(0f, 0f));
        scene.Host.Step();

        // The trigger may have been taken a frame or more ago, so up is accepted either as the
        // target of a running fade or as the state already reached.
        Assert.Equal("up", animator.IsInTransition ? animator.NextState.Name : animator.CurrentState.Name);
    }

    /// <summary>
    /// The rows pair a faulty graph with part of its message. Unknown keys are rejected, not
    /// ignored, as the misspelt "lenght" shows. The .gif row relies on SolidSprites resolving .png
    /// addresses only, and the last row is cut-off JSON, which is reported by line and column
    /// because there is no key path to name.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "states: a graph needs at least one state")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", "states[1].name: a second state named 'a'")]
    [InlineData("""{ "states": [ { "name": "a", "lenght": 1 } ] }""", "states[0].lenght: unknown key")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "c", "trigger": "t" } ] }""", "transitions[0].to: no state named 'c'")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "b" } ], "transitions": [ { "from": "a", "to": "b" } ] }""", "transitions[0]: a transition needs a \"trigger\", an \"exitTime\" or both")]
    [InlineData("""{ "states": [ { "name": "a", "curves": [ { "property": "size", "keys": [[0, 1]] } ] } ] }""", "states[0].curves[0].property: 'size' is not a property")]
    [InlineData("""{ "states": [ { "name": "a", "curves": [ { "property": "x", "keys": [[1, 0], [0.5, 1]] } ] } ] }""", "states[0].curves[0].keys[1][0]: keys must be in ascending time order")]
    [InlineData("""{ "states": [ { "name": "a", "curves": [ { "property": "x", "keys": [[0, 0, "Bouncy"]] } ] } ] }""", "states[0].curves[0].keys[0][2]: 'Bouncy' is not an ease")]
    [InlineData("""{ "states": [ { "name": "a", "curves": [ { "property": "x", "keys": [0, 1] } ] } ] }""", "states[0].curves[0].keys[0]: expected [time, value]")]
    [InlineData("""{ "states": [ { "name": "a", "sprites": [ { "fps": 8, "frames": ["coin.gif"] } ] } ] }""", "states[0].sprites[0].frames[0]: sprite 'coin.gif' not found")]
    [InlineData("""{ "states": [ { "name": "a", "speed": "fast" } ] }""", "states[0].speed: expected a number, found a text")]
    [InlineData("{ \"states\": [ { \"name\": \"a\" } ", "line 1, column")]
    public void A_broken_graph_file_names_the_file_the_place_and_the_fault(string json, string expected)
    {
        var error = Assert.Throws<Velmora.Engine.UI.Animation.Curves.AnimationFileException>(() =>
            AnimationFixtures.Graph(json, new AnimationFixtures.SolidSprites()));

        Assert.StartsWith("test.states.json: ", error.Message, StringComparison.Ordinal);
        // The fault is searched for anywhere after the file name, so a message may carry more
        // detail around it.
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The caller disposes the returned scene. The image rests at (0, 200), which the position
    /// checks build on, and the graph is assigned last because that already applies its first pose
    /// to the object and its children.
    /// </summary>
    private static UIScene NewScene(out SceneObject obj, out StateAnimator animator, StateGraph graph, bool withRipple = false)
    {
        var scene = new UIScene();
        scene.Host.FrameDelta = Frame;
        obj = UIScene.AddImage(scene.AddCanvas(), "Animated", new Vector2(120f, 120f), new Vector2(0f, 200f)).SceneObject;
        if (withRipple)
        {
            UIScene.AddImage(obj, "Ripple", new Vector2(160f, 160f));
        }

        animator = obj.AddComponent<StateAnimator>();
        animator.Graph = graph;
        return scene;
    }

    /// <summary>Serves the fixture files by their file name, decoded by the runtime's own decoders.</summary>
    private sealed class DecodingAssets(Runtime runtime) : IAssetResolver
    {
        /// <summary>
        /// The folder part of the address is ignored, so "Assets/Guide/finger.states.json" reads
        /// finger.states.json from the fixtures.
        /// </summary>
        public object? Resolve(string address, Type type) =>
            runtime.Content.Decoders.Decode(new AssetSource(address, AnimationFixtures.Bytes(Path.GetFileName(address)), this), type);
    }
}
