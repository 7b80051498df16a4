/*
 * Feeds the launch procedure its start event and rank answers directly and checks when it declares
 * the game ready to play. Answer turns a short code such as "P-" into a call on the matching
 * handler, so the order is fully under the test's control. Only the repeat requests that failures
 * cause travel over the network, to a PlayServer that runs on the kernel's clock and is read
 * through its request families.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Platform;

namespace Velmora.Tests.Play.Procedures;

/// <summary>
/// The launch procedure's hand-over counts: the start event and one answer from each rank family,
/// a success or the fifth failure. The answers are handed to the procedure's handlers one by one;
/// the re-sends go to a local server.
/// </summary>
public sealed class LaunchHandOverTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    private readonly PlayServer _server;
    private readonly ProcedureAppPlayLaunch _launch = new();

    public LaunchHandOverTests()
    {
        _server = PlayServer.Start(_kernel.Host.Clock, _kernel.Host.PendingWork);
        _kernel.Boot();
        _kernel.Step();
        _kernel.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        // Both addresses point at the local server, so repeat requests land where Families can
        // count them.
        NetSettings.Use(NetSettings.Current.WithAddresses(_server.Address, _server.Address));
    }

    public void Dispose()
    {
        _kernel.Dispose();
        _server.Dispose();
    }

    // S the start event, P/L a plane-level/level answer, + success, - failure (a time-out included).
    [Theory]
    [InlineData("S,P+,L+", true)]
    [InlineData("P+,L+,S", true)]
    [InlineData("S,P+,P+", false)]
    [InlineData("S,S,L+", false)]
    [InlineData("P-,P+,L+", false)]
    [InlineData("P-,P+,L+,S", true)]
    [InlineData("S,P-,P-,P-,P-,L+", false)]
    [InlineData("S,P-,P-,P-,P-,P-,L+", true)]
    [InlineData("S,P-,P-,P-,P-,P-,L-,L-,L-,L-,L-", true)]
    public void The_game_is_handed_over_only_after_the_start_event_and_an_answer_of_each_rank_family(string answers, bool handedOver)
    {
        // Repeats within a family count once: "S,S,L+" still lacks a plane-level answer. Four P-
        // count as no answer, while the fifth completes that family.
        foreach (var answer in answers.Split(','))
        {
            Answer(answer);
        }

        Assert.Equal(handedOver, _launch.IsReadyToPlay);
        Assert.InRange(_launch.GameStartReally, 0, 3);
    }

    [Fact]
    public void Failures_before_the_fifth_are_asked_again_at_once_and_the_fifth_is_not()
    {
        for (var i = 0; i < ProcedureAppPlayLaunch.MaxRankFailures; i++)
        {
            Answer("L-");
        }

        // The first four failures each send one repeat, so the wait ends at four GameLevel
        // requests.
        _server.Pump(_kernel.Host, () => _server.Families().Count(f => f == "GameLevel") >= 4);
        Answer("S");
        Answer("P+");
        // Gives a wrongly sent fifth repeat twenty frames to arrive before the exact count is
        // checked.
        _kernel.Step(20);

        Assert.Equal(4, _server.Families().Count(f => f == "GameLevel"));
        Assert.DoesNotContain("GamePlaneLevel", _server.Families());
        Assert.Equal((5, 0), (_launch.LevelFailures, _launch.PlaneLevelFailures));
        Assert.True(_launch.IsReadyToPlay);
    }

    /// <summary>
    /// Every failure is played as a time-out. S ignores the success flag, and any letter other than
    /// S or P is taken as a level answer.
    /// </summary>
    private void Answer(string answer)
    {
        var success = answer.EndsWith('+');
        var state = success ? HTTPNetMgr.HTTPMsgStateType.NormalSuccess : HTTPNetMgr.HTTPMsgStateType.TimeOutFail;
        switch (answer[0])
        {
            case 'S':
                _launch.OnStartGameReally(StartGameReallyEventArgs.Sender, StartGameReallyEventArgs.Create());
                break;
            case 'P':
                _launch.OnGetGamePlaneLevel(null, HTTPMsgReceive_GetGamePlaneLevelEventArgs.Create(success, state));
                break;
            default:
                _launch.OnGetGameLevel(null, HTTPMsgReceive_GetGameLevelEventArgs.Create(success, state));
                break;
        }
    }
}
