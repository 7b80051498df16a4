/*
 * Sends a fixed sequence of requests through the real client to one local server and checks that
 * they end in success on the route of their name. The single test builds a list of named send
 * delegates, tops up one player's gold, then runs the entries one after another, waiting for an
 * outcome before starting the next. The entries share one host, one player and the NetData
 * singleton, so state left by earlier entries is visible to later ones. Results are collected as
 * text and compared in one go at the end, so a failure shows the whole run.
 */
using Velmora.App;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>One request of every withdrawal, account, invitation and further family, through its sender, against the local server.</summary>
public sealed class EveryAccountFamilyTests
{
    [Fact]
    public void Every_family_sent_through_its_sender_reaches_its_route_and_gets_a_success_answer()
    {
        using var host = new AccountFamilyHost();
        var client = host.Client;
        var net = Velmora.App.NetData.Instance;

        // The order and the pre-check's order each withdraw a product; the new-player gold pays for the
        // first (0.3 yuan), and 0.57 yuan more, in tenths of a coupon, for the second.
        host.Server.Game!.Players.Use(players => players.Single(p => p.DeviceId != "friend-device").Gold += 57000);

        // A list rather than a dictionary, because the order is part of the test and
        // GameStartRandomPacket occurs twice, before and after its end request. The lambdas run
        // only when their turn comes: indexing TaskDailyLoginItem and DayInspirePocket here
        // directly would read them before the loop has sent anything. The first entry calls
        // GetProductList before ok, so its outcome is not set until that call has returned.
        var sends = new List<(string Family, Action<Action, Action> Send)>
        {
            ("WithdrawProducts", (ok, fail) => client.SendWithdrawProductsRequest(() => { CashMgr.Instance.GetProductList(); ok(); }, fail, ProductType.wechat)),
            ("WithdrawProductAlipay", (ok, fail) => client.SendWithdrawProductAlipayRequest(ok, fail, ProductType.alipay)),
            ("CouponWithdrawProducts", (ok, fail) => client.SendCouponWithdrawProductsRequest(ok, fail, ProductType.wechat)),
            ("CouponWithdrawProductsAli", (ok, fail) => client.SendCouponWithdrawProductsAliRequest(ok, fail, ProductType.alipay)),
            ("WithdrawOrder", (ok, fail) => client.SendWithdrawOrderRequest(11, ok, fail)),
            ("WithdrawOrderPreCheck", (ok, fail) => client.SendWithdrawOrderPreCheckRequest(12, ok, fail)),
            ("WithdrawAccountBindWechat", (ok, fail) => client.SendWithdrawAccountBindWechatRequest("token", string.Empty, "nick", "https://img.example/a.png", string.Empty, "open-id", ok, fail)),
            ("WithdrawAccountBindAlipay", (ok, fail) => client.SendWithdrawAccountBindAlipayRequest("张三", AccountFamilyHost.IdNumber, "me@example.com", ok, fail)),
            ("WithdrawAccountInfo", (ok, fail) => client.SendWithdrawAccountInfoRequest(ok, fail)),
            ("Task_YoungAgeLimit_Post", (ok, fail) => client.SendTask_YoungAgeLimit_PostRequest(ok, _ => fail(), "张三", AccountFamilyHost.IdNumber)),
            ("Task_YoungAgeLimit_Get", (ok, fail) => client.SendTask_YoungAgeLimit_GetRequest(ok, fail)),
            ("AccountBindIdCard", (ok, fail) => client.SendAccountBindIdCardRequest("张三", AccountFamilyHost.IdNumber, ok, fail)),
            ("UserIdCardAuthentication", (ok, fail) => client.SendUserIdCardAuthenticationRequest(ok, fail)),
            ("WordCheck", (ok, fail) => client.SendWordCheckRequest("你好", ok, fail)),
            ("UserInvite", (ok, fail) => client.SendUserInviteRequest(AccountFamilyHost.FriendInviteCode, ok, _ => fail())),
            ("UserInviteFriends", (ok, fail) => client.SendUserInviteFriendsRequest(ok, fail)),
            ("InviteContributionDegrees", (ok, fail) => client.SendInviteContributionDegreesRequest(ok, fail)),
            ("ContributionDegreeWithdraw", (ok, fail) => client.SendContributionDegreeWithdrawRequest(ok, fail)),
            ("Task_UserFriendDividend", (ok, fail) => client.SendTask_UserFriendDividendRequest(ok, fail)),
            ("Task_UserFriendDividendGetMoney", (ok, fail) => client.SendTask_UserFriendDividendGetMoneyRequest(ok, fail)),
            ("TaskEveryDay1stAboard", (ok, fail) => client.SendTaskEveryDay1stAboardRequest(ok, fail)),
            ("TaskEveryDay1stAboardAdReward", (ok, fail) => client.SendTaskEveryDay1stAboardAdRewardRequest(ok, fail)),
            ("TaskDailyLogin", (ok, fail) => client.SendTaskDailyLoginRequest(ok, fail)),
            ("TaskDailyLoginAdReward", (ok, fail) => client.SendTaskDailyLoginAdRewardRequest(ok, fail)),
            ("WithDrawDailyLoginSubmit", (ok, fail) => client.SendWithDrawDailyLoginSubmitRequest(ok, fail, net.TaskDailyLoginItem![0].key, net.TaskDailyLoginItem[0].task_id)),
            ("TaskInspire_Times", (ok, fail) => client.SendTaskInspire_TimesRequest(ok, fail)),
            ("TaskDailyWithDrawAdREward", (ok, fail) => client.SendTaskDailyWithDrawAdREwardRequest(ok, fail)),
            ("WithdrawDailyTaskSubmit", (ok, fail) => client.SendWithdrawDailyTaskSubmitRequest(ok, fail, net.DayInspirePocket![0].key, net.DayInspirePocket[0].task_id)),
            ("TaskLevel4in1AdReward", (ok, fail) => client.SendTaskLevelPassAdRewardRequest(ok, fail)),
            ("GameStartRandomPacket", (ok, fail) => client.SendGameStartRandomPacketRequest(ok, fail)),
            ("GameEndRandomPacket", (ok, fail) => client.SendGameEndRandomPacketRequest(ok, fail)),
            ("GameStartRandomPacket", (ok, fail) => client.SendGameStartRandomPacketRequest(ok, fail)),
            ("GetTaskIdRandomDouble", (ok, fail) => client.SendGetTaskIdRandomDoubleRequest(ok, fail)),
            ("TaskRandomAdReward", (ok, fail) => client.SendTaskRandomAdRewardRequest(ok, fail)),
            ("TaskSpinWheelAdReward", (ok, fail) => client.SendTaskSpinWheelAdRewardRequest(ok, fail, "spin_wheel")),
            ("WithDrawSpinWheelSubmit", (ok, fail) => client.SendWithDrawSpinWheelSubmitRequest(ok, fail, "3")),
            ("AuthUserBlack", (ok, fail) => client.SendAuthUserBlackRequest(ok, fail)),
            ("UserLogout", (ok, fail) => client.SendUserLogoutRequest("不想玩了", ok, fail)),
        };

        // Gets one line per entry in sending order, for example "WordCheck:success:routed".
        var outcomes = new List<string>();
        foreach (var (family, send) in sends)
        {
            // Obtained before the send and invoked only after the outcome is known, so the routing
            // of this request falls between the two.
            var families = host.Families();
            string? outcome = null;
            // The ??= keeps the first callback that arrives; a later one for the same request
            // cannot overwrite the recorded outcome.
            send(() => outcome ??= "success", () => outcome ??= "fail");
            host.Until(() => outcome is not null);

            // The server names the family it routed the request to (the level-pass completion shares the level reward's route).
            outcomes.Add(family + ":" + outcome + ":" + (families().Contains(family) ? "routed" : string.Join(",", families())));
        }

        // Compares whole sequences, so a missing, extra or reordered outcome fails as well as a
        // wrong one. The expectation is derived from the list, and a new entry needs no change
        // here.
        Assert.Equal([.. sends.Select(s => s.Family + ":success:routed")], outcomes);
        // Read after the whole sequence, which includes posting and querying the age limit with
        // the host's id number; the manager is a singleton and must hold 1 by then.
        Assert.Equal(1, YoungAgeMgr.Instance.Result);
    }
}
