/*
 * Checks how a canvas gets its scale factor and root size, either from a CanvasScaler or from a
 * factor set by hand. Each test configures the canvas, steps the host so that the layout is
 * applied, and then compares sizes in canvas units, which are screen pixels divided by the scale.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Engine.Tests.UI.Canvases;

public class CanvasScalerTests
{
    /// <summary>
    /// The layout is 720 by 1280, so a 1080 by 1280 screen has ratios 1.5 for width and 1 for
    /// height. Match 0 takes the width and 1 the height; 0.5 gives 1.5^0.5 = 1.2247, a geometric
    /// mean. Expand takes the smaller ratio, Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, ScreenMatchMode.WidthOrHeight, 0f, 1f)]
    [InlineData(1080, 1920, ScreenMatchMode.WidthOrHeight, 0f, 1.5f)]
    [InlineData(360, 640, ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(1080, 1280, ScreenMatchMode.WidthOrHeight, 0f, 1.5f)]
    [InlineData(1080, 1280, ScreenMatchMode.WidthOrHeight, 1f, 1f)]
    [InlineData(1080, 1280, ScreenMatchMode.WidthOrHeight, 0.5f, 1.2247449f)]
    [InlineData(1080, 1280, ScreenMatchMode.Expand, 0f, 1f)]
    [InlineData(1080, 1280, ScreenMatchMode.Shrink, 0f, 1.5f)]
    public void The_scaler_sets_the_scale_factor_and_the_root_rectangle_covers_the_screen(int width, int height, ScreenMatchMode mode, float match, float expectedScale)
    {
        using var scene = new UIScene(new ScreenSettings(width, height));
        var canvas = scene.AddCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.MatchMode = mode;
        scaler.Match = match;
        var nested = UIScene.AddRect(canvas.SceneObject, "Nested", new Vector2(10f, 10f)).SceneObject.AddComponent<Canvas>();

        scene.Host.Step();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        // A nested canvas reports the root's factor although it has no scaler.
        Assert.Equal(expectedScale, nested.ScaleFactor, 4);
        var size = canvas.UIRect.Rect.Size;
        Assert.Equal(width / expectedScale, size.X, 2);
        Assert.Equal(height / expectedScale, size.Y, 2);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0f), canvas.UIRect.Position);
        Assert.Equal(expectedScale, canvas.UIRect.LossyScale.X, 4);
    }

    [Fact]
    public void Without_a_scaler_the_set_scale_factor_applies_and_a_camera_canvas_covers_the_camera_viewport()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        canvas.ScaleFactor = 2f;
        var camera = scene.AddCamera();
        // Half the viewport's width gives the camera canvas 360 of the 720 pixels.
        camera.Viewport = new Velmora.Engine.Core.Rect(0f, 0f, 0.5f, 1f);
        var side = UIScene.OnCamera(scene.AddCanvas("Side"), camera);

        scene.Host.Step();

        Assert.Equal(new Vector2(360f, 640f), canvas.UIRect.Rect.Size);
        Assert.Equal(new Vector2(360f, 1280f), side.UIRect.Rect.Size);

        var stretched = UIScene.AddRect(canvas.SceneObject, "Stretched", Vector2.Zero);
        stretched.FillParent(20f);
        canvas.ScaleFactor = 1f;
        scene.Host.Step();
        // At scale 1 the parent is 720 by 1280 again, and a margin of 20 on each side leaves 680
        // by 1240.
        Assert.Equal(new Vector2(680f, 1240f), stretched.Rect.Size);
    }
}
