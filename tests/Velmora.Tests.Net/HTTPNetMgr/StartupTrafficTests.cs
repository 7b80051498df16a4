using Velmora.App;
using Velmora.AppComponent;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>The start-up traffic against the local game server: the remote configuration, the login chain, the prefetch and the fan-out.</summary>
public sealed class StartupTrafficTests
{
    // A timer fires in the first frame after it is due (frames of 0.01 s here), and chained timers add up.
    private const double Tolerance = 0.035;

    private static readonly string[] s_items = ["APPSTORE_URL_CODE", "IsOpenFullModule", "YoungAgeLimit", "ForbidRules"];

    // Sends after the login answer t, from the login success and the cash prefetch 0.3 s later.
    private static readonly (string Family, double After)[] s_afterLogin =
    [
        ("UserInfo", 0.1), ("TaskLucky_crit", 0.3), ("Task_DailyPick", 0.5), ("Task_UserFriendDividend", 0.7),
        ("GameStartLuckPacket", 1.1), ("GameStartLevelFourInOne", 1.5),
    ];

    // Sends after the first user-info answer u: the fan-out, one step every 0.05 s.
    private static readonly (string Family, double After)[] s_fanOut =
    [
        ("GameRankUser", 0.10), ("GamePlaneLevel", 0.20), ("GameLevel", 0.25), ("WithdrawAccountInfo", 0.30),
        ("CouponWithdrawProducts", 0.45), ("WithdrawProductAlipay", 0.50), ("CouponWithdrawProductsAli", 0.55),
        ("InviteContributionDegrees", 0.60), ("UserInviteFriends", 0.65), ("GameExperienceReward", 0.70),
    ];

    [Fact]
    public async Task The_remote_configuration_login_prefetch_and_fan_out_go_out_on_their_timeline_and_arrive_in_that_order()
    {
        using var host = NetHost.Start(string.Empty);
        await using var local = await LocalGameServer.StartAsync(host);
        var traffic = host.Traffic();
        var logins = AppPlayMgr.Instance.TryStartGamePlayTime;

        _ = KorrinMgr.Instance;
        host.Until(() => First(traffic, "GameStartLevelFourInOne", true) is not null);
        host.Run(0.3);

        var sent = traffic.Where(t => t.Sent).ToList();
        Assert.Equal(s_items, sent.Take(4).Select(t => t.Name));
        for (var i = 1; i < 4; i++)
        {
            Assert.InRange(sent[i].At - sent[i - 1].At, 0.009, 0.021);
        }

        Assert.Equal("VersionCheck", sent[4].Name);
        Assert.InRange(sent[4].At - sent[3].At, 0.009, 0.021);
        Assert.Equal("LoginVisitor", sent[5].Name);
        Assert.InRange(sent[5].At - sent[4].At, 0.1 - Tolerance, 0.1 + Tolerance);

        var t = First(traffic, "LoginVisitor", false)!.Value;
        var u = First(traffic, "UserInfo", false)!.Value;
        foreach (var (family, after) in s_afterLogin)
        {
            Assert.InRange(First(traffic, family, true)!.Value - t, after - Tolerance, after + Tolerance);
        }

        foreach (var (family, after) in s_fanOut)
        {
            Assert.InRange(First(traffic, family, true)!.Value - u, after - Tolerance, after + Tolerance);
        }

        // The savings box and the WeChat product list go out from both the fan-out and the prefetch.
        Assert.Contains(sent, s => s.Name == "SavingBox" && Math.Abs(s.At - (u + 0.35)) <= Tolerance);
        Assert.Contains(sent, s => s.Name == "SavingBox" && Math.Abs(s.At - (t + 0.9)) <= Tolerance);
        Assert.Contains(sent, s => s.Name == "WithdrawProducts" && Math.Abs(s.At - (u + 0.40)) <= Tolerance);
        Assert.Contains(sent, s => s.Name == "WithdrawProducts" && Math.Abs(s.At - (t + 1.3)) <= Tolerance);

        // Every answer was a success, and the server saw the game-server requests in the client's order.
        Assert.Equal(logins + 1, AppPlayMgr.Instance.TryStartGamePlayTime);
        Assert.Equal(1, Velmora.App.NetData.Instance.IsOpenFullModule);
        Assert.False(string.IsNullOrEmpty(host.Client._openUid));
        var serverLog = local.Server.Requests.Snapshot().Where(r => r.Family is not null && r.Target.StartsWith("/mossling/", StringComparison.Ordinal)).ToList();
        Assert.All(serverLog, r => Assert.Equal(200, r.Status));
        AssertArrivedAsSent([.. sent.Skip(4).Select(s => (s.Name, s.At))], [.. serverLog.Select(r => (r.Family!, r.Time))]);
        Assert.Equal(s_items.Length, local.Server.Requests.Snapshot().Count(r => r.Target.StartsWith("/korrin/", StringComparison.Ordinal)));
    }

    private static double? First(List<(string Name, bool Sent, double At)> traffic, string name, bool sent)
    {
        foreach (var entry in traffic)
        {
            if (entry.Name == name && entry.Sent == sent)
            {
                return entry.At;
            }
        }

        return null;
    }

    // The server stamps arrivals with the host's clock, so arrival and send times differ by a fixed
    // origin (the quickest request's) plus the network's frames; every send of a family meets that
    // family's arrival of the same rank. The first connections of a run take a little longer.
    private static void AssertArrivedAsSent(List<(string Family, double At)> sent, List<(string Family, DateTimeOffset Time)> arrived)
    {
        Assert.Equal(sent.Select(s => s.Family).Order(StringComparer.Ordinal), arrived.Select(a => a.Family).Order(StringComparer.Ordinal));
        var lags = new List<(string Family, double Lag)>();
        foreach (var family in sent.Select(s => s.Family).Distinct())
        {
            var sends = sent.Where(s => s.Family == family).Select(s => s.At).ToList();
            var arrivals = arrived.Where(a => a.Family == family).Select(a => a.Time.ToUnixTimeMilliseconds() / 1000.0).Order().ToList();
            lags.AddRange(sends.Select((at, i) => (family, arrivals[i] - at)));
        }

        var origin = lags.Min(l => l.Lag);
        Assert.All(lags, l => Assert.True(l.Lag - origin <= 0.15, $"{l.Family} arrived {l.Lag - origin:F3} s after it was sent"));
    }
}
