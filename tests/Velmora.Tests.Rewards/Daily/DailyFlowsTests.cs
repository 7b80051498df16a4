/*
 * Drives the cash controller in a bare kernel without a server, with the answers written straight
 * into NetData. A flow is judged by three traces: the windows it requested, the request families
 * it sent and the last toast. The constructor boots the kernel and runs one step before a test
 * touches the controller. Setting an answer also marks it as fresh, which decides whether an
 * opener shows its window or asks first.
 */
using Velmora.App;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.Daily;

/// <summary>The cash controller's daily-pick, lucky-crit, savings-box and friend-dividend flows with the server data set directly.</summary>
public sealed class DailyFlowsTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public DailyFlowsTests()
    {
        _kernel.Boot();
        _kernel.Step();
    }

    public void Dispose() => _kernel.Dispose();

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    private static NetData Net => NetData.Instance;

    /// <summary>
    /// A row holds the controller method, the request family it sends on stale data and the window
    /// it opens.
    /// </summary>
    public static TheoryData<string, string, string> Openers => new()
    {
        { nameof(Velmora.App.CashMgr.OnClick_OpenGetMoneyEveryDayWindow), "Task_DailyPick", nameof(GetMoneyEveryDayWindow) },
        { nameof(Velmora.App.CashMgr.OnClickLuckyCrit), "TaskLucky_crit", nameof(GetMoneyLuckyCritWindow) },
        { nameof(Velmora.App.CashMgr.OnClickStorage), "SavingBox", nameof(GetMoneyStorageWindow) },
        { nameof(Velmora.App.CashMgr.OnClickInvite), "Task_UserFriendDividend", "GetMoneyShareWindow" },
    };

    /// <summary>
    /// The lookup is by name alone, so an opener must stay public, free of parameters and without
    /// overloads; a second overload would make GetMethod throw.
    /// </summary>
    private static void Click(string opener) => typeof(Velmora.App.CashMgr).GetMethod(opener)!.Invoke(Cash, null);

    [Theory]
    [MemberData(nameof(Openers))]
    public void An_opener_with_fresh_data_opens_its_window_without_asking_and_with_stale_data_asks_first(string opener, string family, string window)
    {
        // The four answers are set for each row, so one test body serves the four openers and the
        // flags cleared below start out as fresh.
        Net.Set_MsgRecieve_DailyPick_Data(new Task_DailyPickRoot { data = new Task_DailyPickData { daily_conf = [] } });
        Net.Set_TaskLucky_crit_Data(new TaskLucky_critRoot { data = new TaskLucky_critData() });
        Net.Set_SavingBox_Data(new SavingBoxRoot { data = new SavingBoxData() });
        Net.Set_MsgRecieve_UserFriendDividend_Data(new Task_UserFriendDividendRoot { data = new Task_UserFriendDividendData() });

        Click(opener);
        Assert.Equal([window], Cash.WindowRequests.Select(r => r.Name));
        Assert.DoesNotContain(family, Cash.SentRequests);

        // Stale: the data is asked for with the opening as its success; without a server the failure toasts.
        Net._isLatest_DailyPick = Net._isLatest_TaskLucky_Crit = Net._isLatest_SavingBox = Net._isLatest_UserFriendDividend = false;
        // Only the flags were cleared and the old answers are still there, so it is freshness, not
        // the presence of data, that holds the window back.
        Click(opener);
        Assert.Contains(family, Cash.SentRequests);
        Assert.Single(Cash.WindowRequests);
        // Gives the request time to fail. The window count must stay at the one from the fresh
        // click, since opening is tied to success.
        _kernel.Host.StepSeconds(0.5f);
        Assert.Single(Cash.WindowRequests);
        Assert.Equal("数据请求失败，请重试", FloatMessage.LastMsg);
    }

    [Theory]
    // The checks run in the order can-withdraw, then withdrawn today.
    [InlineData(false, true, "当前金额不满足条件", false)]
    [InlineData(false, false, "当前金额不满足条件", false)]
    [InlineData(true, true, "今日已提现", false)]
    [InlineData(true, false, null, true)]
    public void The_friend_dividend_withdrawal_checks_its_terms_in_order(bool canWithdraw, bool withdrawnToday, string? toast, bool sent)
    {
        Net.Set_MsgRecieve_UserFriendDividend_Data(new Task_UserFriendDividendRoot
        {
            data = new Task_UserFriendDividendData { withdraw_dividend = new Withdraw_dividend { can_withdraw = canWithdraw, today_has_withdraw = withdrawnToday } },
        });

        Cash.OnClickUserDividendGetMoney();

        Assert.Equal(sent, Cash.SentRequests.Contains("Task_UserFriendDividendGetMoney"));
        // A null toast marks the accepted case, where only the sent request is checked.
        if (toast is not null)
        {
            Assert.Equal(toast, FloatMessage.LastMsg);
        }

        // The success handler is called directly, whatever the terms above were. It toasts and
        // asks for the dividend again, so that request is the last one sent.
        Cash.OnUserFriendDividendSuccess();
        Assert.Equal("提现成功", FloatMessage.LastMsg);
        Assert.Equal("Task_UserFriendDividend", Cash.SentRequests[^1]);
    }

    /// <summary>
    /// The count is the limit less the finished ads: 5 - 5 = 0 refuses an ad, 5 - 2 = 3 allows one.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "今日剩余0次", false)]
    [InlineData(5, 2, "今日剩余3次", true)]
    public void The_daily_pick_ads_left_are_written_and_answer_whether_an_ad_may_run(int limit, int watched, string text, bool can)
    {
        Net.Set_MsgRecieve_DailyPick_Data(new Task_DailyPickRoot { data = new Task_DailyPickData { ad_task = new Ad_task { times_limit = limit, finish_times = watched } } });
        var txt = _kernel.Runtime.CreateObject("Txt").AddComponent<TextGraphic>();

        Assert.Equal(can, Cash.CheckCanWatchDailyPickAds(txt));
        Assert.Equal(text, txt.Text);
    }

    /// <summary>
    /// The figure shown is a tenth of the coins: 120 receivable gives 12. With 0 receivable the
    /// saved 250 is used and gives 25.
    /// </summary>
    [Theory]
    [InlineData(120, 250, "12")]
    [InlineData(0, 250, "25")]
    public void The_main_screen_savings_figure_is_the_receivable_coupons_else_the_saved_ones(int canReceive, int saved, string shown)
    {
        Net.Set_SavingBox_Data(new SavingBoxRoot { data = new SavingBoxData { today_can_receive_coin = canReceive, today_saving_coin = saved } });
        var txt = _kernel.Runtime.CreateObject("Txt").AddComponent<TextGraphic>();

        Cash.SetMainWindowStorageGold(txt);

        Assert.Equal(shown, txt.Text);
    }
}
