/*
 * Checks task, savings-box and rewarded-ad requests by family name: what goes out, what a failure
 * shows the player, and which requests a success sets off. The theories look the sender up in
 * s_senders, let a ScriptedNet answer, and compare the server's recorded requests, the toast or
 * the host's traffic list with the expected row. FamilyWire.Store puts an answer into place
 * without a round trip, for senders that build their request from an earlier answer. A row
 * therefore works only if its name is both a key of s_senders and the family's name in HTTPFamily.
 */
using System.Globalization;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework.Time;
using Velmora.Framework.UI;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>The task and rewarded-ad families on the wire: their requests, completion fields, toasts and follow-ups.</summary>
public sealed class TaskFamilyTests
{
    /// <summary>
    /// The fixed arguments reappear in the expected rows, such as "lucky_crit_1" and "9" in the
    /// path and query of Requests, so change both together. Callbacks are null here; a test that
    /// needs one sets it on the family afterwards.
    /// </summary>
    private static readonly Dictionary<string, Action<Velmora.AppComponent.HTTPNetMgr>> s_senders = new()
    {
        ["Task_DailyPick"] = c => c.SendTask_DailyPickRequest(null, null),
        ["Task_GetDailyPickKeyAndID"] = c => c.SendTask_GetDailyPickKeyAndIDRequest(null, null, "daily_pick_2"),
        ["Task_Submit_DailyPick"] = c => c.SendTask_Submit_DailyPickRequest(null, null),
        ["TaskLucky_crit"] = c => c.SendTaskLucky_critRequest(null, null),
        ["WithdrawLuckyCritTaskSubmit"] = c => c.SendWithdrawLuckyCritTaskSubmitRequest(null, null, "lucky_crit_1", "9"),
        ["Task_WithDrawAD"] = c => c.SendTask_WithDrawADRequest(null, null),
        ["SavingBox"] = c => c.SendSavingBoxRequest(null, null),
        ["SavingBoxReceive"] = c => c.SendSavingBoxReceiveRequest(null, null),
        ["Task_DailyPick_AdReward"] = c => c.SendTask_DailyPick_AdRewardRequest(null, null),
        ["TaskLevel4in1AdReward"] = c => c.SendTaskLevel4in1AdRewardRequest(null, null),
        ["TaskLuckAdReward"] = c => c.SendTaskLuckAdRewardRequest(null, null),
        ["TaskLuckyCritAdReward"] = c => c.SendTaskLuckyCritAdRewardRequest(null, null),
        ["Task_WithDrawAD_AdReward"] = c => c.SendTask_WithDrawAD_AdRewardRequest(null, null),
        ["GameEndLevelPassPacket"] = c => c.SendGameEndLevelPassPacketRequest(null, null),
        ["GameEndLuckPacket"] = c => c.SendGameEndLuckPacketRequest(null, null),
        ["GameStartLuckPacket"] = c => c.SendGameStartLuckPacketRequest(null, null),
        ["GameRank"] = c => c.GameRankUploadNewLevel(3),
    };

    /// <summary>
    /// The last column holds the entries the family adds to the common query, in code-point order
    /// and joined with "&amp;"; empty means it adds none. Even the POST families carry their data
    /// in the query and leave the body empty.
    /// </summary>
    public static TheoryData<string, string, string, string> Requests => new()
    {
        { "Task_DailyPick", "GET", "auth/task/daily_pick", "" },
        { "Task_GetDailyPickKeyAndID", "GET", "auth/task/daily_pick_2", "" },
        { "Task_Submit_DailyPick", "POST", "auth/task/submit/daily_pick_2", "position=reward&taskKey=daily_pick_2&task_id=41" },
        { "TaskLucky_crit", "GET", "auth/task/lucky_crit", "" },
        { "WithdrawLuckyCritTaskSubmit", "POST", "auth/task/submit/lucky_crit_1", "position=reward&taskKey=lucky_crit_1&task_id=9" },
        { "Task_WithDrawAD", "GET", "auth/task/a_withdraw_ad", "" },
        { "SavingBox", "GET", "auth/savingbox", "" },
        { "SavingBoxReceive", "POST", "auth/savingbox/receive", "" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Each_family_sends_its_method_path_and_own_query_entries_without_a_body(string family, string method, string path, string own)
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));
        // The daily-pick submit has no key parameter and takes "daily_pick_2" and 41 from this
        // stored answer.
        FamilyWire.Store(HTTPFamily.Task_GetDailyPickKeyAndID, "{\"key\":\"daily_pick_2\",\"task_id\":\"41\"}");

        s_senders[family](net.Host.Client);
        // At least one, not exactly one: a success may already have triggered a follow-up, such as
        // the savings box after its receipt. The first request is the one under test.
        net.Host.Until(() => net.Server.Requests.Count >= 1);

        var request = net.Server.Requests[0];
        Assert.Equal((method, "/mossling/api/" + path), (request.Method, request.Path));
        Assert.Equal(own, string.Join('&', FamilyWire.Own(request)));
        Assert.Equal(string.Empty, request.Body);
    }

    /// <summary>
    /// Without a stored key answer the claim is still sent: the path ends at the slash, and taskKey
    /// and task_id go out empty rather than being left out.
    /// </summary>
    [Fact]
    public async Task A_daily_pick_claim_before_any_key_answer_goes_to_an_empty_key()
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));

        net.Host.Client.SendTask_Submit_DailyPickRequest(null, null);
        net.Host.Until(() => net.Server.Requests.Count >= 1);

        var request = net.Server.Requests[0];
        Assert.Equal("/mossling/api/auth/task/submit/", request.Path);
        Assert.Equal(["position=reward", "taskKey=", "task_id="], FamilyWire.Own(request));
    }

    /// <summary>
    /// The third column is ad space|task key|task id. Without a stored answer the task id is empty
    /// in all five families, but the level, luck and crit families still name their fixed key,
    /// while the daily pick and withdraw ad lose the key too because it comes from the answer.
    /// </summary>
    public static TheoryData<string, bool, string> Completions()
    {
        var rows = new TheoryData<string, bool, string>();
        foreach (var primed in (bool[])[true, false])
        {
            rows.Add("Task_DailyPick_AdReward", primed, primed ? "DailyPick|a_daily_pick_ad|D1" : "DailyPick||");
            rows.Add("TaskLevel4in1AdReward", primed, primed ? "level|a_level_reward|L1" : "level|a_level_reward|");
            rows.Add("TaskLuckAdReward", primed, primed ? "luck|a_lucky_red_packet|P1" : "luck|a_lucky_red_packet|");
            rows.Add("TaskLuckyCritAdReward", primed, primed ? "Crit|a_lucky_crit_ad|C1" : "Crit|a_lucky_crit_ad|");
            rows.Add("Task_WithDrawAD_AdReward", primed, primed ? "withdrawad|a_withdraw_ad|W1" : "withdrawad||");
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Completions))]
    public async Task A_rewarded_ad_completion_sends_its_ad_space_task_and_the_milliseconds_since_the_ad_was_requested(string family, bool primed, string spaceKeyId)
    {
        await using var net = ScriptedNet.Start(_ => ScriptedAnswer.Status(1000, "{}"));
        // Each reward reads its task from a different family's answer, hence five stores with
        // distinct ids: a reward that read the wrong answer would send, say, P1 where L1 is
        // expected.
        if (primed)
        {
            FamilyWire.Store(HTTPFamily.Task_DailyPick, "{\"ad_task\":{\"key\":\"a_daily_pick_ad\",\"task_id\":\"D1\"}}");
            FamilyWire.Store(HTTPFamily.GameStartLevelFourInOne, FamilyWire.StartData("L1"));
            FamilyWire.Store(HTTPFamily.GameStartLuckPacket, FamilyWire.StartData("P1"));
            FamilyWire.Store(HTTPFamily.TaskLucky_crit, "{\"ad_task\":{\"key\":\"a_lucky_crit_ad\",\"task_id\":\"C1\"}}");
            FamilyWire.Store(HTTPFamily.Task_WithDrawAD, "{\"key\":\"a_withdraw_ad\",\"task_id\":\"W1\"}");
        }

        // The ad was requested 31 s ago, its close took 250 ms more.
        Velmora.App.NetData.Instance.SetRewardAdStartTimeStamp((TimeManager.LocalMilliseconds() - 31250).ToString(CultureInfo.InvariantCulture));
        // Sent straight after the time stamp is set, with no frame run in between, because
        // play_time is the clock minus that stamp and the row expects 31250.
        s_senders[family](net.Host.Client);
        net.Host.Until(() => net.Server.Requests.Count >= 1);

        var request = net.Server.Requests[0];
        Assert.Equal(("POST", "/mossling/api/auth/ad/inspire/callback"), (request.Method, request.Path));
        // Split keeps empty pieces, so "DailyPick||" still gives three parts and the indexes 1 and
        // 2 below are valid.
        var parts = spaceKeyId.Split('|');
        Assert.Equal(
            ["ad_master=topon", "ad_space=" + parts[0], "finish=1", "play_time=31250", "task_id=" + parts[2], "task_key=" + parts[1]],
            FamilyWire.Own(request));
        Assert.Equal(string.Empty, request.Body);
    }

    // Family, the answer ("status" with desc "已领取过", "drop" or "hold" until the time-out), the toast, the event.
    public static TheoryData<string, string, string, string> Toasts => new()
    {
        { "Task_GetDailyPickKeyAndID", "status", "已领取过", "" },
        { "Task_GetDailyPickKeyAndID", "drop", "网络消息失败", "" },
        { "Task_GetDailyPickKeyAndID", "hold", "网络超时", "" },
        { "Task_Submit_DailyPick", "drop", "网络消息失败", "" },
        { "Task_Submit_DailyPick", "hold", "网络超时", "" },
        { "WithdrawLuckyCritTaskSubmit", "status", "已领取过", "HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs:False:202" },
        { "WithdrawLuckyCritTaskSubmit", "hold", "网络超时", "HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs:False:200" },
        { "Task_WithDrawAD", "status", "已领取过", "HTTPMsgRecieve_WithDrawADEventArgs:False:202" },
        { "Task_WithDrawAD", "drop", "网络错误", "HTTPMsgRecieve_WithDrawADEventArgs:False:201" },
    };

    [Theory]
    [MemberData(nameof(Toasts))]
    public async Task A_task_family_shows_its_failure_in_a_toast_before_the_fail_action(string family, string answer, string toast, string answerEvent)
    {
        // The three answers lead to three failure codes: a status other than 1000 gives 202, a
        // dropped connection 201, and a task that never completes leaves the request open until
        // the client's own time-out gives 200.
        await using var net = ScriptedNet.Start(_ => answer switch
        {
            "status" => ScriptedAnswer.Ok("{\"status\":1006,\"desc\":\"已领取过\",\"data\":null}"),
            "drop" => ScriptedAnswer.Dropped(),
            _ => ScriptedAnswer.Status(1000, "{}") with { Hold = new TaskCompletionSource().Task },
        });
        var host = net.Host;
        var events = host.Listen(HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs.EventId, HTTPMsgRecieve_WithDrawADEventArgs.EventId);
        string? shownAtFail = null;
        var client = host.Client;
        s_senders[family](client);
        // Set after the send, because sending stores its own pair, here two nulls, and would
        // overwrite an action set earlier. No frame runs in between, so the failure cannot be
        // missed. Reading the toast inside the action proves it was shown first.
        client.Family(Enum.Parse<HTTPFamily>(family)).FailAction = () => shownAtFail = FloatMessage.LastMsg;

        host.Until(() => shownAtFail is not null, 0.05f);
        // The event's handlers run a frame after the fail action, so the list is complete only
        // after a few more frames.
        host.Run(0.05);

        Assert.Equal(toast, shownAtFail);
        Assert.Equal(answerEvent, string.Join(',', events));
        if (family == "WithdrawLuckyCritTaskSubmit")
        {
            // The server's text is kept only when it answered with a status; after a time-out
            // there is none and the field stays null.
            Assert.Equal(answer == "status" ? "已领取过" : null, client._luckyCirtFailDesc);
        }
    }

    // Family, the sends its success starts as "name@delay" (seconds of game time after its answer).
    public static TheoryData<string, string> FollowUps => new()
    {
        { "Task_Submit_DailyPick", "UserInfo@0" },
        { "SavingBoxReceive", "SavingBox@0,UserInfo@0.2" },
        { "WithdrawLuckyCritTaskSubmit", "TaskLucky_crit@0" },
        { "GameEndLevelPassPacket", "UserInfo@0.5" },
        { "GameEndLuckPacket", "UserInfo@0.5" },
        { "GameStartLuckPacket", "UserInfo@0.1" },
        { "GameRank", "GameRankUser@0" },
    };

    [Theory]
    [MemberData(nameof(FollowUps))]
    public async Task A_success_sends_its_follow_ups_on_time_with_cleared_callbacks(string family, string followUps)
    {
        // The data must fit the family: a start answer carries a task, the savings-box receipt is
        // a bare true, and the rest manage with an empty object.
        await using var net = ScriptedNet.Start(r => ScriptedAnswer.Status(1000, r.Path switch
        {
            var p when p.EndsWith("play/start", StringComparison.Ordinal) => FamilyWire.StartData("P1"),
            var p when p.EndsWith("savingbox/receive", StringComparison.Ordinal) => "true",
            _ => "{}",
        }));
        var host = net.Host;
        var client = host.Client;
        var stale = new List<string>();
        foreach (var follower in (HTTPFamily[])[HTTPFamily.UserInfo, HTTPFamily.SavingBox, HTTPFamily.TaskLucky_crit, HTTPFamily.GameRankUser])
        {
            // Plants callbacks on every family that can follow. A follow-up must clear them when
            // it sends; otherwise its answer would run an old caller's action and leave an entry
            // in stale.
            client.Family(follower).SetPair(() => stale.Add(follower + " success"), () => stale.Add(follower + " fail"));
        }

        var traffic = host.Traffic();
        s_senders[family](client);
        host.Until(() => traffic.Any(t => t.Name == family && !t.Sent));
        var answered = traffic.First(t => t.Name == family && !t.Sent).At;
        // One second outlasts the longest expected delay of 0.5 s, so a surplus request would be
        // recorded as well.
        host.Run(1.0);

        var sent = traffic.Where(t => t.Sent && t.Name != family).Select(t => (t.Name, Delay: t.At - answered)).ToList();
        var expected = followUps.Split(',').Select(f => f.Split('@')).Select(p => (Name: p[0], Delay: double.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        // Compared before the delays because Zip stops at the shorter list and would hide a
        // missing or extra request.
        Assert.Equal(expected.Select(e => e.Name), sent.Select(s => s.Name));
        // A timer fires in the first frame after it is due, so there is more room late than early:
        // a delay of 0.2 s passes from 0.199 to 0.225 s.
        Assert.All(expected.Zip(sent), p => Assert.InRange(p.Second.Delay, p.First.Delay - 0.001, p.First.Delay + 0.025));
        Assert.Empty(stale);
    }
}
