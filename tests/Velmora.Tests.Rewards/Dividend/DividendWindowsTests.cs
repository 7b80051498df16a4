/*
 * Opens the dividend and invite windows in the booted game and reads their texts, sprites and
 * lists. Data is put into NetData before a window opens or an event is fired, because the windows
 * draw from there. OpenUIWindow does not finish at once, so tests step the game until the window
 * reports Open, or is gone after a close. OpenDividend and AssertTab hold the steps shared by the
 * dividend tests. One more test binds a winners cell directly, to check that avatar downloads do
 * not overlap.
 */
using Velmora.App;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.Dividend;

/// <summary>The ad-dividend window and the invite money window in the booted game.</summary>
public sealed class DividendWindowsTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayHost _play;

    public DividendWindowsTests() => _play = new PlayHost(_device);

    public void Dispose()
    {
        // The host goes first because it runs on the device.
        _play.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void The_dividend_window_shows_the_figures_and_five_catalogue_items_and_opens_on_the_today_tab_at_row_zero()
    {
        NetData.Instance.Set_MsgRecieve_AdDividend_Data(CashMgrExpDividendTests.Dividend(income: 12.5, winners: [("a", 1), ("b", 2)]));
        NetData.Instance.Set_MsgRecieve_AdDividendHistUser_Data(CashMgrExpDividendTests.History(("h", 5)));
        var window = OpenDividend();

        // The counts 40, 7 and 3 come from the Dividend helper. The total income was left at its
        // default of 0 and still shows as "0元", unlike a missing answer, which shows the bare
        // unit.
        Assert.Equal(["40", "7", "3", "12.5元", "0元"],
            new[] { "Txt_totalNum", "Txt_todaynum", "Txt_waitNum", "Txt_yesterdayAdIncome", "Txt_totalAdIncome" }.Select(n => window.GetText(n).Text));
        Assert.Equal(["爱国虎/aiguo", "富强虎/fuqiang", "和谐虎/hexie", "敬业虎/jingye", "友善虎/youshan"],
            window._scrollView!.Items.Select(i => i.PlaneName + "/" + i.AssetName));
        // A catalogue entry is only useful if its asset name leads to a picture, so the names are
        // resolved as well as compared.
        Assert.All(window._scrollView.Items, i => Assert.NotNull(CommonUtility.GetPropImg(Constant.AssetPath.GetTrigerPath(i.AssetName))));
        AssertTab(window, today: true, ["a", "b"]);

        // The tab is switched through the button's own pointer handler, followed by one step
        // before the list is read.
        window.GetButton("Btn_HistoryWinnerList").OnPointerClicked(new());
        _play.Step();
        AssertTab(window, today: false, ["h"]);

        // Today is built again from the answer of now.
        NetData.Instance.Set_MsgRecieve_AdDividend_Data(CashMgrExpDividendTests.Dividend(winners: [("c", 3)]));
        window.GetButton("Btn_TodayWinnerList").OnPointerClicked(new());
        _play.Step();
        AssertTab(window, today: true, ["c"]);

        // Every opening starts on today, even after closing on the history tab and the catalogue page.
        window.GetButton("Btn_HistoryWinnerList").OnPointerClicked(new());
        window.GetButton("Btn_tujian").OnPointerClicked(new());
        _play.Step();
        Assert.False(window.GetGameObject("Go_Fenhong").ActiveSelf);
        // The back key is answered from the catalogue page too, and closes the whole window.
        Assert.True(window.OnEscapeActive());
        _play.StepUntil(() => UIManager.GetUI<FenhongTujianWindow>() is null);
        var again = OpenDividend();
        AssertTab(again, today: true, ["c"]);
        // The page is not reset on opening: if the same window object is used again the catalogue
        // is still showing, while a new object starts without it. Either is accepted; only the tab
        // is fixed.
        Assert.Equal(ReferenceEquals(again, window), again.GetGameObject("Go_FenhongTujian").ActiveSelf);
    }

    [Fact]
    public void Without_figures_the_dividend_window_shows_empty_counts_and_bare_units()
    {
        var window = OpenDividend();

        Assert.Equal(["", "", "", "元", "元", "元"],
            new[] { "Txt_totalNum", "Txt_todaynum", "Txt_waitNum", "Txt_yesterdayAdIncome", "Txt_totalAdIncome", "Txt_RMBYesterday" }.Select(n => window.GetText(n).Text));
        AssertTab(window, today: true, []);
    }

    [Fact]
    public void The_invite_window_shows_the_friend_dividend_redraws_on_a_failed_answer_and_closes_once_after_its_button_shows()
    {
        // Clears the answer so that the window first draws its fallback: a friend count of 0 and
        // blanks elsewhere.
        NetData.Instance.Set_MsgRecieve_UserFriendDividend_Data(null);
        UIManager.OpenUIWindow<GetMoneyShareWindow>();
        _play.StepUntil(() => UIManager.GetUI<GetMoneyShareWindow>() is { windowStatus: WindowStatus.Open });
        var window = UIManager.GetUI<GetMoneyShareWindow>()!;

        Assert.Equal(["好友人数:0", "玩家ID:", "好友累计提现:元", "", "", ""], Texts(window));

        NetData.Instance.Set_MsgRecieve_UserFriendDividend_Data(new Task_UserFriendDividendRoot
        {
            status = 1000,
            data = new Task_UserFriendDividendData
            {
                friend_num = 4,
                invite_code = "K9",
                withdraw_dividend = new Withdraw_dividend { balance = "1.20", has_withdraw_amount = "0.50", total_money = "1.70", friend_withdraw_amount = "8" },
            },
        });
        // The event reports a failure, yet the window redraws from NetData, which is why the new
        // answer is stored before firing.
        AppBoot.Event.Fire(HTTPMsgRecieve_UserFriendDividendEventArgs.EventId, HTTPMsgRecieve_UserFriendDividendEventArgs.Create(false, HTTPMsgStateType.StatusFail));
        _play.Step(2);
        Assert.Equal(["好友人数:4", "玩家ID:K9", "好友累计提现:8元", "1.70", "0.50", "1.20"], Texts(window));

        // The close button shows after 2 s; before that a close does nothing.
        window.CloseSelfWinodw();
        Assert.False(window._rdyClose);
        // 2.1 s steps just past the 2 s delay, after which the button is there and a close is
        // accepted.
        _play.StepSeconds(2.1f);
        Assert.True(window.GetGameObject("Btn_Close").ActiveSelf);
        window.CloseSelfWinodw();
        // The second call comes while the first close is under way and must do no harm.
        window.CloseSelfWinodw();
        Assert.False(window.GetGameObject("Btn_Close").ActiveSelf);
        _play.StepUntil(() => UIManager.GetUI<GetMoneyShareWindow>() is null);
    }

    [Fact]
    public void The_invite_entry_on_fresh_data_opens_the_invite_window_and_its_invite_button_the_poster()
    {
        // Only the freshness flag is set, which is enough for the entry to open the window without
        // a request.
        NetData.Instance._isLatest_UserFriendDividend = true;
        App.CashMgr.Instance.OnClickInvite();
        _play.StepUntil(() => UIManager.GetUI<GetMoneyShareWindow>() is { windowStatus: WindowStatus.Open });

        UIManager.GetUI<GetMoneyShareWindow>()!.GetButton("Btn_InviteFriend").OnPointerClicked(new());
        _play.StepUntil(() => UIManager.GetUI<ShareWindow>() is { windowStatus: WindowStatus.Open });
        // The invite button is switched off after its tap, so a second tap cannot ask for the
        // poster again.
        Assert.False(UIManager.GetUI<GetMoneyShareWindow>()!.GetButton("Btn_InviteFriend").Interactable);
    }

    [Fact]
    public void Rebinding_a_winners_cell_stops_the_avatar_download_of_the_row_before()
    {
        // No frame runs between the binds, so the first download is still under way when the second starts.
        var cell = _play.Runtime.CreateObject("cell").AddComponent<HuoJiangMingDan_GridCell>();
        // The cell is built without its template, so the image it draws the avatar into has to be
        // attached by hand.
        cell._avatar = cell.SceneObject.AddComponent<Engine.UI.Graphics.Image>();
        var address = _play.Server.Address;

        cell.UpdateContent(new HuoJiangMingDan_ItemData(address + "/avatars/1.png", "a", 1));
        // Kept before the second bind, because AvatarRoutine then refers to the new download. If
        // the old one went on, it could put the wrong face in the reused row.
        var first = cell.AvatarRoutine!;
        Assert.True(first.IsRunning);
        cell.UpdateContent(new HuoJiangMingDan_ItemData(address + "/avatars/2.png", "b", 2));

        Assert.False(first.IsRunning);
        Assert.True(cell.AvatarRoutine!.IsRunning);
    }

    private static string[] Texts(GetMoneyShareWindow window) =>
        [.. new[] { "Txt_PlayerFriend", "Txt_PlayerInviteCode", "Txt_FriendGetMoney", "Txt_TotalMoney", "Txt_HasGetMoney", "Txt_CanGetMoney" }.Select(n => window.GetText(n).Text)];

    /// <summary>
    /// Checks the tab buttons, the rows in order and the selection at row 0. The window's two
    /// sample images provide the chosen and idle sprites; they must differ, or the sprite checks
    /// would hold for either tab.
    /// </summary>
    private static void AssertTab(FenhongTujianWindow window, bool today, string[] names)
    {
        var chosen = window.GetImage("Img_ChoseBtn").Sprite;
        var idle = window.GetImage("Img_IdleBtn").Sprite;
        Assert.NotSame(chosen, idle);
        Assert.Same(today ? chosen : idle, window._todayImg!.Sprite);
        Assert.Same(today ? idle : chosen, window._hisImg!.Sprite);
        Assert.Equal(names, window._gridView!.Items.Select(w => w.Name));
        Assert.Equal(0, window._gridView.Context.SelectedIndex);
    }

    /// <summary>
    /// Returns the window only once it is open, since its texts and lists are read straight
    /// afterwards.
    /// </summary>
    private FenhongTujianWindow OpenDividend()
    {
        UIManager.OpenUIWindow<FenhongTujianWindow>();
        _play.StepUntil(() => UIManager.GetUI<FenhongTujianWindow>() is { windowStatus: WindowStatus.Open });
        return UIManager.GetUI<FenhongTujianWindow>()!;
    }
}
