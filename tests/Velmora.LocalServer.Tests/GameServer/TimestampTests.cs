/*
 * Pins down which app_ts values the server accepts and that client and server read the same clock.
 * Each test starts its own server and sends signed requests through the test client, overriding
 * app_ts where a wrong stamp is wanted. A stamp that is not a plain whole number gives 1004, and
 * one that is readable but too far from the server's local time gives 1009. The last test sends
 * requests whose signatures repeat within a second.
 */
using System.Globalization;
using System.Net;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class TimestampTests
{
    // The stamp relative to the server's local time in seconds, or a text of its own, and the status.
    [Theory]
    [InlineData("+0", 1000)]
    [InlineData("+300", 1000)]
    [InlineData("-300", 1000)]
    [InlineData("+301", 1009)]
    [InlineData("-301", 1009)]
    [InlineData("0", 1009)]
    [InlineData("4102444800", 1009)] // 2100-01-01
    [InlineData("abc", 1004)]
    [InlineData("-5", 1004)]
    [InlineData("", 1004)]
    [InlineData("1.5", 1004)]
    [InlineData("99999999999999999999", 1004)]
    public async Task App_ts_must_be_whole_seconds_within_five_minutes_of_the_server_clock(string stamp, int status)
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("stamp-device");
        var now = Stamp(server.Time);
        // A signed text is an offset from now: "+301" becomes now + 301, one second past the
        // window. "-5" is exempt, so it is sent literally as a negative stamp.
        var value = stamp.StartsWith('+') || (stamp.StartsWith('-') && stamp != "-5")
            ? (now + long.Parse(stamp, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture)
            : stamp;

        // The extra entry replaces the client's own app_ts before signing, so the signature holds
        // and only the stamp is judged.
        var reply = await me.SendAsync("POST", "login/visitor", [P("app_ts", value)]);

        Assert.Equal(HttpStatusCode.OK, reply.Http);
        Assert.True(status == reply.Status, reply.Text);
    }

    [Fact]
    public async Task Client_stamps_its_local_time_as_utc_and_a_moved_clock_moves_both_ends()
    {
        // A day's shift of the shared clock and a zone of UTC+8 (28800 s ahead).
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        await using var server = await GameServerFixture.StartAsync(time: new ManualTimeProvider(zone));
        var me = server.Client("zone-device");
        server.Time.Advance(TimeSpan.FromDays(1));

        Assert.Equal(1000, (await me.SendAsync("POST", "login/visitor")).Status);
        // True UTC seconds lie 28800 behind the local stamp in this zone, far outside the
        // 300-second window, so the real Unix time is refused.
        var utc = server.Time.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        Assert.Equal(1009, (await me.SendAsync("POST", "login/visitor", [P("app_ts", utc)])).Status);
    }

    [Fact]
    public async Task Twelve_requests_after_the_first_user_info_in_one_second_are_all_answered()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("fanout-device");
        await me.LoginAsync();
        (await me.SendAsync("GET", "auth/user/info")).Data();

        // Within one second the stamp, and so the signature of requests without entries of their own, repeat.
        string[] paths =
        [
            "auth/user/info", "auth/user/info", "auth/savingbox", "auth/task/daily_pick", "auth/task/lucky_crit", "auth/task/a_withdraw_ad",
            "auth/withdraw/account/info", "auth/user/id_card/authentication", "auth/game/experience/reward", "auth/activity/ad_dividend",
            "auth/task/daily/login", "auth/task/inspire_times",
        ];
        // Taken after the login and the first user info, so that Skip(from) below leaves just the
        // twelve requests sent together.
        var from = server.Host.Requests.Count;
        var replies = await Task.WhenAll(paths.Select(p => me.SendAsync("GET", p)));

        Assert.All(replies, r => Assert.Equal(1000, r.Status));
        // Checks the server's own log as well: all twelve must have matched a family and been
        // answered with 200.
        Assert.Equal(12, server.Host.Requests.Snapshot().Skip(from).Count(r => r.Family is not null && r.Status == 200));
    }
}
