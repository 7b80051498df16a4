/*
 * Checks that pooled game events return to their constructed values after a release, and that
 * their class ids differ. Each kind supplies a fresh event, a filled one and a way to take one
 * from the pool, and the events are compared as text built by reflection. The reference pool is
 * static, so it is emptied before and after each test.
 */
using System.Globalization;
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.Tests.Game.Events;

public sealed class GameEventsTests : IDisposable
{
    public GameEventsTests() => ReferencePool.ClearAll();

    public void Dispose() => ReferencePool.ClearAll();

    /// <summary>
    /// Each name needs a matching arm in `Make`, which throws for an unknown kind.
    /// </summary>
    public static TheoryData<string> Kinds =>
        ["HideEnemy", "HideBoss", "GetNewPlane", "LevelStart", "LevelPass", "LevelFinish", "LevelTimerComplete"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pooled_event_taken_again_after_its_release_carries_the_values_it_had_when_constructed(string kind)
    {
        var (fresh, created, acquire) = Make(kind);
        var constructed = Describe(fresh);
        // Kept as text before the release, because the pool hands back the same object and its
        // values will have changed by then.
        var filled = Describe(created);

        ReferencePool.Release(created);
        var again = acquire();

        // The pool was empty at the start, so the released instance is the one it returns; without
        // this check a newly built event could pass the last comparison.
        Assert.Same(created, again);
        // Guards the test itself: if `Create` were given the default values, a missing reset would
        // go unnoticed.
        Assert.NotEqual(constructed, filled);
        Assert.Equal(constructed, Describe(again));
    }

    [Fact]
    public void A_finished_level_event_reads_complete_and_level_one_until_its_create_sets_them()
    {
        var fresh = new LevelFinishEventArgs();

        // These defaults differ from `false` and 0, so a reset that merely zeroed the fields would
        // be wrong for this event.
        Assert.True(fresh.IsComplete);
        Assert.Equal(1, fresh.Level);
    }

    [Fact]
    public void Each_game_event_class_has_its_own_id()
    {
        int[] ids =
        [
            HideEnemyEventArgs.EventId, HideBossEventArgs.EventId, GetNewPlaneEventArgs.EventId, LevelStartEventArgs.EventId,
            LevelPassEventArgs.EventId, LevelFinishEventArgs.EventId, LevelTimerCompleteEventArgs.EventId,
        ];

        Assert.Equal(ids.Length, ids.Distinct().Count());
        // The instance `Id` must agree with the static id of its class.
        Assert.Equal(LevelPassEventArgs.EventId, LevelPassEventArgs.Create(8).Id);
    }

    /// <summary>
    /// The arguments to `Create` must differ from the constructed values, as with `false` and 9
    /// against `true` and 1 for LevelFinish. `Acquire` is passed uncalled, so the test can run it
    /// after the release.
    /// </summary>
    private static (AppEventArgs Fresh, AppEventArgs Created, Func<AppEventArgs> Acquire) Make(string kind) => kind switch
    {
        "HideEnemy" => (new HideEnemyEventArgs(), HideEnemyEventArgs.Create(new EnemyData(-1, 40001) { Score = 10 }, true), ReferencePool.Acquire<HideEnemyEventArgs>),
        "HideBoss" => (new HideBossEventArgs(), HideBossEventArgs.Create(new BossData(-2, 50009)), ReferencePool.Acquire<HideBossEventArgs>),
        "GetNewPlane" => (new GetNewPlaneEventArgs(), GetNewPlaneEventArgs.Create(24), ReferencePool.Acquire<GetNewPlaneEventArgs>),
        "LevelStart" => (new LevelStartEventArgs(), LevelStartEventArgs.Create(7), ReferencePool.Acquire<LevelStartEventArgs>),
        "LevelPass" => (new LevelPassEventArgs(), LevelPassEventArgs.Create(8), ReferencePool.Acquire<LevelPassEventArgs>),
        "LevelFinish" => (new LevelFinishEventArgs(), LevelFinishEventArgs.Create(false, 9), ReferencePool.Acquire<LevelFinishEventArgs>),
        "LevelTimerComplete" => (new LevelTimerCompleteEventArgs(), LevelTimerCompleteEventArgs.Create(true), ReferencePool.Acquire<LevelTimerCompleteEventArgs>),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // The event's own properties (not those of the base classes) as "name=value" texts.
    private static string Describe(AppEventArgs e) => string.Join(
        " ",
        e.GetType().GetProperties().Where(p => p.DeclaringType == e.GetType() && p.Name != "Id")
            .Select(p => p.Name + "=" + Convert.ToString(p.GetValue(e) is EntityData d ? d.Id : p.GetValue(e), CultureInfo.InvariantCulture)));
}
