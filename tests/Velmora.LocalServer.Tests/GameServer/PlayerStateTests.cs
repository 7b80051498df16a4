/*
 * Follows what the server remembers about a player: gold, records, ranks, experience, handed-in
 * tasks and withdrawals. The tests act through TestClient as a game would and read the results
 * back with later calls, two of them also after a restart on the same data folder. Each test
 * starts its own server, so uids, ranks and balances do not mix. Amounts build on one another
 * within a test, so the order of calls is part of what is expected.
 */
using Velmora.LocalServer.GameServer;
using Velmora.LocalServer.GameServer.Answers;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class PlayerStateTests
{
    /// <summary>
    /// A format string: {0} is the rank type and {1} the score, while the doubled braces come out
    /// as the single braces of the JSON.
    /// </summary>
    private const string Rank = "{{\"end_time\":1700000000,\"rank_type\":\"{0}\",\"score\":{1},\"start_time\":0,\"time_type\":null}}";

    [Fact]
    public async Task Uploads_rewards_and_withdrawals_add_up_across_calls_and_survive_a_restart()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("state-device");
        var login = await me.LoginAsync();
        Assert.Equal(login.GetProperty("open_uid").GetString(), (await me.LoginAsync()).GetProperty("open_uid").GetString());

        // The lower 5 after 12 must not replace the record, and maxplane_level is kept apart from
        // level; both are checked after the restart.
        foreach (var (type, score) in new[] { ("level", 12), ("level", 5), ("maxplane_level", 9) })
        {
            (await me.SendAsync("POST", "auth/game/rank/v1", null, string.Format(System.Globalization.CultureInfo.InvariantCulture, Rank, type, score))).Data();
        }

        var start = (await me.SendAsync("POST", "auth/game/play/start", null, "{\"task_key\":\"a_level_reward\"}")).Data();
        // The server names the reward at the start, as a string, so the test reads it there and
        // expects the end to pay the same amount.
        var reward = int.Parse(start.GetProperty("user_task_info").GetProperty("reward").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        var end = "{\"play_time\":\"5000\",\"task_id\":\"\",\"task_key\":\"a_level_reward\",\"touch_gyroscope\":\"" + TestCrypto.DesEncode("0;0;0", TestSettings.DesKey)
            + "\",\"touch_screen\":\"" + TestCrypto.DesEncode("1;1;1", TestSettings.DesKey) + "\"}";
        Assert.Equal(reward, (await me.SendAsync("POST", "auth/game/play/end", null, end)).Data().GetProperty("task_finish_info").GetProperty("gold_got").GetInt32());
        // The task was handed in: a second end of it has nothing to finish.
        Assert.Equal(1006, (await me.SendAsync("POST", "auth/game/play/end", null, end)).Status);
        (await me.SendAsync("POST", "auth/withdraw/order", [P("product_id", 11)])).Data();

        // The sum of every change above. The opening balance is exactly the price of the 0.3
        // product, as the coupon test shows, so what remains is the reward.
        var gold = PlayerStore.NewPlayerGold + reward - WithdrawAnswers.Cost("0.3");
        await server.RestartAsync();
        // No OpenUid is handed over this time, so the login has to find the stored player by
        // device id alone.
        me = new TestClient(server.Http, me.DeviceId, server.Time);
        Assert.Equal(login.GetProperty("uid").GetInt32(), (await me.LoginAsync()).GetProperty("uid").GetInt32());
        Assert.Equal(gold, (await me.SendAsync("GET", "auth/user/info")).Data().GetProperty("coin_brief").GetProperty("gold_balance").GetInt32());
        Assert.Equal(12, (await me.SendAsync("GET", "auth/game/rank/user", [P("language", "cn"), P("rank_type", "level")])).Data().GetProperty("rank_list")[0].GetProperty("score").GetInt32());
        Assert.Equal(9, (await me.SendAsync("GET", "auth/game/rank/user", [P("language", "cn"), P("rank_type", "maxplane_level")])).Data().GetProperty("rank_list")[0].GetProperty("score").GetInt32());
        var product = (await me.SendAsync("GET", "auth/withdraw/products", [P("product_type", "wxpay")])).Data()[0];
        // The one order counts as one withdrawal and the product can no longer be bought; ordering
        // it again gets 1008.
        Assert.Equal((11, 1, false), (product.GetProperty("id").GetInt32(), product.GetProperty("has_withdraw_times").GetInt32(), product.GetProperty("can_buy").GetBoolean()));
        Assert.Equal(1008, (await me.SendAsync("POST", "auth/withdraw/order", [P("product_id", 11)])).Status);
        Assert.All(Directory.GetFiles(server.DataFolder), file => Assert.DoesNotContain("11010519", File.ReadAllText(file), StringComparison.Ordinal));
    }

    /// <summary>
    /// Equal scores share a rank. With levels 8, 7, 7, 1, 9 the first player has one above and is
    /// 2, both sevens have two above and are 3, the 1 has four above and is 5, and the 9 is 1.
    /// </summary>
    [Fact]
    public async Task Rank_is_one_more_than_the_players_above_through_new_records_and_a_restart()
    {
        await using var server = await GameServerFixture.StartAsync();
        var players = new List<TestClient>();
        foreach (var level in new[] { 3, 7, 7, 1, 9, 8 })
        {
            // The first five levels each bring a new player; the sixth, 8, goes to player 0 and
            // replaces the 3, so ranks must follow a changed record too.
            var me = players.Count < 5 ? server.Client("rank-device-" + players.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)) : players[0];
            if (players.Count < 5)
            {
                await me.LoginAsync();
                players.Add(me);
            }

            (await me.SendAsync("POST", "auth/game/rank/v1", null, string.Format(System.Globalization.CultureInfo.InvariantCulture, Rank, "level", level))).Data();
        }

        var played = (await players[1].SendAsync("POST", "auth/game/rank/v1", null, string.Format(System.Globalization.CultureInfo.InvariantCulture, Rank, "time", 60))).Data();
        // Only this player has uploaded play time, so the rank is 1 and nobody is ahead.
        Assert.Equal((1, "100%"), (played.GetProperty("rank").GetInt32(), played.GetProperty("beat_rate").GetString()));

        // Levels 8, 7, 7, 1, 9 after player 0 moved from 3 to 8.
        Assert.Equal([2, 3, 3, 5, 1], await LevelRanksAsync(players));
        await server.RestartAsync();
        // The clients hold the disposed HttpClient, so they are rebuilt in the same order; the
        // expected ranks depend on that order.
        players = [.. players.Select(p => new TestClient(server.Http, p.DeviceId, server.Time) { OpenUid = p.OpenUid })];
        Assert.Equal([2, 3, 3, 5, 1], await LevelRanksAsync(players));
        // Uploading 0 leaves this player at no play time, below the 60 stored before the restart,
        // so the rank is 2.
        var idle = (await players[2].SendAsync("POST", "auth/game/rank/v1", null, string.Format(System.Globalization.CultureInfo.InvariantCulture, Rank, "time", 0))).Data();
        Assert.Equal(2, idle.GetProperty("rank").GetInt32());
    }

    /// <summary>
    /// Each player asks with their own client and finds their own row first, so the ranks come back
    /// in the order of the players.
    /// </summary>
    private static async Task<List<int>> LevelRanksAsync(List<TestClient> players)
    {
        var ranks = new List<int>();
        foreach (var p in players)
        {
            ranks.Add((await p.SendAsync("GET", "auth/game/rank/user", [P("language", "cn"), P("rank_type", "level")])).Data().GetProperty("rank_list")[0].GetProperty("rank").GetInt32());
        }

        return ranks;
    }

    [Fact]
    public async Task The_server_prices_products_in_the_coupons_the_client_reads_from_the_balance()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("coupon-device");
        await me.LoginAsync();

        // The client's coupons are the balance in tenths divided by ten and a product asks
        // floor(price × 10000) of them: 3000 for the new player's 0.3 yuan, 5700 for 0.57.
        var coins = (await me.SendAsync("GET", "auth/user/info")).Data().GetProperty("coin_brief");
        // The balance is 30000, which makes 3000 coupons, exactly what the 0.3 product asks.
        Assert.Equal((3000, "0.30"), (coins.GetProperty("gold_balance").GetInt32() / 10, coins.GetProperty("money_balance").GetString()));
        var products = (await me.SendAsync("GET", "auth/withdraw/products", [P("product_type", "wxpay")])).Data();
        Assert.Equal(
            [("0.3", true), ("0.57", false), ("5", false)],
            products.EnumerateArray().Select(p => (p.GetProperty("actual_price").GetString(), p.GetProperty("can_buy").GetBoolean())));
        // This refusal must cost nothing: the order for product 11 that follows still goes through
        // and brings the balance to exactly 0.
        Assert.Equal(1008, (await me.SendAsync("POST", "auth/withdraw/order", [P("product_id", 12)])).Status);
        (await me.SendAsync("POST", "auth/withdraw/order", [P("product_id", 11)])).Data();
        Assert.Equal(0, (await me.SendAsync("GET", "auth/user/info")).Data().GetProperty("coin_brief").GetProperty("gold_balance").GetInt32());
    }

    [Fact]
    public async Task Experience_reward_gives_the_points_past_the_last_level_out_of_a_span_of_100()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("experience-device");
        await me.LoginAsync();
        var seen = new List<(int Level, int Progress, int Span)>();
        // The posts add up over the rounds: 3 make 30 points, and 8 more make 11 posts and 110
        // points, at 10 points a post.
        foreach (var posts in new[] { 3, 8 })
        {
            for (var i = 0; i < posts; i++)
            {
                (await me.SendAsync("POST", "auth/game/experience", [P("experience_type", "level")])).Data();
            }

            var reward = (await me.SendAsync("GET", "auth/game/experience/reward")).Data();
            seen.Add((reward.GetProperty("level").GetInt32(), reward.GetProperty("over_last_level_expe").GetInt32(), reward.GetProperty("level_expe").GetInt32()));
        }

        // 30 points: level 1 at 30 of 100; 110 points: level 2 at 10 of 100.
        Assert.Equal([(1, 30, 100), (2, 10, 100)], seen);
    }

    /// <summary>
    /// The wrong claims come first and the right one after them, so the test also shows that a
    /// refused claim does not use up the task.
    /// </summary>
    [Fact]
    public async Task Submit_takes_only_a_key_and_id_handed_out_for_its_family_and_only_once()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("submit-device");
        await me.LoginAsync();
        await ProgressAds.CritAsync(me, 3);
        var pocket = (await me.SendAsync("GET", "auth/task/lucky_crit")).Data().GetProperty("task_list")[1];
        var (key, id) = (pocket.GetProperty("key").GetString()!, pocket.GetProperty("task_id").GetString()!);
        // Builds the form fields, so that a wrong key or id can be sent on its own.
        KeyValuePair<string, string>[] submit(string k, string i) => [P("taskKey", k), P("task_id", i), P("position", "reward")];

        // The id is real but was handed out for another key, so there is nothing to finish under
        // this one.
        Assert.Equal(1006, (await me.SendAsync("POST", "auth/task/submit/daily_pick_1", submit("daily_pick_1", id))).Status);
        Assert.Equal(1006, (await me.SendAsync("POST", "auth/task/submit/" + key, submit(key, id + "0"))).Status);
        // The key in the path and the one in the form differ, which makes the request itself
        // malformed: 1004 and not 1006.
        Assert.Equal(1004, (await me.SendAsync("POST", "auth/task/submit/" + key, submit("other", id))).Status);
        Assert.Equal(100, (await me.SendAsync("POST", "auth/task/submit/" + key, submit(key, id))).Data().GetProperty("gold_got").GetInt32());
        // Has to come straight after the granted claim, as the newest entry in the snapshot is the
        // one read.
        Assert.Equal("WithdrawLuckyCritTaskSubmit", server.Host.Requests.Snapshot()[^1].Family);
        Assert.Equal(1006, (await me.SendAsync("POST", "auth/task/submit/" + key, submit(key, id))).Status);
        // One granted claim out of five attempts leaves a count of one.
        Assert.Equal(1, (await me.SendAsync("GET", "auth/task/lucky_crit")).Data().GetProperty("task_list")[1].GetProperty("finish_times").GetInt32());
    }

    /// <summary>
    /// The status tells two failures apart: 1007 when the text cannot be decoded, 1004 when it
    /// decodes to something that is no identity number.
    /// </summary>
    [Theory]
    [InlineData("auth/account/bind/id_card", "MUQ4Mjk1MzU0NUZCOTUyOQ==", 1004)] // DES of "1;1;1": decodes, but is no identity number
    [InlineData("auth/account/bind/id_card", "not base64!", 1007)]
    [InlineData("auth/account/bind/id_card", "QUJD", 1007)] // Base64 of "ABC": not hex of a ciphertext
    [InlineData("auth/withdraw/account/bind/id_card", "", 1007)]
    public async Task Encoded_identity_number_must_decode_to_a_valid_number(string path, string idNo, int status)
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("id-device");
        await me.LoginAsync();

        Assert.Equal(status, (await me.SendAsync("POST", path, [P("real_name", "张三"), P("id_no", idNo)])).Status);
        // The refused number must not have been stored, so the player still counts as not
        // authenticated.
        Assert.Equal(0, (await me.SendAsync("GET", "auth/user/id_card/authentication")).Data().GetProperty("result").GetInt32());

        // The same path then takes a valid number, so the refusal came from the number and not
        // from the name or the path.
        var valid = await me.SendAsync("POST", path, [P("real_name", "张三"), P("id_no", TestCrypto.DesEncode("11010520000229123X", TestSettings.DesKey))]);
        Assert.Equal(1000, valid.Status);
        var check = (await me.SendAsync("GET", "auth/user/id_card/authentication")).Data();
        // Digits 7 to 14 of the number are the birth date, 20000229. The age of 23 holds for the
        // date of the test clock, so a different starting date there can change it.
        Assert.Equal((1, 23), (check.GetProperty("result").GetInt32(), check.GetProperty("age").GetInt32()));
    }
}
