/*
 * Plays the booted game against a live local server, so claim results come from progress the
 * server keeps and not from data set by the test. The constructor starts the server on the
 * device's clock and work area, then boots the game against it. Tests build progress with Await,
 * call the cash controller, and pump server and host until the expected window request appears.
 * The server's list of request families then shows what was sent and in which order.
 */
using Velmora.App;

namespace Velmora.Tests.Rewards.Daily;

/// <summary>The lucky-crit pocket and daily money claims of the booted game against the local server, which keeps the progress.</summary>
public sealed class DailyClaimsServerTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayServer _server;
    private readonly PlayHost _play;

    public DailyClaimsServerTests()
    {
        _server = PlayServer.Start(_device.Clock, _device.Work);
        _play = new PlayHost(_device, server: _server);
    }

    public void Dispose()
    {
        // Torn down in reverse of construction: the host talks to the server, and the server runs
        // on the device's clock.
        _play.Dispose();
        _server.Dispose();
        _device.Dispose();
    }

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    private static Velmora.AppComponent.HTTPNetMgr Client => Velmora.AppComponent.HTTPNetMgr.Instance!;

    /// <summary>
    /// Sends one request and pumps server and game until its success callback runs, so the next
    /// step sees the stored answer. The callers pass null for failure, so a refusal would leave the
    /// wait unfinished.
    /// </summary>
    private void Await(Action<Action> send)
    {
        var done = false;
        send(() => done = true);
        _server.Pump(_play.Host, () => done);
    }

    [Fact]
    public void A_reached_pocket_pays_then_asks_user_info_and_savings_box_and_asks_for_the_take_it_window_without_an_ad()
    {
        // Two rewarded ads bring the degree to 0.4, between the first pocket's 25 % and the
        // second's 60 %.
        for (var ad = 0; ad < 2; ad++)
        {
            Await(ok => Client.SendTaskLucky_critRequest(ok, null));
            Await(ok => Client.SendTaskLuckyCritAdRewardRequest(ok, null));
        }

        Await(ok => Client.SendTaskLucky_critRequest(ok, null));
        Assert.Equal(0.4f, NetData.Instance.CurrentCritDegree, 5);
        var opened = 0;
        Action onSuccess = () => opened++;

        // The 60 % pocket is still out of reach: the server refuses, nothing else follows.
        Cash.OnClickGetMoney_LuckyCrit(1, 10, onSuccess);
        _play.StepSeconds(1f);
        Assert.Equal(0, opened);
        Assert.DoesNotContain(Cash.WindowRequests, r => r.Name == "GetMoneyTakeItWindow");

        // Counted before the claim so that Skip(from) leaves out the requests of the setup and of
        // the refused pocket.
        var from = _server.Families().Count;
        Cash.OnClickGetMoney_LuckyCrit(0, 5, onSuccess);
        _server.Pump(_play.Host, () => Cash.WindowRequests.Any(r => r.Name == "GetMoneyTakeItWindow"));

        Assert.Equal(1, opened);
        Assert.Equal(("lucky_crit_1", NetData.Instance.LuckyCritPocket![0].task_id), (NetData.Instance.GetMoneyLuckyCritKey, NetData.Instance.GetMoneyLuckyCritID));
        var after = _server.Families().Skip(from).ToList();
        // A missing UserInfo or SavingBox gives index -1 and fails the comparison.
        Assert.True(after.IndexOf("WithdrawLuckyCritTaskSubmit") < after.IndexOf("UserInfo") && after.IndexOf("UserInfo") < after.LastIndexOf("SavingBox"), string.Join(",", after));
        var takeIt = Cash.WindowRequests.Single(r => r.Name == "GetMoneyTakeItWindow").Params;
        Assert.Equal([5, false, onSuccess, PocketMoneyType.LuckyCrit], takeIt);
    }

    [Fact]
    public void A_complete_daily_task_is_fetched_submitted_and_shown_in_the_success_window_while_an_incomplete_one_stops_at_the_submit()
    {
        Await(ok => Client.SendTask_DailyPickRequest(ok, null));
        Cash.OnClickGetMoney_Everyday("daily_pick_1", "0.3元");
        _play.StepSeconds(1f);
        Assert.DoesNotContain(Cash.WindowRequests, r => r.Name == "GetMoneySuccessWindow");

        // The list is fetched again after each ad because the degree is read from the stored
        // answer; the third ad brings it to 100.
        for (var ad = 0; ad < 3; ad++)
        {
            Await(ok => Client.SendTask_DailyPick_AdRewardRequest(ok, null));
            Await(ok => Client.SendTask_DailyPickRequest(ok, null));
        }

        Assert.Equal(100f, NetData.Instance.GetDailyPickItemList![0].degree);
        var from = _server.Families().Count;
        Cash.OnClickGetMoney_Everyday("daily_pick_1", "0.3元");
        _server.Pump(_play.Host, () => Cash.WindowRequests.Any(r => r.Name == "GetMoneySuccessWindow"));

        var after = _server.Families().Skip(from).ToList();
        // List refreshes may fall between the two steps, so they are filtered out before the order
        // is compared.
        Assert.Equal(["Task_GetDailyPickKeyAndID", "Task_Submit_DailyPick"], after.Where(f => f.StartsWith("Task_", StringComparison.Ordinal) && f != "Task_DailyPick").Take(2));
        Assert.Equal(["0.3元"], Cash.WindowRequests.Single(r => r.Name == "GetMoneySuccessWindow").Params);
        _server.Pump(_play.Host, () => _server.Families().Skip(from).Contains("Task_DailyPick"));
    }
}
