/*
 * Plays a level over a built board for simulated time and checks the rhythm of its waves, the cap
 * on living enemies and the hold during the tutorial. Start builds the host around
 * WaveCountingGame, which notes each ShowEnemies call as a wave and each SpawnEnemy call as a
 * spawn before passing it on. Comparing the two counts tells a wave that came but stayed empty
 * from one that never came.
 */
using Velmora.App;

namespace Velmora.Tests.Game.Level;

/// <summary>The waves of a normal level over the built board with no planes: nothing is killed, enemies only leave at their path's end.</summary>
public sealed class LevelWaveTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private BoardHost? _host;

    public void Dispose() => _host?.Dispose();

    [Fact]
    public void Waves_come_every_half_to_two_seconds_and_stop_while_six_enemies_are_on_screen()
    {
        var game = Start(finishedGuide: true);
        var most = 0;
        // Thirty seconds at 60 frames a second, checked after each frame so that a brief seventh
        // enemy is not missed.
        for (var frame = 0; frame < 30 * 60; frame++)
        {
            _host!.Step();
            var alive = _host.Manager.GetAllLoadedEntities("Enemy").Count;
            Assert.InRange(alive, 0, 6);
            most = Math.Max(most, alive);
        }

        Assert.Equal(6, most);
        Assert.True(game.Spawns < game.Waves.Count, "some waves found six enemies and spawned nothing");
        // Zipping the list with itself shifted by one gives the gaps between neighbours. A due
        // wave is only noticed at the next frame, hence one frame of slack above two seconds; 1e-4
        // absorbs float rounding.
        Assert.All(game.Waves.Zip(game.Waves.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.5f - 1e-4f, 2f + Frame + 1e-4f));
    }

    [Fact]
    public void While_the_tutorial_runs_the_waves_come_but_no_enemy_is_shown()
    {
        var game = Start(finishedGuide: false);
        _host!.StepSeconds(10f);

        // Ten seconds at gaps of 0.5 to 2 seconds give 10 / 2 = 5 to 10 / 0.5 = 20 waves.
        Assert.InRange(game.Waves.Count, 5, 20);
        Assert.Equal(0, game.Spawns);
        Assert.Empty(_host.Manager.GetAllLoadedEntities("Enemy"));
    }

    private WaveCountingGame Start(bool finishedGuide)
    {
        _host = new BoardHost(finishedGuide, () => new WaveCountingGame());
        var game = (WaveCountingGame)_host.Game;
        game.ShowEnemy(1);
        game.InitLevel(1);
        return game;
    }

    private sealed class WaveCountingGame : LevelGame
    {
        /// <summary>Game times of the waves, whether or not they spawned.</summary>
        public List<float> Waves { get; } = [];

        public int Spawns { get; private set; }

        public override void ShowEnemies(List<int> enemyIds)
        {
            // Noted before the base call, so a wave that spawns nothing still counts.
            Waves.Add(EngineTime());
            base.ShowEnemies(enemyIds);
        }

        protected override void SpawnEnemy(EnemyData data)
        {
            Spawns++;
            base.SpawnEnemy(data);
        }

        private static float EngineTime() => Velmora.Framework.EngineContext.Required.Time.Time;
    }
}
