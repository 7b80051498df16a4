/*
 * Runs transform tweens on scene objects: moves, scales, rotation and shake. Each test builds its
 * tweens, advances TweenFixture by whole frames of 1/16 s, and compares the transform with values
 * worked out by hand. Several tests put more than one tween on a transform to show which axes they
 * write and in what order.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Maths;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void World_and_local_moves_reach_their_own_space_under_a_moved_parent()
    {
        using var f = new TweenFixture();
        var parent = f.Host.Runtime.CreateObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var worldMover = parent.CreateChild("a").Transform;
        var localMover = parent.CreateChild("b").Transform;

        worldMover.MoveTo(new Vector3(12f, 1f, 0f), 0.5f);
        localMover.LocalMoveTo(new Vector3(1f, 1f, 0f), 0.5f);
        f.StepSeconds(0.5f);

        AssertNear(new Vector3(12f, 1f, 0f), worldMover.Position);
        // The parent stands at x 10, so world x 12 is local 2, and below, local x 1 is world 11.
        AssertNear(new Vector3(2f, 1f, 0f), worldMover.LocalPosition);
        AssertNear(new Vector3(11f, 1f, 0f), localMover.Position);
    }

    [Fact]
    public void Single_axis_tweens_of_one_transform_combine()
    {
        using var f = new TweenFixture();
        var t = f.Host.Runtime.CreateObject("o").Transform;
        t.Position = new Vector3(0f, 0f, 5f);

        // Each tween may write only its own axis. One that wrote back a whole vector kept from its
        // start would undo the others, and the z of 5 shows whether an untouched axis survives.
        t.MoveXTo(14.29f, 1f).SetEase(Ease.Linear);
        t.LocalMoveYTo(-3f, 0.5f);
        t.ScaleXTo(2f, 0.5f);
        f.StepSeconds(0.5f);
        Assert.Equal(7.145f, t.Position.X, 3);
        Assert.Equal(-3f, t.Position.Y);

        f.StepSeconds(0.5f);
        Assert.Equal(new Vector3(14.29f, -3f, 5f), t.Position);
        Assert.Equal(new Vector3(2f, 1f, 1f), t.LocalScale);
    }

    [Fact]
    public void Delayed_local_rise_can_be_stopped_where_it_stands()
    {
        using var f = new TweenFixture();
        var content = f.Host.Runtime.CreateObject("content").Transform;
        content.LocalPosition = new Vector3(0f, 40f, 0f);
        var rise = content.LocalMoveYTo(40f + 200f, 2f).SetDelay(1f).SetEase(Ease.Linear);

        f.StepSeconds(1f);
        Assert.Equal(40f, content.LocalPosition.Y);
        f.StepSeconds(0.5f);
        // Half a second after the delay is a quarter of the 2 s: 40 + 200 / 4 = 90.
        Assert.Equal(90f, content.LocalPosition.Y, 3);

        rise.Kill();
        // Long enough for a live tween to have reached 240.
        f.StepSeconds(2f);
        Assert.Equal(90f, content.LocalPosition.Y, 3);
    }

    [Fact]
    public void Squash_goes_up_and_back_by_yoyo_or_by_a_chained_tween()
    {
        using var f = new TweenFixture();
        var yoyo = f.Host.Runtime.CreateObject("a").Transform;
        var chained = f.Host.Runtime.CreateObject("b").Transform;
        var peaks = new List<float>();

        yoyo.ScaleYTo(1.2f, 0.125f).SetLoops(2, LoopMode.Yoyo).OnStep(() => peaks.Add(yoyo.LocalScale.Y));
        // 0.1 s is not a whole number of frames: it ends on the second, at 0.125 s, and the value
        // must stop at 1.2 rather than overshoot. The tween made in the callback has not stepped
        // yet when the peak is checked.
        chained.ScaleYTo(1.2f, 0.1f).OnComplete(() => chained.ScaleYTo(1f, 0.1f));
        f.Step(2);
        Assert.Equal(1.2f, chained.LocalScale.Y);
        f.Step(10);

        Assert.Equal(1.2f, peaks.Max());
        Assert.Equal(Vector3.One, yoyo.LocalScale);
        Assert.Equal(Vector3.One, chained.LocalScale);
    }

    [Fact]
    public void Local_rotation_to_360_spins_a_full_turn_every_loop()
    {
        using var f = new TweenFixture();
        var light = f.Host.Runtime.CreateObject("light").Transform;
        // The end must stay 360. Normalized to 0 it would equal the start and nothing would turn.
        var spin = light.LocalRotateTo(new Vector3(0f, 0f, 360f), 6f).SetEase(Ease.Linear).SetLoops(-1);
        var angles = new List<float>();

        for (var i = 0; i < 5; i++)
        {
            f.StepSeconds(1.5f);
            angles.Add(light.LocalEulerAngles.Z);
        }

        Assert.Equal(90f, angles[0], 2);
        Assert.Equal(180f, angles[1], 2);
        Assert.Equal(270f, angles[2], 2);
        // After a full turn the angle may read as 0 or just under 360. Adding 0.01 before
        // normalizing brings both close to 0.
        Assert.Equal(0f, EulerAngles.Normalize(angles[3] + 0.01f), 1);
        Assert.Equal(90f, angles[4], 2);
        Assert.Equal(1, spin.CompletedLoops);
        Assert.True(spin.IsAlive);
    }

    [Fact]
    public void Shake_is_deterministic_for_a_seed_stays_within_strength_and_returns_home()
    {
        using var f = new TweenFixture();
        var home = new Vector3(1f, 2f, 3f);
        var paths = new List<Vector3>[3];
        var shaken = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            shaken[i] = f.Host.Runtime.CreateObject("boss" + i).Transform;
            shaken[i].Position = home;
            paths[i] = [];
            // Locals made inside the loop give each callback its own transform and list. Capturing
            // i instead would leave the callbacks sharing one variable that ends at 3.
            var t = shaken[i];
            var path = paths[i];
            // The first two shakes share seed 7 and must match step for step; the third differs
            // only by its seed.
            t.ShakePosition(2f, strength: 1f, vibrato: 4, randomness: 10f, seed: i == 2 ? 99 : 7).OnStep(() => path.Add(t.Position));
        }

        f.StepSeconds(2f);

        Assert.Equal(paths[0], paths[1]);
        Assert.NotEqual(paths[0], paths[2]);
        // Guards against a shake that passes the other checks by standing still.
        Assert.Contains(paths[0], p => Vector3.Distance(p, home) > 0.3f);
        Assert.All(paths[0], p => Assert.True(Vector3.Distance(p, home) <= 1.0001f && p.Z == home.Z, $"{p} strays"));
        Assert.All(shaken, t => Assert.Equal(home, t.Position));
    }

    [Fact]
    public void Newest_tween_writes_last_when_two_move_the_same_value()
    {
        using var f = new TweenFixture();
        var t = f.Host.Runtime.CreateObject("o").Transform;
        var older = t.MoveXTo(10f, 1f).SetEase(Ease.Linear);
        var newer = t.MoveXTo(-10f, 1f).SetEase(Ease.Linear);

        f.StepSeconds(0.5f);
        // The older tween alone would stand at 5, so a negative x proves that the newer one wrote
        // after it.
        Assert.True(t.Position.X < 0f);

        newer.Kill();
        f.StepSeconds(0.5f);
        // The older tween kept counting while overwritten and was not ended by the newer one, so
        // it still arrives on time.
        Assert.Equal(10f, t.Position.X);
        Assert.True(older.IsCompleted);
    }

    /// <summary>
    /// Allows for rounding when positions pass through a parent's transform.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
