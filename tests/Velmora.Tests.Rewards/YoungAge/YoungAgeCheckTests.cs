/*
 * Checks what the anti-addiction manager does with an age and a verification result, both at the
 * start and during play. The first two tests set the manager's state directly and call the answer
 * handlers, so they need no server. The others go through a local server, whose player record or
 * fault setting decides the answer, and count its info requests. Outcomes are read from the enter
 * action, from YoungAgeCanEnter and from the parameters with which the form or the notice was
 * opened.
 */
using Velmora.App;
using Velmora.Framework.UI;
using Velmora.LocalServer.Faults;

namespace Velmora.Tests.Rewards.YoungAge;

/// <summary>The start check, the in-game re-check and when the start check runs by itself.</summary>
public sealed class YoungAgeCheckTests
{
    private const string Notice = YoungAgeMgr.YoungAgeLimitWindowName;
    private const string Form = YoungAgeMgr.BindIDCardWindowName;
    private const string Tuesday = "2024-01-02 15:00";
    private const string SaturdayAfternoon = "2024-01-06 15:00";

    // age, result, local time -> entered, notice parameters ("-" not opened, "" none, "next" the enter action), form opened
    [Theory]
    [InlineData(30, 1, Tuesday, true, "-", false)]
    [InlineData(18, 1, Tuesday, true, "-", false)]
    [InlineData(17, 1, SaturdayAfternoon, false, "", false)]
    [InlineData(30, 0, Tuesday, false, "-", true)]
    [InlineData(12, 0, Tuesday, false, "-", true)]
    [InlineData(25, 2, SaturdayAfternoon, false, "next", false)]
    [InlineData(25, 2, Tuesday, false, "", false)]
    [InlineData(16, 2, SaturdayAfternoon, false, "", false)]
    public void The_start_check_lets_a_verified_adult_in_and_otherwise_opens_the_form_or_the_notice(int age, int result, string now, bool entered, string notice, bool form)
    {
        using var host = new YoungAgeHost(now);
        var manager = YoungAgeHost.Manager;
        manager.SetAge(age);
        manager.SetResult(result);
        // The manager judges the time it was given, so the host's clock is copied into it;
        // otherwise the row's local time would have no effect.
        manager.SetCurrentTime(host.Kernel.Runtime.Time.Provider.GetUtcNow().ToUnixTimeMilliseconds());
        // Preset to true so that a handler that clears the flag can be told apart from one that
        // leaves it alone.
        manager.SetYoungAgeCanEnter(true);
        var enters = 0;
        Action enterGame = () => enters++;

        manager.OnCheckYoungAgeInfo(enterGame);
        host.Run(0.5);

        Assert.Equal(entered ? 1 : 0, enters);
        var noticeParams = YoungAgeHost.OpenParams(Notice);
        // Turns the notice's parameters into the table's marks. The reference comparison demands
        // the very action passed in, so a wrapped one would come out as "other".
        Assert.Equal(notice, noticeParams switch
        {
            null => "-",
            [] => "",
            [var next] when ReferenceEquals(next, enterGame) => "next",
            _ => "other",
        });
        // The form must have been opened with false and an action; a form that was not opened
        // yields null and does not match the pattern.
        Assert.Equal(form, YoungAgeHost.OpenParams(Form) is [false, Action]);
        // Only a minor with a nonzero result loses the flag: 17 with result 1 does, while 12 with
        // result 0 keeps it and gets the form.
        Assert.Equal(age >= manager.AgeLimit || result == 0, manager.YoungAgeCanEnter);
    }

    // age, result, local time -> notice opened (always without parameters)
    [Theory]
    [InlineData(25, 1, Tuesday, false)]
    [InlineData(25, 2, Tuesday, true)]
    [InlineData(25, 2, SaturdayAfternoon, false)]
    [InlineData(30, 0, Tuesday, true)]
    [InlineData(17, 1, SaturdayAfternoon, true)]
    [InlineData(15, 0, SaturdayAfternoon, true)]
    public void The_in_game_re_check_stops_a_player_outside_the_allowed_time_and_every_minor(int age, int result, string now, bool stopped)
    {
        using var host = new YoungAgeHost(now);
        var manager = YoungAgeHost.Manager;
        manager.SetAge(age);
        manager.SetResult(result);
        manager.SetCurrentTime(host.Kernel.Runtime.Time.Provider.GetUtcNow().ToUnixTimeMilliseconds());
        manager.SetYoungAgeCanEnter(true);

        manager.OnGameCheckInfoAnswer();
        host.Run(0.5);

        // An empty array means the notice was opened without parameters, null that it was not
        // opened.
        Assert.Equal(stopped ? [] : null, YoungAgeHost.OpenParams(Notice));
        Assert.Null(YoungAgeHost.OpenParams(Form));
        // Here age alone decides. At 15 with result 0 the flag is cleared, whereas the start check
        // leaves it set for that result.
        Assert.Equal(age >= manager.AgeLimit, manager.YoungAgeCanEnter);
    }

    [Fact]
    public void The_start_check_asks_the_server_and_the_forms_next_step_asks_again_with_the_same_enter_action()
    {
        using var host = new YoungAgeHost(Tuesday, withServer: true);
        host.SetPlayer(30, verified: false);
        var enters = 0;

        YoungAgeHost.Manager.CheckYoungAge(() => enters++);
        host.Until(() => YoungAgeHost.OpenParams(Form) is not null);
        Assert.Equal(1, host.InfoRequests);
        // The form's second parameter is its next step. Running it by hand takes the place of
        // completing the form.
        var next = Assert.IsType<Action>(YoungAgeHost.OpenParams(Form)![1]);

        // The server's record must change before the next step runs, because that step asks again
        // and acts on the new answer.
        host.SetPlayer(30, verified: true);
        next();
        host.Until(() => enters == 1);

        // One request from the first check and one from the next step; the enter action given at
        // the beginning runs after the second.
        Assert.Equal(2, host.InfoRequests);
        Assert.Equal((30, 1), (YoungAgeHost.Manager.Age, YoungAgeHost.Manager.Result));
        Assert.Null(YoungAgeHost.OpenParams(Notice));
    }

    [Fact]
    public void The_third_failed_start_request_of_the_run_toasts_and_ends_the_retries_for_every_later_check()
    {
        const string NoNetwork = "未检测到网络连接，请退出重试";
        using var host = new YoungAgeHost(Tuesday, withServer: true);
        host.Server!.Game!.Faults.Set("Task_YoungAgeLimit_Get", ServiceFault.ServerError);
        var before = FloatMessage.LastTimestamp;

        YoungAgeHost.Manager.CheckYoungAge(null);
        // Long enough for the first request and its retries; the count below shows that they stop
        // at three.
        host.Run(4);

        Assert.Equal(3, host.InfoRequests);
        Assert.Equal(NoNetwork, FloatMessage.LastMsg);
        var toasted = FloatMessage.LastTimestamp;
        // The timestamp is compared because the same text could stand there from an earlier toast.
        Assert.NotEqual(before, toasted);

        YoungAgeHost.Manager.CheckYoungAge(null);
        host.Run(4);

        // The failure count carries over between checks. The new check starts at three, so its
        // single failure makes four and toasts without another retry.
        Assert.Equal(4, host.InfoRequests);
        Assert.NotEqual(toasted, FloatMessage.LastTimestamp);
        Assert.Equal(4, YoungAgeHost.Manager.CheckFailures);
    }

    [Fact]
    public void The_in_game_re_check_reads_the_servers_answer_and_a_failure_changes_nothing()
    {
        using var host = new YoungAgeHost(Tuesday, withServer: true);
        host.SetPlayer(25, verified: false);

        YoungAgeHost.Manager.OnGameCheckInfo();
        host.Until(() => YoungAgeHost.OpenParams(Notice) is not null);
        Assert.Equal(25, YoungAgeHost.Manager.Age);
        // Closed here so that the last assertion can only see a notice opened by the failed
        // request.
        UIManager.CloseUIWindow(UIManager.GetUI(Notice)!, false);
        host.Run(0.5);

        host.Server!.Game!.Faults.Set("Task_YoungAgeLimit_Get", ServiceFault.ServerError);
        // The server now holds a different player, so any value taken over despite the fault would
        // show as 40 or 1 below.
        host.SetPlayer(40, verified: true);
        YoungAgeHost.Manager.OnGameCheckInfo();
        host.Run(3);

        // Two calls and two requests: unlike the start check, a failed re-check is not repeated
        // within these 3 s.
        Assert.Equal(2, host.InfoRequests);
        Assert.Equal((25, 0), (YoungAgeHost.Manager.Age, YoungAgeHost.Manager.Result));
        Assert.Null(YoungAgeHost.OpenParams(Notice));
    }
}
