using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>
/// A small game client for the server tests: the thirteen common entries, the family's entries,
/// the signature over the unencoded values in ordinal key order, and every value and path segment
/// percent-encoded. Its app_ts is the local time of <paramref name="time"/> read as UTC seconds, as the game writes it.
/// </summary>
internal sealed class TestClient(HttpClient http, string deviceId, TimeProvider time)
{
    public HttpClient Http { get; } = http;

    public string OpenUid { get; set; } = "";

    public string DeviceId { get; } = deviceId;

    public string Secret { get; init; } = TestSettings.Secret;

    public TimeProvider Time { get; } = time;

    /// <summary>Whole seconds from 1970 to the clock's local date and time, taken as if it were UTC.</summary>
    public static long Stamp(TimeProvider time) => (long)(time.GetLocalNow().DateTime - DateTime.UnixEpoch).TotalSeconds;

    public static string Sign(IEnumerable<KeyValuePair<string, string>> entries, string secret)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append(value);
        }

        return TestCrypto.Md5(text.Append(secret).ToString());
    }

    public SortedDictionary<string, string> Query(IEnumerable<KeyValuePair<string, string>>? extra = null)
    {
        var map = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["app_key"] = "37336212",
            ["ver_name"] = "1.0.0",
            ["ver_code"] = "1",
            ["channel"] = "desktop",
            ["device_id"] = DeviceId,
            ["up"] = "ANDROID",
            ["app_ts"] = Stamp(Time).ToString(CultureInfo.InvariantCulture),
            ["open_uid"] = OpenUid,
            ["root"] = "0",
            ["sim_count"] = "0",
            ["dev_mode"] = "0",
            ["simulator"] = "0",
        };
        foreach (var (key, value) in extra ?? [])
        {
            map[key] = value;
        }

        map["app_sign"] = Sign(map, Secret);
        return map;
    }

    public static string Encode(IEnumerable<KeyValuePair<string, string>> query) =>
        string.Join('&', query.Select(e => Uri.EscapeDataString(e.Key) + "=" + Uri.EscapeDataString(e.Value)));

    public async Task<Reply> SendAsync(string method, string path, IEnumerable<KeyValuePair<string, string>>? extra = null, string? body = null)
    {
        var segments = string.Join('/', path.Split('/').Select(Uri.EscapeDataString));
        using var request = new HttpRequestMessage(new HttpMethod(method), "/mossling/api/" + segments + "?" + Encode(Query(extra)));
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }

        using var response = await Http.SendAsync(request).WaitAsync(PatchFolderFixture.Patience);
        return new Reply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>Sends <paramref name="content"/> as the body as it is; <paramref name="signed"/> false leaves app_sign out.</summary>
    public async Task<Reply> SendContentAsync(string method, string path, HttpContent? content, bool signed = true, IEnumerable<KeyValuePair<string, string>>? extra = null)
    {
        var query = Query(extra);
        if (!signed)
        {
            query.Remove("app_sign");
        }

        using var request = new HttpRequestMessage(new HttpMethod(method), "/mossling/api/" + path + "?" + Encode(query)) { Content = content };
        using var response = await Http.SendAsync(request).WaitAsync(PatchFolderFixture.Patience);
        return new Reply(response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>A visitor login; keeps the open id for the next requests.</summary>
    public async Task<JsonElement> LoginAsync()
    {
        var reply = await SendAsync("POST", "login/visitor");
        var data = reply.Data();
        OpenUid = data.GetProperty("open_uid").GetString()!;
        return data;
    }

    public static KeyValuePair<string, string> P(string key, string value) => new(key, value);

    public static KeyValuePair<string, string> P(string key, long value) => new(key, value.ToString(CultureInfo.InvariantCulture));
}

/// <summary>An answer: its HTTP status and body text.</summary>
internal sealed record Reply(HttpStatusCode Http, string Text)
{
    public JsonElement Envelope => JsonDocument.Parse(Text).RootElement.Clone();

    public int Status => Envelope.GetProperty("status").GetInt32();

    /// <summary>The data of a successful answer; fails the test on any other answer.</summary>
    public JsonElement Data()
    {
        Assert.True(Http == HttpStatusCode.OK && Status == 1000, $"not a success: {Http} {Text}");
        return Envelope.GetProperty("data");
    }
}
