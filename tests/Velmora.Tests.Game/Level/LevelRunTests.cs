using Velmora.App;
using Velmora.Engine.Audio;
using Velmora.Framework;
using Velmora.Framework.Event;
using Plane = Velmora.App.Plane;

namespace Velmora.Tests.Game.Level;

/// <summary>The whole game from the start-up chain plays its first ten levels by itself: five front-row planes against the waves and bosses.</summary>
public sealed class LevelRunTests : IDisposable
{
    private const int Seed = 20261227;
    private const int PlaneLevel = 20;
    private const float GameSpeed = 4f;

    private static readonly string[] s_battleGroups = ["Enemy", "Boss", "Bullet", "Danmu", "Effect"];
    private static readonly string[] s_boardGroups = ["Plane", "Weapon", "Level"];

    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void Ten_levels_at_four_times_speed_pass_in_order_with_their_bosses_and_kill_scores_and_leave_no_entity_behind()
    {
        var play = _play = new PlayHost(_device, fullModule: 0);
        play.Settle();
        RandomService.ResetForTests(Seed);
        var board = play.Board;
        var entities = EntityMgr.Instance!;

        // Kills and bosses are put down to the level that is running when their hide event arrives.
        var kills = new Dictionary<int, int>();
        var bosses = new Dictionary<int, int>();
        var comments = new HashSet<int>();
        var passed = new List<int>();
        Subscribe(HideEnemyEventArgs.EventId, e =>
        {
            if (e is HideEnemyEventArgs { IsDead: true } hidden)
            {
                kills[Level()] = kills.GetValueOrDefault(Level()) + hidden.EnemyData!.Score;
            }
        });
        Subscribe(HideBossEventArgs.EventId, _ => bosses[Level()] = bosses.GetValueOrDefault(Level()) + 1);
        Subscribe(LevelPassEventArgs.EventId, e => passed.Add(((LevelPassEventArgs)e).Level));

        var baseline = InUse(entities);
        for (var key = 0; key < Velmora.App.GameBase.FightSlotCount; key++)
        {
            board.GeneratePlaneBase(board.GetUsedPlaneId(PlaneLevel), key);
        }

        play.StepUntil(() => Enumerable.Range(0, Velmora.App.GameBase.FightSlotCount).All(k => board.GetEntity(k) is Plane { Available: true, Weapons.Count: > 0 }));

        AppBoot.Instance!.GameSpeed = GameSpeed;
        var level = Level();
        Assert.Equal(1, level);
        var kind = board.LevelType;
        var target = board.TargetScore;
        var ends = new List<(int Level, LevelType Kind, int Target)>();
        for (var frame = 0; frame < 20000 && Level() <= 10; frame++)
        {
            play.Step();
            if (Level() != level)
            {
                ends.Add((level, kind, target));
                level = Level();
                kind = board.LevelType;
                target = board.TargetScore;
            }

            // The score is the running level's kills, and the progress its share of the target.
            Assert.Equal(kills.GetValueOrDefault(level), board.Score);
            if (kind == LevelType.Default)
            {
                Assert.Equal((float)board.Score / board.TargetScore, board.JinDu, 4);
            }

            if (entities.GetAllLoadedEntities("Danmu").Count > 0)
            {
                comments.Add(level);
            }
        }

        // The last pass is announced on the next frame.
        play.Step();
        Assert.Equal(Enumerable.Range(2, 10), passed);
        Assert.Equal(Enumerable.Range(1, 10), ends.Select(e => e.Level));
        foreach (var (passedLevel, passedKind, passedTarget) in ends)
        {
            var row = LevelTableConfigCategory.GetTableConfig(passedLevel)!;
            Assert.Equal((LevelType)row.LevelType, passedKind);
            Assert.Equal(row.TargetScore, passedTarget);
            if (passedKind == LevelType.Boss)
            {
                // One boss, and its death alone ends the level: nothing else is spawned to score.
                Assert.Equal(1, bosses.GetValueOrDefault(passedLevel));
                Assert.Equal(0, kills.GetValueOrDefault(passedLevel));
                Assert.Contains(passedLevel, comments);
            }
            else
            {
                Assert.Equal(0, bosses.GetValueOrDefault(passedLevel));
                Assert.InRange(kills.GetValueOrDefault(passedLevel), passedTarget, int.MaxValue);
            }
        }

        Assert.Equal([5, 10], ends.Where(e => e.Kind == LevelType.Boss).Select(e => e.Level));

        // No more waves (the tutorial's rule) and no more shots: every enemy, bullet, comment and
        // effect ends, and every plane with its weapons and badge goes back to its pool.
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, false);
        for (var key = 0; key < Velmora.App.GameBase.FightSlotCount; key++)
        {
            board.HidePlane(key);
        }

        play.StepUntil(() => s_battleGroups.All(g => entities.GetAllLoadedEntities(g).Count == 0), 3000);
        play.Step(2);
        var after = InUse(entities);
        Assert.All(s_battleGroups, g => Assert.Equal(0, after[g]));
        Assert.All(s_boardGroups, g => Assert.Equal(baseline[g], after[g]));
        Assert.Equal(after.Values.Sum(), entities.EntityCount);

        // The music changed at the first level and on entering and leaving each boss level: 1, 5, 6, 10, 11.
        Assert.Equal([AudioMgr.m_Bgm1, AudioMgr.m_bgmBoss, AudioMgr.m_Bgm2, AudioMgr.m_bgmBoss, AudioMgr.m_Bgm3], Music(play));
    }

    private static int Level() => Velmora.App.GameBase.PlayerLevelCount;

    // The level music started so far, as addresses, in order.
    private static List<string> Music(PlayHost play)
    {
        string[] music = [AudioMgr.m_Bgm1, AudioMgr.m_Bgm2, AudioMgr.m_Bgm3, AudioMgr.m_bgmBoss];
        return [.. ((NullAudioBackend)play.Host.Audio).Calls
            .Where(c => c.Kind == AudioCallKind.Play)
            .Select(c => music.FirstOrDefault(m => Path.GetFileNameWithoutExtension(m) == c.ClipName))
            .OfType<string>()];
    }

    private static Dictionary<string, int> InUse(EntityMgr entities) =>
        EntityHost.PlayGroups.ToDictionary(g => g, g => entities.GetAllLoadedEntities(g).Count);

    private static void Subscribe(int eventId, Action<AppEventArgs> handler) => AppBoot.Event.Subscribe(eventId, (_, e) => handler(e));
}
