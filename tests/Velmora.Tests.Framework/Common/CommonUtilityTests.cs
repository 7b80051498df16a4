/*
 * Tests the static helpers of CommonUtility: counters in the data records, cached sprite loading,
 * point conversion between two cameras, the level texture set and skeleton swaps. Each test
 * prepares only what its helper reads. Some boot the kernel and run frames, because events or
 * delayed work need them, while others register assets or point the built-in resources at a
 * temporary folder.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Content;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Animation.Puppets;

namespace Velmora.Tests.Framework.Common;

public sealed class CommonUtilityTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void Adding_to_an_int_record_starts_from_zero_stores_the_total_and_announces_amount_total_and_key()
    {
        _kernel.Boot();
        _kernel.Step();
        var announced = new List<(object? Sender, int Add, int Total, string? Key)>();
        AppBoot.Event.Subscribe(AddDataRecordValueEventArgs.EventId, (sender, e) =>
        {
            var args = (AddDataRecordValueEventArgs)e;
            announced.Add((sender, args.Add, args.DataRecordValue, args.DataRecordString));
        });

        // The counter has no stored value yet, so 5 is added to 0; the -2 that follows leaves 3.
        // The value is read right after the first call to show that storing it needs no frame.
        CommonUtility.AddDataRecordValue("ToadyGeneratePlaneCount", 5);
        var afterFirst = AppBoot.DataRecord.GetInt("ToadyGeneratePlaneCount");
        CommonUtility.AddDataRecordValue("ToadyGeneratePlaneCount", -2);
        _kernel.Step();

        Assert.Equal(5, afterFirst);
        Assert.Equal(3, AppBoot.DataRecord.GetInt("ToadyGeneratePlaneCount"));
        // The sender is the event id itself, not an object that raised the event. Each entry
        // carries the amount and the total at the time of its own call, so the first still says 5
        // after the record has moved on to 3.
        Assert.Equal(
            [(AddDataRecordValueEventArgs.EventId, 5, 5, "ToadyGeneratePlaneCount"), (AddDataRecordValueEventArgs.EventId, -2, 3, "ToadyGeneratePlaneCount")],
            announced);
    }

    [Fact]
    public void Sprites_are_loaded_once_per_path_and_a_non_sprite_result_is_cached_as_null()
    {
        // Assets registered from here on are what GetPropImg loads by path.
        Velmora.Framework.Resource.Assets.Initialize(_ => { });
        var coin = Sprite.Create(Texture.Solid(4, 4, Color.White, "coin"));
        Velmora.Framework.Resource.Assets.Register("Assets/Res/UI/coin.png", coin);
        Velmora.Framework.Resource.Assets.Register("Assets/Res/UI/readme.txt", new TextAsset("readme", "not an image"u8.ToArray()));

        var first = (CommonUtility.GetPropImg("Assets/Res/UI/coin.png"), CommonUtility.GetPropImg("Assets/Res/UI/readme.txt"));
        // Puts other sprites under both paths. The second lookup must ignore them: the coin stays
        // the first object, and the text asset's null is a remembered answer, not a miss to be
        // tried again.
        Velmora.Framework.Resource.Assets.Register("Assets/Res/UI/coin.png", Sprite.Create(Texture.Solid(4, 4, Color.Black, "other")));
        Velmora.Framework.Resource.Assets.Register("Assets/Res/UI/readme.txt", Sprite.Create(Texture.Solid(4, 4, Color.Black, "late")));
        var second = (CommonUtility.GetPropImg("Assets/Res/UI/coin.png"), CommonUtility.GetPropImg("Assets/Res/UI/readme.txt"));

        Assert.Same(coin, first.Item1);
        Assert.Null(first.Item2);
        Assert.Same(coin, second.Item1);
        Assert.Null(second.Item2);
    }

    [Fact]
    public void Points_convert_between_the_ui_camera_and_the_scene_camera()
    {
        // Portrait 720 x 1280: both cameras look along +Z from z = -10, the scene one shifted to x = 100.
        var ui = MakeCamera(new Vector3(0f, 0f, -10f), 6.4f);
        var scene = MakeCamera(new Vector3(100f, 0f, -10f), 5f);

        // Both cameras show the same screen, so offsets from the camera scale with the
        // orthographic sizes: 5 / 6.4 = 0.78125. The point (2, 3) becomes (1.5625, 2.34375), and
        // the scene camera's x of 100 is added. The conversion on the next line divides by the
        // same ratio.
        var inScene = CommonUtility.UIPosition2ScenePosition(scene, ui, new Vector3(2f, 3f, 0f));
        var inUI = CommonUtility.ScenePosition2UIPosition(scene, ui, new Vector3(101.5625f, 2.34375f, 0f));

        // The same screen point, one unit behind the scene camera.
        AssertClose(new Vector3(101.5625f, 2.34375f, -11f), inScene);
        // The same viewport point, as far in front of the UI camera as the point was from the scene camera.
        AssertClose(new Vector3(2f, 3f, 0f), inUI);
    }

    [Fact]
    public void The_level_texture_set_is_read_from_the_built_in_resources_with_its_textures_in_order()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-common-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        try
        {
            // The two images differ in width, 1 and 2 pixels, so the sizes compared below show
            // that the order of the list is kept.
            PngFile.Write(Path.Combine(root, "Level", "c0.png"), 1, 1, [255, 0, 0, 255]);
            PngFile.Write(Path.Combine(root, "Level", "c1.png"), 2, 1, [0, 255, 0, 255, 0, 255, 0, 255]);
            // The listed paths begin with Assets/Resources, yet the files lie directly under the
            // temporary root, so loading has to map that prefix to Resources.Root.
            File.WriteAllText(Path.Combine(root, "MyLevelTextureObject.json"),
                """{ "colorTextures": ["Assets/Resources/Level/c0.png", "Assets/Resources/Level/c1.png"], "levelTextures": [] }""");
            _kernel.Runtime.Content.Resources.Root = root;

            var set = CommonUtility.LoadObject();

            Assert.NotNull(set);
            Assert.Equal([(1, 1), (2, 1)], set.colorTextures.Select(t => (t.Width, t.Height)));
            Assert.Empty(set.levelTextures);
        }
        finally
        {
            // Runs even when an assert above fails, so no folder stays behind.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_skeleton_swap_sets_the_rig_plays_its_animation_looped_and_shows_the_element_after_a_moment()
    {
        _kernel.Boot();
        _kernel.Step();
        Velmora.Framework.Resource.Assets.Initialize(_ => { });
        var rig = PuppetRig.Read("""
            { "parts": [ { "name": "body", "kind": "box", "size": [10, 10] } ],
              "animations": { "idle": { "duration": 1, "tracks": {} } } }
            """u8.ToArray(), "hero.puppet.json");
        Velmora.Framework.Resource.Assets.Register("Assets/Res/AssetBundle/FolderBundle/Skeleton/Heroes/hero.puppet.json", rig);
        var element = _kernel.Runtime.CreateObject("Hero").AddComponent<PuppetGraphic>();
        // Switched off first, so that its active state at the end can only come from the swap.
        element.SceneObject.SetActive(false);

        var swapped = CommonUtility.ChangeSkeletonData(element, "Heroes", "hero", "idle");
        // A rig that cannot be found gives false and must leave the element alone; the asserts
        // below still find the first rig and its looped animation.
        var missing = CommonUtility.ChangeSkeletonData(element, "Heroes", "nobody", "idle");
        // Read before any time passes: the element must still be hidden here and turn visible only
        // within the 0.3 seconds that follow.
        var activeAtOnce = element.SceneObject.ActiveSelf;
        _kernel.Host.StepSeconds(0.3f);

        Assert.True(swapped);
        Assert.False(missing);
        Assert.Same(rig, element.Rig);
        Assert.Equal(("idle", true), (element.CurrentAnimation, element.IsLooping));
        Assert.False(activeAtOnce);
        Assert.True(element.SceneObject.ActiveSelf);
    }

    private Camera MakeCamera(Vector3 position, float orthographicSize)
    {
        var camera = _kernel.Runtime.CreateObject("Camera").AddComponent<Camera>();
        // The orthographic size is half the visible height, so 6.4 shows 12.8 units over the 1280
        // pixels of the screen.
        camera.OrthographicSize = orthographicSize;
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>
    /// Compares by distance, since projecting a point and back in single precision does not return
    /// exact values.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
