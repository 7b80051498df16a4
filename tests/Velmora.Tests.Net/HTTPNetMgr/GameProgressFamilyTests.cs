/*
 * Checks the game-progress requests byte by byte against a scripted server, and what their answers
 * leave in the data model, the events and the callbacks. Theories pick a sender by name from a
 * shared table or a switch, send through the host's client, run the host until the server has
 * recorded the request, then compare method, path, query and body. FamilyWire separates a family's
 * own query entries from the common ones, decodes the touch fields and can store a start answer
 * without a round trip. Several tests read the clock right next to the send and expect exact
 * equality, so nothing that runs the host may come between the two.
 */
using System.Globalization;
using System.Numerics;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework.Time;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>The game-progress families on the wire: their requests, bodies, telemetry and the steps after their answers.</summary>
public sealed class GameProgressFamilyTests
{
    /// <summary>
    /// Keyed by the text the theory rows pass, since a delegate would not give a readable test
    /// name. "GameRankUser en" is a key of this table only: it goes to the same route as
    /// "GameRankUser" and differs in the language entry. Callbacks are null throughout, so these
    /// sends also exercise the path without callbacks.
    /// </summary>
    private static readonly Dictionary<string, Action<Velmora.AppComponent.HTTPNetMgr>> s_senders = new()
    {
        ["GameStartLevelFourInOne"] = c => c.SendGameStartLevelFourInOneRequest(null, null),
        ["GameStartLuckPacket"] = c => c.SendGameStartLuckPacketRequest(null, null),
        ["GameRankUser"] = c => c.SendGameRankUserRequest(null, null),
        ["GameRankUser en"] = c => c.SendGameRankUserEnglishRequest(null, null),
        ["GameLevel"] = c => c.SendGameLevelRequest(null, null),
        ["GamePlaneLevel"] = c => c.SendGamePlaneLevelRequest(null, null),
        ["GameExperience"] = c => c.SendGameExperienceRequest(null, null, ExperienceType.unlock),
        ["GameExperienceReward"] = c => c.SendGameExperienceRewardRequest(null, null),
        ["GameExperienceRewardTaskSubmit"] = c => c.SendGameExperienceRewardTaskSubmitRequest(null, null, "level_task_2", "77"),
        ["AdDividendInfo"] = c => c.SendAdDividendInfoRequest(null, null),
        ["Task_AddividendHistoryPage"] = c => c.SendTask_AddividendHistoryPageRequest(null, null, "7"),
        ["GameEndLevelFourInOne"] = c => c.SendGameEndLevelFourInOneRequest(null, null),
        ["GameEndLevelPassPacket"] = c => c.SendGameEndLevelPassPacketRequest(null, null),
        ["GameEndLuckPacket"] = c => c.SendGameEndLuckPacketRequest(null, null),
    };

    /// <summary>
    /// Columns are the sender key, the HTTP method, the path below "/mossling/api/", the family's
    /// own query entries joined by '&amp;' in the order sent, and the exact body. An empty string
    /// means that no own entry or no body is expected. The submit row shows its task key going into
    /// the path as well as the query.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Requests => new()
    {
        { "GameStartLevelFourInOne", "POST", "auth/game/play/start", "", "{\"task_key\":\"a_level_reward\"}" },
        { "GameStartLuckPacket", "POST", "auth/game/play/start", "", "{\"task_key\":\"a_lucky_red_packet\"}" },
        { "GameRankUser", "GET", "auth/game/rank/user", "language=cn", "" },
        { "GameRankUser en", "GET", "auth/game/rank/user", "language=en", "" },
        { "GameLevel", "GET", "auth/game/rank/user", "language=cn&rank_type=level", "" },
        { "GamePlaneLevel", "GET", "auth/game/rank/user", "language=cn&rank_type=maxplane_level", "" },
        { "GameExperience", "POST", "auth/game/experience", "experience_type=unlock", "" },
        { "GameExperienceReward", "GET", "auth/game/experience/reward", "", "" },
        { "GameExperienceRewardTaskSubmit", "POST", "auth/task/submit/level_task_2", "position=reward&taskKey=level_task_2&task_id=77", "" },
        { "AdDividendInfo", "GET", "auth/activity/ad_dividend", "", "" },
        { "Task_AddividendHistoryPage", "GET", "auth/activity/ad_dividend/his/user", "page_num=1&page_size=200", "" },
    };

    // Family, its own query entries before any start answer, the telemetry offset.
    public static TheoryData<string, string, int> Ends => new()
    {
        { "GameEndLevelFourInOne", "", 1 },
        { "GameEndLevelPassPacket", "task_id=", 1 },
        { "GameEndLuckPacket", "task_id=", 2 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_family_sends_its_method_path_own_query_entries_and_body(string family, string method, string path, string own, string body)
    {
        // Status 1000 is the success status, so the sender finishes normally; the empty object
        // carries no data for the model.
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));

        // Sending only starts the request; the Until that follows runs the host until the server
        // has recorded it.
        s_senders[family](net.Host.Client);
        net.Host.Until(() => net.Server.Requests.Count == 1);

        var request = net.Server.Requests[0];
        Assert.Equal((method, "/mossling/api/" + path), (request.Method, request.Path));
        // Own drops the common entries such as device_id and app_ts, which leaves a short text
        // that does not change from run to run.
        Assert.Equal(own, string.Join('&', FamilyWire.Own(request)));
        Assert.Equal(body, request.Body);
    }

    [Theory]
    [MemberData(nameof(Ends))]
    public async Task An_end_before_any_start_answer_counts_its_play_time_from_zero_and_encodes_the_idle_telemetry(string family, string own, int offset)
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));
        // A precondition rather than a result: with a stamp left in the model, the play time would
        // be counted from that stamp and not from zero.
        Assert.Null(Velmora.App.NetData.Instance.LevelStartTimeStamp);

        s_senders[family](net.Host.Client);
        // Without a stamp the play time is the current time minus zero, so the expected value is
        // the clock itself. It has to be read before Until runs the host, because the comparison
        // is exact to the millisecond.
        var now = TimeManager.LocalMilliseconds().ToString(CultureInfo.InvariantCulture);
        net.Host.Until(() => net.Server.Requests.Count == 1);

        var request = net.Server.Requests[0];
        Assert.Equal(("POST", "/mossling/api/auth/game/play/end"), (request.Method, request.Path));
        Assert.Equal(own, string.Join('&', FamilyWire.Own(request)));
        // The members are compared in the order written, so a reordered body fails even when its
        // values are right.
        Assert.Equal(["play_time", "task_id", "task_key", "touch_gyroscope", "touch_screen"], FamilyWire.Members(request.Body));
        Assert.Equal(now, FamilyWire.Text(request.Body, "play_time"));
        Assert.Equal(string.Empty, FamilyWire.Text(request.Body, "task_id"));
        // The offset doubles as the selector of the task key: 1 stands for the two level ends, 2
        // for the lucky one.
        Assert.Equal(offset == 1 ? LevelRewardTaskKey : LuckyRedPacketTaskKey, FamilyWire.Text(request.Body, "task_key"));
        // With no touch or gyroscope input the three components equal the offset, so the lucky end
        // with offset 2 must decode to "2;2;2".
        var idle = string.Join(';', offset, offset, offset);
        Assert.Equal(idle, FamilyWire.Decode(FamilyWire.Text(request.Body, "touch_screen")));
        Assert.Equal(idle, FamilyWire.Decode(FamilyWire.Text(request.Body, "touch_gyroscope")));
    }

    /// <summary>
    /// With 0 finished tasks the body repeats "T7"; with 3 it sends an empty id. The query entry
    /// stays "task_id=T7" in both cases, so the two places have to be checked separately.
    /// </summary>
    [Theory]
    [InlineData(0, "T7")]
    [InlineData(3, "")]
    public async Task A_level_pass_end_carries_the_task_id_in_its_body_only_while_no_task_is_finished(int finished, string bodyTaskId)
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));
        // Puts the answers straight into the data model, so the server sees the two end requests
        // and no start requests, and the count of 2 below holds.
        FamilyWire.Store(HTTPFamily.GameStartLevelFourInOne, FamilyWire.StartData("T7", finished));
        FamilyWire.Store(HTTPFamily.GameStartLuckPacket, FamilyWire.StartData("P9"));
        // Set 31000 ms back and after the Store calls, since a stored level start may bring a
        // stamp of its own. Both ends then report now minus stamp, which is exactly 31000 only
        // while the clock stands still up to the sends.
        Velmora.App.NetData.Instance.LevelStartTimeStamp = (TimeManager.LocalMilliseconds() - 31000).ToString(CultureInfo.InvariantCulture);

        net.Host.Client.SendGameEndLevelPassPacketRequest(null, null);
        net.Host.Client.SendGameEndLuckPacketRequest(null, null);
        net.Host.Until(() => net.Server.Requests.Count == 2);

        // The two requests are told apart by the task key in their bodies, because nothing
        // guarantees which one the server records first.
        var pass = net.Server.Requests.Single(r => FamilyWire.Text(r.Body, "task_key") == LevelRewardTaskKey);
        Assert.Equal(["task_id=T7"], FamilyWire.Own(pass));
        Assert.Equal(bodyTaskId, FamilyWire.Text(pass.Body, "task_id"));
        Assert.Equal("31000", FamilyWire.Text(pass.Body, "play_time"));

        // The lucky end has no stamp of its own: it counts from the level start as well.
        var luck = net.Server.Requests.Single(r => FamilyWire.Text(r.Body, "task_key") == LuckyRedPacketTaskKey);
        Assert.Equal(["task_id=P9"], FamilyWire.Own(luck));
        Assert.Equal(string.Empty, FamilyWire.Text(luck.Body, "task_id"));
        Assert.Equal("31000", FamilyWire.Text(luck.Body, "play_time"));
    }

    /// <summary>
    /// The third row shows the limit: 1234567.8 has more than seven digits and is rounded to
    /// 1234568, while 0.1 stays short instead of showing its float error. The text holds the plain
    /// components; no offset is added at this stage.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, "0;0;0")]
    [InlineData(1f, 2.5f, -3.25f, "1;2.5;-3.25")]
    [InlineData(1234567.8f, 0.1f, 100f, "1234568;0.1;100")]
    public void Telemetry_components_are_written_with_up_to_seven_significant_digits(float x, float y, float z, string text) =>
        Assert.Equal(text, TouchText(new Vector3(x, y, z)));

    /// <summary>
    /// The transport succeeds but the answer holds no user_task_info. The same expectations run for
    /// both start families, and the branches at the end state where they differ.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_start_answer_without_task_reports_a_second_time_as_custom_state_and_the_lucky_one_drops_its_answer(bool lucky)
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Ok(FamilyWire.Ok(FamilyWire.StartData(null))));
        var host = net.Host;
        // Subscribed before the send, so that both reports are caught in their order.
        var events = host.Listen(HTTPMsgReceive_GameStartLevelFourInOneEventArgs.EventId, HTTPMsgReceive_GameStartLuckPacketEventArgs.EventId);
        var actions = new List<string>();

        if (lucky)
        {
            host.Client.SendGameStartLuckPacketRequest(() => actions.Add("success"), () => actions.Add("fail"));
        }
        else
        {
            host.Client.SendGameStartLevelFourInOneRequest(() => actions.Add("success"), () => actions.Add("fail"));
        }

        host.Until(() => actions.Count > 0);
        // Goes on after the first callback, so that a late second callback, event or follow-up
        // request would still be seen by the checks below.
        host.Run(0.3);

        var name = lucky ? nameof(HTTPMsgReceive_GameStartLuckPacketEventArgs) : nameof(HTTPMsgReceive_GameStartLevelFourInOneEventArgs);
        // The same event type fires twice: first as a success with 100, then as not successful
        // with 301 for the missing task. The second report does not reach the fail callback, so
        // the caller sees one "success" and nothing else.
        Assert.Equal([name + ":True:100", name + ":False:301"], events);
        Assert.Equal(["success"], actions);
        var data = Velmora.App.NetData.Instance;
        // The ids become empty strings, not null, so code that reads them after such an answer
        // gets text.
        Assert.Equal(string.Empty, lucky ? data.LuckPacketTaskId : data.LevelPassPacketTaskId);
        Assert.Equal(string.Empty, data.GameStartLevelID);
        if (lucky)
        {
            // The answer is dropped, yet the lucky state still counts as the latest.
            Assert.Null(data.MsgReceive_GameStartLuckPacket);
            Assert.True(data.IsLatest_GameLuck);
        }
        else
        {
            // The level start keeps its answer (and its stamp) though the task is missing.
            Assert.NotNull(data.MsgReceive_GameStartLevelFourInOne);
            Assert.NotNull(data.LevelStartTimeStamp);
        }

        // Without a task there is nothing to refresh: no user info follows.
        Assert.Single(net.Server.Requests);
    }

    /// <summary>
    /// The last column is raw JSON placed unchanged into the expected body: null is written bare,
    /// and the strings bring their own quotes.
    /// </summary>
    public static TheoryData<string, string, string> RankUploads => new()
    {
        { "time", "time", "\"day;week;month;total\"" },
        { "level", "level", "null" },
        { "maxplane_level", "maxplane_level", "\"total\"" },
        { "score", "score", "null" },
        { "grand_level", "grand_level", "null" },
    };

    [Theory]
    [MemberData(nameof(RankUploads))]
    public async Task A_rank_upload_posts_the_record_with_start_time_zero_and_the_type_of_its_value(string shortcut, string rankType, string timeType)
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));
        var client = net.Host.Client;

        // The grand level is handled by the default branch, so a new row needs a case of its own
        // or it would silently upload a grand level.
        switch (shortcut)
        {
            case "time":
                client.GameRankUploadPlayTime(60);
                break;
            case "level":
                client.GameRankUploadNewLevel(60);
                break;
            case "maxplane_level":
                client.GameRankUploadMaxplaneLevel(60, null, null);
                break;
            case "score":
                client.GameRankUploadNewScore(60);
                break;
            default:
                client.GameRankUploadGrandLevel(60);
                break;
        }

        // Read before the host runs again, because end_time is compared exactly with the time of
        // the send.
        var end = GetCurrentTime().ToString(CultureInfo.InvariantCulture);
        // At least one, not exactly one: a successful upload is followed by a request for the rank
        // entries, which may have arrived by the time the count is checked. The upload stays at
        // index 0.
        net.Host.Until(() => net.Server.Requests.Count >= 1);

        var upload = net.Server.Requests[0];
        Assert.Equal(("POST", "/mossling/api/auth/game/rank/v1"), (upload.Method, upload.Path));
        Assert.Empty(FamilyWire.Own(upload));
        Assert.Equal("{\"end_time\":" + end + ",\"rank_type\":\"" + rankType + "\",\"score\":60,\"start_time\":0,\"time_type\":" + timeType + "}", upload.Body);
    }

    [Fact]
    public async Task An_unknown_rank_type_uploads_neither_rank_type_nor_time_type()
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));

        // The cast makes a value that the upload maps to no name. The arguments 5 and 9 come back
        // as start_time and score; the score equals the cast number only by coincidence.
        net.Host.Client.UploadBestGameRank(5, 9, (RankType)9, null, null);
        net.Host.Until(() => net.Server.Requests.Count >= 1);

        // Matches from rank_type to the closing brace and so leaves out end_time, which changes
        // with the clock.
        Assert.Contains("\"rank_type\":null,\"score\":9,\"start_time\":5,\"time_type\":null}", net.Server.Requests[0].Body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_rank_upload_success_asks_the_rank_entries_whose_answer_fills_the_rank_data_nodes()
    {
        // The two entries carry four different numbers, so that a swapped field shows:
        // maxplane_level fills SCORE with 12 and RANK with 4, level fills LVSCORE with 31 and
        // LVRANK with 9.
        const string RankUser = "{\"user_name\":\"velma\",\"rank_list\":[{\"rank\":4,\"rank_type\":\"maxplane_level\",\"score\":12},{\"rank\":9,\"rank_type\":\"level\",\"score\":31}]}";
        // The upload goes to "rank/v1" and gets the empty object; only the request that follows
        // it, to "rank/user", gets the rank list.
        await using var net = ScriptedNet.Start(r => ScriptedAnswer.Status(1000, r.Path.EndsWith("rank/user", StringComparison.Ordinal) ? RankUser : "{}"));
        var host = net.Host;
        var refreshes = host.Listen(RefreshUseInfoDataEventArgs.EventId);
        var uploaded = 0;

        host.Client.GameRankUploadMaxplaneLevel(12, () => uploaded++, null);
        // Waits for the stored answer of the second request, since the upload's own callback comes
        // before that request is answered.
        host.Until(() => Velmora.App.NetData.Instance.MsgReceive_GameRankUser is not null);
        host.Run(0.05);

        Assert.Equal(1, uploaded);
        var rankUser = net.Server.Requests[1];
        Assert.Equal(["language=cn"], FamilyWire.Own(rankUser));
        var nodes = AppBoot.DataNode;
        Assert.Equal(
            ["velma", "12", "4", "31", "9"],
            ((string[])["USERRANKINFO_USERNAME", "USERRANKINFO_SCORE", "USERRANKINFO_RANK", "USERRANKINFO_LVSCORE", "USERRANKINFO_LVRANK"])
                .Select(n => nodes.GetData<Velmora.Framework.VarString>(n)?.Value));
        Assert.Single(refreshes);
    }

    /// <summary>
    /// The data is the bare value true, not an object, so the outcome can depend on the status
    /// alone: 1000 succeeds and 1001 fails.
    /// </summary>
    [Fact]
    public async Task An_experience_post_counts_only_the_status_and_an_unknown_kind_sends_the_previous_one()
    {
        // Captured by the answer delegate, so assigning it in the loop changes the status of the
        // next answer without a new server.
        var status = 1000;
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(status, "true"));
        var host = net.Host;
        var actions = new List<string>();
        var kinds = new List<string>();

        // The value 7 is no known kind. The first one falls back to level, the kind in force
        // before any send. The unlock post fails with 1001 but is remembered all the same, so the
        // second 7 sends unlock. The final level post shows that a known kind replaces it again.
        foreach (var (kind, answer) in new[] { ((ExperienceType)7, 1000), (ExperienceType.unlock, 1001), ((ExperienceType)7, 1000), (ExperienceType.level, 1000) })
        {
            status = answer;
            host.Client.SendGameExperienceRequest(() => actions.Add("success"), () => actions.Add("fail"), kind);
            // The kind is appended only after the wait, so kinds.Count + 1 is the number of
            // outcomes due once this post has ended.
            host.Until(() => actions.Count == kinds.Count + 1);
            kinds.Add(FamilyWire.Own(net.Server.Requests[^1])[0]);
        }

        Assert.Equal(["experience_type=level", "experience_type=unlock", "experience_type=unlock", "experience_type=level"], kinds);
        Assert.Equal(["success", "fail", "success", "success"], actions);
    }
}
