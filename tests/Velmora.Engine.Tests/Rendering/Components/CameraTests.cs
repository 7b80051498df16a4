/*
 * Checks camera geometry, the choice of main camera and the order in which cameras are drawn. The
 * geometry tests convert points between world, screen and viewport space and compare the results
 * with each other, with worked numbers or with the matrices that reach the render backend. The
 * tests on drawing set up cameras in a RenderScene, run one host step and then read the recorded
 * views, which exist only after that step. The projection tests share the Cameras table, so that
 * both projections meet tilted cameras and partial viewports.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Engine.Tests.Rendering.Components;

public class CameraTests
{
    public static TheoryData<bool, float, float, float, float, float> Cameras => new()
    {
        // orthographic, x, y, z rotation (degrees), viewport x, viewport width
        { true, 0f, 0f, 0f, 0f, 1f },
        { true, 3f, -2f, 30f, 0f, 1f },
        { true, -1f, 4f, 0f, 0.25f, 0.5f },
        { false, 0f, 0f, 0f, 0f, 1f },
        { false, 2f, 1f, -45f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void World_screen_and_viewport_conversions_round_trip(bool orthographic, float x, float y, float roll, float viewportX, float viewportWidth)
    {
        using var scene = new RenderScene();
        var camera = scene.AddCamera(position: new Vector3(x, y, -10f));
        camera.IsOrthographic = orthographic;
        camera.Transform.LocalEulerAngles = new Vector3(8f, -12f, roll);
        camera.Viewport = new Rect(viewportX, 0.1f, viewportWidth, 0.8f);
        // The points lie at different depths in front of the camera at z = -10, since a
        // perspective round trip depends on depth and a single plane could hide an error.
        Vector3[] points = [new(0f, 0f, 0f), new(1.5f, -2.25f, 3f), new(-4f, 7f, 12f)];

        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            var viewport = camera.WorldToViewportPoint(world);

            // Going back to the world works only because the screen and viewport points carry the
            // depth in Z.
            AssertClose(world, camera.ScreenToWorldPoint(screen));
            AssertClose(world, camera.ViewportToWorldPoint(viewport));
            AssertClose(viewport, camera.ScreenToViewportPoint(screen));
            AssertClose(screen, camera.ViewportToScreenPoint(viewport));
            // Screen Z is the distance along the camera's forward axis in world units, not the
            // straight-line distance and not a 0 to 1 depth value.
            Assert.Equal(Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), screen.Z, 3);
        }
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_points_agree_with_the_recorded_view_and_projection(bool orthographic, float x, float y, float roll, float viewportX, float viewportWidth)
    {
        using var scene = new RenderScene();
        var camera = scene.AddCamera(position: new Vector3(x, y, -10f));
        camera.IsOrthographic = orthographic;
        camera.Transform.LocalEulerAngles = new Vector3(0f, 10f, roll);
        camera.Viewport = new Rect(viewportX, 0f, viewportWidth, 1f);
        // The step renders a frame, which records the view and projection matrices that a backend
        // would receive.
        scene.Host.Step();
        var view = scene.Recorder.Views[0].Setup;
        var world = new Vector3(1.25f, -0.5f, 4f);

        // The path a backend takes: clip space, divide by w, then into the viewport rectangle.
        var clip = Vector4.Transform(new Vector4(world, 1f), view.View * view.Projection);
        // For an orthographic camera W is 1 and the division changes nothing; for a perspective
        // one it makes distant points move towards the centre.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var drawnAt = new Vector2(view.PixelRect.X + ((ndc.X + 1f) * 0.5f * view.PixelRect.Width), view.PixelRect.Y + ((ndc.Y + 1f) * 0.5f * view.PixelRect.Height));
        var screen = camera.WorldToScreenPoint(world);

        Assert.Equal(drawnAt.X, screen.X, 2);
        Assert.Equal(drawnAt.Y, screen.Y, 2);
        // The projection maps depth to 0 to 1, the System.Numerics convention, rather than -1 to
        // 1.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void Orthographic_size_is_half_the_visible_height()
    {
        using var scene = new RenderScene();
        // Size 9.6 shows 19.2 units of height; on a 720 by 1280 screen the half width is 9.6 * 720
        // / 1280 = 5.4.
        var camera = scene.AddCamera(size: 9.6f);

        // The Z of 10 is the distance from the camera to the plane z = 0, where the expected
        // corners lie.
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0f, 0f, 10f));
        var topRight = camera.ScreenToWorldPoint(new Vector3(720f, 1280f, 10f));

        AssertClose(new Vector3(-5.4f, -9.6f, 0f), bottomLeft);
        AssertClose(new Vector3(5.4f, 9.6f, 0f), topRight);
        AssertClose(new Vector3(720f, 1280f, 10f), camera.WorldToScreenPoint(new Vector3(5.4f, 9.6f, 0f)));
    }

    [Fact]
    public void A_render_texture_target_sets_the_aspect_and_the_pixel_space()
    {
        using var scene = new RenderScene();
        var camera = scene.AddCamera(size: 1f);
        camera.TargetTexture = new RenderTexture(200, 100);

        // The aspect comes from the texture, 200 / 100 = 2, so with size 1 the visible half width
        // is 2 and the world point (2, 1) falls on the top right pixel corner.
        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(new Rect(0f, 0f, 200f, 100f), camera.PixelRect);
        AssertClose(new Vector3(200f, 100f, 10f), camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f)));
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_tagged_one()
    {
        using var scene = new RenderScene();
        // The string is only the object's name; this camera is added first to show that the tag
        // decides before the order does.
        var untagged = scene.AddCamera("Untagged");
        var first = scene.AddCamera("First");
        var second = scene.AddCamera("Second");
        first.SceneObject.Tag = Camera.MainCameraTag;
        second.SceneObject.Tag = Camera.MainCameraTag;
        var rendering = scene.Runtime.Rendering;

        Assert.Same(first, rendering.MainCamera);

        first.Enabled = false;
        Assert.Same(second, rendering.MainCamera);
        // A disabled camera leaves the camera list as well, while the others keep the order in
        // which they were added.
        Assert.Equal([untagged, second], rendering.Cameras);

        // Deactivating the object counts like disabling the camera, and with no tagged camera left
        // the result is null rather than the untagged one.
        second.SceneObject.SetActive(false);
        Assert.Null(rendering.MainCamera);
    }

    [Fact]
    public void Render_texture_cameras_draw_first_then_by_depth_each_followed_by_its_overlays()
    {
        using var scene = new RenderScene();
        var front = scene.AddCamera("Front");
        front.Depth = 5f;
        var back = scene.AddCamera("Back");
        back.Depth = -1f;
        var offscreen = scene.AddCamera("Offscreen");
        // The highest depth of the four shows that a texture target comes before depth: the screen
        // cameras may use the texture in the same frame.
        offscreen.Depth = 100f;
        offscreen.TargetTexture = new RenderTexture(64, 64);
        var overlay = scene.AddCamera("Overlay");
        overlay.IsOverlay = true;
        // The overlay is drawn through its base camera's list, so it appears once, right after
        // Back, and clears only depth to keep the picture below it.
        back.Overlays.Add(overlay);

        scene.Host.Step();

        var views = scene.Recorder.Views.Select(v => (v.Setup.Camera!.SceneObject.Name, v.Setup.Kind, v.Setup.ClearMode)).ToList();
        Assert.Equal(
            [
                ("Offscreen", ViewKind.Camera, CameraClearMode.Color),
                ("Back", ViewKind.Camera, CameraClearMode.Color),
                ("Overlay", ViewKind.OverlayCamera, CameraClearMode.DepthOnly),
                ("Front", ViewKind.Camera, CameraClearMode.Color),
            ],
            views);
        Assert.Same(offscreen.TargetTexture, scene.Recorder.Views[0].Setup.Target);
    }

    [Fact]
    public void A_camera_that_sees_no_layer_gives_a_view_only_when_it_clears_in_colour()
    {
        using var scene = new RenderScene();
        // Gives the cameras something to draw, so that a draw count of 0 comes from the empty
        // culling mask and not from an empty scene.
        scene.AddSprite("Sprite");
        var clearing = scene.AddCamera("Clearing");
        clearing.CullingMask = 0;
        var blind = scene.AddCamera("Blind");
        blind.Depth = 1f;
        blind.CullingMask = 0;
        // With no layer to draw and nothing to clear, this view could not change a pixel and is
        // left out, as is the stacked overlay.
        blind.ClearMode = CameraClearMode.Nothing;
        var stacked = scene.AddCamera("Stacked");
        stacked.CullingMask = 0;
        stacked.IsOverlay = true;
        clearing.Overlays.Add(stacked);

        scene.Host.Step();

        var view = Assert.Single(scene.Recorder.Views);
        Assert.Same(clearing, view.Setup.Camera);
        Assert.Equal(CameraClearMode.Color, view.Setup.ClearMode);
        Assert.Equal(0, view.DrawCount);
    }

    /// <summary>
    /// The tolerance grows with the length of the expected vector because float error does: it is
    /// 0.001 up to length 1, but about 1.47 for the screen point (720, 1280, 10).
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
