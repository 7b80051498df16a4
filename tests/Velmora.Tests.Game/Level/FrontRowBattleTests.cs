using Velmora.App;
using Velmora.Framework;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.Level;

/// <summary>
/// The booted game's first five levels against a modest front row, one level-4 and four level-3
/// planes: every lane of the row must meet the waves and the boss, so the row's whole fire counts.
/// </summary>
public sealed class FrontRowBattleTests : IDisposable
{
    private const int Seed = 20261228;

    // Slot by slot, the levels of the front row the boss-level run fills by its taps.
    private static readonly int[] s_rowLevels = [4, 3, 3, 3, 3];

    // The mean gap between two waves: a uniform draw from [0.5 s, 2 s].
    private const float MeanWaveGap = 1.25f;

    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void A_level_four_and_four_level_three_planes_pass_levels_one_to_four_and_kill_the_first_boss_in_time_with_every_plane_hitting()
    {
        var play = _play = new PlayHost(_device, fullModule: 0);
        play.Settle();
        RandomService.ResetForTests(Seed);
        var board = play.Board;
        var entities = EntityMgr.Instance!;

        var dps = 0f;
        for (var key = 0; key < s_rowLevels.Length; key++)
        {
            board.GeneratePlaneBase(board.GetUsedPlaneId(s_rowLevels[key]), key);
            var row = BulletTableConfigCategory.GetTableConfig(s_rowLevels[key])!;
            dps += row.Attack / row.AttackInterva;
        }

        play.StepUntil(() => Enumerable.Range(0, s_rowLevels.Length).All(k => board.GetEntity(k) is Plane { Available: true, Weapons.Count: > 0 }));
        var owners = Enumerable.Range(0, s_rowLevels.Length).ToDictionary(k => ((Plane)board.GetEntity(k)!).Id, k => k);

        // Kills and the boss are put down to the level that is running when their hide event arrives.
        var killedHp = new Dictionary<int, int>();
        var kills = new Dictionary<int, int>();
        var escapes = new Dictionary<int, int>();
        var bossHp = 0;
        AppBoot.Event.Subscribe(HideEnemyEventArgs.EventId, (_, e) =>
        {
            if (e is HideEnemyEventArgs { IsDead: true, EnemyData: { } enemy })
            {
                killedHp[Level()] = killedHp.GetValueOrDefault(Level()) + enemy.MaxHP;
                kills[Level()] = kills.GetValueOrDefault(Level()) + 1;
            }
            else if (e is HideEnemyEventArgs { IsDead: false })
            {
                escapes[Level()] = escapes.GetValueOrDefault(Level()) + 1;
            }
        });
        AppBoot.Event.Subscribe(HideBossEventArgs.EventId, (_, e) => bossHp = ((HideBossEventArgs)e).BossData!.MaxHP);

        // A bullet ends on a hit, at the boundary line or after 5 s; the line stops it near its top
        // before 5 s run out, so one that vanishes well below the line has hit a target.
        var hitLine = play.Runtime.FindWithTag(Bullet.AreaLineTag)!.Transform.Position.Y - 1f;
        var flying = new Dictionary<int, (int Slot, float Y)>();
        var seen = new Dictionary<int, (int Slot, float Y)>();
        var hits = new Dictionary<int, int[]>();

        Assert.Equal(1, Level());
        var level = 1;
        var started = Now(play);
        var durations = new Dictionary<int, float>();
        for (var frame = 0; frame < 60 * 60 * 6 && Level() <= 5; frame++)
        {
            play.Step();
            seen.Clear();
            foreach (var instance in entities.GetAllLoadedEntities("Bullet"))
            {
                if (instance.SceneObject.GetComponent<Bullet>() is { Visible: true, BulletData: { } data } bullet && owners.TryGetValue(data.OwnerId, out var slot))
                {
                    seen[bullet.Id] = (slot, bullet.CachedTransform.Position.Y);
                }
            }

            foreach (var (id, (slot, y)) in flying)
            {
                if (!seen.ContainsKey(id) && y < hitLine)
                {
                    var counts = hits.TryGetValue(level, out var c) ? c : hits[level] = new int[s_rowLevels.Length];
                    counts[slot]++;
                }
            }

            (flying, seen) = (seen, flying);
            if (Level() != level)
            {
                durations[level] = Now(play) - started;
                started = Now(play);
                level = Level();
            }
        }

        for (var passed = 1; passed <= 4; passed++)
        {
            Assert.True(durations.ContainsKey(passed), $"level {passed} did not pass");
            // One enemy comes per wave, so a level also takes at least its kills' waves.
            var needed = Math.Max(killedHp[passed] / dps, kills[passed] * MeanWaveGap);
            Assert.True(durations[passed] <= 1.5f * needed, $"level {passed} took {durations[passed]:F1} s, needed {needed:F1} s ({kills[passed]} kills, {escapes.GetValueOrDefault(passed)} gone unkilled, {killedHp[passed]} HP, {dps:F1} HP/s)");
            var byLevel = hits.GetValueOrDefault(passed, new int[s_rowLevels.Length]);
            Assert.True(byLevel.All(h => h > 0), $"level {passed}: hits by slot {string.Join(", ", byLevel)}");
        }

        Assert.True(durations.ContainsKey(5), $"the boss lived on for {Now(play) - started:F0} s with {board.BossHpRatio:P0} of its hit points");
        var bossNeeded = bossHp / dps;
        Assert.True(durations[5] <= 1.5f * bossNeeded, $"the boss took {durations[5]:F1} s, needed {bossNeeded:F1} s ({bossHp} HP, {dps:F1} HP/s)");
        var onBoss = hits.GetValueOrDefault(5, new int[s_rowLevels.Length]);
        Assert.True(onBoss.All(h => h > 0), $"boss: hits by slot {string.Join(", ", onBoss)}");
    }

    private static int Level() => Velmora.App.GameBase.PlayerLevelCount;

    private static float Now(PlayHost play) => play.Runtime.Time.Time;
}
