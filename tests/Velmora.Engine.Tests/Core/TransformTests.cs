/*
 * Checks conversion between Euler angles and quaternions, and the transform hierarchy: world
 * against local values, reparenting, path lookup and sibling order. The angle tests call the maths
 * directly, while the others build small trees on a headless host. Results that pass through
 * rotation or scaling go through Round before they are compared exactly.
 */
using System.Numerics;
using Velmora.Engine.Core.Maths;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(0f, 0f, 450f)]
    [InlineData(350f, 10f, 200f)]
    public void Euler_angles_round_trip_through_quaternion(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        var back = EulerAngles.FromQuaternion(q);
        var again = EulerAngles.ToQuaternion(back);

        // Compares rotations and not angles, because different angles can describe the same turn:
        // 450 degrees about Z equals 90. A quaternion and its negation are also the same rotation,
        // with a dot product near -1, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} does not describe the same rotation");
        Assert.InRange(back.Z, 0f, 360f);
    }

    [Fact]
    public void Pure_z_rotation_reads_back_as_z_angle()
    {
        Assert.Equal(new Vector3(0, 0, 90), Round(EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(0, 0, 90))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_position_only_when_asked(bool keepWorld)
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = host.Runtime.CreateObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);

        child.Transform.SetParent(parent.Transform, keepWorld);

        if (keepWorld)
        {
            Assert.Equal(new Vector3(1, 2, 3), Round(child.Transform.Position));
            Assert.Equal(Vector3.One, Round(child.Transform.LossyScale));
            // The parent's scale is (2, 2, 1), so the child needs 0.5 in X and Y for its world
            // scale to stay 1.
            Assert.Equal(new Vector3(0.5f, 0.5f, 1f), Round(child.Transform.LocalScale));
        }
        else
        {
            // Without keeping the world position, the old numbers are simply taken as local ones,
            // so they match without rounding.
            Assert.Equal(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // Rotated 90 degrees about Z and scaled 2: local (1, 2) lands at (-4, 2) from the parent.
            Assert.Equal(new Vector3(6, 2, 3), Round(child.Transform.Position));
        }
    }

    [Fact]
    public void World_position_follows_parent_moves()
    {
        using var host = new HeadlessHost();
        var parent = host.Runtime.CreateObject("p");
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);

        parent.Transform.Position = new Vector3(5, 5, 0);
        Assert.Equal(new Vector3(6, 5, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(0, 0, 0);
        // The parent is at (5, 5, 0) with no turn or scale, so reaching the world origin takes a
        // local offset of (-5, -5, 0).
        Assert.Equal(new Vector3(-5, -5, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(-5, -5, 0), Round(parent.Transform.InverseTransformPoint(Vector3.Zero)));
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        using var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("root");
        var title = root.CreateChild("Title");
        var text = title.CreateChild("Text");
        var other = root.CreateChild("Other");
        other.SetActive(false);

        // Paths start at the children, so the root's own name is left out.
        Assert.Same(text.Transform, root.Transform.Find("Title/Text"));
        // Unlike the runtime's FindObject, this lookup also finds inactive objects.
        Assert.Same(other.Transform, root.Transform.Find("Other"));
        Assert.Null(root.Transform.Find("Title/Missing"));

        other.Transform.SetAsFirstSibling();
        Assert.Equal(0, other.Transform.SiblingIndex);
        Assert.Equal(1, title.Transform.SiblingIndex);
        // Going first and then last must leave the title at the end, whichever position it started
        // from.
        title.Transform.SetAsFirstSibling();
        title.Transform.SetAsLastSibling();
        Assert.Same(title.Transform, root.Transform.GetChild(root.Transform.ChildCount - 1));
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        using var host = new HeadlessHost();
        var a = host.Runtime.CreateObject("a");
        var b = a.CreateChild("b");

        // b is a child of a, so allowing this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// Three decimals absorb the floating-point error of rotations, so whole vectors can be
    /// compared with Equal.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
