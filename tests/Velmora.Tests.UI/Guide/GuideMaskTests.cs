/*
 * Tests GuideMask first on a bare material, then through a GuideHole that follows a rectangle, and
 * last through the raycasts a touch would make. Each test creates and disposes its own headless
 * host, and the canvas tests build their scene with the helpers at the bottom. Hole centres and
 * sizes are canvas units counted from the canvas centre, while raycasts take screen points, so
 * Raycast converts between the two.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Guide;

/// <summary>The tutorial's mask on a bare canvas: its shader asset's defaults, the hole object and the touches through the hole.</summary>
public sealed class GuideMaskTests
{
    /// <summary>
    /// Around the centre (100, 50) the circle ends at x 180 and y 130, the rectangle at x 160 and y
    /// 70. Apart from the centre itself, the points lie one unit to either side of an edge.
    /// </summary>
    [Theory]
    [InlineData(true, 100f, 50f, true)]
    [InlineData(true, 179f, 50f, true)]
    [InlineData(true, 181f, 50f, false)]
    [InlineData(true, 100f, 131f, false)]
    [InlineData(false, 159f, 69f, true)]
    [InlineData(false, 161f, 50f, false)]
    [InlineData(false, 100f, 71f, false)]
    public void The_hole_is_a_circle_or_a_rectangle_around_the_centre_and_a_new_mask_has_none(bool circle, float x, float y, bool inHole)
    {
        using var host = new HeadlessHost();
        var material = host.Runtime.Rendering.Shaders.CreateMaterial(GuideMask.ShaderName);
        // A new material starts at the cleared radius, so a mask has no hole until a shape is set.
        Assert.Equal(GuideMask.Cleared, material.GetFloat(GuideMask.RadiusProperty));
        Assert.False(GuideMask.IsInHole(material, new Vector2(x, y)));

        if (circle)
        {
            GuideMask.SetCircle(material, new Vector2(100f, 50f), 80f);
        }
        else
        {
            // The last argument is half the size: were it the full size, the point (159, 69) would
            // fall outside.
            GuideMask.SetRectangle(material, new Vector2(100f, 50f), new Vector2(60f, 20f));
        }

        Assert.Equal(inHole, GuideMask.IsInHole(material, new Vector2(x, y)));

        GuideMask.Clear(material);
        Assert.False(GuideMask.IsInHole(material, new Vector2(x, y)));
    }

    [Fact]
    public void A_hole_object_cuts_the_hole_around_its_rectangle_and_clears_it_when_disabled()
    {
        // A 1080x1920 screen scales the 720x1280 layout by 1.5; the hole is in canvas units all the same.
        using var host = new HeadlessHost(new HeadlessHostOptions { Screen = new ScreenSettings(1080, 1920) });
        var canvas = AddCanvas(host, "Canvas");
        canvas.SceneObject.AddComponent<CanvasScaler>();
        var dark = AddImage(canvas.SceneObject, "Dark", Vector2.Zero, Vector2.Zero);
        dark.UIRect.FillParent();
        dark.Material = host.Runtime.Rendering.Shaders.CreateMaterial(GuideMask.ShaderName);
        var panel = AddRect(canvas.SceneObject, "Panel", new Vector2(400f, 400f), new Vector2(-100f, 200f));
        var target = AddRect(panel.SceneObject, "Target", new Vector2(120f, 60f), new Vector2(30f, -40f));
        var hole = target.SceneObject.AddComponent<GuideHole>();
        hole.Target = dark;
        hole.Shape = GuideHoleShape.Rectangle;
        hole.Padding = 10f;

        // The hole is written to the material while a frame runs, and the same frame fills the
        // draw list read below.
        host.Step();

        // The centre adds up the offsets of panel and target: -100 + 30 = -70 and 200 - 40 = 160.
        // The half sizes include the padding: 120 / 2 + 10 = 70 and 60 / 2 + 10 = 40.
        Assert.Equal(new Vector4(-70f, 160f, 0f, 0f), dark.Material.GetVector(GuideMask.CenterProperty));
        Assert.Equal((70f, 40f), (dark.Material.GetFloat(GuideMask.HalfWidthProperty), dark.Material.GetFloat(GuideMask.HalfHeightProperty)));
        Assert.Equal(GuideMask.Cleared, dark.Material.GetFloat(GuideMask.RadiusProperty));
        // The test never adds this filter; it comes with the hole, so touches follow the shape
        // without further setup.
        Assert.NotNull(dark.SceneObject.GetComponent<GuideMaskTouchFilter>());
        // Single also demands that the dark image is drawn exactly once. The check shows that the
        // values reach the draw and not just the material.
        var draw = ((RecordingRenderBackend)host.Renderer).Draws.Single(d => d.Source == dark.SceneObject);
        Assert.Equal((GuideMask.ShaderName, 70f), (draw.ShaderName, draw.GetFloat(GuideMask.HalfWidthProperty)));

        hole.Shape = GuideHoleShape.Circle;
        host.Step();
        // The circle takes the longer half side plus padding, 60 + 10 = 70. Half the diagonal
        // would give about 77.
        Assert.Equal(70f, dark.Material.GetFloat(GuideMask.RadiusProperty));

        // No step follows, because disabling must clear the hole at once.
        hole.Enabled = false;
        Assert.Equal(GuideMask.Cleared, dark.Material.GetFloat(GuideMask.RadiusProperty));
    }

    [Fact]
    public void Touches_in_the_hole_reach_what_it_uncovers_unless_the_click_filter_takes_over()
    {
        using var host = new HeadlessHost();
        var canvas = AddCanvas(host, "Canvas");
        var button = AddImage(canvas.SceneObject, "Button", new Vector2(100f, 100f), new Vector2(0f, -300f));
        AddImage(canvas.SceneObject, "Other", new Vector2(100f, 100f), new Vector2(0f, 300f));
        var guide = AddCanvas(host, "Guide");
        // This layer sorts above the first canvas, which is why Dark comes first in the hit lists.
        guide.SortingLayerName = "Guide";
        var dark = AddImage(guide.SceneObject, "Dark", Vector2.Zero, Vector2.Zero);
        dark.UIRect.FillParent();
        dark.Material = host.Runtime.Rendering.Shaders.CreateMaterial(GuideMask.ShaderName);
        GuideMask.SetCircle(dark.Material, new Vector2(0f, -300f), 60f);
        var events = host.Runtime.CreateObject("EventSystem").AddComponent<EventSystem>();

        // Without its touch filter the mask takes every touch, hole or not.
        Assert.Equal(["Dark", "Button"], Hits(events, 0f, -300f));

        GuideMaskTouchFilter.AddTo(dark);
        Assert.Equal(["Button"], Hits(events, 0f, -300f));
        Assert.Equal(["Dark", "Other"], Hits(events, 0f, 300f));

        // The click filter passes only its target's rectangle: here the left half of the hole.
        var left = AddRect(canvas.SceneObject, "Left", new Vector2(40f, 100f), new Vector2(-30f, -300f));
        // Left spans x from -50 to -10, so a touch at -30 passes. A touch at 30 is still inside
        // the circle of radius 60 but stops at the mask.
        dark.SceneObject.AddComponent<GuidanceEventPenetrate>().SetTarget(left);
        Assert.Equal(["Button"], Hits(events, -30f, -300f));
        Assert.Equal(["Dark", "Button"], Hits(events, 30f, -300f));
        Assert.Same(button.SceneObject, Assert.Single(Raycast(events, -30f, -300f)).Object);
    }

    /// <summary>
    /// Names come in hit order with the topmost first, so the expected lists check the sorting as
    /// well as the set of hits.
    /// </summary>
    private static List<string> Hits(EventSystem events, float x, float y) => [.. Raycast(events, x, y).Select(r => r.Object.Name)];

    private static List<RaycastResult> Raycast(EventSystem events, float x, float y)
    {
        var results = new List<RaycastResult>();
        // Shifts a point counted from the canvas centre to screen pixels, one pixel per canvas
        // unit: (0, -300) becomes (360, 340). It suits only a canvas without a scaler on the
        // default screen.
        events.RaycastAll(new Vector2(360f + x, 640f + y), results);
        return results;
    }

    private static Canvas AddCanvas(HeadlessHost host, string name)
    {
        var obj = host.Runtime.CreateObject(name);
        obj.AddComponent<GraphicRaycaster>();
        return obj.AddComponent<Canvas>();
    }

    /// <summary>
    /// The default anchors are kept, so the position counts from the parent's centre.
    /// </summary>
    private static UIRect AddRect(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var rect = parent.CreateChild(name).AddUIRect();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Image AddImage(SceneObject parent, string name, Vector2 size, Vector2 position) =>
        AddRect(parent, name, size, position).SceneObject.AddComponent<Image>();
}
