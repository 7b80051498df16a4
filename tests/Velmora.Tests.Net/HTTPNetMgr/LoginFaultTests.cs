/*
 * Drives the login chain and the remote configuration through late answers, a lost network, a
 * failing switch and a repeated login. One test holds back a scripted answer, one has no server
 * behind its address, and two run against the local game server. They start the work with Init or
 * by touching KorrinMgr.Instance, run the host until the recorded traffic shows the awaited sends
 * or endings, then check events, dialogs and counters. Recorders and faults must be in place
 * before that start.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Platform;
using Velmora.LocalServer.Faults;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>The login chain and the remote configuration against the local game server when things go wrong.</summary>
public sealed class LoginFaultTests
{
    [Fact]
    public async Task A_login_answered_after_its_time_out_runs_the_chain_besides_the_repeat_that_the_time_out_sent()
    {
        // Holds back the answer to the first login only. The server counts the logins with
        // Interlocked, so the count stays right even if requests are handled concurrently.
        var late = new TaskCompletionSource();
        var logins = 0;
        await using var net = ScriptedNet.Start(request => request.Path.EndsWith("/login/visitor", StringComparison.Ordinal)
            ? ScriptedAnswer.Status(1000, "{\"open_uid\":\"o-1\",\"uid\":7}") with { Hold = Interlocked.Increment(ref logins) == 1 ? late.Task : null }
            : ScriptedAnswer.Status(1000));
        var host = net.Host;
        var traffic = host.Traffic();
        var events = host.Listen(HTTPMsgReceive_LoginVisitorEventArgs.EventId);
        // The counter lives in a singleton, so the test compares with its value before the login
        // and not with a fixed number.
        var signals = AppPlayMgr.Instance.TryStartGamePlayTime;

        host.Client.Init();
        // The first ending is the time-out, since the held answer cannot have arrived. Releasing
        // it only now makes it late, and the second wait lasts until both logins have ended.
        host.Until(() => traffic.Count(t => t is { Name: "LoginVisitor", Sent: false }) == 1, 0.05f);
        late.SetResult();
        host.Until(() => traffic.Count(t => t is { Name: "LoginVisitor", Sent: false }) == 2);
        host.Run(0.1);

        var sends = traffic.Where(t => t is { Name: "LoginVisitor", Sent: true }).Select(t => t.At).ToList();
        Assert.Equal(2, sends.Count);
        // The repeat leaves when the first login times out, about 5 seconds after it was sent.
        Assert.InRange(sends[1] - sends[0], 5.0, 5.1);
        Assert.Equal(
            ["HTTPMsgReceive_LoginVisitorEventArgs:False:200", "HTTPMsgReceive_LoginVisitorEventArgs:True:100", "HTTPMsgReceive_LoginVisitorEventArgs:True:100"],
            events);
        // Both successes are the one login signal of the start gate.
        Assert.Equal(signals + 1, AppPlayMgr.Instance.TryStartGamePlayTime);
        Assert.Equal("o-1", host.Client._openUid);
        Assert.Equal(0, Dialogs.Showing);
    }

    [Fact]
    public void Without_network_the_remote_configuration_asks_to_reconnect_until_the_network_is_back()
    {
        using var host = NetHost.Start("http://127.0.0.1:9");
        var traffic = host.Traffic();
        host.Runtime.Platform.Network.Override = Reachability.NotReachable;

        // Reading the singleton starts the configuration, so the network must already be
        // overridden.
        _ = KorrinMgr.Instance;
        host.Run(0.05);
        Assert.Equal(1, Dialogs.Showing);

        Dialogs.PressReconnect();
        // Together with the next run this brackets the pause: no dialog 2.9 seconds after the
        // press, and one again by 3.1 seconds. The empty traffic shows that nothing was sent
        // meanwhile.
        host.Run(2.9);
        Assert.Equal(0, Dialogs.Showing);
        host.Run(0.2);
        Assert.Equal(1, Dialogs.Showing);
        Assert.Empty(traffic);

        host.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        Dialogs.PressReconnect();
        host.Run(0.1);
        // Nothing answers on port 9, so each item is repeated once beside the start sequence.
        Assert.Equal(["APPSTORE_URL_CODE", "IsOpenFullModule", "YoungAgeLimit", "ForbidRules", "VersionCheck"], traffic.Where(t => t.Sent).Select(t => t.Name).Distinct().Take(5));
    }

    [Fact]
    public async Task A_failing_remote_switch_stays_off_and_logs_its_final_failure_while_the_game_server_starts()
    {
        using var host = NetHost.Start(string.Empty);
        await using var local = await LocalGameServer.StartAsync(host);
        local.Server.RemoteConfig!.Faults.Set("IsOpenFullModule", ServiceFault.ServerError);
        var traffic = host.Traffic();
        var opened = host.Listen(IsOpenFullModuleEventArgs.EventId);

        _ = KorrinMgr.Instance;
        // Two endings are the first attempt and its one repeat, both failing. The answered
        // UserInfo shows that the start went on regardless.
        host.Until(() => traffic.Count(t => t is { Name: "IsOpenFullModule", Sent: false }) == 2 && traffic.Any(t => t is { Name: "UserInfo", Sent: false }));
        host.Run(0.05);

        Assert.Equal(0, Velmora.App.NetData.Instance.IsOpenFullModule);
        Assert.Empty(opened);
        Assert.Contains("Korrin:加载配置 IsOpenFullModule 最终失败", host.Kernel.Errors);
    }

    [Fact]
    public async Task A_day_change_login_without_callbacks_runs_the_whole_post_login_chain_again()
    {
        using var host = NetHost.Start(string.Empty);
        await using var local = await LocalGameServer.StartAsync(host);
        var traffic = host.Traffic();
        var signals = AppPlayMgr.Instance.TryStartGamePlayTime;
        host.Client.Init();
        // Waits for two late sends of the chain, so that the second login starts from a finished
        // first round.
        host.Until(() => Sends(traffic, "GameExperienceReward") == 1 && Sends(traffic, "GameStartLevelFourInOne") == 1);

        host.Client.SendLoginVisitorRequest(null, null);
        host.Until(() => Sends(traffic, "GameExperienceReward") == 2 && Sends(traffic, "GameStartLevelFourInOne") == 2);
        host.Run(0.3);

        // Both successes are the one login signal of the start gate.
        Assert.Equal(signals + 1, AppPlayMgr.Instance.TryStartGamePlayTime);
        Assert.Equal(2, Sends(traffic, "LoginVisitor"));
        // A successful rank upload asks for the rank entries by itself, so those requests are
        // subtracted; the remaining two belong to the two chain runs.
        Assert.Equal(2, Sends(traffic, "GameRankUser") - Sends(traffic, "GameRank"));
        Assert.Equal(2, Sends(traffic, "TaskLucky_crit"));
        Assert.Null(host.Client.Family(HTTPFamily.LoginVisitor).FailAction);
    }

    /// <summary>
    /// Counts requests as they leave; answers and time-outs are recorded as separate entries with
    /// Sent false and do not count.
    /// </summary>
    private static int Sends(List<(string Name, bool Sent, double At)> traffic, string family) =>
        traffic.Count(t => t.Sent && t.Name == family);
}
