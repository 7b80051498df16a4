/*
 * Sends one request for each entry of FamilyTable and checks the answer against the record shape
 * named there, after a separate test has checked the table itself. The answers are kept by family
 * name, because later requests send back keys and ids that earlier ones handed out. SendAsync
 * builds path, query and body from the family's descriptor and first makes any helper requests it
 * needs. The order of the table therefore matters: a family that hands out a task must come before
 * the one that submits it.
 */
using System.Text.Json;
using Velmora.LocalServer.GameServer;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class FamilyCoverageTests
{
    // The source of each submit family's key: the family that hands it out and where its task sits.
    private static readonly Dictionary<string, (string Source, Func<JsonElement, JsonElement> Task)> s_submitSources = new()
    {
        ["GameExperienceRewardTaskSubmit"] = ("GameExperienceReward", d => d.GetProperty("level_reward")[0].GetProperty("level_task")),
        ["Task_Submit_DailyPick"] = ("Task_GetDailyPickKeyAndID", d => d),
        ["WithdrawLuckyCritTaskSubmit"] = ("TaskLucky_crit", d => d.GetProperty("task_list")[0]),
        ["WithDrawDailyLoginSubmit"] = ("TaskDailyLogin", d => d.GetProperty("task_list")[0]),
        ["WithdrawDailyTaskSubmit"] = ("TaskInspire_Times", d => d.GetProperty("task_list")[0]),
    };

    [Fact]
    public void Table_holds_every_family_once_with_fixed_paths_and_shared_routes_resolvable()
    {
        var names = FamilyTable.All.Select(f => f.Name).ToList();
        // A fixed count, so adding or removing a family means changing this number too.
        Assert.Equal(67, names.Count);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        // Single fails on none as well as on two, so a second shared route needs this test
        // changed.
        var shared = Assert.Single(FamilyTable.All, f => f.SharesRouteWith is not null);
        Assert.Equal(("TaskLevelPassAdReward", "TaskLevel4in1AdReward"), (shared.Name, shared.SharesRouteWith!));

        // Families on one method and path must be told apart by their selectors (the submits by the key handed out).
        foreach (var group in FamilyTable.All.Where(f => f.SharesRouteWith is null && !f.Selector.HandedOutKey).GroupBy(f => (f.Method, f.Path)).Where(g => g.Count() > 1))
        {
            // A group of three needs three different selectors; two equal ones would leave a
            // request that fits both families.
            Assert.Equal(group.Count(), group.Select(f => f.Selector).Distinct().Count());
            Assert.All(group, f => Assert.NotEqual(FamilySelector.Only, f.Selector));
        }
    }

    [Fact]
    public async Task Every_family_is_answered_with_an_envelope_whose_data_has_its_record_shape()
    {
        await using var server = await GameServerFixture.StartAsync();
        var me = server.Client("coverage-device");
        var code = (await me.LoginAsync()).GetProperty("invite_info").GetProperty("invite_code").GetString()!;
        // The friend binds the coverage player's code, so the invitation families are asked about
        // a player who has invited someone.
        var friend = server.Client("friend-device");
        await friend.LoginAsync();
        (await friend.SendAsync("POST", "auth/user/invite", [P("invite_code", code)])).Data();

        // The first pocket and the first daily item are reached, leaving one daily-pick ad of the day for the loop.
        await ProgressAds.CritAsync(me, 2);
        // Four ads, because five are allowed in a day and the loop sends one itself. By then the
        // first item is at 100, so its claim can be paid.
        await ProgressAds.DailyPickAsync(me, 4);
        var answers = new Dictionary<string, JsonElement>(StringComparer.Ordinal);

        // Table order is also the order of requests; a submit placed before its source would fail
        // on the lookup in answers.
        foreach (var family in FamilyTable.All)
        {
            var reply = await SendAsync(me, family, answers);
            var envelope = reply.Envelope;
            Assert.True(reply.Status == 1000, $"{family.Name}: {reply.Text}");
            Assert.Equal(JsonValueKind.String, envelope.GetProperty("desc").ValueKind);
            AnswerShapes.Check(family.Shape, envelope.GetProperty("data"), family.Name);
            // The clone no longer depends on the JsonDocument it came from, so it can be read in
            // later rounds.
            answers[family.Name] = envelope.GetProperty("data").Clone();

            // The last log entry is this family's, because SendAsync makes its helper requests
            // before the one it returns.
            var logged = server.Host.Requests.Snapshot()[^1];
            // A family sharing a route is logged under the other's name: TaskLevelPassAdReward
            // appears as TaskLevel4in1AdReward.
            Assert.Equal(family.SharesRouteWith ?? family.Name, logged.Family);
        }

        // The fixtures the game's first screens rely on.
        Assert.True(answers["GameRankUser"].GetProperty("rank_list").GetArrayLength() >= 2);
        Assert.All(["GameLevel", "GamePlaneLevel"], f => Assert.True(answers[f].GetProperty("rank_list")[0].GetProperty("score").GetInt32() >= 1));
    }

    // One request of the family, after the requests that hand out what it sends back.
    private static async Task<Reply> SendAsync(TestClient me, FamilyDescriptor family, Dictionary<string, JsonElement> answers)
    {
        var selector = family.Selector;
        var path = family.Path;
        var query = new List<KeyValuePair<string, string>>();
        string? body = null;
        string taskKey = "", taskId = "";
        if (s_submitSources.TryGetValue(family.Name, out var source))
        {
            // Takes key and id from the stored answer of the source family, as the selector of a
            // submit rests on the key handed out.
            var task = source.Task(answers[source.Source]);
            (taskKey, taskId) = (task.GetProperty("key").GetString()!, task.GetProperty("task_id").GetString()!);
            path = path.Replace("{key}", taskKey, StringComparison.Ordinal);
        }
        else if (path.EndsWith("{key}", StringComparison.Ordinal))
        {
            // With no source entry, the key comes from the first daily item, so Task_DailyPick
            // must already have been answered.
            var pick = answers["Task_DailyPick"].GetProperty("daily_conf")[0].GetProperty("task_key").GetString()!;
            path = path.Replace("{key}", pick, StringComparison.Ordinal);
        }

        if (family.Body is FamilyBody.End)
        {
            // A fresh start of the same kind hands out the task the end reports.
            var start = FamilyTable.All.First(f => f.Body == FamilyBody.Start && f.Selector.BodyTaskKey == selector.BodyTaskKey);
            var started = (await me.SendAsync("POST", start.Path, null, $"{{\"task_key\":\"{selector.BodyTaskKey}\"}}")).Data();
            taskId = started.GetProperty("user_task_info").GetProperty("task_id").GetString()!;
            // Ordinal sorting fixes the order of the members in the body. The task id is filled in
            // only where the selector asks for its query key to be present; with false or null it
            // is sent empty.
            body = JsonSerializer.Serialize(new SortedDictionary<string, string>(StringComparer.Ordinal)
            {
                ["play_time"] = "61000",
                ["task_id"] = selector.QueryPresent == true ? taskId : "",
                ["task_key"] = selector.BodyTaskKey!,
                ["touch_gyroscope"] = TestCrypto.DesEncode("0;0;0", TestSettings.DesKey),
                ["touch_screen"] = TestCrypto.DesEncode("1;1;1", TestSettings.DesKey),
            });
        }
        else if (family.Body is FamilyBody.Start)
        {
            body = $"{{\"task_key\":\"{selector.BodyTaskKey}\"}}";
        }
        else if (family.Body is FamilyBody.Rank)
        {
            body = "{\"end_time\":1700000000,\"rank_type\":\"level\",\"score\":7,\"start_time\":0,\"time_type\":null}";
        }

        foreach (var key in family.QueryKeys)
        {
            // The first arm wins over the named ones, so a key the selector looks at gets the
            // selector's value, or the started task's id if it has none. Some samples hold spaces,
            // &, = or Chinese text and so need proper encoding. The pre_task_id arm starts a game
            // to obtain a real id, and a key without a sample throws, so new query keys must be
            // added here.
            query.Add(P(key, key switch
            {
                _ when key == selector.QueryKey => selector.QueryValue ?? taskId,
                "ad_space" => "spinwheel",
                "language" => "cn",
                "experience_type" => "level",
                "taskKey" => taskKey.Length > 0 ? taskKey : "a_daily_reward",
                "task_key" => taskKey,
                "task_id" => taskId,
                "position" => "reward",
                "page_num" => "1",
                "page_size" => "200",
                "product_id" => "11",
                "ad_master" => "topon",
                "finish" => "1",
                "play_time" => "15000",
                "access_token" => "token",
                "open_id" => "wx-open-id",
                "wx_nickname" => "小明 & 朋友",
                "wx_avatar" => "https://example.test/a.png?x=1&y=2",
                "real_name" => "张三",
                "id_no" => family.Name == "WithdrawAccountBindAlipay" ? "11010519900307123X" : TestCrypto.DesEncode("11010519900307123X", TestSettings.DesKey),
                "ali_account" => "someone@example.test",
                "reason_type" => "8",
                "reason" => "不想玩了",
                "content" => "你好",
                "invite_code" => "unused",
                "award_id" => "3",
                "pre_task_id" => (await me.SendAsync("POST", "auth/game/play/start", null, "{\"task_key\":\"a_bubble_red_packet\"}")).Data().GetProperty("user_task_info").GetProperty("task_id").GetString()!,
                _ => throw new InvalidOperationException($"{family.Name}: no sample value for {key}"),
            }));
        }

        // Replaces the whole query, so the sample value for invite_code is not sent.
        if (family.Name == "UserInvite")
        {
            // Bind a third player's code: the coverage player has no inviter yet.
            var other = new TestClient(me.Http, "inviter-device", me.Time);
            // The third player logs in over the same HTTP client and clock, before the family's
            // own request.
            var code = (await other.LoginAsync()).GetProperty("invite_info").GetProperty("invite_code").GetString()!;
            query = [P("invite_code", code)];
        }

        return await me.SendAsync(family.Method, path, query, body);
    }
}
