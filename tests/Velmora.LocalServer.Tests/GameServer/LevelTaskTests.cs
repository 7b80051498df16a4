/*
 * Checks the level rewards through the server's own calls: a task is granted only once the player
 * has reached its level, only once, and with a finish time that lasts. RowsAsync lists the tasks
 * by key and SubmitAsync claims one with the key and id from such a row. The test moves the clock
 * by hand, so finish times can be compared to the millisecond.
 */
using System.Text.Json;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class LevelTaskTests
{
    [Fact]
    public async Task Claim_above_the_players_level_is_refused_and_a_granted_one_keeps_its_finish_time()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("level-device");
        await me.LoginAsync();
        // These rows are kept for the claims below; finish times are read from a fresh list
        // instead, since these elements do not change.
        var rows = await RowsAsync(me);
        var gold = await GoldAsync(me);

        // Level 1: the task of level 2 is refused, with nothing changed.
        var refused = await SubmitAsync(me, rows["level_task_2"]);
        Assert.Equal(1010, refused.Status);
        Assert.False(refused.Envelope.TryGetProperty("data", out _));
        Assert.Equal(gold, await GoldAsync(me));
        Assert.Equal(0, (await RowsAsync(me))["level_task_2"].GetProperty("last_finish_time").GetInt64());

        // The task of level 1 is granted and shows as finished from then on.
        server.Time.Advance(TimeSpan.FromMinutes(3));
        // Taken after the clock was moved and before the claim, so it is the exact time the server
        // must store.
        var finishedAt = server.Time.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.Equal(100, (await SubmitAsync(me, rows["level_task_1"])).Data().GetProperty("gold_got").GetInt32());
        Assert.Equal(finishedAt, (await RowsAsync(me))["level_task_1"].GetProperty("last_finish_time").GetInt64());

        // Ten passed levels make level 2, where its task is granted; both finish times outlive a restart.
        for (var i = 0; i < 10; i++)
        {
            (await me.SendAsync("POST", "auth/game/experience", [P("experience_type", "level")])).Data();
        }

        // Another minute makes the second finish time differ from the first, so a mix-up of the
        // two would show.
        server.Time.Advance(TimeSpan.FromMinutes(1));
        var secondAt = server.Time.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.Equal(200, (await SubmitAsync(me, rows["level_task_2"])).Data().GetProperty("gold_got").GetInt32());
        await server.RestartAsync();
        // The restart replaced the HttpClient, so the old client is of no use. The OpenUid is
        // carried over and no new login is made.
        me = new TestClient(server.Http, me.DeviceId, server.Time) { OpenUid = me.OpenUid };
        var after = await RowsAsync(me);
        Assert.Equal((secondAt, "已领取"), (after["level_task_2"].GetProperty("last_finish_time").GetInt64(), after["level_task_2"].GetProperty("button").GetString()));
        Assert.Equal(0, after["level_task_3"].GetProperty("last_finish_time").GetInt64());
        Assert.Equal(1006, (await SubmitAsync(me, rows["level_task_2"])).Status);
    }

    /// <summary>
    /// Clone detaches the element from its JsonDocument, so a row stays usable after the reply is
    /// gone.
    /// </summary>
    private static async Task<Dictionary<string, JsonElement>> RowsAsync(TestClient me)
    {
        var data = (await me.SendAsync("GET", "auth/game/experience/reward")).Data();
        var rows = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var item in data.GetProperty("level_reward").EnumerateArray())
        {
            var task = item.GetProperty("level_task");
            rows[task.GetProperty("key").GetString()!] = task.Clone();
        }

        return rows;
    }

    /// <summary>
    /// The key is sent twice, in the path and as taskKey, and the two have to agree.
    /// </summary>
    private static Task<Reply> SubmitAsync(TestClient me, JsonElement task)
    {
        var key = task.GetProperty("key").GetString()!;
        return me.SendAsync("POST", "auth/task/submit/" + key, [P("taskKey", key), P("task_id", task.GetProperty("task_id").GetString()!), P("position", "reward")]);
    }

    private static async Task<int> GoldAsync(TestClient me) =>
        (await me.SendAsync("GET", "auth/user/info")).Data().GetProperty("coin_brief").GetProperty("gold_balance").GetInt32();
}
