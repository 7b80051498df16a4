/*
 * Checks the daily money window and the savings box against answers put into NetData before each
 * window opens. Without a server address requests are refused at once, so claims are judged by
 * CashMgr's logs of sent requests and requested windows, not by replies. New data reaches an open
 * window when the test calls FreshInfo, which rebinds the daily cells or updates the savings box.
 * Waits of a little over two seconds let the close button appear.
 */
using Velmora.App;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.Daily;

/// <summary>The daily money window with its grid cells, and the savings box window, over their built templates.</summary>
public sealed class DailyAndStorageWindowTests : IDisposable
{
    private readonly CashWindowHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The limit is fixed at 100, so the degree reads directly as a percentage and 100 is the point
    /// where a claim is allowed.
    /// </summary>
    private static Daily_confItem Item(string key, float degree, string strategy) =>
        new() { task_key = key, degree = degree, degree_limit = 100, show_strategy = strategy, amount_desc = "0.3元" };

    /// <summary>
    /// The ads left are the limit minus those watched: 5 and 1 leave four, 5 and 5 leave none. The
    /// extra degree of 1.5 is shown as "1.50元".
    /// </summary>
    private static void SetDaily(int limit, int watched, params Daily_confItem[] items) =>
        CashWindowHost.Net.Set_MsgRecieve_DailyPick_Data(new Task_DailyPickRoot
        {
            status = 1000,
            data = new Task_DailyPickData
            {
                daily_conf = [.. items],
                extra_conf = new Extra_conf { degree = 1.5f },
                ad_task = new Ad_task { times_limit = limit, finish_times = watched },
            },
        });

    /// <summary>
    /// Searches the cells on show by their index and throws if that one is not among them.
    /// </summary>
    private static GetMoneyEveryDay_GridCell Cell(GetMoneyEveryDayWindow window, int index) =>
        (GetMoneyEveryDay_GridCell)window._gridView!.ShownCells.First(c => c.Index == index);

    [Fact]
    public void Cells_show_percent_and_number_progress_and_a_rebound_cell_keeps_nothing_of_its_previous_task()
    {
        SetDaily(5, 1, Item("a", 35.5f, "percent"), Item("b", 7f, "number"));
        var window = _host.Open<GetMoneyEveryDayWindow>();

        var percent = Cell(window, 0);
        var number = Cell(window, 1);
        // A percent task gets two decimals and a bar filled by degree / 100, so 35.5 gives
        // "35.50%" and 0.355.
        Assert.Equal(("35.50%", 0.355f, "0.3元奖励进度"), (percent._processTxt!.Text, percent._process!.FillAmount, percent._priceDesc!.Text));
        // A number task prints its degree without padding and leaves the bar empty.
        Assert.Equal(("7", 0f), (number._processTxt!.Text, number._process!.FillAmount));
        Assert.Equal("1.50元", window.GetText("Txt_OtherMoney").Text);

        // The same cells bound to a task of another strategy show an empty bar and text.
        SetDaily(5, 1, Item("c", 80f, "steps"), Item("d", 12.25f, "number"));
        // Called as the event handler would be, with null for both arguments, so the open window
        // rebinds without a new one being opened.
        window.FreshInfo(null, null);
        Assert.Equal(("", 0f), (Cell(window, 0)._processTxt!.Text, Cell(window, 0)._process!.FillAmount));
        Assert.Equal(("12.25", 0f), (Cell(window, 1)._processTxt!.Text, Cell(window, 1)._process!.FillAmount));
    }

    /// <summary>
    /// The first row has neither WeChat nor an identity card, yet no binding window is expected: at
    /// 99.99 the progress check ends the claim before the others are reached. In the second row
    /// both are missing too, and WeChat is asked for first.
    /// </summary>
    [Theory]
    [InlineData(99.99f, false, false, null)]
    [InlineData(100f, false, true, "GetMoneyBindWeChatWindow")]
    [InlineData(100f, true, false, "GetMoneyBindIDWindow")]
    [InlineData(100f, true, true, null)]
    public void The_claim_checks_progress_then_wechat_then_identity_card(float degree, bool wechat, bool idCard, string? binding)
    {
        SetDaily(5, 0, Item("daily_pick_2", degree, "percent"));
        CashWindowHost.Net.MsgReceive_WithdrawAccountBindWechat = new WithdrawAccountBindWechatRoot { data = wechat };
        CashWindowHost.Net.Set_UserIdCardAuthentication_Data(new UserIdCardAuthenticationRoot { data = new UserIdCardAuthenticationData { result = idCard ? 1 : 0 } });
        var window = _host.Open<GetMoneyEveryDayWindow>();

        Cell(window, 0).OnClickeGetMoney();

        var claimed = CashWindowHost.Cash.SentRequests.Contains("Task_GetDailyPickKeyAndID");
        Assert.Equal(degree >= 100f && wechat && idCard, claimed);
        // Reads the log of requested windows, so it does not have to wait for one to open. No
        // match gives null, which equals the null of the rows that expect no binding.
        Assert.Equal(binding, CashWindowHost.Cash.WindowRequests.Select(r => r.Name).FirstOrDefault(n => n.StartsWith("GetMoneyBind", StringComparison.Ordinal)));
        if (degree < 100f)
        {
            Assert.Equal("当前进度未满，请继续观看视频", FloatMessage.LastMsg);
        }

        if (claimed)
        {
            // The claimed task is named by the end of the address, which is the cell's task key.
            Assert.Equal("auth/task/daily_pick_2", Velmora.AppComponent.HTTPNetMgr.Instance!._Task_GetDailyPickKeyAndID_URL);
        }
    }

    [Fact]
    public void With_no_ads_left_the_button_rests_upright_and_still_and_the_back_key_closes_the_help_first()
    {
        SetDaily(5, 5, Item("a", 10f, "percent"));
        var window = _host.Open<GetMoneyEveryDayWindow>();
        var button = window.GetButton("Btn_WatchAds");

        Assert.Equal("今日剩余0次", window.GetText("Txt_LastTime").Text);
        Assert.False(button.Interactable);
        Assert.False(window._watchAdsAni!.Enabled);
        // The button's animation is off, so a tilt left over from it would stay visible; the
        // rotation has to be back at identity.
        Assert.Equal(System.Numerics.Quaternion.Identity, button.Transform.LocalRotation);

        _host.StepSeconds(2.1f);
        _host.Click(window, "Btn_wenhao");
        // The first press is spent on the help panel and the window stays open; only the second
        // reaches the window. PressBack steps 0.35 s before its tap, which keeps the two apart.
        _host.PressBack();
        Assert.False(window.GetGameObject("Go_NoticePanel").ActiveSelf);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        _host.PressBack();
        _host.StepSeconds(1f);
        Assert.True(CashWindowHost.IsClosed(window));
    }

    [Fact]
    public void The_savings_box_shows_its_coupons_disables_collecting_nothing_and_keeps_the_banner_while_open()
    {
        CashWindowHost.Net.Set_SavingBox_Data(new SavingBoxRoot { data = new SavingBoxData { today_can_receive_coin = 0, today_saving_coin = 250 } });
        var window = _host.Open<GetMoneyStorageWindow>();

        // Coins are shown as coupons at ten to one, so 250 saved coins read "25". Nothing can be
        // received, which is why the button below is disabled.
        Assert.Equal(("0", "25"), (window.GetText("Txt_CanGetGold").Text, window.GetText("Txt_Gold").Text));
        Assert.False(window.GetButton("Btn_AdsGet").Interactable);
        Assert.True(CashWindowHost.Cash.IsBannerOpen);

        // A close before the close button shows is ignored; the banner goes with the close.
        window.CloseSelfWinodw();
        Assert.True(CashWindowHost.Cash.IsBannerOpen);
        _host.StepSeconds(2.1f);
        CashWindowHost.Net.Set_SavingBox_Data(new SavingBoxRoot { data = new SavingBoxData { today_can_receive_coin = 80, today_saving_coin = 80 } });
        window.FreshInfo(null, null);
        // The refresh alone enables the button once 80 coins can be received; the window is not
        // reopened.
        Assert.True(window.GetButton("Btn_AdsGet").Interactable);
        _host.Click(window, "Btn_Close");
        _host.StepSeconds(1f);
        Assert.False(CashWindowHost.Cash.IsBannerOpen);
        Assert.True(CashWindowHost.IsClosed(window));
        // One call in all: neither the ignored close nor the refresh made the banner show again.
        Assert.Equal(1, _host.Kernel.Runtime.Platform.Ads.Calls.Count(c => c.Method == "ShowBanner"));
    }
}
