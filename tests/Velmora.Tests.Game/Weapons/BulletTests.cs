/*
 * Checks single bullets by stepping the BattleHost and comparing position, lifetime and the effect
 * left behind, with tolerances of a frame or two because the game moves in steps. The last test
 * instead fills the board, lets it fight for ten seconds, clears it and compares tween, collider
 * and timer counts with a baseline taken before the first show. That baseline must come first, or
 * leftovers of the battle would be counted as normal.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Tweening;
using Velmora.Framework;
using Velmora.Framework.Timer;
using Velmora.Tests.Game.Targets;

namespace Velmora.Tests.Game.Weapons;

/// <summary>Bullets over the built board: flight, drift, spin, the three ways they end, and what a long battle leaves behind.</summary>
public sealed class BulletTests : IDisposable
{
    /// <summary>
    /// Length of one step in seconds; multiplied by a speed it gives the distance a bullet may be
    /// off by.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly BattleHost _host = new();

    /// <summary>
    /// Cast to the concrete manager to reach ScaleTimerCount; it needs the framework to be booted
    /// already.
    /// </summary>
    private static TimerManager Timers => (TimerManager)FrameworkBoot.GetModule<ITimerManager>()!;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(30001, true)]
    [InlineData(30012, false)]
    public void A_bullet_climbs_at_its_speed_zig_zags_every_three_tenths_and_spins_unless_it_is_a_steady_one(int typeId, bool spins)
    {
        var bullet = _host.ShowBullet(typeId, 1, 6f, Vector3.Zero);

        _host.StepSeconds(0.3f);
        var first = bullet.CachedTransform.Position;
        _host.StepSeconds(0.3f);
        var second = bullet.CachedTransform.Position;

        // 6 units per second for 0.3 s is 1.8, give or take one frame's 0.1; sideways the bullet
        // reaches -0.6 and is back near 0 after the second 0.3 s.
        Assert.InRange(first.Y, 1.8f - (6f * Frame), 1.8f + (6f * Frame));
        Assert.InRange(first.X, -0.6f - (4f * Frame), -0.6f + (4f * Frame));
        Assert.InRange(second.X, -4f * Frame, 4f * Frame);
        var turned = MathF.Abs(bullet.CachedTransform.LocalEulerAngles.Z);
        Assert.Equal(spins, turned > 1f);
    }

    [Fact]
    public void A_bullet_that_meets_nothing_ends_after_five_seconds_leaving_its_hit_effect_where_it_vanished()
    {
        // Speed 0 keeps it away from the boundary line, so only its age can end it.
        var bullet = _host.ShowBullet(30012, 1, 0f, new Vector3(-3f, 2f, 0f));
        var id = bullet.Id;
        var shownAt = _host.Runtime.Time.Time;

        _host.StepSeconds(4.95f);
        Assert.True(_host.Manager.HasEntity(id));
        var at = bullet.CachedTransform.Position;
        // The position is taken before each step, so the last one kept is where the bullet stood
        // just before it vanished.
        while (_host.Manager.HasEntity(id))
        {
            at = bullet.CachedTransform.Position;
            _host.Step();
        }

        Assert.InRange(_host.Runtime.Time.Time - shownAt, 5f, 5.05f);
        var effect = Assert.Single(_host.Shown("Effect"));
        Assert.Equal(Bullet.HitEffectTypeId, effect.EntityData!.TypeId);
        Assert.True(Vector3.Distance(at, effect.CachedTransform.Position) < 0.05f);
    }

    [Fact]
    public void A_bullet_ends_at_the_boundary_line_with_its_hit_effect()
    {
        // The line stands at y 10.1, 0.6 high.
        var bullet = _host.ShowBullet(30012, 1, 6f, new Vector3(3f, 8.5f, 0f));

        // Unhindered it would reach 8.5 + 6 * 0.4 = 10.9, beyond the line.
        _host.StepSeconds(0.4f);

        Assert.False(bullet.Available);
        var effect = Assert.Single(_host.Shown("Effect"));
        Assert.InRange(effect.CachedTransform.Position.Y, 9.5f, 10.1f);
    }

    [Fact]
    public void A_long_battle_of_shows_and_hides_gives_every_instance_tween_timer_and_collider_back()
    {
        var tweens = TweenSystem.Of(_host.Runtime);
        var baseline = (tweens.AliveCount, _host.Runtime.Physics2D.ColliderCount, Timers.ScaleTimerCount);
        for (var key = 0; key < Velmora.App.GameBase.FightSlotCount; key++)
        {
            _host.Place(BattleHost.Level50PlaneTypeId, key);
        }

        var boss = _host.ShowBoss(50009);
        // Forty waves of 0.25 s make ten seconds and show each of the ten enemy types four times.
        for (var wave = 0; wave < 40; wave++)
        {
            _host.ShowEnemy(40001 + (wave % 10));
            _host.StepSeconds(0.25f);
        }

        // Guards the checks below: without a kill the battle would not have exercised damage and
        // death.
        Assert.Contains(_host.EnemyHides, h => h.IsDead);
        foreach (var group in new[] { "Plane", "Enemy", "Boss" })
        {
            foreach (var entity in _host.Shown(group))
            {
                _host.Manager.HideEntity(entity.Id);
            }
        }

        // A front-row plane hidden on its own leaves its slot anchor hidden until the board refreshes the anchors.
        _host.Game.SetEntityAreaAlpha();
        // Bullets and effects are not hidden by hand; six seconds outlast the five a bullet can
        // live.
        _host.StepSeconds(6f);

        // Weapon and Level were not hidden in the loop above either, so they must have gone along
        // with their planes.
        Assert.All(new[] { "Plane", "Weapon", "Level", "Bullet", "Enemy", "Boss", "Effect" }, g => Assert.Equal(0, _host.Spawned(g)));
        Assert.False(boss.Available);
        Assert.Equal((baseline.AliveCount, baseline.ColliderCount), (tweens.AliveCount, _host.Runtime.Physics2D.ColliderCount));
        // Timers the booted game had pending at the start may have run since; the battle leaves none behind.
        Assert.InRange(Timers.ScaleTimerCount, 0, baseline.ScaleTimerCount);
        Assert.Empty(_host.Errors);
    }
}
