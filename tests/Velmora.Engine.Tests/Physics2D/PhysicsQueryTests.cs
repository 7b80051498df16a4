/*
 * Checks the point and ray queries of the physics world: which collider is in front, where an
 * outline ends, and which colliders are skipped. The tests place colliders through `PhysicsScene`
 * and query `scene.World` directly, mostly without stepping, because queries must reflect the
 * current transforms and not those of the last step. Front order is smaller z first, then the
 * collider that joined the world last.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Physics2D;

namespace Velmora.Engine.Tests.Physics2D;

public class PhysicsQueryTests
{
    [Fact]
    public void Piece_in_front_beats_the_slot_anchor_under_it_in_every_point_query()
    {
        using var scene = new PhysicsScene();

        // The piece joins the world first, so only its smaller z can put it in front.
        var piece = scene.Box("piece", 0.1f, 0f, 0.8f, 0.8f, z: -1f);
        var anchor = scene.Box("anchor", 0f, 0f, 1.2f, 1.2f, trigger: false);
        var drop = new Vector2(0.2f, 0.1f);
        // The list starts with an entry so that the exact comparison below shows the query
        // replacing old contents and not appending to them.
        var all = new List<Collider2D> { anchor };

        var front = scene.World.OverlapPoint(drop);
        var count = scene.World.OverlapPointAll(drop, ~0, all);
        // A ray with no direction and no length acts as a point query, hitting at the origin with
        // distance 0.
        var hit = scene.World.Raycast(drop, Vector2.Zero, 0f, ~0);

        Assert.Same(piece, front);
        Assert.Equal(2, count);
        Assert.Equal([piece, anchor], all);
        Assert.Equal(new RaycastHit2D(piece, drop, 0f), hit);
        // The piece reaches only x = 0.5 and y = 0.4, while the anchor reaches 0.6 both ways, so
        // this point lies on the anchor alone.
        Assert.Same(anchor, scene.World.OverlapPoint(new Vector2(0.58f, 0.58f)));
    }

    [Fact]
    public void Equal_depth_puts_the_collider_that_joined_the_world_last_in_front()
    {
        using var scene = new PhysicsScene();
        var older = scene.Circle("older", 0f, 0f, 1f);
        var newer = scene.Box("newer", 0f, 0f);
        var behind = scene.Box("behind", 0f, 0f, z: 2f);
        var all = new List<Collider2D>();

        scene.World.OverlapPointAll(Vector2.Zero, ~0, all);
        Assert.Equal([newer, older, behind], all);

        // Switching off and on makes the collider leave and rejoin the world, so it becomes the
        // latest arrival and moves to the front.
        older.Enabled = false;
        older.Enabled = true;
        scene.World.OverlapPointAll(Vector2.Zero, ~0, all);
        Assert.Equal([older, newer, behind], all);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0.5001f, 0f, false)]
    [InlineData(0.7f, 0.7f, false)]
    public void Point_on_the_outline_counts_as_inside(float x, float y, bool expectHit)
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", 0f, 0f);

        // The 1x1 box ends at 0.5 and that edge is inclusive, so 0.5 hits and 0.5001 misses.
        Assert.Equal(expectHit ? box : null, scene.World.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 0.7f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.3f, 0.3f, true)]
    public void Point_query_tests_the_rotated_box_not_its_bounds(float x, float y, bool expectHit)
    {
        using var scene = new PhysicsScene();
        var diamond = scene.Box("diamond", 0f, 0f);
        // The turned box has its corners on the axes at about 0.707 and covers |x| + |y| up to
        // that value. So (0.5, 0.5) is within its bounds but outside the shape, while (0.3, 0.3)
        // is inside.
        diamond.Transform.EulerAngles = new Vector3(0f, 0f, 45f);

        Assert.Equal(expectHit ? diamond : null, scene.World.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Queries_respect_the_layer_mask_and_skip_colliders_outside_the_world()
    {
        using var scene = new PhysicsScene();
        var front = scene.Box("front", 0f, 0f, z: -1f);
        front.SceneObject.Layer = 8;
        // This box and the disabled one have smaller z than `front`, so either would win the query
        // if it were still considered.
        var hidden = scene.Box("hidden", 0f, 0f, z: -2f);
        hidden.SceneObject.SetActive(false);
        var disabled = scene.Box("disabled", 0f, 0f, z: -3f);
        disabled.Enabled = false;
        var back = scene.Box("back", 0f, 0f, z: 1f);

        Assert.Same(front, scene.World.OverlapPoint(Vector2.Zero));
        Assert.Same(back, scene.World.OverlapPoint(Vector2.Zero, ~(1 << 8)));
        Assert.Null(scene.World.OverlapPoint(Vector2.Zero, 1 << 9));
        // Mask 1 selects layer 0, where `back` sits, so the ray passes over `front` on layer 8.
        Assert.Same(back, scene.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, 10f, 1).Collider);
    }

    [Fact]
    public void Queries_see_a_move_made_since_the_last_step()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", 0f, 0f);
        scene.Step();

        box.Transform.Position = new Vector3(10f, 0f, 0f);

        Assert.Null(scene.World.OverlapPoint(Vector2.Zero));
        Assert.Same(box, scene.World.OverlapPoint(new Vector2(10f, 0f)));
        Assert.Equal(9.5f, scene.World.Raycast(Vector2.Zero, Vector2.UnitX).Distance);
    }

    // Scene: a 1x1 box at (5, 0), a circle of radius 1 at (0, 5) and a box turned 45 degrees at (-5, 0).
    [Theory]
    [InlineData("0 0", "1 0", "inf", "box", 4.5f)]
    [InlineData("0 0", "20 0", "inf", "box", 4.5f)]
    [InlineData("0 0", "0 1", "inf", "circle", 4f)]
    [InlineData("0 0", "1 0", "4.4", null, 0f)]
    [InlineData("0 0", "1 0", "4.5", "box", 4.5f)]
    [InlineData("0 0", "0 -1", "inf", null, 0f)]
    [InlineData("5 0", "1 0", "inf", "box", 0f)]
    [InlineData("0.9 5", "-1 0", "inf", "circle", 0f)]
    [InlineData("3 5", "-1 0", "inf", "circle", 2f)]
    [InlineData("0 0", "-1 0", "inf", "diamond", 4.2929f)]
    [InlineData("-5 1", "-1 0", "inf", null, 0f)]
    [InlineData("5 0.4", "0 0", "0", "box", 0f)]
    [InlineData("4 0.4", "0 0", "10", null, 0f)]
    public void Raycast_returns_the_nearest_hit(string origin, string direction, string distance, string? expected, float expectedDistance)
    {
        using var scene = new PhysicsScene();
        scene.Box("box", 5f, 0f);
        scene.Circle("circle", 0f, 5f, 1f);
        // The corner facing the origin is at -5 + 0.7071, which gives the expected distance of
        // 4.2929.
        scene.Box("diamond", -5f, 0f).Transform.EulerAngles = new Vector3(0f, 0f, 45f);
        var o = Pair(origin);
        var d = Pair(direction);

        // The length limit is inclusive: the box face at 4.5 is hit with a limit of 4.5 and missed
        // with 4.4.
        var hit = scene.World.Raycast(o, d, distance == "inf" ? float.PositiveInfinity : float.Parse(distance, CultureInfo.InvariantCulture), ~0);

        Assert.Equal(expected, hit.Collider?.SceneObject.Name);
        Assert.Equal(expected is not null, hit.HasHit);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        if (expected is not null)
        {
            // Distance is in world units whatever the direction's length, so "20 0" also expects
            // 4.5, and the direction must be normalized before finding the hit point. A zero
            // direction has no normal and stays at the origin.
            var along = d == Vector2.Zero ? o : o + (Vector2.Normalize(d) * expectedDistance);
            Assert.Equal(along.X, hit.Point.X, 3);
            Assert.Equal(along.Y, hit.Point.Y, 3);
        }
    }

    private static Vector2 Pair(string text)
    {
        var xy = text.Split(' ');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
