/*
 * Follows two kinds of daily progress by alternating between reading the state and watching one
 * ad, then comparing the collected readings with a full expected series. Claims are sent at chosen
 * points of the series to show that one below its threshold is refused with 1010 and one at or
 * above it is paid with 1000. ProgressAds supplies the ads that move the progress, and each test
 * starts its own server, so the day's counts begin at zero.
 */
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>The lucky-crit and daily-pick progress a player's rewarded ads of the day build up, and the claims that need it.</summary>
public sealed class CritAndDailyProgressTests
{
    /// <summary>
    /// Builds the parameters of a claim. The same key also goes into the request path, and the id
    /// must come from a task the server handed out.
    /// </summary>
    private static KeyValuePair<string, string>[] Submit(string key, string id) => [P("taskKey", key), P("task_id", id), P("position", "reward")];

    [Fact]
    public async Task Crit_ads_reach_each_pocket_threshold_within_a_few_ads_and_a_pocket_below_it_is_refused()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("crit-device");
        await me.LoginAsync();
        var degrees = new List<int>();
        var pocketReplies = new List<int>();
        // At the top of each round, ads is the number already watched, so six readings are taken
        // around five ads.
        for (var ads = 0; ads <= 5; ads++)
        {
            var crit = (await me.SendAsync("GET", "auth/task/lucky_crit")).Data();
            degrees.Add(crit.GetProperty("degree").GetInt32());
            if (ads is 1 or 2)
            {
                // The 25 % pocket: refused at 20, paid at 40.
                var pocket = crit.GetProperty("task_list")[0];
                var key = pocket.GetProperty("key").GetString()!;
                pocketReplies.Add((await me.SendAsync("POST", "auth/task/submit/" + key, Submit(key, pocket.GetProperty("task_id").GetString()!))).Status);
            }

            if (ads < 5)
            {
                await ProgressAds.CritAsync(me, 1);
            }
        }

        // A sixth ad is sent after the degree has reached 100, to show that it stays there and
        // does not become 120.
        await ProgressAds.CritAsync(me, 1);
        degrees.Add((await me.SendAsync("GET", "auth/task/lucky_crit")).Data().GetProperty("degree").GetInt32());

        // Five ads of 20 each reach 100 and the sixth adds nothing. The two replies belong to the
        // claims made after one ad, at 20, and after two, at 40.
        Assert.Equal([0, 20, 40, 60, 80, 100, 100], degrees);
        Assert.Equal([1010, 1000], pocketReplies);
    }

    [Fact]
    public async Task Daily_pick_ads_raise_every_item_toward_100_lower_the_ads_left_and_stop_at_the_day_limit()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("daily-device");
        await me.LoginAsync();
        var seen = new List<(int Left, float First, float Last)>();
        for (var ads = 0; ads <= 5; ads++)
        {
            var pick = (await me.SendAsync("GET", "auth/task/daily_pick")).Data();
            var ad = pick.GetProperty("ad_task");
            var conf = pick.GetProperty("daily_conf");
            // Ads left is the limit minus those finished, and the first and third items are
            // followed because they start and climb at different rates.
            seen.Add((ad.GetProperty("times_limit").GetInt32() - ad.GetProperty("finish_times").GetInt32(),
                conf[0].GetProperty("degree").GetSingle(), conf[2].GetProperty("degree").GetSingle()));
            if (ads == 0)
            {
                // Not yet complete: the claim of the first item is refused.
                var task = (await me.SendAsync("GET", "auth/task/daily_pick_1")).Data();
                // Sent before any ad, when the first item stands at 10; the same claim is repeated
                // at the end, once it is at 100.
                Assert.Equal(1010, (await me.SendAsync("POST", "auth/task/submit/daily_pick_1", Submit("daily_pick_1", task.GetProperty("task_id").GetString()!))).Status);
            }

            if (ads < 5)
            {
                await ProgressAds.DailyPickAsync(me, 1);
            }
        }

        // The ad task is fetched again after the fifth ad, so the refused callback carries a task
        // just handed out and the spent day limit is what is left to refuse it.
        var spent = (await me.SendAsync("GET", "auth/task/daily_pick")).Data().GetProperty("ad_task");
        var refused = await me.SendAsync("POST", "auth/ad/inspire/callback",
        [
            P("ad_master", "topon"), P("ad_space", "DailyPick"), P("task_key", spent.GetProperty("key").GetString()!),
            P("task_id", spent.GetProperty("task_id").GetString()!), P("finish", "1"), P("play_time", 30000),
        ]);
        var claim = (await me.SendAsync("GET", "auth/task/daily_pick_1")).Data();

        // The first item gains 30 an ad, 10, 40, 70, 100, and then stays. The third gains 15, so
        // its fifth ad would make 90 into 105 and is held at 100. The values are whole, so
        // comparing floats exactly works.
        Assert.Equal([(5, 10f, 30f), (4, 40f, 45f), (3, 70f, 60f), (2, 100f, 75f), (1, 100f, 90f), (0, 100f, 100f)], seen);
        Assert.Equal(1010, refused.Status);
        Assert.Equal(1000, (await me.SendAsync("POST", "auth/task/submit/daily_pick_1", Submit("daily_pick_1", claim.GetProperty("task_id").GetString()!))).Status);
    }
}
