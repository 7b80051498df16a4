/*
 * Builds the demo scene in code. Install registers Build under a name and loads it; Build then
 * creates the camera, the touch library, the sprites, the ball and the burst, and wires them
 * together with listeners and Bind calls. It finishes with AddBuiltContent, which adds emoji and
 * sounds only where their bundle files exist, so the scene also works from generated art alone.
 * AddSprite and AddText do the shared object set-up, including the sorting orders that decide what
 * covers what.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Input.Touch;
using Velmora.Engine.Physics2D;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Desktop.Demo;

/// <summary>
/// A small scene that shows the engine at work until the game's start-up chain replaces it:
/// generated sprites that spin, a ball to drag, bursts where the screen is tapped, and text.
/// </summary>
public static class EngineDemoScene
{
    public const string Name = "EngineDemo";

    public static void Install(Runtime runtime)
    {
        // Registration comes first because Load finds the scene by this name.
        runtime.Scenes.Register(Name, Build);
        runtime.Scenes.Load(Name);
    }

    private static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var view = camera.AddComponent<Camera>();
        // 6.4 units of half-height at 1280 pixels: one world unit is 100 pixels.
        view.OrthographicSize = 6.4f;
        view.BackgroundColor = Color.FromBytes(255, 236, 214);

        var touch = scene.CreateObject("[Touch]").AddComponent<TouchLibrary>();
        // One white disc serves the dots, the ball and the sparks; each tints it with its own
        // colours.
        var disc = Sprite.Create(DemoArt.Disc(128, Color.White), 128f);
        var ring = DemoArt.Ring(256, Color.FromBytes(255, 190, 92));

        AddSprite(scene, "Halo", Sprite.Create(ring, 100f), Vector3.Zero, Color.White, order: -1).AddComponent<Spinner>().DegreesPerSecond = -20f;
        var wheel = scene.CreateObject("Wheel");
        wheel.AddComponent<Spinner>().DegreesPerSecond = 35f;
        Color[] palette =
        [
            Color.FromBytes(239, 71, 111), Color.FromBytes(255, 166, 43), Color.FromBytes(255, 209, 102),
            Color.FromBytes(6, 214, 160), Color.FromBytes(17, 138, 178), Color.FromBytes(131, 56, 236),
            Color.FromBytes(255, 99, 146), Color.FromBytes(58, 134, 255),
        ];
        for (var i = 0; i < palette.Length; i++)
        {
            // Spreads the dots evenly on a circle of radius 2.2: with eight colours the step is 45
            // degrees, so dot 2 lands at about (0, 2.2).
            var angle = i * MathF.Tau / palette.Length;
            var dot = AddSprite(scene, "Dot " + i, disc, new Vector3(MathF.Cos(angle) * 2.2f, MathF.Sin(angle) * 2.2f, 0f), palette[i], order: 1);
            // The position was set in world space, so keepWorld holds it while the dot joins the
            // wheel, whose spinner then carries the dots round.
            dot.Transform.SetParent(wheel.Transform, keepWorld: true);
            dot.Transform.LocalScale = new Vector3(0.55f);
        }

        var ball = AddSprite(scene, "Ball", disc, new Vector3(0f, -3.6f, -1f), Color.FromBytes(230, 57, 70), order: 5);
        ball.AddComponent<CircleCollider2D>().Radius = 0.64f;
        var follow = ball.AddComponent<DragFollower>();
        var selectable = ball.AddComponent<TouchSelectable>();
        // The selectable only raises events; the follower does the moving. Selected has to reach
        // Grab, since MoveTo alone just stores a target that OnFrame ignores until the ball is
        // held.
        selectable.Moved.AddListener(follow.MoveTo);
        selectable.Selected.AddListener(_ => follow.Grab());
        selectable.Deselected.AddListener(_ => follow.Release());

        var burst = scene.CreateObject("Burst");
        var particles = burst.AddComponent<ParticleEffect>();
        particles.Sprite = disc;
        // Nothing bursts when the scene starts; TapBurst calls Play for each tap.
        particles.PlayOnEnable = false;
        particles.Count = 24;
        particles.Speed = 4f;
        particles.SpeedVariation = 1.5f;
        particles.StartLifetime = 0.7f;
        particles.StartSize = 0.28f;
        particles.EndSizeFactor = 0.1f;
        particles.Gravity = -6f;
        particles.StartColor = Color.FromBytes(255, 214, 10);
        // The zero alpha makes the sparks fade out as they turn from yellow to orange.
        particles.EndColor = Color.FromBytes(255, 84, 0, 0);
        particles.SortingOrder = 10;
        burst.AddComponent<TapBurst>().Bind(touch, particles);

        AddText(scene, "Title", "Velmora", new Vector3(0f, 5.2f, 0f), 0.9f, Color.FromBytes(200, 40, 60));
        AddText(scene, "Subtitle", "engine demo: drag the red ball, tap for sparks", new Vector3(0f, 4.4f, 0f), 0.22f, Color.FromBytes(120, 70, 40));
        var hud = AddText(scene, "Hud", string.Empty, new Vector3(0f, -5.6f, 0f), 0.26f, Color.FromBytes(90, 60, 40));
        hud.AddComponent<DemoHud>().Bind(touch);
        // Runs after TapBurst is on the burst object, because the coin sound is attached to that
        // component.
        AddBuiltContent(scene, runtime, burst);
    }

    /// <summary>Emoji sprites and synthesized sounds from the built bundles, when the content build produced them.</summary>
    private static void AddBuiltContent(Scene scene, Runtime runtime, SceneObject burst)
    {
        var folder = Path.Combine(runtime.Platform.Paths.StreamingAssetsPath, "Bundles");
        var emoji = OpenIfPresent(runtime, Path.Combine(folder, "folderbundle_sprite_emoji.bundle"));
        if (emoji is not null)
        {
            for (var level = 1; level <= 10; level++)
            {
                // The two-digit format gives plane_01.png to plane_10.png; a missing sprite leaves
                // a gap in the row, as the position depends on the level alone.
                var sprite = emoji.LoadAsset<Sprite>($"plane_{level:00}.png");
                if (sprite is not null)
                {
                    // Ten planes 0.68 apart, centred on zero: level 1 sits at -3.06 and level 10
                    // at -3.06 + 9 * 0.68 = 3.06.
                    var plane = AddSprite(scene, "Plane " + level, sprite, new Vector3(-3.06f + ((level - 1) * 0.68f), 3.5f, 0f), Color.White, order: 3);
                    plane.AddComponent<Bobber>().Phase = level * 0.6f;
                }
            }

            string[] enemies = ["enemy_alien", "enemy_ghost", "enemy_ogre", "enemy_robot", "enemy_bat", "enemy_dragon"];
            for (var i = 0; i < enemies.Length; i++)
            {
                if (emoji.LoadAsset<Sprite>(enemies[i] + ".png") is { } sprite)
                {
                    var enemy = AddSprite(scene, enemies[i], sprite, new Vector3(-2.5f + (i * 1f), -4.5f, 0f), Color.White, order: 3);
                    enemy.Transform.LocalScale = new Vector3(1.2f);
                    enemy.AddComponent<Bobber>().Phase = i * 1.1f;
                }
            }
        }

        var music = OpenIfPresent(runtime, Path.Combine(folder, "filebundle_bgm_bgm_main.wav.bundle"));
        // A missing bundle and a missing clip both fail this match, so no "Music" object is made
        // without something to play.
        if (music?.LoadAsset<AudioClip>("bgm_main.wav") is { } loop)
        {
            var source = scene.CreateObject("Music").AddComponent<AudioSource>();
            source.Clip = loop;
            source.Loop = true;
            source.Volume = 0.5f;
            source.Play();
        }

        var sounds = OpenIfPresent(runtime, Path.Combine(folder, "folderbundle_sound.bundle"));
        if (sounds?.LoadAsset<AudioClip>("coin.wav") is { } coin)
        {
            var effect = burst.AddComponent<AudioSource>();
            effect.Clip = coin;
            // The null-forgiving mark relies on Build having added TapBurst before it calls
            // AddBuiltContent; moving that call earlier would make this line throw.
            burst.GetComponent<TapBurst>()!.Sound = effect;
        }
    }

    /// <summary>
    /// Checks for the file first, so absent content yields null, which the callers treat as nothing
    /// to add.
    /// </summary>
    private static Bundle? OpenIfPresent(Runtime runtime, string path) =>
        File.Exists(path) ? runtime.Content.OpenBundle(path) : null;

    /// <summary>
    /// Sorting orders in use: halo -1, dots 1, planes and enemies 3, ball 5, sparks 10, text 20.
    /// </summary>
    private static SceneObject AddSprite(Scene scene, string name, Sprite sprite, Vector3 position, Color color, int order)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return obj;
    }

    private static SceneObject AddText(Scene scene, string name, string text, Vector3 position, float size, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<TextRenderer>();
        renderer.Text = text;
        renderer.CharacterSize = size;
        renderer.Color = color;
        renderer.SortingOrder = 20;
        return obj;
    }
}
