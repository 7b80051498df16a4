/*
 * Checks the guide mask, a dark image with a hole cut by its material, from the hole test through
 * drawing to touch. The material holds the hole's centre and size in canvas units, and GuideMask
 * writes, tests and clears them. One test follows the matrix that takes screen pixels back to
 * those units, another lets a GuideHole component write the values from a target's rectangle. The
 * last shows that touches inside the hole pass to what lies below.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.Tests.UI.Graphics;

public class GuideMaskTests
{
    /// <summary>
    /// Points lie one unit either side of the edge. For the circle of radius 80 around (100, 50), x
    /// = 179 is 79 away and inside, while 181 and y = 131 are 81 away. The rectangle reaches 60
    /// across and 20 up, so (159, 69) is inside and x = 161 or y = 71 is not.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 50f, true)]
    [InlineData(true, 179f, 50f, true)]
    [InlineData(true, 181f, 50f, false)]
    [InlineData(true, 100f, 131f, false)]
    [InlineData(false, 159f, 69f, true)]
    [InlineData(false, 161f, 50f, false)]
    [InlineData(false, 100f, 71f, false)]
    public void The_hole_is_a_circle_or_a_rectangle_around_the_centre(bool circle, float x, float y, bool inHole)
    {
        var material = GuideMask.CreateMaterial();
        if (circle)
        {
            GuideMask.SetCircle(material, new Vector2(100f, 50f), 80f);
        }
        else
        {
            // The last vector holds half sizes, so this hole is 120 wide and 40 high.
            GuideMask.SetRectangle(material, new Vector2(100f, 50f), new Vector2(60f, 20f));
        }

        Assert.Equal(inHole, GuideMask.IsInHole(material, new Vector2(x, y)));

        // After Clear even the points that were inside are refused, which is why this runs for
        // each row.
        GuideMask.Clear(material);
        Assert.False(GuideMask.IsInHole(material, new Vector2(x, y)));
    }

    /// <summary>
    /// The rows are an overlay canvas, an orthographic camera and a perspective camera; the second
    /// flag has no effect when there is no camera.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_recorded_command_maps_target_pixels_to_root_canvas_units(bool onCamera, bool orthographic)
    {
        // A 1080x1920 screen scales the 720x1280 layout by 1.5, so one canvas unit is 1.5 pixels.
        using var scene = new UIScene(new ScreenSettings(1080, 1920));
        var canvas = scene.AddCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        if (onCamera)
        {
            var camera = scene.AddCamera(new Vector3(4f, -2f, -10f));
            camera.IsOrthographic = orthographic;
            UIScene.OnCamera(canvas, camera, planeDistance: 20f);
        }

        var dark = UIScene.AddImage(canvas, "Dark", Vector2.Zero);
        // Stretches the zero-sized image over its parent, the canvas.
        dark.UIRect.FillParent();
        dark.Material = GuideMask.CreateMaterial();
        GuideMask.SetCircle(dark.Material, new Vector2(100f, 50f), 80f);

        scene.Host.Step();

        var draw = scene.DrawOf("Dark");
        Assert.Equal(DrawKind.Mesh, draw.Kind);
        Assert.Equal(GuideMask.ShaderName, draw.ShaderName);
        // The radius reaches the shader in canvas units, not as 80 * 1.5 = 120 pixels, so the
        // shader depends on the matrix checked next.
        Assert.Equal(80f, draw.GetFloat(GuideMask.RadiusProperty));
        // (540, 960) is the middle of the screen. 150 and 75 pixels from it, divided by 1.5, give
        // the hole's centre (100, 50). Dividing by W below turns the homogeneous result into a
        // point.
        var p = Vector4.Transform(new Vector4(540f + 150f, 960f + 75f, 0f, 1f), draw.Command.ScreenToCanvas);
        Assert.Equal(100f, p.X / p.W, 3);
        Assert.Equal(50f, p.Y / p.W, 3);
    }

    [Fact]
    public void A_hole_object_cuts_the_hole_around_its_rectangle_and_clears_it_when_disabled()
    {
        using var scene = new UIScene(new ScreenSettings(1080, 1920));
        var canvas = scene.AddCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var dark = UIScene.AddImage(canvas, "Dark", Vector2.Zero);
        dark.UIRect.FillParent();
        dark.Material = GuideMask.CreateMaterial();
        var panel = UIScene.AddRect(canvas.SceneObject, "Panel", new Vector2(400f, 400f), new Vector2(-100f, 200f));
        var target = UIScene.AddRect(panel.SceneObject, "Target", new Vector2(120f, 60f), new Vector2(30f, -40f));
        var hole = target.SceneObject.AddComponent<GuideHole>();
        // The component sits on the object to uncover, while Target names the dark image whose
        // material it writes.
        hole.Target = dark;
        hole.Shape = GuideHoleShape.Rectangle;
        hole.Padding = 10f;

        scene.Host.Step();

        // The centre adds up both offsets: -100 + 30 = -70 and 200 - 40 = 160. Half of 120 x 60
        // plus the padding of 10 gives 70 and 40. The radius stays cleared while the shape is a
        // rectangle.
        Assert.Equal(new Vector4(-70f, 160f, 0f, 0f), dark.Material.GetVector(GuideMask.CenterProperty));
        Assert.Equal(70f, dark.Material.GetFloat(GuideMask.HalfWidthProperty));
        Assert.Equal(40f, dark.Material.GetFloat(GuideMask.HalfHeightProperty));
        Assert.Equal(GuideMask.Cleared, dark.Material.GetFloat(GuideMask.RadiusProperty));

        hole.Shape = GuideHoleShape.Circle;
        scene.Host.Step();
        // The circle takes the longer half side plus the padding, 60 + 10.
        Assert.Equal(70f, dark.Material.GetFloat(GuideMask.RadiusProperty));

        hole.Enabled = false;
        // No frame is stepped after disabling, so the component has to clear the hole at once.
        Assert.Equal(GuideMask.Cleared, dark.Material.GetFloat(GuideMask.RadiusProperty));
    }

    [Fact]
    public void Touches_in_the_hole_reach_the_element_it_uncovers()
    {
        using var scene = new UIScene();
        var canvas = scene.AddCanvas();
        UIScene.AddImage(canvas, "Button", new Vector2(100f, 100f), new Vector2(0f, -300f));
        UIScene.AddImage(canvas, "Other", new Vector2(100f, 100f), new Vector2(0f, 300f));
        var guide = scene.AddCanvas("Guide");
        // Puts the dark image above both buttons, so whatever gets through does so because of the
        // hole.
        guide.SortingLayerName = "Guide";
        var dark = UIScene.AddImage(guide, "Dark", Vector2.Zero);
        dark.UIRect.FillParent();
        dark.Material = GuideMask.CreateMaterial();
        GuideMask.SetCircle(dark.Material, new Vector2(0f, -300f), 60f);

        // No touch filter is set on Dark, so it is left out here because of the hole in its
        // material alone. At the second point it is hit first, with Other still listed below it.
        Assert.Equal(["Button"], scene.Hits(UIScene.Screen(0f, -300f)));
        Assert.Equal(["Dark", "Other"], scene.Hits(UIScene.Screen(0f, 300f)));
    }
}
