/*
 * Checks how a UIRect turns anchors, pivot, size delta and anchored position into a local position
 * and a local rectangle, and how those values react to a resize, a move or a new parent. Most
 * tests start from NewPair, whose parent has its origin at the bottom-left corner, so expected
 * positions can be read as distances from that corner. The local position is that of the pivot,
 * and the local rectangle is measured from the pivot. Several tests leave the child's pivot at its
 * default, which the expected numbers show to be the centre.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Tests.UI.Layout;

public class UIRectLayoutTests
{
    // The parent is 400 x 200 with its pivot at the bottom-left, so its local rect is (0, 0, 400, 200).
    private static (UIRect Parent, UIRect Child) NewPair()
    {
        var parent = SceneObject.CreateTemplate("Parent").AddUIRect();
        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(400f, 200f);
        var child = parent.SceneObject.CreateChild("Child").AddUIRect();
        return (parent, child);
    }

    /// <summary>
    /// The size is the anchor span times the parent size, plus sizeDelta. The position is the point
    /// at the pivot's fraction between the anchors, plus anchoredPosition. In the last row the
    /// width is 400 - 40 = 360 and the height 30, the pivot lands at (200, 100 + 12), and the
    /// rectangle starts at -0.5 * 360 = -180.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector3, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local position, local rect
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100f, 50f), new(10f, -5f), new(210f, 95f, 0f), new(-50f, -25f, 100f, 50f) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(200f, 100f, 0f), new(-200f, -100f, 400f, 200f) },
        { Vector2.Zero, Vector2.One, Vector2.Zero, new(-20f, -20f), new(10f, 10f), new(10f, 10f, 0f), new(0f, 0f, 380f, 180f) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(60f, 40f), new(-8f, -8f), new(392f, 192f, 0f), new(-60f, -40f, 60f, 40f) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(60f, 40f), new(8f, 8f), new(8f, 8f, 0f), new(0f, 0f, 60f, 40f) },
        { new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(-40f, 30f), new(0f, 12f), new(200f, 112f, 0f), new(-180f, 0f, 360f, 30f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector3 expectedLocal, Rect expectedRect)
    {
        var (_, child) = NewPair();

        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = position;

        Assert.Equal(expectedLocal, child.LocalPosition);
        Assert.Equal(expectedRect, child.Rect);
    }

    [Fact]
    public void Offsets_move_the_corners_relative_to_their_anchors()
    {
        var (_, child) = NewPair();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;

        // With anchors on the parent's corners, the child spans 0 + 10 to 400 - 30 across and 0 +
        // 20 to 200 - 40 up. That is 360 by 140 with its centre at (190, 90).
        child.OffsetMin = new Vector2(10f, 20f);
        child.OffsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Rect(-180f, -70f, 360f, 140f), child.Rect);
        Assert.Equal(new Vector3(190f, 90f, 0f), child.LocalPosition);
        // Reading both back shows that setting the second offset did not disturb the first.
        Assert.Equal(new Vector2(10f, 20f), child.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.OffsetMax);
    }

    [Fact]
    public void Stretched_children_follow_a_parent_that_resizes_and_keep_their_anchored_values()
    {
        var (parent, child) = NewPair();
        // Both anchors sit on the parent's right edge, so the width is fixed at 50, while the
        // height stretches to the parent's height less 10.
        child.AnchorMin = new Vector2(1f, 0f);
        child.AnchorMax = new Vector2(1f, 1f);
        child.Pivot = new Vector2(1f, 0.5f);
        child.SizeDelta = new Vector2(50f, -10f);
        child.AnchoredPosition = new Vector2(-5f, 0f);
        var grandchild = child.SceneObject.CreateChild("Grandchild").AddUIRect();
        grandchild.AnchorMin = Vector2.Zero;
        grandchild.AnchorMax = Vector2.One;
        grandchild.SizeDelta = Vector2.Zero;
        // Taken after the grandchild's own setters, so that a difference at the end comes from the
        // resize two levels up.
        var version = grandchild.LayoutVersion;

        parent.SizeDelta = new Vector2(600f, 300f);

        // The right edge moves to 600, giving 600 - 5 = 595, and the height becomes 300 - 10 =
        // 290. The grandchild fills the same 50 by 290 but is measured from its centred pivot,
        // hence -25.
        Assert.Equal(new Vector3(595f, 150f, 0f), child.LocalPosition);
        Assert.Equal(new Rect(-50f, -145f, 50f, 290f), child.Rect);
        Assert.Equal(new Vector2(-5f, 0f), child.AnchoredPosition);
        Assert.Equal(new Rect(-25f, -145f, 50f, 290f), grandchild.Rect);
        Assert.NotEqual(version, grandchild.LayoutVersion);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position()
    {
        var (parent, child) = NewPair();
        child.AnchorMin = child.AnchorMax = Vector2.One;

        // The anchor is at (400, 200), so this position is stored as (-20, -50) from it, with z
        // carried through. After the resize the anchor is at (500, 200) and the same offset gives
        // (480, 150).
        child.LocalPosition = new Vector3(380f, 150f, 7f);
        parent.SizeDelta = new Vector2(500f, 200f);

        Assert.Equal(new Vector3(-20f, -50f, 7f), child.AnchoredPosition3D);
        Assert.Equal(new Vector3(480f, 150f, 7f), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_either_the_world_position_or_the_anchored_values()
    {
        var (parent, child) = NewPair();
        var other = SceneObject.CreateTemplate("Other").AddUIRect();
        other.SizeDelta = new Vector2(100f, 100f);
        // With its centred pivot at (1000, 0) and a size of 100 by 100, the new parent has its
        // top-right corner, the anchor used here, at (1050, 50).
        other.LocalPosition = new Vector3(1000f, 0f, 0f);
        child.AnchorMin = child.AnchorMax = Vector2.One;
        child.AnchoredPosition = new Vector2(-10f, -10f);
        var keptLocally = parent.SceneObject.CreateChild("Twin").AddUIRect();
        keptLocally.AnchorMin = keptLocally.AnchorMax = Vector2.One;
        keptLocally.AnchoredPosition = new Vector2(-10f, -10f);

        child.SetParent(other);
        keptLocally.SetParent(other, keepWorld: false);

        // Keeping the world point (390, 190) forces the anchored position to (390 - 1050, 190 -
        // 50). Keeping the anchored values moves the world point to (1050 - 10, 50 - 10) instead.
        Assert.Equal(new Vector3(390f, 190f, 0f), child.Position);
        Assert.Equal(new Vector2(-660f, 140f), child.AnchoredPosition);
        Assert.Equal(new Vector2(-10f, -10f), keptLocally.AnchoredPosition);
        Assert.Equal(new Vector3(1040f, 40f, 0f), keptLocally.Position);
    }

    [Theory]
    [InlineData(RectEdge.Left, 10f, 80f, 50f, 0f)]
    [InlineData(RectEdge.Right, 10f, 80f, 350f, 0f)]
    [InlineData(RectEdge.Bottom, 20f, 60f, 0f, 50f)]
    [InlineData(RectEdge.Top, 20f, 60f, 0f, 150f)]
    public void Inset_and_size_place_the_rectangle_against_an_edge(RectEdge edge, float inset, float size, float centerX, float centerY)
    {
        var (_, child) = NewPair();
        child.SizeDelta = new Vector2(0f, 0f);
        child.AnchorMin = new Vector2(0.5f, 0.5f);
        child.AnchorMax = new Vector2(0.5f, 0.5f);
        // Starts the child at the parent's bottom-left corner, local (0, 0), so that the call has
        // to move it.
        child.AnchoredPosition = new Vector2(-200f, -100f);

        child.SetInsetAndSize(edge, inset, size);

        // Only the axis the edge lies on is compared. For Right, the centre is 400 - 10 - 80 / 2 =
        // 350; for Top, it is 200 - 20 - 60 / 2 = 150.
        var horizontal = edge is RectEdge.Left or RectEdge.Right;
        Assert.Equal(size, horizontal ? child.Rect.Width : child.Rect.Height);
        var center = child.LocalPosition;
        Assert.Equal(horizontal ? centerX : centerY, horizontal ? center.X : center.Y, 3);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right()
    {
        var rect = SceneObject.CreateTemplate("R").AddUIRect();
        rect.SizeDelta = new Vector2(40f, 20f);
        rect.LocalPosition = new Vector3(100f, 50f, 0f);
        rect.LocalScale = new Vector3(2f, 2f, 1f);
        Span<Vector3> corners = stackalloc Vector3[4];

        rect.GetWorldCorners(corners);

        // Scale doubles the half extents from (20, 10) to (40, 20) around (100, 50).
        Assert.Equal(new Vector3(60f, 30f, 0f), corners[0]);
        Assert.Equal(new Vector3(60f, 70f, 0f), corners[1]);
        Assert.Equal(new Vector3(140f, 70f, 0f), corners[2]);
        Assert.Equal(new Vector3(140f, 30f, 0f), corners[3]);

        // Corner order follows the rectangle's own axes, not the world's. The first corner's
        // offset (-40, -20) turns into (20, -40), which puts it at (120, 10).
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        rect.GetWorldCorners(corners);
        Assert.Equal(120f, corners[0].X, 3);
        Assert.Equal(10f, corners[0].Y, 3);
    }
}
