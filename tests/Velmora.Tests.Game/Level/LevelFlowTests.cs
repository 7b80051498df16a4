/*
 * Drives the board's level flow directly, without planes or kills: ShowEnemy enters a level,
 * InitLevel fills in its kind, target and enemies, and stepped frames let score and comments take
 * effect. Each test gets its own BoardHost, so the level state and background it asserts start
 * fresh.
 */
using Velmora.App;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Tests.Game.Level;

public sealed class LevelFlowTests : IDisposable
{
    private readonly BoardHost _host = new();

    private Velmora.App.GameBase Game => _host.Game;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(31, LevelType.Default, 5)]
    [InlineData(35, LevelType.Boss, 0)]
    public void A_level_beyond_the_table_is_made_up_with_target_1000_five_enemy_types_or_a_boss_every_fifth(int level, LevelType kind, int enemyTypes)
    {
        // Guards the premise: if the table gained this row, the values below would no longer come
        // from the made-up path.
        Assert.Null(LevelTableConfigCategory.GetTableConfig(level));

        Game.ShowEnemy(level);
        Game.InitLevel(level);

        Assert.Equal(kind, Game.LevelType);
        Assert.Equal(1000, Game.TargetScore);
        Assert.Equal(enemyTypes, Game.EnemyIds.Distinct().Count());
        Assert.Equal(kind == LevelType.Boss, Game.IsDanmuRunning);
    }

    [Fact]
    public void The_first_level_has_no_transition_a_boss_level_starts_comments_and_each_transition_swaps_the_background()
    {
        var background = _host.Runtime.FindWithTag("BgImage")!.GetComponent<SpriteRenderer>()!;
        Game.ShowEnemy(1);
        Assert.Equal("img_bg", background.Sprite!.Name);
        Assert.Equal(1, Game.ContinuousBreakout);

        // Levels are jumped, not played; the background alternates per transition, so 1, 5, 6
        // gives img_bg, img_bg1, img_bg.
        Game.ShowEnemy(5);
        Assert.Equal("img_bg1", background.Sprite!.Name);
        Assert.True(Game.IsDanmuRunning);
        _host.StepUntil(() => _host.Manager.GetGroupEntityes("Danmu").Count >= 3, 120);

        Game.ShowEnemy(6);
        Assert.Equal("img_bg", background.Sprite!.Name);
        Assert.False(Game.IsDanmuRunning);
        Assert.Equal(2, Game.ContinuousBreakout);
    }

    [Fact]
    public void Kills_move_the_progress_by_their_share_of_the_target_and_the_target_ends_the_level()
    {
        Game.ShowEnemy(1);
        Game.InitLevel(1);
        var target = Game.TargetScore;

        // Integer division: the 0.1 below holds to four decimals only while the first level's
        // target divides by ten, or nearly so.
        Game.Score += target / 10;
        Assert.Equal(0.1f, Game.JinDu, 4);
        _host.Step();
        Assert.False(Game.GameOver);

        // Sets the whole score, replacing the tenth above; reaching the target exactly is enough.
        Game.Score = target;
        _host.Step();
        Assert.True(Game.GameOver);

        Game.ShowEnemy(2);
        Assert.False(Game.GameOver);
    }
}
