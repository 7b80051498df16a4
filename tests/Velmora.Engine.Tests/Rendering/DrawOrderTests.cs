/*
 * Tests what ends up in a frame and in which order, by stepping a headless scene and reading back
 * the recorded commands. The default camera stands at z = -10 looking toward +Z, so a greater z is
 * farther away. Objects are told apart by name, which DrawnNames lists in drawing order for one
 * view of the last frame. Further cases cover command geometry, drawables and overlays added from
 * outside, and the flag for a repeated picture.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>
    /// Layer beats order, so guide comes last despite its order of -100. The unknown layer name
    /// counts as the default layer, where order -5 puts it first. Within order 1 the distances are
    /// 13 for far, 10 for the ties and 9 for near, and the larger is drawn first so that nearer
    /// sprites cover it. tieA and tieB are equal in these keys and keep the order they were added
    /// in.
    /// </summary>
    [Fact]
    public void Commands_sort_by_layer_then_order_then_far_first_then_emission()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        scene.AddSprite("guide", order: -100, layer: "Guide");
        scene.AddSprite("order2", order: 2);
        scene.AddSprite("near", new Vector3(0f, 0f, -1f), order: 1);
        scene.AddSprite("far", new Vector3(0f, 0f, 3f), order: 1);
        scene.AddSprite("tieA", order: 1);
        scene.AddSprite("tieB", order: 1);
        scene.AddSprite("unknownLayer", order: -5, layer: "NoSuchLayer");

        scene.Host.Step();

        Assert.Equal(["unknownLayer", "far", "tieA", "tieB", "near", "order2", "guide"], scene.DrawnNames());
        var guide = scene.Recorder.Draws.Single(d => d.Source!.Name == "guide");
        Assert.Equal(1, guide.Command.SortingLayer);
    }

    /// <summary>
    /// The 300 sprites share only 2 * 7 * 6 = 84 combinations of layer, order and depth, so ties
    /// are certain and an unstable sort would show. The fixed seed keeps the scene the same from
    /// run to run.
    /// </summary>
    [Fact]
    public void Many_shuffled_sprites_come_out_in_the_same_order_as_a_reference_sort()
    {
        using var scene = new RenderScene();
        scene.Runtime.Rendering.SortingLayers.Add("Top");
        scene.AddCamera();
        var random = new Random(1234);
        var expected = new List<(int Layer, int Order, float Distance, int Added, string Name)>();
        for (var i = 0; i < 300; i++)
        {
            var layer = random.Next(2);
            var order = random.Next(-3, 4);
            var z = random.Next(0, 6) * 0.5f;
            var name = "s" + i;
            scene.AddSprite(name, new Vector3(0f, 0f, z), order, layer == 1 ? "Top" : null);
            // With the camera at z = -10 the distance is z + 10, and i records the order of
            // adding, the last tie-breaker.
            expected.Add((layer, order, z + 10f, i, name));
        }

        scene.Host.Step();

        var reference = expected.OrderBy(e => e.Layer).ThenBy(e => e.Order).ThenByDescending(e => e.Distance).ThenBy(e => e.Added).Select(e => e.Name);
        Assert.Equal(reference, scene.DrawnNames());
    }

    /// <summary>
    /// Sprites other than shown are each ruled out for a different reason: layer bit, own active
    /// flag, disabled renderer, inactive parent, destruction or a null sprite.
    /// </summary>
    [Fact]
    public void Culling_mask_inactive_objects_and_disabled_renderers_leave_things_out()
    {
        using var scene = new RenderScene();
        var camera = scene.AddCamera();
        camera.CullingMask = ~(1 << 8);
        scene.AddSprite("shown");
        scene.AddSprite("hiddenLayer").SceneObject.Layer = 8;
        scene.AddSprite("inactive").SceneObject.SetActive(false);
        scene.AddSprite("disabled").Enabled = false;
        var parent = scene.Runtime.CreateObject("parent");
        var child = scene.AddSprite("childOfInactive");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        scene.AddSprite("destroyed").SceneObject.Destroy();
        scene.AddSprite("noSprite").Sprite = null;

        // Two steps are needed because a destroyed object is still drawn in the first frame after
        // Destroy; the names are read from the second.
        scene.Host.Step();
        scene.Host.Step();

        Assert.Equal(["shown"], scene.DrawnNames());
    }

    [Fact]
    public void Each_camera_draws_only_the_layers_in_its_mask()
    {
        using var scene = new RenderScene();
        var world = scene.AddCamera("World");
        world.CullingMask = 1 << 0;
        var ui = scene.AddCamera("Ui");
        // A layer number is a bit position in the mask, so 1 << 5 admits the button on layer 5 but
        // not the plane on layer 0.
        ui.CullingMask = 1 << 5;
        ui.Depth = 1f;
        scene.AddSprite("plane");
        scene.AddSprite("button").SceneObject.Layer = 5;

        scene.Host.Step();

        Assert.Equal(["plane"], scene.DrawnNames(0));
        Assert.Equal(["button"], scene.DrawnNames(1));
    }

    [Fact]
    public void Sprite_command_carries_geometry_tint_and_flip()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        var texture = Texture.Solid(64, 32, Color.White, "atlas");
        var renderer = scene.AddSprite("plane", new Vector3(1f, 2f, 0f));
        renderer.Sprite = new Sprite(texture, new Rect(16f, 0f, 32f, 32f), new Vector2(0f, 0f), pixelsPerUnit: 32f);
        renderer.Color = new Color(1f, 0.5f, 0.5f);
        renderer.Material = new Material(ShaderNames.Sprite) { Color = new Color(0.5f, 1f, 1f) };
        renderer.FlipX = true;
        renderer.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        scene.Host.Step();

        var command = scene.Recorder.Draws.Single().Command;
        Assert.Equal(DrawKind.Sprite, command.Kind);
        Assert.Same(texture, command.Texture);
        Assert.Equal(new Rect(16f, 0f, 32f, 32f), command.SourceRect);
        // Renderer and material tints multiply per channel: (1, 0.5, 0.5) times (0.5, 1, 1) is 0.5
        // in each.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), command.Color);
        Assert.True(command.FlipX);

        // Flipping mirrors the one-unit sprite across its bottom-left pivot, then the scale doubles it.
        command.GetCorners(out var bottomLeft, out _, out var topRight, out _);
        // The flip makes x run from 0 to -1, the scale stretches that to -2, and the position adds
        // 1, giving -1 to 1. The corner called bottom-left is still the leftmost one after the
        // flip.
        Assert.Equal(new Vector3(-1f, 2f, 0f), bottomLeft);
        Assert.Equal(new Vector3(1f, 3f, 0f), topRight);
    }

    [Fact]
    public void Drawables_and_overlays_registered_from_outside_take_part()
    {
        using var scene = new RenderScene();
        scene.AddCamera();
        scene.AddSprite("low", order: 0);
        scene.AddSprite("high", order: 10);
        var custom = new FixedDrawable("custom", order: 5);
        var overlay = new FixedOverlay();
        var rendering = scene.Runtime.Rendering;
        rendering.AddDrawable(custom);
        // Adding the same drawable again must have no effect, or custom would be listed twice.
        rendering.AddDrawable(custom);
        rendering.AddOverlay(overlay);

        scene.Host.Step();

        Assert.Equal(["low", "custom", "high"], scene.DrawnNames(0));
        // The screen view comes after the camera's, so overlays are painted on top of the world.
        var screen = scene.Recorder.Views[^1];
        Assert.Equal(ViewKind.Screen, screen.Setup.Kind);
        Assert.Equal(new Rect(0f, 0f, 720f, 1280f), screen.Setup.PixelRect);
        Assert.Equal(["overlayFirst", "overlaySecond"], scene.DrawnNames(scene.Recorder.Views.Count - 1));

        // The screen projection maps pixels with the origin at the bottom-left.
        var clip = Vector4.Transform(new Vector4(720f, 1280f, 0f, 1f), screen.Setup.View * screen.Setup.Projection);
        Assert.Equal(new Vector2(1f, 1f), new Vector2(clip.X, clip.Y) / clip.W);

        Assert.True(rendering.RemoveDrawable(custom));
        Assert.True(rendering.RemoveOverlay(overlay));
        scene.Host.Step();
        Assert.Equal(["low", "high"], scene.DrawnNames(0));
        // Without an overlay there is no screen view, which leaves only the camera's.
        Assert.Single(scene.Recorder.Views);
    }

    private sealed class FixedDrawable(string name, int order) : IViewDrawable
    {
        /// <summary>
        /// Supplies the name that DrawnNames reads from the command's Source.
        /// </summary>
        private readonly SceneObject _source = SceneObject.CreateTemplate(name);

        public void CollectDraws(CameraView view, DrawQueue queue) =>
            queue.Add(new DrawCommand { Kind = DrawKind.Quad, Source = _source, SortingOrder = order, World = Matrix4x4.Identity });
    }

    private sealed class FixedOverlay : IScreenOverlay
    {
        private readonly SceneObject _first = SceneObject.CreateTemplate("overlayFirst");
        private readonly SceneObject _second = SceneObject.CreateTemplate("overlaySecond");

        public void CollectOverlayDraws(ScreenView view, DrawQueue queue)
        {
            // Added in reverse: sorting order decides, not the order of adding.
            queue.Add(new DrawCommand { Kind = DrawKind.Quad, Source = _second, SortingOrder = 2 });
            queue.Add(new DrawCommand { Kind = DrawKind.Quad, Source = _first, SortingOrder = 1 });
        }
    }

    /// <summary>
    /// A frame that draws is no repeat even if its picture is unchanged, so both frames with the
    /// sprite give false. After Destroy the sprite is still drawn once, the next frame follows one
    /// that drew, and only the third has an empty frame before it with the same clear.
    /// </summary>
    [Fact]
    public void A_frame_repeats_the_previous_picture_only_when_both_drew_nothing_and_cleared_the_same_views_alike()
    {
        using var scene = new RenderScene();
        var rendering = scene.Runtime.Rendering;
        var repeats = new List<bool>();
        void Frame()
        {
            scene.Host.Step();
            repeats.Add(rendering.LastFrameRepeatsPrevious);
        }

        Frame();
        Frame();
        var camera = scene.AddCamera();
        Frame();
        Frame();
        camera.BackgroundColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        Frame();
        Frame();
        var sprite = scene.AddSprite("shown");
        Frame();
        Frame();
        sprite.SceneObject.Destroy();
        Frame();
        Frame();
        Frame();

        // The first frame has nothing before it; a new view, a changed clear and a frame after one that drew all paint anew.
        Assert.Equal([false, true, false, true, false, true, false, false, false, false, true], repeats);
    }
}
