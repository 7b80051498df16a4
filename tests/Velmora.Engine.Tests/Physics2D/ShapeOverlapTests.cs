/*
 * Checks the exact overlap test between boxes and circles, including rotation, scale, offset and
 * parenting. Each case is a pair of text specs that `Place` turns into colliders named "a" and
 * "b"; one `scene.Step()` then returns the trigger calls, and their presence or absence tells
 * whether the shapes overlapped. Shapes that merely touch do not count, unlike a point on an
 * outline in the point queries.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Physics2D;

namespace Velmora.Engine.Tests.Physics2D;

public class ShapeOverlapTests
{
    // A shape reads "box W H X Y" or "circle R X Y", then optional "rot=DEG", "scale=SX,SY" and
    // "offset=OX,OY" (the collider's offset, in the object's local units).
    [Theory]
    [InlineData("box 1 1 0 0", "box 1 1 0.9 0", true)]
    [InlineData("box 1 1 0 0", "box 1 1 1 0", false)]
    [InlineData("box 1 1 0 0", "box 1 1 1 1", false)]
    [InlineData("box 1 1 0 0 rot=45", "box 1 1 1.15 0", true)]
    [InlineData("box 1 1 0 0 rot=45", "box 1 1 1 1", false)]
    [InlineData("box 1 1 0 0", "box 1 1 1 1 rot=45", false)]
    [InlineData("box 1 1 0 0", "box 1 1 0.8 0.8 rot=45", true)]
    [InlineData("box 1 1 0 0 rot=30", "box 1 1 0.6 0.6 rot=-60", true)]
    [InlineData("box 4 0.2 0 0 rot=45", "box 4 0.2 0 0 rot=-45", true)]
    [InlineData("box 4 0.2 0 0 rot=45", "box 0.2 0.2 1 -1", false)]
    [InlineData("box 1 1 0 0", "circle 0.5 0.8 0.8", true)]
    [InlineData("box 1 1 0 0", "circle 0.5 0.9 0.9", false)]
    [InlineData("box 1 1 0 0", "circle 0.5 1 0", false)]
    [InlineData("box 1 1 0 0", "circle 0 0.2 0.2", true)]
    [InlineData("box 2 0.2 0 0 rot=90", "circle 0.3 0 1.2", true)]
    [InlineData("box 2 0.2 0 0 rot=90", "circle 0.3 1.2 0", false)]
    [InlineData("circle 0.5 0 0", "circle 0.5 1 0", false)]
    [InlineData("circle 0.5 0 0", "circle 0.5 0.99 0", true)]
    [InlineData("circle 0.5 0 0 scale=1,3", "circle 0.1 1.5 0", true)]
    [InlineData("circle 0.5 0 0 scale=1,-3", "circle 0.1 0 -1.5", true)]
    [InlineData("box 1 1 0 0 scale=3,1", "box 1 1 1.9 0", true)]
    [InlineData("box 1 1 0 0 scale=3,1 rot=90", "box 1 1 1.9 0", false)]
    [InlineData("box 1 1 0 0 offset=2,0 rot=90", "box 1 1 0 2", true)]
    [InlineData("box 1 1 0 0 offset=2,0 rot=90", "box 1 1 2 0", false)]
    [InlineData("circle 0.5 0 0 offset=1,0 scale=2,2", "circle 0.5 3.2 0", true)]
    public void Shapes_overlap_only_when_they_share_area(string first, string second, bool expectContact)
    {
        using var scene = new PhysicsScene();
        Place(scene, "a", first);
        Place(scene, "b", second);

        // Both colliders are triggers, so geometry alone decides. Boxes 0.9 apart share a strip
        // 0.1 wide and make contact; at 1 they share an edge and the step returns an empty string.
        Assert.Equal(expectContact ? "a+b b+a" : string.Empty, scene.Step());
    }

    [Fact]
    public void Shape_follows_a_rotated_parent()
    {
        using var scene = new PhysicsScene();
        var parent = scene.Runtime.CreateObject("arm");
        parent.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        var tip = scene.Object("tip");
        // With `keepWorld` off the tip takes its place in the parent's turned frame, so local (3,
        // 0) ends up at world (0, 3), on the target.
        tip.Transform.SetParent(parent.Transform, keepWorld: false);
        tip.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        tip.AddComponent<CircleCollider2D>().IsTrigger = true;
        scene.Box("target", 0f, 3f);

        Assert.Equal("tip+target target+tip", scene.Step());
        // `Bounds.Position` is the lower corner: centre (0, 3) less the radius of 0.5. Rounding
        // hides the small error left by the rotation.
        Assert.Equal(new Vector2(-0.5f, 2.5f), Round(tip.GetComponent<CircleCollider2D>()!.Bounds.Position));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    private static void Place(PhysicsScene scene, string name, string spec)
    {
        var parts = spec.Split(' ');
        var numbers = new List<float>();
        var rotation = 0f;
        var scale = Vector2.One;
        var offset = Vector2.Zero;
        foreach (var part in parts.Skip(1))
        {
            if (part.StartsWith("rot=", StringComparison.Ordinal))
            {
                rotation = Number(part[4..]);
            }
            else if (part.StartsWith("scale=", StringComparison.Ordinal))
            {
                scale = Pair(part[6..]);
            }
            else if (part.StartsWith("offset=", StringComparison.Ordinal))
            {
                offset = Pair(part[7..]);
            }
            else
            {
                // A part with no known prefix must be a number, so a misspelt option throws here
                // instead of being ignored.
                numbers.Add(Number(part));
            }
        }

        // Specs give the size before the position, while the scene helpers take the position
        // first, hence the swapped indexes.
        Collider2D collider = parts[0] == "box"
            ? scene.Box(name, numbers[2], numbers[3], numbers[0], numbers[1])
            : scene.Circle(name, numbers[1], numbers[2], numbers[0]);
        collider.Offset = offset;
        var t = collider.Transform;
        t.EulerAngles = new Vector3(0f, 0f, rotation);
        // A box scales per axis, but a circle stays round and takes the larger absolute scale:
        // radius 0.5 with scale 1,-3 becomes 1.5 in every direction. The offset is scaled and
        // rotated too, so 2,0 with rot=90 lands at (0, 2).
        t.LocalScale = new Vector3(scale, 1f);
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    private static Vector2 Pair(string text)
    {
        var xy = text.Split(',');
        return new Vector2(Number(xy[0]), Number(xy[1]));
    }
}
