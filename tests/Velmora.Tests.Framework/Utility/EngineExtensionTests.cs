/*
 * Checks the helper methods for scene objects, transforms, vectors and bound components against a
 * headless host. Each test builds a small object or vector, calls a related group of helpers and
 * compares the outcome with worked values. Results that pass through trigonometry are compared to
 * three or four decimals to allow for float rounding. The host is made afresh for each test, and
 * the bind tool test opens its own EngineScope because it needs captured log text.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Components;
using Velmora.Framework;

namespace Velmora.Tests.Framework.Utility;

public sealed class EngineExtensionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Layers_reach_inactive_descendants()
    {
        var root = _host.Runtime.CreateObject("root");
        var child = root.CreateChild("child");
        var grandChild = child.CreateChild("grand");
        // Switched off before the layer calls, so a walk that skips inactive objects would leave
        // the child and grandchild on their old layer.
        child.SetActive(false);

        EngineExtension.SetLayerRecursively(root, FrameworkConstant.Layer.LAYER_UI);
        // Literal numbers rather than the constants, so this also fails if LAYER_UI stops being 5;
        // the next check does the same for 9.
        Assert.Equal([5, 5, 5], new[] { root.Layer, child.Layer, grandChild.Layer });

        root.SetLayer(FrameworkConstant.Layer.LAYER_UI_HIDE);
        Assert.Equal([9, 9, 9], new[] { root.Layer, child.Layer, grandChild.Layer });
    }

    [Fact]
    public void GetOrAddComponent_adds_once_and_InScene_tells_templates_apart()
    {
        var obj = _host.Runtime.CreateObject("obj");

        var first = EngineExtension.GetOrAddComponent<ComponentAutoBindTool>(obj);
        Assert.Same(first, EngineExtension.GetOrAddComponent<ComponentAutoBindTool>(obj));
        // The overload taking a Type must find the component added by the generic one, not add a
        // second.
        Assert.Same(first, obj.GetOrAddComponent(typeof(ComponentAutoBindTool)));

        Assert.True(obj.InScene());
        Assert.False(SceneObject.CreateTemplate("template").InScene());
    }

    [Fact]
    public void Vector_conversions_use_the_xz_plane()
    {
        // Y is dropped and Z becomes the second component. The way back puts the second component
        // into Z and fills Y with 0 or the given height.
        Assert.Equal(new Vector2(1, 3), new Vector3(1, 2, 3).ToVector2());
        Assert.Equal(new Vector3(1, 0, 2), new Vector2(1, 2).ToVector3());
        Assert.Equal(new Vector3(1, 7, 2), new Vector2(1, 2).ToVector3(7));
    }

    [Fact]
    public void Axis_setters_change_one_component()
    {
        var node = _host.Runtime.CreateObject("node").Transform;
        node.LocalPosition = new Vector3(1, 2, 3);

        // The node has no parent, so world and local setters act on the same numbers: X is 10 +
        // 0.5, Y is 2 + 1, Z is -3. Scale starts at one, so Z ends at 1 + 1 = 2.
        node.SetPositionX(10);
        node.AddPositionY(1);
        node.SetLocalPositionZ(-3);
        node.AddLocalPositionX(0.5f);
        node.SetLocalScaleY(2);
        node.AddLocalScaleZ(1);

        Assert.Equal(new Vector3(10.5f, 3, -3), node.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 2), node.LocalScale);
    }

    /// <summary>
    /// Yaw is measured from +Z toward +X, so the point (5, 0) means 90 degrees and the expected
    /// forward is (sin yaw, cos yaw) in X and Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(-5f, 0f, -90f)]
    [InlineData(0f, -5f, 180f)]
    public void LookAt2D_turns_forward_toward_the_point(float x, float z, float expectedYaw)
    {
        var node = _host.Runtime.CreateObject("looker").Transform;

        node.LookAt2D(new Vector2(x, z));

        var forward = node.Forward;
        Assert.Equal(MathF.Sin(expectedYaw * MathF.PI / 180f), forward.X, 4);
        Assert.Equal(MathF.Cos(expectedYaw * MathF.PI / 180f), forward.Z, 4);
        Assert.Equal(0f, forward.Y, 4);
    }

    [Fact]
    public void LookAt2D_does_nothing_at_its_own_position()
    {
        var node = _host.Runtime.CreateObject("looker").Transform;
        node.Position = new Vector3(2, 0, 3);
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // The target equals the node's own X and Z, so the direction has zero length and gives no
        // angle; the earlier rotation must survive.
        node.LookAt2D(new Vector2(2, 3));

        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), node.Rotation);
    }

    [Fact]
    public void Save_strings_join_components_with_bars()
    {
        Assert.Equal("1|2.5|-3", new Vector3(1, 2.5f, -3).ToSaveString());
        Assert.Equal("0.25|4", new Vector2(0.25f, 4).ToSaveString());
        // The three-argument colour has an alpha of 1, which is the fourth value in the string.
        Assert.Equal("1|0|0.5|1", new Color(1, 0, 0.5f).ToSaveString());
        Assert.Equal("a|b", new List<string> { "a", "b" }.ToSaveString());
        Assert.Equal("x", new[] { "x" }.ToSaveString());
    }

    [Theory]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f)]
    public void Xz_turns_follow_their_formulas(float angle, float x, float z)
    {
        // Starting from (1, 0) in the plane, the turn gives X = cos and Z = sin of the angle, so
        // 90 degrees lands on (0, 1). Y must pass through untouched.
        var turned = new Vector3(1, 7, 0).Vector3RotateInXZ(angle);
        Assert.Equal(x, turned.X, 4);
        Assert.Equal(7f, turned.Y);
        Assert.Equal(z, turned.Z, 4);

        // The second variant turns the opposite way, so the same angle leads back to the start.
        var back = turned.Vector3RotateInXZ2(angle);
        Assert.Equal(1f, back.X, 4);
        Assert.Equal(0f, back.Z, 4);

        // The offset from the centre is (1, 0), the same as the first vector, so the result is the
        // centre 2 plus x and z. At 90 degrees that is (2, 3).
        var around = new Vector3(3, 0, 2).PostionRotateInXZ(new Vector3(2, 0, 2), angle);
        Assert.Equal(2f + x, around.X, 4);
        Assert.Equal(2f + z, around.Z, 4);
    }

    /// <summary>
    /// The plain angle between two vectors cannot tell left from right. Z against X has a cross
    /// product with positive Y and gives 90; X against Z has a negative one and gives 360 - 90 =
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, 1f, 270f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    public void Rotation_angle_takes_its_side_from_the_cross_product(float dx, float dz, float ax, float az, float expected) =>
        Assert.Equal(expected, new Vector3(dx, 0, dz).GetRotationAngle(new Vector3(ax, 0, az)), 3);

    [Fact]
    public void Scale_active_state_and_particles_reach_descendants()
    {
        var root = _host.Runtime.CreateObject("root");
        var child = root.CreateChild("child");
        var effect = child.AddComponent<ParticleEffect>();
        // Keeps activation from starting the effect, so IsPlaying below can only come from
        // RecursionPlay.
        effect.PlayOnEnable = false;
        child.SetActive(false);

        root.Transform.SetScale(new Vector3(2, 2, 2), recursion: false);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
        root.Transform.SetScale(new Vector3(3, 3, 3), recursion: true);
        // Recursion writes the same local scale to each node rather than multiplying it down the
        // tree.
        Assert.Equal(new Vector3(3, 3, 3), child.Transform.LocalScale);

        root.SetActiveOptimize(true);
        child.SetActiveOptimize(true);
        Assert.True(child.ActiveSelf);

        root.RecursionPlay();
        Assert.True(effect.IsPlaying);
        root.RecursionPause();
        Assert.True(effect.IsPaused);
        root.RecursionStop();
        Assert.False(effect.IsPlaying || effect.IsPaused);
    }

    [Fact]
    public void Bind_tool_logs_bad_indexes_and_types()
    {
        using var scope = new EngineScope();
        var obj = scope.Host.Runtime.CreateObject("bind");
        var tool = obj.AddComponent<ComponentAutoBindTool>();
        var effect = obj.AddComponent<ParticleEffect>();
        tool.BindComs.Add(effect);

        Assert.Same(effect, tool.GetBindComponent<ParticleEffect>(0));
        // Only index 0 is bound, so index 1 is out of range. The next call uses a valid index but
        // asks for the wrong type. Both must return null and log instead of throwing.
        Assert.Null(tool.GetBindComponent<ParticleEffect>(1));
        Assert.Null(tool.GetBindComponent<ComponentAutoBindTool>(0));
        // The two expected log texts mean "index invalid" and "type invalid".
        Assert.True(scope.Capture.Contains("索引无效"));
        Assert.True(scope.Capture.Contains("类型无效"));
    }
}
