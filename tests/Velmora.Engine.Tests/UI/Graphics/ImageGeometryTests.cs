/*
 * Checks the quads an Image produces for its fill, slice, tile, aspect and gradient settings.
 * NewImage makes an image on a template object with no canvas, and reading Geometry gives the mesh
 * for the current settings without stepping a frame. Tests change a property, read Geometry again
 * and compare positions and texture coordinates worked out by hand. In each quad vertex 0 is the
 * bottom-left corner and vertex 2 the top-right, with vertex 1 at the top left and vertex 3 at the
 * bottom right. Texture coordinate V runs downwards, so the bottom edge has the larger value.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Engine.Tests.UI.Graphics;

public class ImageGeometryTests
{
    // The sprite is the 32x32 square at (16, 0) of a 64x64 atlas, so texture coordinates differ from 0..1.
    private static readonly Sprite s_atlasSprite = new(Texture.Solid(64, 64, Color.White, "atlas"), new Rect(16f, 0f, 32f, 32f), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// With no pivot given the rectangle is centred on the origin, so a size of 200 x 100 spans
    /// -100 to 100 and -50 to 50. A null sprite leaves a plain coloured image.
    /// </summary>
    private static Image NewImage(Vector2 size, Sprite? sprite = null, Vector2? pivot = null)
    {
        var image = SceneObject.CreateTemplate("Image").AddComponent<Image>();
        image.UIRect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        image.UIRect.SizeDelta = size;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>The atlas coordinate a local point has when the sprite spans the rectangle.</summary>
    private static Vector2 AtlasUvAt(Vector2 point, Rect rect) =>
        new((16f + (32f * (point.X - rect.X) / rect.Width)) / 64f, 32f * (1f - ((point.Y - rect.Y) / rect.Height)) / 64f);

    /// <summary>
    /// Splits each quad along the diagonal from vertex 0 to vertex 2 and tests both triangles, so
    /// it also works for the slanted quads of a radial fill.
    /// </summary>
    private static bool Covers(QuadMesh mesh, Vector2 point)
    {
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            var a = Flat(mesh[q * 4].Position);
            if (InTriangle(point, a, Flat(mesh[(q * 4) + 1].Position), Flat(mesh[(q * 4) + 2].Position)) ||
                InTriangle(point, a, Flat(mesh[(q * 4) + 2].Position), Flat(mesh[(q * 4) + 3].Position)))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Compares to four decimals, as the expected values go through divisions and trigonometry.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    private static void AssertClose(Rect expected, Rect actual)
    {
        AssertClose(expected.Position, actual.Position);
        AssertClose(expected.Size, actual.Size);
    }

    /// <summary>
    /// The point is inside when it is on the same side of all three edges, whichever way the
    /// triangle winds; a point on an edge counts as inside. The final sum rejects collapsed
    /// triangles: where all corners and the point are in line, every product is zero and the sign
    /// test alone would accept it.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Twice the signed area of the triangle o, x, y, positive when it turns counter-clockwise.
        static float Cross(Vector2 o, Vector2 x, Vector2 y) => ((x.X - o.X) * (y.Y - o.Y)) - ((x.Y - o.Y) * (y.X - o.X));
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        var hasNegative = d1 < 0f || d2 < 0f || d3 < 0f;
        var hasPositive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(hasNegative && hasPositive) && (MathF.Abs(d1) + MathF.Abs(d2) + MathF.Abs(d3)) > 1e-6f;
    }

    /// <summary>
    /// The fill amount times 360 is the angle swept, and each pair of rows has one point before its
    /// end and one after. For example 0.25 sweeps 90 degrees, so 10 is covered and 100 is not, and
    /// 0.7 sweeps 252, between 240 and 265.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Bottom, true, 0.25f, 10f, true)]
    [InlineData(FillOrigin.Bottom, true, 0.25f, 100f, false)]
    [InlineData(FillOrigin.Top, true, 0.7f, 240f, true)]
    [InlineData(FillOrigin.Top, true, 0.7f, 265f, false)]
    [InlineData(FillOrigin.Right, false, 0.5f, 170f, true)]
    [InlineData(FillOrigin.Right, false, 0.5f, 190f, false)]
    [InlineData(FillOrigin.Left, true, 0.9f, 300f, true)]
    [InlineData(FillOrigin.Left, true, 0.9f, 335f, false)]
    [InlineData(FillOrigin.Left, false, 0.1f, 30f, true)]
    [InlineData(FillOrigin.Left, false, 0.1f, 45f, false)]
    public void Radial_fill_covers_the_points_its_sweep_has_passed(FillOrigin origin, bool clockwise, float amount, float degreesAlongSweep, bool covered)
    {
        // A wide rectangle, so the sweep crosses corners that are not at 45 degrees.
        foreach (var size in new[] { new Vector2(100f, 100f), new Vector2(200f, 60f) })
        {
            var image = NewImage(size, s_atlasSprite);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillOrigin = origin;
            image.FillClockwise = clockwise;
            image.FillAmount = amount;
            // Angles are counted counter-clockwise from the positive X axis, so a clockwise sweep
            // subtracts. From the bottom, 10 degrees clockwise gives -90 - 10 = -100, just left of
            // straight down.
            var start = origin switch { FillOrigin.Right => 0f, FillOrigin.Top => 90f, FillOrigin.Left => 180f, _ => -90f };
            var angle = (start + ((clockwise ? -1f : 1f) * degreesAlongSweep)) * MathF.PI / 180f;

            var mesh = image.Geometry;

            // A distance of 20 keeps the point inside both rectangles, the flatter of which
            // reaches only 30 up and down.
            Assert.Equal(covered, Covers(mesh, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 20f));
            var rect = image.UIRect.Rect;
            // A cut vertex must show the texel of its own position, so the sprite is cropped and
            // not squeezed. Across the full rectangle U runs from 16/64 to 48/64 and V from 32/64
            // at the bottom to 0 at the top.
            foreach (var v in mesh.Vertices)
            {
                AssertClose(AtlasUvAt(Flat(v.Position), rect), v.Uv);
            }
        }
    }

    /// <summary>
    /// A quarter of the width of 200 is 50, starting at -100 from the left or at 100 - 50 = 50 from
    /// the right. 0.4 of the height of 100 is 40, so a fill from the top starts at 50 - 40 = 10.
    /// The last row shows that a complete radial fill is a single full quad.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, -100f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 50f, -50f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.4f, -100f, -50f, 200f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, -100f, 10f, 200f, 40f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 1f, -100f, -50f, 200f, 100f)]
    public void Linear_fills_crop_the_rectangle_and_the_sprite_together(FillMethod method, FillOrigin origin, float amount, float x, float y, float width, float height)
    {
        var image = NewImage(new Vector2(200f, 100f), s_atlasSprite);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var mesh = image.Geometry;

        Assert.Equal(1, mesh.QuadCount);
        AssertClose(new Rect(x, y, width, height), mesh.GetBounds());
        foreach (var v in mesh.Vertices)
        {
            AssertClose(AtlasUvAt(Flat(v.Position), image.UIRect.Rect), v.Uv);
        }

        // An empty fill gives no quads at all rather than one of zero width.
        image.FillAmount = 0f;
        Assert.Equal(0, image.Geometry.QuadCount);
    }

    [Fact]
    public void Nine_slice_keeps_each_border_at_its_own_width_and_maps_the_matching_texels()
    {
        var texture = Texture.Solid(48, 48, Color.White, "frame");
        // The border is given as left 16, bottom 8, right 12, top 4, four different widths so that
        // a swapped side shows.
        var sprite = new Sprite(texture, new Rect(0f, 0f, 48f, 48f), new Vector2(0.5f, 0.5f)) { Border = new Vector4(16f, 8f, 12f, 4f) };
        var image = NewImage(new Vector2(200f, 100f), sprite);
        image.Type = ImageType.Sliced;

        var mesh = image.Geometry;

        Assert.Equal(9, mesh.QuadCount);
        Assert.Equal(new Vector3(-100f, -50f, 0f), mesh[0].Position);
        // The inner corner of the bottom-left slice is one border in from the edges: -100 + 16 and
        // -50 + 8. In the texture that is 16 texels across and 48 - 8 = 40 down.
        Assert.Equal(new Vector3(-84f, -42f, 0f), mesh[2].Position);
        AssertClose(new Vector2(0f, 1f), mesh[0].Uv);
        AssertClose(new Vector2(16f / 48f, 40f / 48f), mesh[2].Uv);
        // Quad 8 is the top-right corner slice, and each quad has four vertices. Its inner corner
        // lies at 100 - 12 = 88 and 50 - 4 = 46, with U at (48 - 12) / 48.
        var topRight = 8 * 4;
        Assert.Equal(new Vector3(88f, 46f, 0f), mesh[topRight].Position);
        Assert.Equal(new Vector3(100f, 50f, 0f), mesh[topRight + 2].Position);
        AssertClose(new Vector2(36f / 48f, 4f / 48f), mesh[topRight].Uv);
        AssertClose(new Vector2(1f, 0f), mesh[topRight + 2].Uv);

        image.FillCenter = false;
        Assert.Equal(8, image.Geometry.QuadCount);
        // The missing quad is the middle one, which leaves the origin uncovered.
        Assert.False(Covers(image.Geometry, Vector2.Zero));

        // Narrower than both side borders: they shrink in proportion and the middle column vanishes.
        image.FillCenter = true;
        // The side borders need 16 + 12 = 28 but only 14 is there, so both are halved to 8 and 6.
        // Two columns by three rows leave 6 quads. The height still has room, so the bottom border
        // stays at 8.
        image.UIRect.SizeDelta = new Vector2(14f, 100f);
        Assert.Equal(6, image.Geometry.QuadCount);
        AssertClose(new Rect(-7f, -50f, 8f, 8f), Rect.FromMinMax(Flat(image.Geometry[0].Position), Flat(image.Geometry[2].Position)));
    }

    [Fact]
    public void Tiles_repeat_from_the_bottom_left_and_the_cut_tiles_show_the_matching_part()
    {
        var sprite = Sprite.Create(Texture.Solid(48, 48, Color.White, "tile"));
        // A pivot of zero puts the bottom-left corner at the origin, so tile positions are plain
        // multiples of 48.
        var image = NewImage(new Vector2(100f, 50f), sprite, pivot: Vector2.Zero);
        image.Type = ImageType.Tiled;

        var mesh = image.Geometry;

        // A width of 100 takes tiles of 48, 48 and 4, and a height of 50 takes 48 and 2, so 3 x 2
        // quads. The last one runs from (96, 48) to (100, 50) and shows only 4 texels across and 2
        // up from the sprite's bottom-left corner.
        Assert.Equal(6, mesh.QuadCount);
        var last = 5 * 4;
        Assert.Equal(new Vector3(96f, 48f, 0f), mesh[last].Position);
        Assert.Equal(new Vector3(100f, 50f, 0f), mesh[last + 2].Position);
        Assert.Equal(new Vector2(0f, 1f), mesh[last].Uv);
        Assert.Equal(4f / 48f, mesh[last + 2].Uv.X, 5);
        Assert.Equal(1f - (2f / 48f), mesh[last + 2].Uv.Y, 5);
    }

    /// <summary>
    /// The 2:1 sprite fits a square of 100 as 100 x 50, leaving 50 of spare height that the pivot
    /// shares out. At 0.5 the square starts at -50 and the sprite at -50 + 25 = -25; at 1 it starts
    /// at -100 and the sprite at -100 + 50 = -50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -50f, -25f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, -100f, -50f)]
    public void Preserve_aspect_fits_the_sprite_and_places_it_by_the_pivot(float pivotX, float pivotY, float x, float y)
    {
        var wide = new Sprite(Texture.Solid(64, 32, Color.White, "wide"), new Rect(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f));
        var image = NewImage(new Vector2(100f, 100f), wide, new Vector2(pivotX, pivotY));
        image.PreserveAspect = true;

        AssertClose(new Rect(x, y, 100f, 50f), image.Geometry.GetBounds());
    }

    [Fact]
    public void Gradients_colour_the_vertices_by_their_place_in_the_rectangle()
    {
        var image = NewImage(new Vector2(100f, 40f));
        image.Color = Color.Red;
        image.GradientColor = Color.Blue;

        image.Gradient = GradientDirection.Vertical;
        var mesh = image.Geometry;
        // A vertical gradient runs from Color at the top to GradientColor at the bottom.
        Assert.Equal(Color.Blue, mesh[0].Color);
        Assert.Equal(Color.Red, mesh[1].Color);

        image.Gradient = GradientDirection.Horizontal;
        mesh = image.Geometry;
        // A horizontal one runs from Color at the left to GradientColor at the right, so vertex 0
        // changes from blue to red.
        Assert.Equal(Color.Red, mesh[0].Color);
        Assert.Equal(Color.Blue, mesh[3].Color);
    }

    [Fact]
    public void Native_size_is_the_sprite_in_pixels_times_the_pixel_scale()
    {
        var image = NewImage(new Vector2(10f, 10f), new Sprite(Texture.Solid(64, 32, Color.White, "s"), new Rect(0f, 0f, 64f, 32f), Vector2.Zero));
        image.PixelScale = 2f;

        image.SetNativeSize();

        // 64 x 32 pixels times 2; the starting size of 10 x 10 plays no part.
        Assert.Equal(new Vector2(128f, 64f), image.UIRect.Rect.Size);
    }
}
