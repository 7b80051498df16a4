using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.Tests.EndToEnd;

/// <summary>
/// The whole game from a fresh data folder against the local server, through the real start gate,
/// one level played to its pass with its traffic at the server, and a restart against a new server
/// on the stored players.
/// </summary>
public sealed class PlayEndToEndTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "velmora-e2e-server-" + Guid.NewGuid().ToString("N"));
    private readonly List<(string Procedure, bool Started, int Signals)> _frames = [];
    private PlayServer? _server;
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _server?.Dispose();
        _device.Dispose();
        if (Directory.Exists(_serverFolder))
        {
            Directory.Delete(_serverFolder, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_game_starts_through_the_gate_passes_a_level_with_its_traffic_and_restarts_on_the_same_board_level_and_plane()
    {
        _server = PlayServer.Start(_device.Clock, _device.Work, fullModule: 1, dataFolder: _serverFolder);
        var play = _play = new PlayHost(_device, server: _server, beforeBoot: WatchTheGate);

        // The play screen came only after the gate had all four signals, and from the gate alone.
        var firstPlay = _frames.FindIndex(f => f.Procedure == nameof(ProcedureGame));
        var start = _frames.FindIndex(f => f.Started);
        Assert.InRange(start, 0, firstPlay - 1);
        Assert.Equal(3, _frames.Take(start).Max(f => f.Signals));
        Assert.Contains(_frames.Take(start), f => f.Procedure == nameof(ProcedureAppPlayLaunch));
        Assert.NotNull(play.Main);
        Assert.NotNull(play.Board.EntityArea);

        // The cash prefetch sends the level start after the login.
        _server.Pump(play.Host, () => _server.Families().Contains("GameStartLevelFourInOne"));

        // A new highest plane through a merge, then the battle until the first level passes.
        play.SettleTraffic();
        play.Settle();
        var pair = FindPair(play);
        while (pair is null)
        {
            play.ClickGenerate();
            pair = FindPair(play);
        }

        play.Drag(pair.Value.Source, pair.Value.Target);
        play.SettleTraffic();
        Assert.Equal(2, play.Game.MaxPlaneLevel);
        for (var i = 0; i < 4; i++)
        {
            play.ClickGenerate();
        }

        var before = _server.Families().Count;
        AppBoot.Instance!.GameSpeed = 4f;
        _server.Pump(play.Host, () => Level() == 2);
        _server.Pump(play.Host, () => _server.Families().Skip(before).Contains("GameEndLevelFourInOne"));
        AppBoot.Instance!.GameSpeed = 1f;
        var afterPass = _server.Families().Skip(before).ToList();
        Assert.Contains("GameRank", afterPass);
        Assert.Contains("GameExperience", afterPass);
        play.Settle();
        var board = PlayHost.SavedBoard();
        Assert.Contains(board, t => t != -1);

        // A restart: the save file keeps the board, a new server on the stored players answers the level and plane.
        play.Dispose();
        _play = null;
        _server.Dispose();
        _server = PlayServer.Start(_device.Clock, _device.Work, fullModule: 1, dataFolder: _serverFolder);
        _frames.Clear();
        play = _play = new PlayHost(_device, server: _server);

        Assert.Equal(board, PlayHost.SavedBoard());
        Assert.Equal(2, Level());
        Assert.Equal(2, play.Game.MaxPlaneLevel);
        Assert.Contains("GamePlaneLevel", _server.Families());
    }

    private static int Level() => AppBoot.DataRecord.GetInt(Constant.DataRecord.PlayerLevelCount, 1);

    private static (int Target, int Source)? FindPair(PlayHost play)
    {
        var pieces = play.Pieces();
        for (var a = 0; a < pieces.Length; a++)
        {
            for (var b = a + 1; b < pieces.Length; b++)
            {
                if (pieces[a] != 0 && pieces[a] == pieces[b] && play.PlaneLevel(a) > 0)
                {
                    return (a, b);
                }
            }
        }

        return null;
    }

    // A probe that survives the scene load and notes, every frame, the procedure and the gate.
    private void WatchTheGate() =>
        Velmora.Framework.EngineContext.Required.CreateObject("[GateProbe]").AddComponent<GateProbe>().Frames = _frames;

    private sealed class GateProbe : Component
    {
        public List<(string Procedure, bool Started, int Signals)>? Frames { get; set; }

        protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();

        protected override void OnFrame()
        {
            var procedure = AppBoot.Fsm?.GetFsm<IProcedureManager>() is Fsm<IProcedureManager> { CurrentState: { } state } ? state.GetType().Name : string.Empty;
            var gate = AppPlayMgr.Instance;
            Frames?.Add((procedure, gate.HasStarted, gate.TryStartGamePlayTime));
        }
    }
}
