/*
 * Drives the cash controller through whole flows in a running game against a local server, then
 * compares the client's windows, toasts and counters with what the server holds for its player. A
 * test taps through a Cash.OnClick method, pumps host and server together until a condition holds,
 * and reads the outcome through Player and the recorded requests. The constructor starts the
 * server, then the host that talks to it, and waits for the traffic of the start to end, so the
 * tests measure from a quiet state.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.Platform.Social;
using Velmora.Framework.UI;
using Velmora.LocalServer.Faults;
using Velmora.LocalServer.GameServer;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>
/// The withdrawal flow of a game in the play screen against the local game server: coupons by
/// rewarded ad, the WeChat and identity bindings and the order, read back from the server's player.
/// </summary>
public sealed class CashFlowServerTests : IDisposable
{
    private readonly PlayDevice _device = new();
    private readonly PlayServer _server;
    private readonly PlayHost _play;

    public CashFlowServerTests()
    {
        // The server takes the device's clock and has to exist before the host, which receives it
        // as an argument.
        _server = PlayServer.Start(_device.Clock, _device.Work);
        _play = new PlayHost(_device, server: _server);
        SettleTraffic();
    }

    /// <summary>
    /// Spelled out in full because CashMgr alone means the enclosing test namespace here.
    /// </summary>
    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    private AdManagerBinding Ads => _play.Runtime.Platform.Ads;

    public void Dispose()
    {
        // The client goes first, then the server it talks to, then the device on which both were
        // built.
        _play.Dispose();
        _server.Dispose();
        _device.Dispose();
    }

    [Fact]
    public void A_rewarded_ad_raises_the_coupons_by_a_tenth_of_its_gold_and_asks_for_the_take_it_window_with_them()
    {
        var before = Player(p => p.Gold);
        var clientBefore = NetData.Instance.PlayerAccountGold;
        var others = 0;
        var sent = _server.Families().Count;

        Cash.OnClickWatchAdsGetMoney(() => others++);
        _server.Pump(_play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneyTakeItWindow"));
        // Leaves time for the rest of the request chain to reach the server before its list is
        // read.
        _play.StepSeconds(0.5f);

        var gained = Player(p => p.Gold) - before;
        Assert.True(gained > 0);
        var (_, parameters) = Cash.OpenedWindows.Single(w => w.Name == "GetMoneyTakeItWindow");
        // The server counts tenths of a coupon: a gain of 50 gold would reach the window as 5 and
        // raise the client's count by 5.
        Assert.Equal(new object?[] { gained / 10, false, null, PocketMoneyType.WatchTv }, parameters);
        Assert.Equal(clientBefore + (gained / 10), NetData.Instance.PlayerAccountGold);
        Assert.Equal(1, others);
        // The server tells the completions apart by their ad space: this family is "withdrawad".
        var chain = _server.Families().Skip(sent).Where(f => f is "Task_WithDrawAD" or "Task_WithDrawAD_AdReward" or "UserInfo" or "SavingBox").ToList();
        // Only the first two requests have a fixed order, the task before its reward; the two
        // refreshes may follow in either order.
        Assert.Equal(["Task_WithDrawAD", "Task_WithDrawAD_AdReward"], chain.Take(2));
        Assert.Contains("UserInfo", chain.Skip(2));
        Assert.Contains("SavingBox", chain.Skip(2));
    }

    [Fact]
    public void The_pending_claim_button_claims_coupons_by_ad_and_counts_down_again_after_the_claim()
    {
        var main = _play.Main;
        // Twelve seconds outlast the countdown running since the start, which leaves the red mark
        // visible and the button ready to claim.
        _play.StepSeconds(12f);
        Assert.False(Cash.IsDaiLingQuCounting);
        Assert.True(main.m_Img_CanClickRed!.SceneObject.ActiveSelf);
        var before = Player(p => p.Gold);

        Cash.OnClickDaiLingQu(main.m_Txt_CountTimer!, main.m_Img_CanClickRed);
        _server.Pump(_play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneyTakeItWindow"));

        Assert.True(Player(p => p.Gold) > before);
        Assert.True(Cash.IsDaiLingQuCounting);
        Assert.False(main.m_Img_CanClickRed.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The rows stop the flow at different points: the server refuses the task, the ad closes
    /// without a reward, or the ad cannot be shown. A null toast means that the text is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("task refused", "今日次数已用完", false)]
    [InlineData("closed without reward", null, true)]
    [InlineData("show error", "网络消息失败", true)]
    public void A_coupons_by_ad_flow_that_fails_at_a_step_claims_nothing(string failure, string? toast, bool adShown)
    {
        switch (failure)
        {
            case "task refused":
                _server.Server.Game!.Faults.Set("Task_WithDrawAD", ServiceFault.WithStatus(1010, "今日次数已用完"));
                break;
            case "closed without reward":
                // No reward step stands between showing and closing, so the ad ends without
                // anything to claim.
                Ads.ScriptShow(AdKind.Rewarded, AdStep.Show(), AdStep.Close);
                break;
            default:
                Ads.ScriptShow(AdKind.Rewarded, AdStep.ShowFail());
                break;
        }

        var before = Player(p => p.Gold);
        var shows = Ads.Calls.Count(c => c.Method == "ShowRewarded");
        var others = 0;

        Cash.OnClickWatchAdsGetMoney(() => others++);
        // No window marks the end of a failed flow, so the wait is for the task's answer, and two
        // more seconds let the ad script play out.
        _server.Pump(_play.Host, () => !HTTPNetMgr.Instance!.Family(HTTPFamily.Task_WithDrawAD).IsWaiting);
        _play.StepSeconds(2f);

        // Counts calls to show an ad, not ads that appeared, which is why the "show error" row
        // expects true.
        Assert.Equal(adShown, Ads.Calls.Count(c => c.Method == "ShowRewarded") > shows);
        if (toast is not null)
        {
            Assert.Equal(toast, FloatMessage.LastMsg);
        }

        Assert.DoesNotContain("Task_WithDrawAD_AdReward", _server.Families());
        Assert.Equal(before, Player(p => p.Gold));
        Assert.Equal(0, others);
        Assert.DoesNotContain(Cash.OpenedWindows, w => w.Name == "GetMoneyTakeItWindow");
    }

    [Fact]
    public void Wechat_and_identity_bindings_and_an_order_leave_both_flags_and_one_withdrawal_with_the_server()
    {
        var social = _play.Runtime.Platform.DesktopSocial;
        social.Settings = new SocialSdkSettings { Nickname = "Nick", AvatarUrl = "", OpenId = "open-1", Token = "desktop-token" };
        Cash.OnClickBindWechat();
        // A step runs between tap and answer, because AnswerDialog needs a pending dialog to
        // return true.
        _play.Step();
        Assert.True(social.AnswerDialog(SocialState.Success));
        _server.Pump(_play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneyBindIDWindow"));
        Assert.Equal("微信绑定成功", FloatMessage.LastMsg);
        Assert.True(Player(p => p.WechatBound));
        Assert.Null(Cash.WechatUserInfo);

        var bound = 0;
        // The blanks around name and number must not stop the binding. The eight digits from the
        // seventh on are the birth date in a Chinese identity number, here that of an adult.
        Cash.OnClickBindIDCard("  张三 ", " 11010519491231002X ", () => bound++);
        _server.Pump(_play.Host, () => bound == 1);
        Assert.True(Player(p => p.IdCardBound && p.Age > 18));

        // Requests still open from the bindings have to end before gold and request counts are
        // taken as the base.
        SettleTraffic();
        var product = Cash.GetProductList()[0].Data!;
        var before = Player(p => p.Gold);
        var sent = Cash.SentRequests.Count;
        Cash.OnClickGetMoney(product.id, product.name);
        // Follows with no pump in between, so the first order cannot have been answered yet.
        Cash.OnClickGetMoney(product.id, product.name);
        Assert.True(Cash.IsWithdrawOrderOut);
        _server.Pump(_play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneySuccessWindow"));

        // The second tap came while the order was out: one order went to the server.
        Assert.Equal(["WithdrawOrder"], Cash.SentRequests.Skip(sent).Where(r => r == "WithdrawOrder"));
        Assert.False(Cash.IsWithdrawOrderOut);

        Assert.Equal("提现成功", FloatMessage.LastMsg);
        Assert.Equal(new object?[] { product.name }, Cash.OpenedWindows.Single(w => w.Name == "GetMoneySuccessWindow").Parameters);
        // CouponsNeeded gives whole coupons and the server keeps tenths: a product that needs 300
        // coupons would take 3000 gold.
        Assert.Equal(before - (10 * WithdrawProductTerms.CouponsNeeded(product.actual_price)), Player(p => p.Gold));
        Assert.Equal(1, Player(p => p.Withdrawals.Count));
    }

    [Fact]
    public void A_refused_withdrawal_order_ends_the_wait_so_the_next_tap_orders_again()
    {
        SettleTraffic();
        var product = Cash.GetProductList()[0].Data!;
        // The fault covers one request only.
        _server.Server.Game!.Faults.Set("WithdrawOrder", ServiceFault.ServerError.ForRequests(1));
        var sent = Cash.SentRequests.Count;

        Cash.OnClickGetMoney(product.id, product.name);
        // The failed answer must lower the flag; if it stayed up, the next tap would be swallowed
        // like the second tap of a double tap.
        _server.Pump(_play.Host, () => !Cash.IsWithdrawOrderOut);
        Assert.DoesNotContain(Cash.OpenedWindows, w => w.Name == "GetMoneySuccessWindow");
        Cash.OnClickGetMoney(product.id, product.name);

        Assert.Equal(2, Cash.SentRequests.Skip(sent).Count(r => r == "WithdrawOrder"));
    }

    /// <summary>
    /// Reads a value from the player inside the store's Use; Single throws unless the server holds
    /// exactly one player.
    /// </summary>
    private T Player<T>(Func<PlayerState, T> read) => _server.Server.Game!.Players.Use(players => read(players.Single()));

    // Until no request family has waited for an answer during 2 s of game time.
    private void SettleTraffic()
    {
        var quietSince = _play.Runtime.Time.TimePrecise;
        _server.Pump(_play.Host, () =>
        {
            // A missing client counts as quiet. A waiting family restarts the span, so a wait last
            // seen at 5.0 s ends the pump at 7.0 s at the earliest.
            if (HTTPNetMgr.Instance is { } client && Enum.GetValues<HTTPFamily>().Any(f => client.Family(f).IsWaiting))
            {
                quietSince = _play.Runtime.Time.TimePrecise;
            }

            return _play.Runtime.Time.TimePrecise - quietSince >= 2.0;
        });
    }
}
