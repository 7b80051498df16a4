/*
 * Sets a fault on one family at a time and checks what the client sees, what the player keeps and
 * what the request log records. Faults are set by family name, and those limited by ForRequests(1)
 * are used up by one request, so the next is answered normally. Log entries are read by position
 * from the end, which makes the number of requests sent before each snapshot part of the test.
 */
using System.Net;
using System.Text.Json;
using Velmora.LocalServer.Faults;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>
/// xUnit creates a new instance for each test, so each has its own server, with no faults or log
/// entries left from another.
/// </summary>
public sealed class FamilyFaultTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits before the test method runs.
    /// </summary>
    private GameServerFixture _server = null!;
    private TestClient _me = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServerFixture.StartAsync();
        _me = _server.Client("fault-device");
        await _me.LoginAsync();
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Status_fault_answers_its_status_and_desc_and_changes_nothing()
    {
        _server.Host.Game!.Faults.Set("SavingBoxReceive", ServiceFault.WithStatus(1001, "服务器繁忙").ForRequests(1));
        // GoldAsync asks for another family, so it does not use up the single fault.
        var before = await GoldAsync();

        var reply = await _me.SendAsync("POST", "auth/savingbox/receive");

        Assert.Equal((HttpStatusCode.OK, 1001, "服务器繁忙"), (reply.Http, reply.Status, reply.Envelope.GetProperty("desc").GetString()));
        Assert.Equal(before, await GoldAsync());
        // The entry before the last, because reading the gold just above added one of its own.
        Assert.Equal(nameof(ServiceFaultKind.Status), _server.Host.Requests.Snapshot()[^2].Fault);
        // The fault was spent on the first request, so the same call now succeeds.
        Assert.Equal(1000, (await _me.SendAsync("POST", "auth/savingbox/receive")).Status);
    }

    [Fact]
    public async Task Server_error_drop_malformed_and_missing_data_break_the_answer_as_named()
    {
        var faults = _server.Host.Game!.Faults;
        faults.Set("UserInfo", ServiceFault.ServerError.ForRequests(1));
        Assert.Equal(HttpStatusCode.InternalServerError, (await _me.SendAsync("GET", "auth/user/info")).Http);

        faults.Set("UserInfo", ServiceFault.Drop.ForRequests(1));
        // A dropped connection leaves no response to inspect, so HttpClient throws; the log still
        // has the request, marked as aborted.
        await Assert.ThrowsAsync<HttpRequestException>(() => _me.SendAsync("GET", "auth/user/info"));
        Assert.True(_server.Host.Requests.Snapshot()[^1].Aborted);

        faults.Set("UserInfo", ServiceFault.Malformed.ForRequests(1));
        var malformed = await _me.SendAsync("GET", "auth/user/info");
        Assert.Equal(HttpStatusCode.OK, malformed.Http);
        // Reads the raw text, since the HTTP status is a normal 200. ThrowsAny is needed because
        // the parser throws a type derived from JsonException, which Throws would not accept.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(malformed.Text));

        // Set without a request count, so it is cleared by hand before the last request.
        faults.Set("UserInfo", ServiceFault.MissingData);
        var missing = await _me.SendAsync("GET", "auth/user/info");
        Assert.Equal(1000, missing.Status);
        // The member must be absent altogether; a data of null would fail here.
        Assert.False(missing.Envelope.TryGetProperty("data", out _));
        faults.Clear("UserInfo");
        Assert.Equal(JsonValueKind.Object, (await _me.SendAsync("GET", "auth/user/info")).Data().ValueKind);
    }

    [Fact]
    public async Task Delay_answers_only_after_its_time_on_the_server_clock_and_the_answer_then_is_whole()
    {
        _server.Host.Game!.Faults.Set("SavingBox", ServiceFault.Delay(TimeSpan.FromSeconds(5.5)).ForRequests(1));

        // Not awaited yet: the delay runs on the test's clock, which moves only when the test
        // advances it, so awaiting here would block.
        var late = _me.SendAsync("GET", "auth/savingbox");
        // Waits until the server has set its timer. Advancing earlier would move the clock before
        // the delay began, and the answer would then come too late.
        await _server.Time.WaitForTimersAsync().WaitAsync(PatchFolderFixture.Patience);
        _server.Time.Advance(TimeSpan.FromSeconds(5.4));
        Assert.False(late.IsCompleted);
        // The clock has now moved 5.6 seconds in total, past the 5.5 of the delay, where 5.4 was
        // still short of it.
        _server.Time.Advance(TimeSpan.FromSeconds(0.2));

        Assert.Equal(JsonValueKind.Object, (await late).Data().ValueKind);
        Assert.Equal(nameof(ServiceFaultKind.Delay), _server.Host.Requests.Snapshot()[^1].Fault);
    }

    [Fact]
    public async Task Request_log_keeps_parameter_and_body_names_but_no_value()
    {
        await _me.SendAsync("POST", "auth/account/bind/id_card", [TestClient.P("real_name", "张三"), TestClient.P("id_no", "secret-number")]);
        await _me.SendAsync("POST", "auth/game/play/start", null, "{\"task_key\":\"a_level_reward\"}");

        var records = _server.Host.Requests.Snapshot();
        var bind = records[^2];
        Assert.Equal(("POST", "/mossling/api/auth/account/bind/id_card", "AccountBindIdCard"), (bind.Method, bind.Target, bind.Family));
        // The expected names come from the client's own encoded query, which adds its common
        // parameters; values are left empty because only names and their order are compared.
        Assert.Equal([.. TestClient.Encode(_me.Query([TestClient.P("real_name", ""), TestClient.P("id_no", "")])).Split('&').Select(p => p.Split('=')[0])], bind.ParameterNames);
        Assert.Equal(["task_key"], records[^1].BodyNames);
        // The parameter names are joined separately because the default text of a collection does
        // not list its items.
        var text = string.Join("\n", records.Select(r => r.ToString() + string.Join(",", r.ParameterNames)));
        Assert.DoesNotContain("secret-number", text, StringComparison.Ordinal);
        Assert.DoesNotContain(_me.OpenUid, text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Costs one request, so it adds a log entry and would use up a fault set on UserInfo.
    /// </summary>
    private async Task<int> GoldAsync() =>
        (await _me.SendAsync("GET", "auth/user/info")).Data().GetProperty("coin_brief").GetProperty("gold_balance").GetInt32();
}
