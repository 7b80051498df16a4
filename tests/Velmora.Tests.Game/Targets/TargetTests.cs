/*
 * Drives enemies and bosses through a BattleHost that advances the game by frames or seconds, then
 * checks hit points, positions, scales and the recorded hide events. Tests that need damage go
 * through HitNow, which puts a motionless bullet on the target and steps until contact. Step
 * lengths are chosen to land just before or just after the end of the ten-second walk, the
 * one-second dissolve and the five-second boss entry. Two tests also hide a target midway and show
 * another on the same scene object, to prove that nothing of the first carries over.
 */
using System.Numerics;
using Velmora.App;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Game.Targets;

/// <summary>Enemies and bosses over the built board: hit points by level, paths, damage, death by dissolve and the hide events.</summary>
public sealed class TargetTests : IDisposable
{
    // Enemy 40001: base Hp 30, Speed 5 (a 10 s walk), Score 10, on one of the straight-down paths.
    private const int Walker = 40001;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// board, level or hide lists.
    /// </summary>
    private readonly BattleHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both level 1 rows gain 10, on bases of 100 and 30, so the growth there is not a percentage
    /// of the base.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 110)]
    [InlineData(100, 11, 231)]
    [InlineData(30, 1, 40)]
    [InlineData(5000, 50, 13694)]
    public void Hit_points_grow_with_the_level_in_single_precision(int baseHp, int level, int expected) =>
        Assert.Equal(expected, TargetableObjectData.ScaledHp(baseHp, level));

    [Fact]
    public void Target_data_takes_its_row_at_the_recorded_level()
    {
        // The level has to be set before the data is built: base 30 then gives 146 rather than the
        // 40 of level 1.
        _host.SetLevel(11);

        var enemy = new EnemyData(-100, Walker, _host.Game);
        var boss = new BossData(-101, 50009, _host.Game);

        Assert.Equal((146, 146), (enemy.MaxHP, enemy.HP));
        Assert.Equal((5f, EntityMoveType.CenterDown, 10), (enemy.Speed, enemy.EntityMoveType, enemy.Score));
        Assert.Equal(new Vector3(1f, 1f, 1f), enemy.Scale);
        Assert.Equal(boss.MaxHP, boss.HP);
        Assert.Equal(new Vector3(boss.Scale2, boss.Scale2, 1f), boss.Scale);
        Assert.Same(_host.Game, enemy.GameBase);
    }

    [Fact]
    public void An_enemy_walks_its_path_and_leaves_at_its_end_without_counting_as_a_kill()
    {
        var enemy = _host.ShowEnemy(Walker);
        var id = enemy.Id;
        // Fails unless exactly one straight-down path starts where the enemy stands; that path
        // then supplies the expected end point.
        var path = Assert.Single(Paths(EntityMoveType.CenterDown), p => p.StartPoint.Position == enemy.CachedTransform.Position);
        Assert.True(enemy.HpObject!.ActiveSelf);

        // 9.5 s stays inside the 10 s walk; the 0.6 s further down brings the clock to 10.1 s,
        // just past its end.
        _host.StepSeconds(9.5f);
        Assert.True(_host.Manager.HasEntity(id));
        Assert.True(Vector3.Distance(path.EndPoint.Position, enemy.CachedTransform.Position) < 0.1f);

        _host.StepSeconds(0.6f);
        Assert.False(_host.Manager.HasEntity(id));
        // The hide still carries the score of 10; the false flag is what marks it as no kill.
        Assert.Equal([(id, false, 10)], _host.EnemyHides);
    }

    [Fact]
    public void Hits_shorten_the_bar_and_the_killing_hit_dissolves_the_enemy_for_a_second_before_it_hides_as_killed()
    {
        var enemy = _host.ShowEnemy(Walker);
        var id = enemy.Id;
        var material = enemy.SceneObject.GetComponent<SpriteRenderer>()!.Material!;

        // Into the field first: bullets end at the boundary line above it.
        _host.StepSeconds(1f);

        var first = HitNow(enemy, 15);
        Assert.Equal(25, enemy.HP);
        // 40 - 15 leaves 25, so the bar shrinks to 25/40 = 0.625 of its width.
        Assert.Equal(new Vector3(25f / 40f, 1f, 1f), enemy.HpBar!.LocalScale);
        Assert.False(first.Available);
        _host.Step(3);
        Assert.Single(_host.Shown("Effect"));

        HitNow(enemy, 100);
        Assert.True(enemy.IsDying);
        Assert.False(enemy.HpObject!.ActiveSelf);
        var walkedTo = enemy.CachedTransform.Position;

        // Halfway through the dissolve the property must have dropped below 1, the value expected
        // of a live enemy, and the walk must have stopped where the killing hit landed.
        _host.StepSeconds(0.5f);
        Assert.InRange(material.GetFloat(TargetableObject.DissolveProperty), -0.1f, 0.9f);
        Assert.Equal(walkedTo, enemy.CachedTransform.Position);
        Assert.True(_host.Manager.HasEntity(id));

        _host.StepSeconds(0.55f);
        Assert.False(_host.Manager.HasEntity(id));
        // The hidden object is parked offstage with its bar switched on again, ready for the next
        // enemy that reuses it.
        Assert.Equal(TargetableObject.Offstage, enemy.CachedTransform.Position);
        Assert.True(enemy.HpObject.ActiveSelf);
        _host.Step();
        Assert.Equal([(id, true, 10)], _host.EnemyHides);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_second_bullet_reaching_a_target_in_the_step_that_killed_it_does_nothing_and_flies_on()
    {
        var enemy = _host.ShowEnemy(Walker);
        _host.StepSeconds(1f);
        var at = enemy.CachedTransform.Position;
        var a = _host.ShowBullet(30012, 1000, 0f, at);
        var b = _host.ShowBullet(30012, 1000, 0f, at);

        _host.Step(3);

        Assert.True(enemy.IsDying);
        // One hit leaves -960, not clamped at zero; had both bullets counted it would be -1960.
        Assert.Equal(40 - 1000, enemy.HP);
        // Counts the bullets that ended: one was spent on the kill, the other is still in flight.
        Assert.Equal(1, (a.Available ? 0 : 1) + (b.Available ? 0 : 1));
    }

    [Fact]
    public void Enemies_cleared_with_their_group_during_a_dissolve_never_score_nor_hide_the_enemy_reusing_the_instance()
    {
        var dying = _host.ShowEnemy(Walker);
        var dyingId = dying.Id;
        HitNow(dying, 1000);

        // Stops halfway through the one-second dissolve, so its end is still pending when the
        // group is hidden.
        _host.StepSeconds(0.5f);
        _host.Manager.HideEntityGroup("Enemy", false);
        _host.Step();
        var next = _host.ShowEnemy(Walker);
        Assert.Same(dying.SceneObject, next.SceneObject);
        Assert.True(next.HpObject!.ActiveSelf);

        // Runs well past the moment the old dissolve would have finished; a leftover one would
        // hide, move or fade the new enemy here.
        _host.StepSeconds(1.5f);

        Assert.True(_host.Manager.HasEntity(next.Id));
        Assert.NotEqual(TargetableObject.Offstage, next.CachedTransform.Position);
        Assert.Equal(1f, next.SceneObject.GetComponent<SpriteRenderer>()!.Material!.GetFloat(TargetableObject.DissolveProperty));
        Assert.Equal([(dyingId, false, 10)], _host.EnemyHides);
    }

    [Fact]
    public void A_boss_hit_sets_the_boss_ratio_and_the_level_progress_and_its_death_hide_is_announced()
    {
        var boss = _host.ShowBoss(50005);
        var data = boss.TargetableObjectData!;
        Assert.Equal(5010, data.MaxHP);
        data.HP = 3006;

        // 3006 - 501 = 2505, which is half of 5010, hence the 0.5 in both ratios.
        HitNow(boss, 501);

        Assert.Equal(0.5f, _host.Game.BossHpRatio);
        Assert.Equal(0.5f, _host.Game.JinDu);

        HitNow(boss, 5000);
        _host.StepSeconds(1.1f);
        Assert.Equal([boss.EntityData!.Id], _host.BossHides);
    }

    [Theory]
    [InlineData(50009, true)]
    [InlineData(50005, false)]
    public void A_boss_enters_in_five_seconds_then_idles_in_loops_that_end_with_its_show(int typeId, bool bobs)
    {
        var boss = _host.ShowBoss(typeId);
        var firstId = boss.Id;
        var scale = ((BossData)boss.EntityData!).Scale2;
        var path = Assert.Single(Paths(EntityMoveType.Boss));
        Assert.Equal(path.StartPoint.Position, boss.CachedTransform.Position);

        _host.StepSeconds(5.05f);
        var end = path.EndPoint.Position;
        Assert.True(Vector3.Distance(end, boss.CachedTransform.Position) < 1.01f);
        // About 0.8 s after the entry ends, the idle loop has grown the boss by more than 1% and,
        // for the bobbing type, lowered it by 0.25 to 0.75.
        _host.StepSeconds(0.75f);

        Assert.True(boss.CachedTransform.LocalScale.X > scale * 1.01f, "the idle loop grows the boss");
        if (bobs)
        {
            Assert.InRange(boss.CachedTransform.Position.Y, end.Y - 0.75f, end.Y - 0.25f);
        }

        // Tweens are looked up by entity id, so hiding the entity must stop those running under
        // its id.
        Assert.True(_host.Tweens.IsPlaying(firstId));
        _host.Manager.HideEntity(firstId);
        Assert.False(_host.Tweens.IsPlaying(firstId));
        _host.Step();

        var next = _host.ShowBoss(typeId);
        Assert.Same(boss.SceneObject, next.SceneObject);
        // For these 30 frames the new boss is still in its own entry, so a change of scale could
        // only come from the first show's loop.
        for (var frame = 0; frame < 30; frame++)
        {
            _host.Step();
            Assert.Equal(new Vector3(scale, scale, 1f), next.CachedTransform.LocalScale);
        }

        Assert.Equal(new[] { firstId }, _host.BossHides);
    }

    [Fact]
    public void Targets_shown_with_data_of_another_kind_log_and_keep_no_data()
    {
        var entities = _host.Manager;
        // The probe derives straight from EntityData and is no target data at all, while the boss
        // data below is target data but not an EnemyData, so the two shows fail at different
        // checks.
        var other = new EntityTableProbeData(entities.GenerateSerialId(), Walker);
        entities.ShowEntity(typeof(Enemy), "Enemy", other);
        var asBoss = new BossData(entities.GenerateSerialId(), Walker, _host.Game);
        entities.ShowEntity(typeof(Enemy), "Enemy", asBoss);
        _host.WaitFor<Enemy>(asBoss.Id);

        Assert.Contains("Targetable object data is invalid.", _host.Errors);
        Assert.Contains("Asteroid data is invalid.", _host.Errors);
        Assert.Null(((Enemy)entities.GetGameEntity(asBoss.Id)!).EnemyData);
    }

    /// <summary>
    /// Reads the first ShowPoints component on the board; a type without point info fails the test
    /// here.
    /// </summary>
    private List<Velmora.App.Point> Paths(EntityMoveType type) => _host.Runtime.FindComponents<ShowPoints>()[0].GetPointInfo(type)!.Points;

    /// <summary>A bullet with <paramref name="attack"/> placed on the target; returns it after the contact step.</summary>
    private Bullet HitNow(TargetableObject target, int attack)
    {
        // Speed 0 keeps the bullet on the spot while the steps let the contact be noticed.
        var bullet = _host.ShowBullet(30012, attack, 0f, target.CachedTransform.Position);
        _host.Step(2);
        return bullet;
    }

    private sealed class EntityTableProbeData(int entityId, int typeId) : EntityData(entityId, typeId);
}
