using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>Rewarded-ad completions that raise a player's lucky-crit or daily-pick progress, each on the ad task the list hands out at that moment.</summary>
internal static class ProgressAds
{
    public static Task CritAsync(TestClient me, int ads) => WatchAsync(me, "auth/task/lucky_crit", "Crit", ads);

    public static Task DailyPickAsync(TestClient me, int ads) => WatchAsync(me, "auth/task/daily_pick", "DailyPick", ads);

    public static async Task WatchAsync(TestClient me, string listPath, string space, int ads)
    {
        for (var i = 0; i < ads; i++)
        {
            var ad = (await me.SendAsync("GET", listPath)).Data().GetProperty("ad_task");
            var reply = await me.SendAsync("POST", "auth/ad/inspire/callback",
            [
                P("ad_master", "topon"), P("ad_space", space), P("task_key", ad.GetProperty("key").GetString()!),
                P("task_id", ad.GetProperty("task_id").GetString()!), P("finish", "1"), P("play_time", 30000),
            ]);
            Assert.Equal(1000, reply.Status);
        }
    }
}
