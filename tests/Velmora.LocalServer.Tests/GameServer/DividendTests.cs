/*
 * Checks the ad dividend answers of one day: the winners stay the same when asked again later,
 * their avatars point at the test server, and their times lie within the last day. It then pages
 * through the history and ties its first page to the shorter list in the main answer. Names
 * reduces either kind of answer to its user names, so lists are compared by name and order.
 */
using System.Text.Json;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class DividendTests
{
    [Fact]
    public async Task A_day_has_the_same_winners_with_local_avatars_and_the_history_pages_the_week_before()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("dividend-device");
        await me.LoginAsync();

        var first = (await me.SendAsync("GET", "auth/activity/ad_dividend")).Data();
        // Moving the clock shows that the winners depend on the day and not on the moment of the
        // request.
        server.Time.Advance(TimeSpan.FromMinutes(5));
        var again = (await me.SendAsync("GET", "auth/activity/ad_dividend")).Data();

        var winners = first.GetProperty("daily_list").EnumerateArray().ToList();
        Assert.Equal(12, winners.Count);
        Assert.Equal(12, first.GetProperty("today_num").GetInt32());
        Assert.Equal(Names(first), Names(again));
        var origin = server.Http.BaseAddress!.GetLeftPart(UriPartial.Authority);
        Assert.All(winners, w => Assert.Matches("^" + origin + "/avatars/[1-8]\\.png$", w.GetProperty("avatar").GetString()));
        // Taken after the clock moved, so the one-day window ends five minutes later than the
        // first answer.
        var now = server.Time.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.All(winners, w => Assert.InRange(w.GetProperty("create_time").GetInt64(), now - TimeSpan.FromDays(1).TotalMilliseconds, now));
        // The average is the total over the 12 winners, rounded to two decimals: a total of 100
        // would need 8.33.
        Assert.Equal(Math.Round(first.GetProperty("yesterday_ad_income").GetDouble() / 12, 2), first.GetProperty("avg_yesterday_ad_income").GetDouble());

        var page1 = (await me.SendAsync("GET", "auth/activity/ad_dividend/his/user", [P("page_num", "1"), P("page_size", "50")])).Data();
        var page2 = (await me.SendAsync("GET", "auth/activity/ad_dividend/his/user", [P("page_num", "2"), P("page_size", "50")])).Data();
        // Twelve winners on each of seven days make 84 entries, so pages of 50 hold 50 and then
        // the remaining 34.
        Assert.Equal((50, 34), (page1.GetArrayLength(), page2.GetArrayLength()));
        // The his_list must equal the first twelve entries of page one, in order, and so has
        // twelve entries itself.
        Assert.Equal(Names(first.GetProperty("his_list")), page1.EnumerateArray().Take(12).Select(w => w.GetProperty("use_name").GetString()));
    }

    /// <summary>
    /// Takes a bare list as it is and reads daily_list from an object, so whole answers and single
    /// lists both fit.
    /// </summary>
    private static List<string?> Names(JsonElement data) =>
        [.. (data.ValueKind == JsonValueKind.Array ? data : data.GetProperty("daily_list")).EnumerateArray().Select(w => w.GetProperty("use_name").GetString())];
}
