/*
 * Plays one player through the withdrawal flow over HTTP and compares the answers with the player
 * record held by the server. The steps build on each other: an ad raises the gold, two incomplete
 * WeChat bindings are refused, a complete one is accepted, and an order then spends gold. The
 * starting balance and the ad's gold are kept so that the last balance can be worked out from
 * them.
 */
using Velmora.LocalServer.GameServer.Answers;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>The cash state the withdrawal flow leaves in the player's record: coupons by ad, the WeChat binding and the order.</summary>
public sealed class CashStateTests
{
    /// <summary>
    /// The tests cut this array by position: access_token must stay first and open_id last, or the
    /// slices below would drop the wrong parameters.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] s_noAccount =
        [P("access_token", ""), P("real_name", ""), P("wx_nickname", "Nick"), P("wx_avatar", ""), P("id_no", ""), P("open_id", "")];

    [Fact]
    public async Task A_withdrawal_ad_raises_the_balance_by_its_gold_a_binding_needs_token_and_open_id_and_an_order_spends_the_cost()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("cash-device");
        await me.LoginAsync();
        // Reads the record directly instead of asking the server. Single throws unless exactly one
        // player exists, so this test cannot log in a second device.
        int Balance() => server.Host.Game!.Players.Use(players => players.Single().Gold);
        var start = Balance();

        var task = (await me.SendAsync("GET", "auth/task/a_withdraw_ad")).Data();
        var completion = (await me.SendAsync("POST", "auth/ad/inspire/callback",
        [
            P("ad_master", "topon"), P("ad_space", "withdrawad"), P("task_key", task.GetProperty("key").GetString()!),
            P("task_id", task.GetProperty("task_id").GetString()!), P("finish", "1"), P("play_time", 30000),
        ])).Data();
        var gold = completion.GetProperty("gold_got").GetInt32();
        // Gold must be a multiple of ten so that the tenth shown is a whole number of coupons: 300
        // would show as 30.
        Assert.True(gold > 0 && gold % 10 == 0, "the client shows a tenth of gold_got as coupons");
        Assert.Equal(start + gold, Balance());

        // A refused binding still has status 1000; only the false data and the desc tell it from a
        // success, so all three are compared.
        var refused = await me.SendAsync("POST", "auth/withdraw/account/bind/wx", s_noAccount);
        Assert.Equal((1000, false, WithdrawAnswers.WechatAuthMissingText), (refused.Status, refused.Data().GetBoolean(), refused.Envelope.GetProperty("desc").GetString()));
        var bound = await me.SendAsync("POST", "auth/withdraw/account/bind/wx", [.. s_noAccount[..^1], P("open_id", "open-1")]);
        Assert.Equal(1000, bound.Status);
        Assert.True(bound.Data().GetBoolean() is false, "a token is needed too");
        // The slice [1..^1] leaves out both empty credentials, and filled ones take their places
        // at the two ends.
        bound = await me.SendAsync("POST", "auth/withdraw/account/bind/wx", [P("access_token", "tok"), .. s_noAccount[1..^1], P("open_id", "open-1")]);
        Assert.True(bound.Data().GetBoolean());
        Assert.Equal("", bound.Envelope.GetProperty("desc").GetString());
        Assert.True(server.Host.Game!.Players.Use(players => players.Single().WechatBound));

        (await me.SendAsync("POST", "auth/withdraw/order", [P("product_id", 11)])).Data();
        // The expected cost comes from the server's own Cost for a price of 0.3, so this checks
        // that the order spends that amount, not what the amount is.
        Assert.Equal(start + gold - WithdrawAnswers.Cost("0.3"), Balance());
        Assert.Equal(1, server.Host.Game!.Players.Use(players => players.Single().Withdrawals.Count));
    }
}
