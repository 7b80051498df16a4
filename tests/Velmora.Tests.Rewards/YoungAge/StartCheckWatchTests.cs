/*
 * Checks when the anti-addiction check starts by itself. Two events can trigger it, the real start
 * of the game and a fresh remote switch value, and it needs both a started game and the switch at
 * 1. FireStart and FireSwitch raise these events in different orders, and the outcome is measured
 * as the number of info requests beyond a baseline taken earlier. The last two tests take the
 * switch from the local server instead of setting it by hand, the final one in a fully started
 * game.
 */
using Velmora.App;
using Velmora.AppComponent;

namespace Velmora.Tests.Rewards.YoungAge;

/// <summary>With the remote switch at 1 the start check runs once per run, after the game has really started.</summary>
public sealed class StartCheckWatchTests
{
    private const string Notice = YoungAgeMgr.YoungAgeLimitWindowName;
    private const string SaturdayAfternoon = "2024-01-06 15:00";

    [Fact]
    public void With_the_switch_on_the_check_runs_once_at_the_real_start_and_an_adults_allowed_time_notice_only_closes()
    {
        using var host = new YoungAgeHost(SaturdayAfternoon, withServer: true);
        host.SetPlayer(25, verified: true);
        var manager = YoungAgeHost.Manager;
        manager.ListenForPlayStart();
        // Subscribing a second time must not double the reaction; the request count below would
        // reveal it.
        manager.ListenForPlayStart();
        manager.IsOpenYoungAgeLimit = true;
        var before = host.InfoRequests;

        FireStart();
        FireSwitch();
        host.Run(1);
        // Both events are repeated after the check has run, so four events in total may add only
        // one request.
        FireStart();
        FireSwitch();
        host.Run(1);

        Assert.Equal(before + 1, host.InfoRequests);

        // A verified adult goes in with nothing to do; the same check for an unverified one shows
        // the allowed-time notice with an action that does nothing.
        Assert.Null(YoungAgeHost.OpenParams(Notice));
        manager.SetResult(2);
        manager.OnCheckYoungAgeInfo(null);
        host.Run(0.5);
        Assert.Equal([], YoungAgeHost.OpenParams(Notice));
    }

    [Fact]
    public void A_switch_that_answers_1_after_the_start_runs_the_check_then_and_one_before_it_waits_for_the_start()
    {
        using var host = new YoungAgeHost(SaturdayAfternoon, withServer: true);
        host.SetPlayer(16, verified: true);
        var manager = YoungAgeHost.Manager;
        manager.ListenForPlayStart();
        var before = host.InfoRequests;

        manager.IsOpenYoungAgeLimit = true;
        FireSwitch();
        host.Run(1);
        // The switch is on but the game has not started, so the event alone must send nothing.
        Assert.Equal(before, host.InfoRequests);

        // Turned off again so that the start finds no permission. That start must not use up the
        // one check, which is still due when the switch comes on later.
        manager.IsOpenYoungAgeLimit = false;
        FireStart();
        host.Run(1);
        Assert.Equal(before, host.InfoRequests);

        manager.IsOpenYoungAgeLimit = true;
        FireSwitch();
        host.Until(() => YoungAgeHost.OpenParams(Notice) is not null);

        Assert.Equal(before + 1, host.InfoRequests);
        Assert.Equal([], YoungAgeHost.OpenParams(Notice));
        // The player is 16, so the verified answer opens the notice without parameters and the
        // manager reports the age as too low.
        Assert.True(manager.IsNotEnoughAge());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void The_local_servers_remote_switch_decides_whether_the_check_runs(int remoteSwitch, int checks)
    {
        using var host = new YoungAgeHost(SaturdayAfternoon, withServer: true, remoteSwitch: remoteSwitch);
        host.SetPlayer(30, verified: true);
        YoungAgeHost.Manager.ListenForPlayStart();
        FireStart();
        host.Run(0.5);
        // Taken after the start event, so requests counted from here on stem from the remote
        // switch's answer.
        var before = host.InfoRequests;

        // Only the access matters, not the value: the wait below expects the switch to be
        // requested from the server after it.
        _ = KorrinMgr.Instance;
        host.Until(() => host.Server!.Requests.Snapshot().Any(r => r.Family == KorrinMgr.YoungAgeLimit));
        // The loop ends when the request is seen; these 2 s leave room for the answer and for a
        // check that follows it.
        host.Run(2);

        Assert.Equal(remoteSwitch == 1, YoungAgeHost.Manager.IsOpenYoungAgeLimit);
        Assert.Equal(before + checks, host.InfoRequests);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_game_started_against_the_local_server_asks_the_anti_addiction_record_once_only_with_the_switch_on(int remoteSwitch, int asked)
    {
        using var device = new PlayDevice();
        using var server = PlayServer.StartWithYoungAgeLimit(device.Clock, device.Work, remoteSwitch);
        using var play = new PlayHost(device, server: server);

        // With the switch at 0 the record request is not expected, so the 5 s limit ends the
        // pumping in that case.
        server.Pump(play.Host, () => server.Families().Contains("Task_YoungAgeLimit_Get") || play.Host.Runtime.Time.TimePrecise > 5);
        // Runs on after the first request so that a repeated one would be counted too.
        play.StepSeconds(3f);

        Assert.Equal(remoteSwitch == 1, YoungAgeHost.Manager.IsOpenYoungAgeLimit);
        Assert.Equal(asked, server.Families().Count(f => f == "Task_YoungAgeLimit_Get"));
    }

    private static void FireStart() => AppBoot.Event.Fire(StartGameReallyEventArgs.Sender, StartGameReallyEventArgs.Create());

    private static void FireSwitch()
    {
        // The event is fired under its own Id, so subscribers to that Id receive it.
        var fresh = FreshYoungAgeLimitEventArgs.Create();
        AppBoot.Event.Fire(fresh.Id, fresh);
    }
}
