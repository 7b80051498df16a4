/*
 * Checks that a hole image draws everywhere except in the rectangle of the mask on its parent,
 * lets touches through there, and otherwise acts as a plain image. Each test builds its objects on
 * the shared canvas, steps the headless host so that layout and drawing happen, and then reads the
 * recorded draws or the raycast results. The geometry is checked by sampling points, so the tests
 * fix the number of quads but not how the area is split among them.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Layout;
using Velmora.Framework.UI;

namespace Velmora.Tests.UI.Widgets;

/// <summary>
/// The hole image on a 720x1280 screen-overlay canvas (one unit per pixel, origin at the centre): a
/// 400x400 overlay whose parent carries the mask, placed so that the overlay sits at the canvas centre.
/// </summary>
public sealed class HoleImageTests : IDisposable
{
    /// <summary>
    /// Blue runs from 0 at the top to 1 at the bottom, which makes it the channel to check the
    /// gradient by.
    /// </summary>
    private static readonly Color s_top = new(1f, 0f, 0f, 0.5f);
    private static readonly Color s_bottom = new(0f, 0f, 1f, 0.5f);

    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    public HoleImageTests()
    {
        _canvas = _host.Runtime.CreateObject("Canvas").AddComponent<Canvas>();
        _canvas.SceneObject.AddComponent<GraphicRaycaster>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The last value is the number of quads left around the hole: 4 when it lies inside the image,
    /// 3 when it crosses one edge, 2 when it takes a corner, 1 when it misses the image and 0 when
    /// it covers it all.
    /// </summary>
    [Theory]
    [InlineData(50f, -30f, 100f, 60f, 4)]
    [InlineData(-200f, 0f, 100f, 60f, 3)]
    [InlineData(-200f, -200f, 100f, 100f, 2)]
    [InlineData(300f, 0f, 50f, 50f, 1)]
    [InlineData(0f, 0f, 500f, 500f, 0)]
    public void Inside_a_mask_the_quads_cover_the_image_once_except_the_masks_rectangle(float x, float y, float width, float height, int quads)
    {
        var (overlay, mask) = MaskedOverlay(new Vector2(x, y), new Vector2(width, height));

        _host.Step();
        var draws = DrawsOf("Overlay");
        Assert.Equal(quads == 0 ? 0 : 1, draws.Count);
        if (quads > 0)
        {
            // The clip must be null: the parent's mask only cuts the hole, and clipping by it
            // would leave nothing of the image visible.
            Assert.Equal((DrawKind.Mesh, quads * 4, (Rect?)null), (draws[0].Kind, draws[0].Vertices.Count, draws[0].Command.Clip));
            AssertCovers(draws[0].Vertices, Hole(x, y, width, height));
        }

        // The hole follows the mask when the image moves under it, though the image's own quads stay the same.
        var version = overlay.GeometryVersion;
        overlay.UIRect.AnchoredPosition += new Vector2(-20f, 10f);
        _host.Step();
        // Vertices are relative to the image, so the hole moves against it: for the first case the
        // image goes by (-20, 10) and the hole's centre from (50, -30) to (70, -40). In the
        // 500x500 case the hole still covers the image, and no vertices are expected.
        AssertCovers(Vertices("Overlay"), Hole(x + 20f, y - 10f, width, height));
        Assert.Equal((mask, version), (overlay.HoleMask, overlay.GeometryVersion));
    }

    [Theory]
    [InlineData("no mask")]
    [InlineData("disabled mask above")]
    [InlineData("own mask")]
    public void Outside_a_mask_or_with_its_own_mask_it_draws_one_plain_quad(string setting)
    {
        // At the centre of the 720x1280 screen this 300x200 parent starts at pixel (360 - 150, 640
        // - 100) = (210, 540), the clip expected for the image with its own mask.
        var parent = AddRect(_canvas.SceneObject, "Parent", new Vector2(300f, 200f), Vector2.Zero);
        if (setting != "no mask")
        {
            parent.SceneObject.AddComponent<RectMask>().Enabled = setting != "disabled mask above";
        }

        var overlay = AddRect(parent.SceneObject, "Overlay", new Vector2(400f, 400f), Vector2.Zero).SceneObject.AddComponent<HoleImage>();
        if (setting == "own mask")
        {
            overlay.SceneObject.AddComponent<RectMask>();
        }

        _host.Step();

        var draw = Assert.Single(DrawsOf("Overlay"));
        Assert.Null(overlay.HoleMask);
        Assert.Equal((DrawKind.Shape, 1), (draw.Kind, overlay.Geometry.QuadCount));

        // With its own mask it is a plain image inside the one above, clipped by it as any image would be.
        Assert.Equal(setting == "own mask" ? new Rect(210f, 540f, 300f, 200f) : null, draw.Command.Clip);
    }

    [Fact]
    public void Touches_inside_the_hole_reach_what_is_below_and_the_rest_of_the_overlay_takes_them()
    {
        var below = AddRect(_canvas.SceneObject, "Below", new Vector2(400f, 400f), Vector2.Zero).SceneObject.AddComponent<Image>();
        // Added after Below, so the overlay lies in front of it and comes first in the hits.
        MaskedOverlay(new Vector2(50f, -30f), new Vector2(100f, 60f));
        var events = _host.Runtime.CreateObject("EventSystem").AddComponent<EventSystem>();
        _host.Step();

        // The hole spans x 0 to 100 and y -60 to 0. The first point is its centre, the second lies
        // far outside the mask, and the third is 10 units above the hole's top edge.
        Assert.Equal(["Below"], Hits(events, 50f, -30f));
        Assert.Equal(["Overlay", "Below"], Hits(events, -150f, 150f));
        Assert.Equal(["Overlay", "Below"], Hits(events, 50f, 10f));
    }

    private (HoleImage Overlay, RectMask Mask) MaskedOverlay(Vector2 maskPosition, Vector2 maskSize)
    {
        var maskRect = AddRect(_canvas.SceneObject, "Mask", maskSize, maskPosition);
        var mask = maskRect.SceneObject.AddComponent<RectMask>();
        // The negated position cancels the parent's offset, which keeps the overlay at the canvas
        // centre wherever the mask is.
        var overlay = AddRect(maskRect.SceneObject, "Overlay", new Vector2(400f, 400f), -maskPosition).SceneObject.AddComponent<HoleImage>();
        overlay.Color = s_top;
        overlay.Gradient = GradientDirection.Vertical;
        overlay.GradientColor = s_bottom;
        return (overlay, mask);
    }

    private static UIRect AddRect(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var rect = parent.CreateChild(name).AddUIRect();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Rect Hole(float x, float y, float width, float height) =>
        new(x - (width / 2f), y - (height / 2f), width, height);

    private List<RecordedDraw> DrawsOf(string name) =>
        [.. ((RecordingRenderBackend)_host.Renderer).Draws.Where(d => d.Source?.Name == name)];

    /// <summary>The vertices of the object's one draw, or none when it drew nothing.</summary>
    private ArraySegment<QuadVertex> Vertices(string name) => DrawsOf(name) is [var draw] ? draw.Vertices : ArraySegment<QuadVertex>.Empty;

    private static List<string> Hits(EventSystem events, float x, float y)
    {
        var results = new List<RaycastResult>();
        // Adding half the screen size turns centre-based coordinates into screen pixels, so (50,
        // -30) becomes (410, 610).
        events.RaycastAll(new Vector2(360f + x, 640f + y), results);
        return [.. results.Select(r => r.Object.Name)];
    }

    /// <summary>
    /// Every vertex keeps the image's texture coordinates and gradient colour for its place, and every
    /// sample point is drawn exactly once inside the image's 400x400 rectangle outside the hole and never elsewhere.
    /// </summary>
    private static void AssertCovers(ArraySegment<QuadVertex> vertices, Rect hole)
    {
        foreach (var v in vertices)
        {
            // Maps -200..200 to 0..1 from the lower left corner. The texture's v runs the other
            // way, 0 at the top, while blue falls from 1 at the bottom to 0 at the top, giving 0.5
            // at y = 0.
            var fraction = new Vector2((v.Position.X + 200f) / 400f, (v.Position.Y + 200f) / 400f);
            Assert.Equal(fraction.X, v.Uv.X, 4);
            Assert.Equal(1f - fraction.Y, v.Uv.Y, 4);
            Assert.Equal(s_bottom.B + ((s_top.B - s_bottom.B) * fraction.Y), v.Color.B, 4);
        }

        var image = new Rect(-200f, -200f, 400f, 400f);
        // The samples lie on odd multiples of 5, while the image's edges and the hole edges that
        // cross it are multiples of 10, so no sample falls on a border. Those at 205 and 215 on
        // each side catch drawing outside the image.
        for (var x = -215f; x <= 215f; x += 10f)
        {
            for (var y = -215f; y <= 215f; y += 10f)
            {
                var point = new Vector2(x, y);
                var expected = image.Contains(point) && !hole.Contains(point) ? 1 : 0;
                Assert.True(expected == TimesCovered(vertices, point), $"{point} should be drawn {expected} time(s)");
            }
        }
    }

    /// <summary>
    /// Counts the quads, four vertices each, that contain the point, so an overlap gives 2 and a
    /// gap 0.
    /// </summary>
    private static int TimesCovered(ArraySegment<QuadVertex> vertices, Vector2 point)
    {
        var times = 0;
        for (var q = 0; q < vertices.Count; q += 4)
        {
            var inside = true;
            var sign = 0f;
            for (var i = 0; i < 4 && inside; i++)
            {
                var a = vertices[q + i].Position;
                var b = vertices[q + ((i + 1) % 4)].Position;
                // Two equal corners form no edge and their cross product is 0, which would fail
                // the sign comparison.
                if (a == b)
                {
                    continue;
                }

                // The point is inside when it lies on the same side of each edge, whichever way
                // the corners run. For the square from (0, 0) to (10, 10), the point (5, 5) gives
                // 50 on all edges, while (15, 5) gives 50 on the bottom edge and -50 on the right
                // one, so it is outside.
                var cross = ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));
                inside = sign == 0f || MathF.Sign(cross) == MathF.Sign(sign);
                sign = sign == 0f ? cross : sign;
            }

            times += inside ? 1 : 0;
        }

        return times;
    }
}
