/*
 * Sends savings-box requests to a scripted server and checks how they end: the stored data, the
 * queued event and the success or fail action. A test starts a ScriptedNet whose script returns
 * the current _answer, sends through the host's client, then advances frames with Until or Run
 * until the outcome shows. The actions leave their names in _actions and host.Listen collects the
 * events as text, so both order and count can be compared. The last test takes the request apart
 * instead and works out its signature a second time, without the client's code.
 */
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Velmora.App;
using Velmora.AppComponent;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>How one family's answers end: outcome codes, the order of store, event and action, time-outs and late answers.</summary>
public sealed class PipelineTests
{
    /// <summary>
    /// The 120 here is what the event-order test later reads back as a TodayCanReceiveCoin of 12,
    /// so the two numbers must change together.
    /// </summary>
    private const string SavingBoxData = "{\"today_can_receive_coin\":120,\"today_saving_coin\":30}";

    private readonly List<string> _actions = [];
    /// <summary>
    /// The script lambda reads this field when a request arrives, not when the server starts, so a
    /// test may replace it after ScriptedNet.Start as long as it does so before sending.
    /// </summary>
    private ScriptedAnswer _answer = ScriptedAnswer.Status(1000, SavingBoxData);

    /// <summary>
    /// The last column reads action:event flag:event code. 202 is a parsed body whose status is not
    /// 1000, and "Status" with a capital counts as missing; 201 is an HTTP error, even when its
    /// body claims 1000; 200 is a body that is empty or not JSON.
    /// </summary>
    public static TheoryData<string, int, string, string> Outcomes => new()
    {
        { "status 1000", 200, "{\"status\":1000,\"desc\":\"\",\"data\":" + SavingBoxData + "}", "success:True:100" },
        { "status 1001", 200, "{\"status\":1001,\"desc\":\"no\",\"data\":null}", "fail:False:202" },
        { "no status member", 200, "{\"Status\":1000,\"data\":" + SavingBoxData + "}", "fail:False:202" },
        { "HTTP 500", 500, "{\"status\":1000}", "fail:False:201" },
        { "not JSON", 200, "<html>", "fail:False:200" },
        { "HTTP 304 without a body", 304, string.Empty, "fail:False:200" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public async Task Each_answer_ends_in_one_action_and_one_event_of_its_outcome(string situation, int code, string body, string expected)
    {
        await using var net = ScriptedNet.Start(_ => _answer);
        var host = net.Host;
        // The situation only labels the row in the test report; the discard marks it as
        // deliberately unused.
        _ = situation;
        _answer = new ScriptedAnswer(code, body);
        var events = host.Listen(HTTPMsgReceive_SavingBoxEventArgs.EventId);

        Send(host);
        host.Until(() => _actions.Count > 0, 0.05f);
        // Handlers run a frame after the action, so the event list may still be empty when Until
        // returns. The extra frames also give an unwanted second action time to show up.
        host.Run(0.1);

        var action = Assert.Single(_actions);
        Assert.Equal(expected, action + ":" + Assert.Single(events).Split(':', 2)[1]);
        // Data is stored on success alone: a failed answer must leave MsgReceive_SavingBox null,
        // even the HTTP 500 row whose body carries status 1000.
        Assert.Equal(expected.StartsWith("success", StringComparison.Ordinal), Velmora.App.NetData.Instance.MsgReceive_SavingBox is not null);
    }

    [Fact]
    public async Task A_dropped_connection_is_a_response_failure()
    {
        await using var net = ScriptedNet.Start(_ => _answer);
        var host = net.Host;
        _answer = ScriptedAnswer.Dropped();
        var events = host.Listen(HTTPMsgReceive_SavingBoxEventArgs.EventId);

        Send(host);
        host.Until(() => _actions.Count > 0);
        host.Run(0.05);

        Assert.Equal(["fail"], _actions);
        Assert.Equal(["HTTPMsgReceive_SavingBoxEventArgs:False:201"], events);
    }

    [Fact]
    public async Task The_answer_is_stored_and_its_event_queued_before_the_action_and_the_handlers_run_next_frame()
    {
        await using var net = ScriptedNet.Start(_ => _answer);
        var host = net.Host;
        var events = host.Listen(HTTPMsgReceive_SavingBoxEventArgs.EventId);
        // A handled count of -1 means the action has not run yet; the action overwrites it with 0
        // or more, which is what Until waits for.
        var seenInAction = (stored: false, handled: -1, queued: 0);
        var client = host.Client;
        client.SendSavingBoxRequest(
            () => seenInAction = (Velmora.App.NetData.Instance.MsgReceive_SavingBox is not null, events.Count, AppBoot.Event.EventCount),
            null);

        host.Until(() => seenInAction.handled >= 0);
        // Read inside the action: the data is already stored, no handler has run, and one event
        // waits in the queue.
        Assert.Equal((true, 0, 1), seenInAction);
        Assert.Empty(events);

        host.Run(0.01);
        Assert.Equal(["HTTPMsgReceive_SavingBoxEventArgs:True:100"], events);
        Assert.Equal(12, Velmora.App.NetData.Instance.TodayCanReceiveCoin);
    }

    [Fact]
    public async Task A_late_answer_after_the_time_out_runs_the_fail_action_then_the_success_action()
    {
        await using var net = ScriptedNet.Start(_ => _answer);
        var host = net.Host;
        var release = net.Release;
        _answer = ScriptedAnswer.Status(1000, SavingBoxData) with { Hold = release.Task };
        var events = host.Listen(HTTPMsgReceive_SavingBoxEventArgs.EventId);

        Send(host);
        // The time-out counts scaled game time. Half a second at scale 0 must not use any of it
        // up: were it counted, the 4.9 s that follow would make 5.4 s and the fail action would
        // run too early. As it is, the action comes between 4.9 and 5.1 s of scaled time.
        host.Runtime.Time.TimeScale = 0f;
        host.Run(0.5, 0.05f);
        Assert.Empty(_actions);

        host.Runtime.Time.TimeScale = 1f;
        host.Run(4.9, 0.05f);
        Assert.Empty(_actions);
        host.Run(0.2, 0.05f);
        Assert.Equal(["fail"], _actions);

        release.SetResult();
        host.Until(() => _actions.Count == 2);
        host.Run(0.05);

        Assert.Equal(["fail", "success"], _actions);
        Assert.Equal(["HTTPMsgReceive_SavingBoxEventArgs:False:200", "HTTPMsgReceive_SavingBoxEventArgs:True:100"], events);
        // A TimerId of -1 means no time-out is pending, so the late answer has not left one
        // behind.
        Assert.Equal(-1, host.Client.Family(HTTPFamily.SavingBox).TimerId);
    }

    [Fact]
    public async Task Answers_are_not_matched_to_sends_so_the_first_answer_runs_the_second_pair()
    {
        await using var net = ScriptedNet.Start(_ => _answer);
        var host = net.Host;
        var server = net.Server;
        var release = net.Release;
        var first = new TaskCompletionSource();
        var answers = new Queue<ScriptedAnswer>([
            ScriptedAnswer.Status(1000, SavingBoxData) with { Hold = first.Task },
            ScriptedAnswer.Status(1000, SavingBoxData) with { Hold = release.Task },
        ]);
        // Answers are dequeued in order of arrival, which is why the test waits for the first
        // request to reach the server before it sends the second. Otherwise the two holds could
        // land on the wrong requests. A third request would throw on the empty queue.
        server.Script = _ => answers.Dequeue();
        var client = host.Client;
        client.SendSavingBoxRequest(() => _actions.Add("first"), null);
        host.Until(() => server.Requests.Count == 1);
        client.SendSavingBoxRequest(() => _actions.Add("second"), null);
        host.Until(() => server.Requests.Count == 2);

        first.SetResult();
        host.Until(() => _actions.Count == 1);
        // The first answer also ends the family's one time-out, although the second request is
        // still open.
        Assert.Equal(-1, client.Family(HTTPFamily.SavingBox).TimerId);
        release.SetResult();
        host.Until(() => _actions.Count == 2);

        // The second send replaced the stored pair and an answer does not clear it, so both
        // answers run "second" and "first" never runs.
        Assert.Equal(["second", "second"], _actions);
    }

    [Fact]
    public async Task A_request_carries_the_signed_common_query_and_the_user_agent()
    {
        await using var net = ScriptedNet.Start(_ => _answer);
        var host = net.Host;
        var server = net.Server;
        Send(host);
        host.Until(() => _actions.Count > 0);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/mossling/api/auth/savingbox"), (request.Method, request.Path));
        Assert.Equal(
            ["app_key", "app_sign", "app_ts", "channel", "dev_mode", "device_id", "open_uid", "root", "sim_count", "simulator", "up", "ver_code", "ver_name"],
            request.Entries.Select(e => e.Key));
        Assert.Equal(ExpectedSign(request.Entries, NetSettings.Current.RequestSigningSecret), request["app_sign"]);
        Assert.StartsWith("corvane(", request.UserAgent, StringComparison.Ordinal);
        // The slice cuts off the "corvane(" prefix and the last character, leaving the inner text,
        // in which no further opening parenthesis may appear.
        Assert.DoesNotContain("(", request.UserAgent!["corvane(".Length..^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The signature worked out here, apart from the client: every key but "app_sign" followed by its
    /// value, keys in code-point order, then the secret; the MD5 of those UTF-8 bytes in upper-case hex.
    /// </summary>
    [SuppressMessage("Security", "CA5351", Justification = "The server's signature is an MD5 digest.")]
    private static string ExpectedSign(IEnumerable<KeyValuePair<string, string>> entries, string secret)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in entries.Where(e => e.Key != "app_sign").OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append(value);
        }

        return Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text.Append(secret).ToString())));
    }

    private void Send(NetHost target) => target.Client.SendSavingBoxRequest(() => _actions.Add("success"), () => _actions.Add("fail"));
}
