using System.Numerics;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.Social;
using Velmora.Framework.UI;
using Velmora.LocalServer.GameServer;

namespace Velmora.Tests.EndToEnd;

/// <summary>
/// The withdrawal of a fresh player with the cash features on, against the local server on a data
/// folder of its own: coupons by a rewarded ad, WeChat bound through the desktop sign-in dialog,
/// an identity card bound, one order, and the player file read back after the server has stopped.
/// </summary>
public sealed class CashEndToEndTests : IDisposable
{
    private const string WechatFailed = "微信绑定失败";

    private readonly PlayDevice _device = new();
    private readonly string _serverFolder = Path.Combine(Path.GetTempPath(), "velmora-e2e-cash-" + Guid.NewGuid().ToString("N"));
    private PlayServer? _server;
    private PlayHost? _play;

    public void Dispose()
    {
        _play?.Dispose();
        _server?.Dispose();
        _device.Dispose();
        if (Directory.Exists(_serverFolder))
        {
            Directory.Delete(_serverFolder, recursive: true);
        }
    }

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    [Fact]
    public void A_fresh_player_earns_coupons_by_an_ad_binds_wechat_at_the_dialog_and_an_identity_card_and_withdraws_once()
    {
        var server = _server = PlayServer.Start(_device.Clock, _device.Work, fullModule: 1, dataFolder: _serverFolder);
        var play = _play = new PlayHost(_device, server: server);
        play.SettleTraffic();
        Assert.Equal(1, NetData.Instance.IsOpenFullModule);
        Assert.Equal((false, false, 0), Player(p => (p.WechatBound, p.IdCardBound, p.Withdrawals.Count)));

        // A rewarded ad through the ad SDK stand-in: the server books gold_got, the client shows a tenth of it.
        var gold = Player(p => p.Gold);
        var coupons = NetData.Instance.PlayerAccountGold;
        Cash.OnClickWatchAdsGetMoney(null);
        server.Pump(play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneyTakeItWindow"));
        play.SettleTraffic();

        var goldGot = Player(p => p.Gold) - gold;
        Assert.True(goldGot > 0);
        Assert.Equal(goldGot / 10, NetData.Instance.GetWithDrawAdReward);
        Assert.Equal(coupons + (goldGot / 10), NetData.Instance.PlayerAccountGold);
        var takeIt = Cash.OpenedWindows.Single(w => w.Name == "GetMoneyTakeItWindow").Parameters;
        Assert.Equal(goldGot / 10, takeIt[0]);

        // WeChat: the dialog's refuse and cancel each fail the binding; agree binds it at the server.
        var social = play.Runtime.Platform.DesktopSocial;
        foreach (var refusal in new Func<AuthorizationDialog, Rect>[] { d => d.RefuseButton, d => d.CancelButton })
        {
            var stamp = FloatMessage.LastTimestamp;
            Cash.OnClickBindWechat();
            play.Step();
            Assert.True(social.IsDialogOpen);
            Tap(play, refusal(social.Dialog));
            play.StepSeconds(0.5f);

            Assert.False(social.IsDialogOpen);
            Assert.Equal(WechatFailed, FloatMessage.LastMsg);
            Assert.True(FloatMessage.LastTimestamp > stamp);
        }

        Assert.DoesNotContain("WithdrawAccountBindWechat", server.Families());
        Cash.OnClickBindWechat();
        play.Step();
        Tap(play, social.Dialog.AgreeButton);
        server.Pump(play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneyBindIDWindow"));
        Assert.Equal("微信绑定成功", FloatMessage.LastMsg);
        Assert.True(Player(p => p.WechatBound));
        Assert.Null(Cash.WechatUserInfo);

        // The identity card, then the in-game re-check reads the server's verdict on it.
        var bound = 0;
        Cash.OnClickBindIDCard(" 张三 ", " 11010519491231002X ", () => bound++);
        server.Pump(play.Host, () => bound == 1);
        Assert.True(Player(p => p.IdCardBound));
        YoungAgeMgr.Instance.OnGameCheckInfo();
        server.Pump(play.Host, () => YoungAgeMgr.Instance.Result == 1);
        Assert.Equal(Player(p => p.Age), YoungAgeMgr.Instance.Age);
        Assert.True(YoungAgeMgr.Instance.Age >= YoungAgeMgr.Instance.AgeLimit);

        // The order lowers the coupons by the product's cost.
        play.SettleTraffic();
        var product = Cash.GetProductList()[0].Data!;
        var cost = WithdrawProductTerms.CouponsNeeded(product.actual_price);
        gold = Player(p => p.Gold);
        coupons = NetData.Instance.PlayerAccountGold;
        Cash.OnClickGetMoney(product.id, product.name);
        server.Pump(play.Host, () => Cash.OpenedWindows.Any(w => w.Name == "GetMoneySuccessWindow"));
        play.SettleTraffic();

        Assert.Equal("提现成功", FloatMessage.LastMsg);
        Assert.Equal(gold - (10 * cost), Player(p => p.Gold));
        Assert.Equal(coupons - cost, NetData.Instance.PlayerAccountGold);

        // The dialog kept its taps from the main screen below it: the flows asked for these windows only.
        Assert.Equal(["GetMoneyTakeItWindow", "GetMoneyBindIDWindow", "GetMoneySuccessWindow"], Cash.OpenedWindows.Select(w => w.Name));

        // The player file the server leaves behind holds the one withdrawal.
        play.Dispose();
        _play = null;
        server.Dispose();
        _server = null;
        using var store = new PlayerStore(_serverFolder);
        var withdrawal = store.Use(players => Assert.Single(Assert.Single(players).Withdrawals));
        Assert.Equal((product.id, 10 * cost), (withdrawal.ProductId, withdrawal.Cost));
    }

    private T Player<T>(Func<PlayerState, T> read) => _server!.Server.Game!.Players.Use(players => read(players.Single()));

    // A press and a release over the middle of the rectangle (GUI units, origin top-left), a frame each.
    private static void Tap(PlayHost play, Rect rect)
    {
        var point = new Vector2(rect.X + (rect.Width / 2f), play.Runtime.Screen.Height - (rect.Y + (rect.Height / 2f)));
        play.Host.Input.PointerDown(point);
        play.Step();
        play.Host.Input.PointerUp(point);
        play.Step();
    }
}
