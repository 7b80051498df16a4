/*
 * Covers the static helper that turns the stored dividend answers into display texts and winners
 * lists, and the entry that opens the dividend window. The first tests need no game: they set
 * answers in NetData and read the helper. The last two boot the game and inspect the request
 * families to see what the entry asks for. The today list follows the current answer, while the
 * history list is cached once it has rows. That static state is why the process is reset around
 * each test.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.Dividend;

/// <summary>The ad-dividend figures, the winners lists and the dividend entry of the main screen.</summary>
public sealed class CashMgrExpDividendTests : IDisposable
{
    /// <summary>
    /// Reset before as well as after, so answers or a cached history list left by an earlier test
    /// class cannot leak in.
    /// </summary>
    public CashMgrExpDividendTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    [Fact]
    public void Without_an_answer_the_figures_are_empty_and_the_today_list_has_no_one()
    {
        // With no answer the counts are empty texts, not "0", so a missing answer can be told from
        // a real zero.
        Assert.Equal(
            ["", "", "", "", "", ""],
            [CashMgrExp.GetWaitNum, CashMgrExp.GetTotalNum, CashMgrExp.GetTodayNum,
             CashMgrExp.GetYesterdayIncome_Addividend, CashMgrExp.GetAvgYesterdayIncome_Addividend, CashMgrExp.GetTotalIncome_Addividend]);
        Assert.Empty(CashMgrExp.TodayList());
        Assert.Empty(CashMgrExp.HistoryListPage1());
    }

    [Fact]
    public void The_figures_are_decimal_texts_and_incomes_drop_trailing_zeros()
    {
        // In double precision 0.1 + 0.2 is 0.30000000000000004, so the expected "0.3" shows that
        // the average is rounded for display. The counts 3, 40 and 7 are fixed in the Dividend
        // helper.
        NetData.Instance.Set_MsgRecieve_AdDividend_Data(Dividend(income: 12.5, average: 0.1 + 0.2, total: 1200, winners: []));

        Assert.Equal(["3", "40", "7"], [CashMgrExp.GetWaitNum, CashMgrExp.GetTotalNum, CashMgrExp.GetTodayNum]);
        Assert.Equal(["12.5", "0.3", "1200"], [CashMgrExp.GetYesterdayIncome_Addividend, CashMgrExp.GetAvgYesterdayIncome_Addividend, CashMgrExp.GetTotalIncome_Addividend]);
    }

    [Fact]
    public void The_today_list_follows_the_current_answer_in_server_order()
    {
        // The rows are out of order by name and by rising time, so sorting on either would be
        // noticed.
        NetData.Instance.Set_MsgRecieve_AdDividend_Data(Dividend(winners: [("b", 2), ("a", 1)]));
        Assert.Equal([("b", 2L), ("a", 1L)], CashMgrExp.TodayList().Select(w => (w.Name, w.Timer)));

        // A second answer must replace the list at once, unlike the history list, which keeps its
        // first rows.
        NetData.Instance.Set_MsgRecieve_AdDividend_Data(Dividend(winners: [("c", 3)], avatarHost: "https://img.example/"));
        var today = Assert.Single(CashMgrExp.TodayList());
        Assert.Equal(("c", "https://img.example/c.png"), (today.Name, today.Avatar));
    }

    [Fact]
    public void The_history_list_is_kept_once_it_has_winners_but_an_empty_one_is_built_again()
    {
        // This read comes before any answer; its empty result must not be kept, or the rows set
        // next would never show.
        Assert.Empty(CashMgrExp.HistoryListPage1());

        NetData.Instance.Set_MsgRecieve_AdDividendHistUser_Data(History(("x", 9), ("y", 8)));
        var first = CashMgrExp.HistoryListPage1();
        Assert.Equal(["x", "y"], first.Select(w => w.Name));

        NetData.Instance.Set_MsgRecieve_AdDividendHistUser_Data(History(("z", 7)));
        // The same instance comes back, so the new row "z" is not seen until the cached list is
        // reset.
        Assert.Same(first, CashMgrExp.HistoryListPage1());
    }

    [Fact]
    public void The_entry_opens_at_once_on_fresh_figures_and_asks_for_a_stale_history_page()
    {
        using var device = new PlayDevice();
        using var play = new PlayHost(device);
        // Setting the figures marks them fresh, so only the history has to be asked for, and the
        // window does not wait for it.
        NetData.Instance.Set_MsgRecieve_AdDividend_Data(Dividend(winners: [("a", 1)]));
        NetData.Instance._isLatest_AdDividendHistUser = false;

        CashMgrExp.OnClickSendAdDividendInfoRequest();

        Assert.True(HTTPNetMgr.Instance!.Family(HTTPFamily.Task_AddividendHistoryPage).IsWaiting);
        Assert.False(HTTPNetMgr.Instance.Family(HTTPFamily.AdDividendInfo).IsWaiting);
        play.StepUntil(() => UIManager.GetUI<FenhongTujianWindow>() is { windowStatus: WindowStatus.Open });
    }

    [Fact]
    public void The_entry_on_stale_figures_opens_only_after_a_successful_answer()
    {
        using var device = new PlayDevice();
        using var play = new PlayHost(device);
        NetData.Instance._isLatest_AdDividend = false;
        // The history is set, and so fresh, which leaves the figures as the only request the entry
        // has to make.
        NetData.Instance.Set_MsgRecieve_AdDividendHistUser_Data(History(("x", 1)));

        CashMgrExp.OnClickSendAdDividendInfoRequest();
        var family = HTTPNetMgr.Instance!.Family(HTTPFamily.AdDividendInfo);
        Assert.True(family.IsWaiting);
        Assert.Null(family.FailAction);
        Assert.False(HTTPNetMgr.Instance.Family(HTTPFamily.Task_AddividendHistoryPage).IsWaiting);
        // A few frames without an answer show that the window is held back by the request, not
        // merely by a frame's delay.
        play.Step(3);
        Assert.Null(UIManager.GetUI<FenhongTujianWindow>());

        // Plays the successful answer by hand. The action is taken out before the pair is cleared,
        // and clearing it keeps the real end of the request from opening the window a second time.
        var open = family.SuccessAction!;
        family.SetPair(null, null);
        open();
        play.StepUntil(() => UIManager.GetUI<FenhongTujianWindow>() is { windowStatus: WindowStatus.Open });
    }

    // Avatars stay empty unless asked for, so the windows that bind them start no download.
    internal static AdDividendInfoRoot Dividend(double income = 0, double average = 0, double total = 0, (string Name, long Time)[]? winners = null, string? avatarHost = null) => new()
    {
        status = 1000,
        data = new AdDividendInfoData
        {
            wait_num = 3,
            total_num = 40,
            today_num = 7,
            yesterday_ad_income = income,
            avg_yesterday_ad_income = average,
            total_ad_income = total,
            daily_list = [.. (winners ?? []).Select(w => new Daily_listItem { use_name = w.Name, create_time = w.Time, avatar = avatarHost is null ? "" : avatarHost + w.Name + ".png" })],
        },
    };

    /// <summary>
    /// Builds a history answer with the rows in the given order; their avatars are empty for the
    /// same reason as above.
    /// </summary>
    internal static Task_AddividendHistoryPageRoot History(params (string Name, long Time)[] rows) => new()
    {
        status = 1000,
        data = [.. rows.Select(w => new His_listItem { use_name = w.Name, create_time = w.Time, avatar = "" })],
    };
}
