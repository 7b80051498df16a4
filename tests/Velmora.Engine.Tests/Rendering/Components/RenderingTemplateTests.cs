/*
 * Checks that sprite and camera settings written in a JSON template arrive in the components and
 * in the drawn frame. The text is read with a fixed asset resolver, instantiated into a headless
 * scene and stepped for one frame. Assertions look first at the copy's components, then at what
 * the recording backend received. A second test covers a resolver that finds nothing.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering.Components;

public class RenderingTemplateTests
{
    /// <summary>
    /// The camera's overlay refers to a sibling that comes later in the text, so the reference can
    /// only be bound once both children are known. The mask 3 sets bits 0 and 1, which takes in the
    /// sprite's layer 0.
    /// </summary>
    private const string PlaneJson = """
        {
          "name": "Plane",
          "components": [
            { "type": "SpriteRenderer", "sprite": { "asset": "Planes/plane_3.png" }, "color": "#ff8080ff",
              "sortingLayer": "Guide", "sortingOrder": 4, "flipX": true, "material": { "asset": "Materials/Badge" } }
          ],
          "children": [
            { "name": "Camera", "position": [0, 0, -10],
              "components": [ { "type": "Camera", "orthographicSize": 9.6, "cullingMask": 3, "depth": 2,
                                "overlays": [ { "ref": "Overlay" } ] } ] },
            { "name": "Overlay", "components": [ { "type": "Camera", "overlay": true } ] }
          ]
        }
        """;

    [Fact]
    public void Sprite_renderer_and_camera_settings_and_assets_are_read_from_a_template()
    {
        using var scene = new RenderScene();
        var assets = new FixedAssets();

        var template = scene.Runtime.Templates.Read(PlaneJson, assets);
        var copy = scene.Runtime.Templates.Instantiate(template);
        scene.Host.Step();

        var renderer = copy.GetComponent<SpriteRenderer>()!;
        Assert.Same(assets.Sprite, renderer.Sprite);
        Assert.Same(assets.Badge, renderer.Material);
        Assert.Equal(Color.FromBytes(255, 128, 128), renderer.Color);
        Assert.True(renderer.FlipX);
        var camera = copy.Transform.Find("Camera")!.SceneObject.GetComponent<Camera>()!;
        Assert.Equal(9.6f, camera.OrthographicSize);
        Assert.Equal(3, camera.CullingMask);
        Assert.Same(copy.Transform.Find("Overlay")!.SceneObject.GetComponent<Camera>(), Assert.Single(camera.Overlays));

        var draw = scene.Recorder.Draws[0];
        Assert.Same(copy, draw.Source);
        Assert.Same(assets.Sprite.Texture, draw.Texture);
        Assert.Equal((1, 4), (draw.Command.SortingLayer, draw.Command.SortingOrder));
        Assert.Equal("Test/Badge", draw.ShaderName);
        // One view is the base camera's, the other that of the overlay camera it lists.
        Assert.Equal(2, scene.Recorder.Views.Count);
    }

    [Fact]
    public void A_missing_sprite_asset_fails_the_read()
    {
        using var scene = new RenderScene();
        const string json = """{ "name": "P", "components": [ { "type": "SpriteRenderer", "sprite": { "asset": "Nope.png" } } ] }""";

        // A null from the resolver must surface during the read, before anything is instantiated.
        var error = Assert.Throws<TemplateException>(() => scene.Runtime.Templates.Read(json, new FixedAssets()));

        Assert.Contains("Nope.png", error.Message, StringComparison.Ordinal);
    }

    private sealed class FixedAssets : IAssetResolver
    {
        /// <summary>
        /// Created once by the initializer, so Resolve hands out the same instance and Assert.Same
        /// can compare references.
        /// </summary>
        public Sprite Sprite { get; } = new(Texture.Solid(64, 64, Color.White, "plane_3"), new Rect(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f));

        public Material Badge { get; } = new("Test/Badge");

        /// <summary>
        /// Address and requested type must both match; a known address asked for as another type
        /// gives null, like an unknown one.
        /// </summary>
        public object? Resolve(string address, Type type) => (address, type) switch
        {
            ("Planes/plane_3.png", _) when type == typeof(Sprite) => Sprite,
            ("Materials/Badge", _) when type == typeof(Material) => Badge,
            _ => null,
        };
    }
}
