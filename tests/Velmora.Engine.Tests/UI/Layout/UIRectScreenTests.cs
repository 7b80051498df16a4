/*
 * Checks that screen pixels map to a rectangle's local coordinates, and that hit tests agree, for
 * an overlay canvas and for canvases seen through an orthographic or a perspective camera.
 * NewTarget builds the same scene for a chosen view, and the tests probe points around the
 * target's centre. The same pixel must give the same local point in all three views.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI.Layout;

public class UIRectScreenTests
{
    public enum View
    {
        Overlay,
        Orthographic,
        Perspective,
    }

    /// <summary>
    /// The camera is null for an overlay canvas and is passed on as such to the screen queries. The
    /// caller owns the returned scene and disposes it.
    /// </summary>
    private static (UIScene Scene, UIRect Target, Camera? Camera) NewTarget(View view)
    {
        // At 1080x1920 the scaler makes one canvas unit 1.5 pixels.
        var scene = new UIScene(new ScreenSettings(1080, 1920));
        var canvas = scene.AddCanvas();
        canvas.SceneObject.AddComponent<Velmora.Engine.UI.Canvases.CanvasScaler>();
        Camera? camera = null;
        if (view != View.Overlay)
        {
            camera = scene.AddCamera(new Vector3(3f, 2f, -10f));
            camera.IsOrthographic = view == View.Orthographic;
            UIScene.OnCamera(canvas, camera, planeDistance: 12f);
        }

        var target = UIScene.AddRect(canvas.SceneObject, "Target", new Vector2(100f, 50f), new Vector2(100f, 200f));
        // The canvas takes the screen's size in a frame, so one has to run before points are
        // mapped.
        scene.Host.Step();
        return (scene, target, camera);
    }

    [Theory]
    [InlineData(View.Overlay)]
    [InlineData(View.Orthographic)]
    [InlineData(View.Perspective)]
    public void Screen_points_map_to_the_rectangle_seen_through_its_canvas(View view)
    {
        var (scene, target, camera) = NewTarget(view);
        using var _ = scene;

        // The target's centre is 100 x 200 canvas units from the screen centre (540, 960).
        Assert.True(target.TryScreenToLocal(new Vector2(540f + 150f, 960f + 300f), camera, out var center));
        Assert.Equal(0f, center.X, 2);
        Assert.Equal(0f, center.Y, 2);
        Assert.True(target.TryScreenToLocal(new Vector2(540f + 150f + 30f, 960f + 300f - 15f), camera, out var offCenter));
        Assert.Equal(20f, offCenter.X, 2);
        Assert.Equal(-10f, offCenter.Y, 2);

        // The 100 by 50 target reaches 75 pixels sideways and 37.5 up or down from its centre, so
        // the probes fall just inside or just outside.
        Assert.True(target.ContainsScreenPoint(new Vector2(540f + 150f + 74f, 960f + 300f + 37f), camera));
        Assert.False(target.ContainsScreenPoint(new Vector2(540f + 150f + 76f, 960f + 300f), camera));
        Assert.False(target.ContainsScreenPoint(new Vector2(540f + 150f, 960f + 300f - 38f), camera));
    }

    [Fact]
    public void A_rotated_and_scaled_rectangle_is_hit_in_its_own_axes()
    {
        var (scene, target, _) = NewTarget(View.Overlay);
        using var _ = scene;
        target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        target.LocalScale = new Vector3(2f, 2f, 1f);

        // A quarter turn maps local +X onto screen +Y: 20 local units are 20 * 2 * 1.5 pixels up.
        Assert.True(target.TryScreenToLocal(new Vector2(540f + 150f, 960f + 300f + 60f), null, out var local));
        Assert.Equal(20f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);
        // After the quarter turn the local height lies along screen X, reaching 25 * 2 * 1.5 = 75
        // pixels from the centre.
        Assert.True(target.ContainsScreenPoint(new Vector2(540f + 150f + 70f, 960f + 300f), null));
        Assert.False(target.ContainsScreenPoint(new Vector2(540f + 150f + 80f, 960f + 300f), null));
    }
}
