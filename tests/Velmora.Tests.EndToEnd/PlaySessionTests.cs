using Velmora.App;

namespace Velmora.Tests.EndToEnd;

/// <summary>
/// Whole sessions from the real start-up chain into the play screen, played with the main screen's
/// generate button and scripted fingers, with the remote full-module switch off and on.
/// </summary>
public sealed class PlaySessionTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _device.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_session_fills_merges_swaps_moves_trashes_auto_merges_and_restarts_on_the_same_board(int fullModule)
    {
        var play = _play = new PlayHost(_device, fullModule);
        play.Settle();
        Assert.All(play.Pieces(), t => Assert.Equal(0, t));

        // With the switch on, the day's first start offers 30 more generations, and the player takes them.
        Assert.Equal(fullModule == 1 ? 50 : 20, play.Game.GenerateCount);
        var level1 = play.Game.GetUsedPlaneId(1);

        // Generate until the board is full; one more click only plays the failure sound.
        for (var click = 0; click < GameBase.SlotCount; click++)
        {
            play.ClickGenerate();
        }

        Assert.True(play.Pieces().All(t => t == level1), "pieces " + string.Join(",", play.Pieces()) + " saved " + string.Join(",", PlayHost.SavedBoard()) + " count " + play.Game.GenerateCount + " log " + string.Join("|", play.Errors));
        var count = play.Game.GenerateCount;
        var failures = play.Plays(AudioMgr.s_networkFail);
        play.ClickGenerate();
        play.StepUntil(() => play.Plays(AudioMgr.s_networkFail) == failures + 1, 120);
        Assert.All(play.Pieces(), t => Assert.Equal(level1, t));
        Assert.True(play.Game.GenerateCount >= count, "a full board must not charge a generation");

        // Merge pairs, generating into the freed slots, until a level-5 plane stands on the board.
        for (var step = 0; step < 80 && !HasLevel(play, 5); step++)
        {
            if (FindPair(play) is (int target, int source))
            {
                var level = play.PlaneLevel(target);
                play.Drag(source, target);
                Assert.Equal(level + 1, play.PlaneLevel(target));
                Assert.Equal(0, play.Pieces()[source]);
            }
            else
            {
                play.ClickGenerate();
            }
        }

        play.Settle();
        Assert.True(HasLevel(play, 5), "no level-5 plane: " + string.Join(",", play.Pieces()));
        Assert.Equal(fullModule == 1 ? 5 : 1, play.Game.MaxPlaneLevel);

        // Swap two different planes, move one onto an empty slot, drop one on the trash.
        play.ClickGenerate();
        var high = Enumerable.Range(0, GameBase.SlotCount).First(k => play.PlaneLevel(k) == 5);
        var other = Enumerable.Range(0, GameBase.SlotCount).First(k => play.Pieces()[k] is not 0 && play.PlaneLevel(k) != 5);
        var (highType, otherType) = (play.Pieces()[high], play.Pieces()[other]);
        play.Drag(high, other);
        Assert.Equal(otherType, play.Pieces()[high]);
        Assert.Equal(highType, play.Pieces()[other]);

        var empty = Array.IndexOf(play.Pieces(), 0);
        play.Drag(other, empty);
        Assert.Equal(highType, play.Pieces()[empty]);
        Assert.Equal(0, play.Pieces()[other]);

        var trashed = Array.FindIndex(play.Pieces(), t => t != 0 && t != highType);
        play.DragToTrash(trashed);
        Assert.Equal(0, play.Pieces()[trashed]);

        // Ten seconds of auto-merge join the equal pairs by themselves, then it ends.
        while (play.Pieces().Count(t => t == level1) < 4 && !play.Game.IsFullPlanes())
        {
            play.ClickGenerate();
        }

        var before = play.Pieces().Count(t => t != 0);
        play.Game.AddAutoGenerateTime(10);
        play.StepSeconds(12f);
        play.Settle();
        Assert.True(play.Pieces().Count(t => t != 0) < before, "the auto-merge merged nothing");
        Assert.Equal(0, AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, -1));
        Assert.False(play.Board.IsAutoGenerate);

        // Quitting saves; the restarted game rebuilds the same board.
        var board = play.Pieces();
        Assert.Equal(board.Select(t => t == 0 ? -1 : t), PlayHost.SavedBoard());
        play.Dispose();
        _device.Clock.Advance(TimeSpan.FromMinutes(1));
        play = _play = new PlayHost(_device, fullModule);
        play.Settle();
        Assert.Equal(board, play.Pieces());

        // No game server runs here, so the client's refusals to send are the only errors.
        Assert.All(play.Errors, e => Assert.StartsWith("HTTPNetMgr: the game-server address is missing", e, StringComparison.Ordinal));
    }

    private static bool HasLevel(PlayHost play, int level)
    {
        for (var key = 0; key < GameBase.SlotCount; key++)
        {
            if (play.PlaneLevel(key) == level)
            {
                return true;
            }
        }

        return false;
    }

    // The first two equal planes below level 5, lowest level first, so the chain climbs.
    private static (int Target, int Source)? FindPair(PlayHost play)
    {
        var pieces = play.Pieces();
        for (var level = 1; level < 5; level++)
        {
            for (var i = 0; i < pieces.Length; i++)
            {
                for (var j = i + 1; j < pieces.Length; j++)
                {
                    if (pieces[i] != 0 && pieces[i] == pieces[j] && play.PlaneLevel(i) == level)
                    {
                        return (i, j);
                    }
                }
            }
        }

        return null;
    }
}
