/*
 * Steps a PuppetGraphic through a UI scene and checks its playback state, its events and the draw
 * commands it records. NewScene builds the canvas, the puppet and a fixed frame length; a test
 * then plays an animation or just steps, and reads the pose or the recorder's draws whose source
 * is the puppet. Rigs come from fixture files or from inline JSON passed through Read. The
 * template test goes through the runtime's templates and decoders instead, and the last theory
 * covers the messages for rejected rig files.
 */
using System.Numerics;
using System.Text;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Animation.Curves;
using Velmora.Engine.UI.Animation.Puppets;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Engine.Tests.UI.Animation;

public class PuppetGraphicTests
{
    /// <summary>
    /// A power of two, so sums of frames such as 0.125 s and 0.25 s are exact floats and can be
    /// compared without tolerance.
    /// </summary>
    private const float Frame = 1f / 32f;

    /// <summary>
    /// The joint is a group and the ghost has zero alpha, so this rig yields two draws, for back
    /// and arm. The swing lasts 0.25 s, which is eight frames.
    /// </summary>
    private const string Swing = """
        {
          "parts": [
            { "name": "joint", "kind": "group", "position": [100, 0] },
            { "name": "back", "kind": "box", "parent": "joint", "size": [100, 50], "color": "#ff0000", "gradientColor": "#0000ff", "radius": 10 },
            { "name": "arm", "kind": "box", "parent": "back", "size": [40, 20], "position": [50, 0], "rotation": 90, "alpha": 0.5, "color": "#ffffff" },
            { "name": "ghost", "kind": "box", "size": [10, 10], "alpha": 0 }
          ],
          "animations": {
            "swing": { "duration": 0.25, "tracks": { "joint": { "x": [[0, 0], [0.25, 80]] } } }
          }
        }
        """;

    [Theory]
    [InlineData("boss.puppet.json", "boss", 4f)]
    [InlineData("next.puppet.json", "next", 2f)]
    [InlineData("baoji.puppet.json", "baoji", 0.83f)]
    public void Each_example_plays_once_to_its_end_raises_finished_once_and_holds_its_last_pose(string file, string animation, float duration)
    {
        using var scene = NewScene(AnimationFixtures.Rig(file), out var puppet);
        var finished = new List<string>();
        puppet.Finished.AddListener(finished.Add);

        Assert.True(puppet.Play(animation, loop: false));
        var mostParts = 0;
        var frames = scene.Host.StepUntil(() =>
        {
            // Takes the largest number of draws seen after a step, since parts may be invisible
            // for some of the animation.
            mostParts = Math.Max(mostParts, scene.Recorder.Draws.Count(d => d.Source == puppet.SceneObject));
            return finished.Count > 0;
        });
        // The one-shot ends on the first frame at or past its duration: 0.83 s is 26.56 frames, so
        // baoji takes 27. The upper bound on the draws means no part may draw twice in a frame.
        Assert.Equal((int)MathF.Ceiling(duration / Frame), frames);
        Assert.InRange(mostParts, 8, puppet.Rig!.Parts.Count);

        // Further frames must not raise the event again. The time is held at the duration itself,
        // 0.83, although 27 frames add up to 0.84375 s, and the animation's name stays readable
        // after playback stops.
        scene.Host.StepFrames(20);
        Assert.Equal([animation], finished);
        Assert.Equal((animation, false, duration), (puppet.CurrentAnimation, puppet.IsPlaying, puppet.Time));
    }

    [Fact]
    public void A_looped_animation_wraps_raising_looped_at_every_wrap_and_never_finished()
    {
        using var scene = NewScene(Read(Swing), out var puppet);
        var (looped, finished) = (0, 0);
        puppet.Looped.AddListener(_ => looped++);
        puppet.Finished.AddListener(_ => finished++);

        puppet.Play("swing", loop: true);
        scene.Host.StepFrames(20);

        // Twenty frames are 0.625 s, which is two wraps of 0.25 s plus 0.125 s. That is halfway
        // along the track from 0 to 80, so x is 40; the joint's own position of 100 is not part of
        // what PoseOf returns.
        Assert.Equal((2, 0, 0.125f, true), (looped, finished, puppet.Time, puppet.IsPlaying));
        Assert.Equal(new Vector2(40f, 0f), puppet.PoseOf("joint").Position);
    }

    [Fact]
    public void Reinitialise_discards_the_playing_state_and_a_new_one_shot_runs_its_whole_length_again()
    {
        using var scene = NewScene(AnimationFixtures.Rig("baoji.puppet.json"), out var puppet);
        var finished = 0;
        puppet.Finished.AddListener(_ => finished++);
        puppet.Play("baoji", loop: false);
        scene.Host.StepFrames(5);
        // Proves the animation has moved the pocket, so the zero rotation after the reset means
        // something.
        Assert.NotEqual(0f, puppet.PoseOf("pocket").Rotation);

        puppet.Reinitialize();
        Assert.Equal((null, false, 0f), (puppet.CurrentAnimation, puppet.IsPlaying, puppet.PoseOf("pocket").Rotation));
        Assert.Equal(Vector2.Zero, puppet.PoseOf("label").Scale);
        // Forty frames exceed the 27 a full run takes, so a one-shot that had survived the reset
        // would have raised the event by now.
        scene.Host.StepFrames(40);
        Assert.Equal(0, finished);

        puppet.Reinitialize();
        puppet.Play("baoji", loop: false);
        var frames = scene.Host.StepUntil(() => finished > 0);
        // A full 27 frames shows that the five frames played earlier do not shorten the new run.
        Assert.Equal((27, 1), (frames, finished));
    }

    [Fact]
    public void Parts_draw_in_order_through_their_parents_transforms_and_alphas_and_invisible_ones_are_skipped()
    {
        using var scene = NewScene(Read(Swing), out var puppet);
        ((Velmora.Engine.UI.Layout.UIRect)puppet.Transform).AnchoredPosition = new Vector2(-100f, 50f);
        // This alpha multiplies into the parts: back gets 1 * 0.5 = 0.5, and arm gets its own 0.5
        // * 0.5 = 0.25.
        puppet.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        scene.Host.Step();

        var draws = scene.Recorder.Draws.Where(d => d.Source == puppet.SceneObject).Select(d => d.Command).ToList();
        Assert.Equal(2, draws.Count);
        Assert.All(draws, d => Assert.Equal(DrawKind.Shape, d.Kind));
        var (back, arm) = (draws[0], draws[1]);
        // The first two corners carry the gradient colour and the last two the base colour, both
        // with the group's alpha.
        Assert.Equal(new QuadColors(Blue(0.5f), Blue(0.5f), Red(0.5f), Red(0.5f)), back.CornerColors);
        Assert.Equal(10f, back.Shape.CornerRadius);
        Assert.Equal(0.25f, arm.Color.A, 5);

        // The joint puts the back at the graphic's pivot + 100; the arm sits 50 further along, turned upright.
        Assert.Equal(UIScene.Screen(0f, 50f), Flat(Vector3.Transform(Vector3.Zero, back.World)));
        Assert.Equal(UIScene.Screen(50f, 50f), Flat(Vector3.Transform(Vector3.Zero, arm.World)));
        // Turned by 90 degrees, the arm's local point (20, 0) becomes (0, 20), which lands 20
        // above its centre at (50, 50).
        Assert.Equal(UIScene.Screen(50f, 70f), Flat(Vector3.Transform(new Vector3(20f, 0f, 0f), arm.World)));
    }

    [Fact]
    public void A_sprite_part_draws_its_sprite_over_its_size_tinted_by_its_colour()
    {
        const string Json = """
            { "parts": [ { "name": "coin", "kind": "sprite", "sprite": "Assets/Emoji/coin.png", "size": [64, 48], "color": "#ff000080" } ] }
            """;
        var sprites = new AnimationFixtures.SolidSprites();
        using var scene = NewScene(PuppetRig.Read(Encoding.UTF8.GetBytes(Json), "coin.puppet.json", sprites), out var puppet);
        scene.Host.Step();

        var draw = scene.Recorder.Draws.Single(d => d.Source == puppet.SceneObject).Command;
        // The resolver keeps one sprite per address, so looking the address up again gives the
        // very texture the rig was read with.
        Assert.Equal((DrawKind.Quad, sprites["Assets/Emoji/coin.png"].Texture), (draw.Kind, draw.Texture));
        Assert.Equal(new Rect(0f, 0f, 4f, 4f), draw.SourceRect);
        // The rectangle is centred on the part's origin, so it starts at minus half of 64 by 48.
        // The source rectangle covers the whole 4x4 texture, and the last two hex digits, 80, give
        // an alpha of 128/255.
        Assert.Equal(new Rect(-32f, -24f, 64f, 48f), draw.LocalRect);
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), draw.Color);
    }

    [Fact]
    public void A_text_part_draws_its_glyphs_with_an_outline_of_eight_copies_under_them()
    {
        const string Json = """
            { "parts": [ { "name": "title", "kind": "text", "text": "OK", "size": [200, 80], "fontSize": 40,
                           "outlineWidth": 3, "outlineColor": "#000000" } ] }
            """;
        using var scene = NewScene(Read(Json), out var puppet);
        scene.Host.Step();

        var text = scene.Recorder.Draws.Single(d => d.Source == puppet.SceneObject).Command;
        Assert.Equal(DrawKind.Text, text.Kind);
        Assert.Equal(2, text.Glyphs!.Count);
        // Two glyphs are drawn nine times, eight for the outline and one for the face, making 18
        // quads.
        Assert.Equal(9 * 2, text.Mesh!.QuadCount);
        Assert.Equal(Color.Black, text.Mesh[0].Color);
        // Each quad has four vertices, so the outline fills the first 8 * 2 * 4 = 64 and index 65
        // belongs to the first face glyph. White is the colour of a text part that names none.
        Assert.Equal(Color.White, text.Mesh[(8 * 2 * 4) + 1].Color);
    }

    [Fact]
    public void A_template_names_the_rig_plays_its_start_animation_and_binds_the_finished_event()
    {
        const string Json = """
            { "name": "Tips", "rect": {}, "components": [ { "type": "Canvas" }, { "type": "CanvasGroup" } ],
              "children": [
                { "name": "Go_spineSuccess", "rect": { "sizeDelta": [600, 300] },
                  "components": [ { "type": "PuppetGraphic", "rig": { "asset": "Assets/Spine/next.puppet.json" }, "startAnimation": "next",
                                    "finished": [ { "target": "/", "method": "SetAlpha", "argument": 0 } ] } ] } ] }
            """;
        using var scene = new UIScene();
        scene.Host.FrameDelta = Frame;
        var tips = scene.Runtime.Templates.Instantiate(scene.Runtime.Templates.Read(Json, new DecodingAssets(scene.Runtime)));
        var puppet = tips.Transform.Find("Go_spineSuccess")!.SceneObject.GetComponent<PuppetGraphic>()!;
        Assert.Equal(("next", "next", false), (puppet.Rig!.Name, puppet.CurrentAnimation, puppet.IsLooping));

        // The animation lasts 2 s, so this runs just past its end and the finished event calls
        // SetAlpha with 0 on the template's root.
        scene.Host.StepSeconds(2.1f);

        Assert.Equal(0f, tips.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The rows pair a faulty rig with the start of its message: the path of the offending key,
    /// then the fault. They are read without an asset source, which the sprite row depends on.
    /// </summary>
    [Theory]
    [InlineData("""{ "parts": [] }""", "parts: a puppet needs at least one part")]
    [InlineData("""{ "parts": [ { "name": "a", "kind": "box" } ] }""", "parts[0]: a box part needs a \"size\" of two positive numbers")]
    [InlineData("""{ "parts": [ { "name": "a", "kind": "blob", "size": 4 } ] }""", "parts[0].kind: 'blob' is not a part kind")]
    [InlineData("""{ "parts": [ { "name": "a", "parent": "b", "size": 4 } ] }""", "parts[0].parent: no part named 'b'")]
    [InlineData("""{ "parts": [ { "name": "a", "parent": "b", "size": 4 }, { "name": "b", "parent": "a", "size": 4 } ] }""", "parts[0].parent: the parents of 'a' form a loop")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4 }, { "name": "a", "size": 4 } ] }""", "parts[1].name: a second part named 'a'")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4, "colour": "#fff" } ] }""", "parts[0].colour: unknown key")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4, "color": "#ffzz00" } ] }""", "parts[0].color: '#ffzz00' is not a colour")]
    [InlineData("""{ "parts": [ { "name": "a", "kind": "sprite", "size": 4, "sprite": "a.png" } ] }""", "parts[0].sprite: sprite 'a.png' named, but the file was read without an asset source")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4 } ], "animations": { "go": { "tracks": { "b": { "x": [[0, 1]] } } } } }""", "animations.go.tracks.b: no part named 'b'")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4 } ], "animations": { "go": { "tracks": { "a": { "spin": [[0, 1]] } } } } }""", "animations.go.tracks.a.spin: unknown key")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4 } ], "animations": { "go": { "tracks": { "a": { "scale": [[0, 1]], "scaleX": [[0, 1]] } } } } }""", "animations.go.tracks.a.scale: a track takes \"scale\" or \"scaleX\"/\"scaleY\", not both")]
    [InlineData("""{ "parts": [ { "name": "a", "size": 4, "alpha": 2 } ] }""", "parts[0].alpha: must be between 0 and 1, found 2")]
    public void A_broken_rig_file_names_the_file_the_place_and_the_fault(string json, string expected)
    {
        var error = Assert.Throws<AnimationFileException>(() => Read(json));

        // The 18 is the length of "test.puppet.json: ". Cutting the message there lets it continue
        // with further detail, and the Min keeps a shorter message from throwing a range error
        // instead of failing the comparison.
        Assert.Equal($"test.puppet.json: {expected}", error.Message[..Math.Min(error.Message.Length, expected.Length + 18)]);
    }

    private static PuppetRig Read(string json) => PuppetRig.Read(Encoding.UTF8.GetBytes(json), "test.puppet.json");

    /// <summary>
    /// The caller owns the returned scene and must dispose it. No frame has run yet, so a test that
    /// reads draws has to step first.
    /// </summary>
    private static UIScene NewScene(PuppetRig rig, out PuppetGraphic puppet)
    {
        var scene = new UIScene();
        scene.Host.FrameDelta = Frame;
        var rect = UIScene.AddRect(scene.AddCanvas().SceneObject, "Puppet", new Vector2(600f, 300f));
        puppet = rect.SceneObject.AddComponent<PuppetGraphic>();
        puppet.Rig = rig;
        return scene;
    }

    /// <summary>
    /// Drops z and rounds to three decimals, so rotation and projection noise does not break exact
    /// comparison with a screen point.
    /// </summary>
    private static Vector2 Flat(Vector3 point) => new(MathF.Round(point.X, 3), MathF.Round(point.Y, 3));

    private static Color Red(float alpha) => new(1f, 0f, 0f, alpha);

    private static Color Blue(float alpha) => new(0f, 0f, 1f, alpha);

    private sealed class DecodingAssets(Runtime runtime) : IAssetResolver
    {
        /// <summary>
        /// Only the file name of the address counts, so "Assets/Spine/next.puppet.json" reads
        /// next.puppet.json from the fixtures folder. Passing itself along lets the decoder resolve
        /// addresses found inside that file.
        /// </summary>
        public object? Resolve(string address, Type type) =>
            runtime.Content.Decoders.Decode(new AssetSource(address, AnimationFixtures.Bytes(Path.GetFileName(address)), this), type);
    }
}
