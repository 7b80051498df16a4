/*
 * Checks how the server judges a request's query before it reaches a route: percent-decoding,
 * signature, app key, common entries and login. One server is started for each test case and
 * dropped after it. Most cases let the test client build a correctly signed query, spoil one thing
 * in it, send it, and compare the status inside the JSON envelope. Raw strings are joined by hand
 * where the sent form has to differ from the client's own encoding.
 */
using System.Net;
using Velmora.LocalServer.Protocol;
using static Velmora.LocalServer.Tests.GameServer.TestClient;

namespace Velmora.LocalServer.Tests.GameServer;

public sealed class RequestCheckTests : IAsyncLifetime
{
    private GameServerFixture _server = null!;

    public async Task InitializeAsync() => _server = await GameServerFixture.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    // The value as it travels in the query, and the value the client signed.
    [Theory]
    [InlineData("a+b", "a+b")]
    [InlineData("a%2Bb", "a+b")]
    [InlineData("a%2bb", "a+b")]
    [InlineData("x%26y%3Dz", "x&y=z")]
    [InlineData("q=1", "q=1")]
    [InlineData("%E4%BD%A0%E5%A5%BD", "你好")]
    [InlineData("%2F..%2F", "/../")]
    [InlineData("a%20b", "a b")]
    public async Task Query_values_are_percent_decoded_before_the_signature_and_plus_stays_plus(string sent, string signed)
    {
        // The client signs the plain value, so the server arrives at the same signature only if it
        // decodes the sent text to exactly that value.
        var client = _server.Client("decoding-device");
        var query = client.Query([P("content", signed)]);
        // Only content goes out as written in the case; the other entries, app_sign included, are
        // escaped as usual, so a refusal can come only from how content was decoded.
        var raw = string.Join('&', query.Select(e => e.Key + "=" + (e.Key == "content" ? sent : Uri.EscapeDataString(e.Value))));

        using var response = await _server.Http.PostAsync("/mossling/api/word/check?" + raw, null);

        Assert.Equal("{\"status\":1000,\"desc\":\"\",\"data\":true}", await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// In order: %zz is not hexadecimal, %4 is cut short, %C3%28 is a UTF-8 lead byte without its
    /// continuation byte, then a key given twice and an empty key.
    /// </summary>
    [Theory]
    [InlineData("a=%zz")]
    [InlineData("a=%4")]
    [InlineData("a=%C3%28")]
    [InlineData("a=1&a=2")]
    [InlineData("=1")]
    public void Query_with_a_bad_escape_invalid_utf8_or_a_repeated_or_empty_key_is_not_parsed(string query) =>
        Assert.False(RawQuery.TryParse(query, out _));

    /// <summary>
    /// The counterpart of the decoding cases: the signature covers "a b" but the query carries
    /// "a+b". A form-style decoder would turn the plus into a space and accept it; here the plus
    /// stays, the signed texts differ and the status is 1002.
    /// </summary>
    [Fact]
    public async Task Plus_signed_as_a_space_does_not_verify()
    {
        var client = _server.Client("decoding-device");
        var query = client.Query([P("content", "a b")]);
        var raw = string.Join('&', query.Select(e => e.Key + "=" + (e.Key == "content" ? "a+b" : Uri.EscapeDataString(e.Value))));

        using var response = await _server.Http.PostAsync("/mossling/api/word/check?" + raw, null);

        Assert.Equal(1002, new Reply(response.StatusCode, await response.Content.ReadAsStringAsync()).Status);
    }

    /// <summary>
    /// Each row is a label for the failure message, a function that spoils a valid signed query,
    /// and the expected status. Rows for 1002 leave a signature that does not match. Rows for 1003
    /// and 1004 sign again after the change, because otherwise the bad signature would be reported
    /// instead of the app key or the missing entry.
    /// </summary>
    public static TheoryData<string, Func<SortedDictionary<string, string>, SortedDictionary<string, string>>, int> Refusals => new()
    {
        { "wrong secret", q => Resign(q, new string('0', 32)), 1002 },
        { "no signature", q => Without(q, "app_sign"), 1002 },
        { "signature in lower case", q => With(q, "app_sign", q["app_sign"].ToLowerInvariant()), 1002 },
        { "value changed after signing", q => With(q, "channel", "other"), 1002 },
        // A culture-aware order puts task_id before taskKey; the server signs in ordinal order.
        { "keys sorted by culture", q => With(Resign(q, TestSettings.Secret, StringComparer.InvariantCulture), "app_key", "37336212"), 1002 },
        { "wrong app key", q => Resign(With(q, "app_key", "1"), TestSettings.Secret), 1003 },
        { "common key missing", q => Resign(Without(q, "up"), TestSettings.Secret), 1004 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task Request_that_fails_its_checks_is_refused_with_a_status_and_a_desc(string why, Func<SortedDictionary<string, string>, SortedDictionary<string, string>> spoil, int status)
    {
        var client = _server.Client("refused-device");
        await client.LoginAsync();
        // taskKey and task_id are sent together because their order depends on the comparer:
        // ordinally 'K' (0x4B) comes before '_' (0x5F).
        var query = spoil(client.Query([P("taskKey", "k"), P("task_id", "1"), P("position", "reward")]));

        using var response = await _server.Http.PostAsync("/mossling/api/auth/task/submit/k?" + Encode(query), null);
        var reply = new Reply(response.StatusCode, await response.Content.ReadAsStringAsync());

        // A refusal still travels as HTTP 200; the envelope's status carries the verdict, with a
        // filled desc and no data property at all.
        Assert.Equal(HttpStatusCode.OK, reply.Http);
        Assert.True(status == reply.Status, why);
        Assert.NotEqual("", reply.Envelope.GetProperty("desc").GetString());
        Assert.False(reply.Envelope.TryGetProperty("data", out _));
    }

    [Fact]
    public async Task Auth_family_without_a_login_and_unknown_paths_are_refused()
    {
        var client = _server.Client("stranger");
        Assert.Equal(1005, (await client.SendAsync("GET", "auth/user/info")).Status);
        // An open id the server never issued gets the same 1005 as an empty one. The request is
        // correctly signed, so only the login is at fault.
        client.OpenUid = "not-given-out";
        Assert.Equal(1005, (await client.SendAsync("GET", "auth/user/info")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await client.SendAsync("GET", "auth/no/such/family")).Http);
        Assert.Equal(HttpStatusCode.MethodNotAllowed, (await client.SendAsync("DELETE", "auth/user/info")).Http);
    }

    [Fact]
    public async Task Task_key_holding_a_slash_stays_one_segment_and_reaches_no_other_family()
    {
        var client = _server.Client("slash-device");
        await client.LoginAsync();

        // Encoded, "x/../lucky_crit" is one unknown key of the key route, not the lucky-crit list.
        var encoded = await client.SendAsync("GET", "auth/task/" + Uri.EscapeDataString("x/../lucky_crit"));

        Assert.Equal(1006, encoded.Status);
        // The newest log record shows which route took the request, which the status alone would
        // not prove.
        Assert.Equal("Task_GetDailyPickKeyAndID", _server.Host.Requests.Snapshot()[^1].Family);
    }

    /// <summary>
    /// Changes a copy and leaves app_sign as it was, so the old signature no longer fits unless the
    /// caller signs again.
    /// </summary>
    private static SortedDictionary<string, string> With(SortedDictionary<string, string> query, string key, string value) => new(query, StringComparer.Ordinal) { [key] = value };

    private static SortedDictionary<string, string> Without(SortedDictionary<string, string> query, string key)
    {
        var copy = new SortedDictionary<string, string>(query, StringComparer.Ordinal);
        copy.Remove(key);
        return copy;
    }

    /// <summary>
    /// The old app_sign is dropped first, since the signature covers the other entries only. The
    /// text is each key directly followed by its value, then the secret; a=1 and b=2 give "a1b2"
    /// plus the secret.
    /// </summary>
    private static SortedDictionary<string, string> Resign(SortedDictionary<string, string> query, string secret, StringComparer? order = null)
    {
        var copy = Without(query, "app_sign");
        var text = string.Concat(copy.OrderBy(e => e.Key, order ?? StringComparer.Ordinal).Select(e => e.Key + e.Value)) + secret;
        copy["app_sign"] = TestCrypto.Md5(text);
        return copy;
    }
}
