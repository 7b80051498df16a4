using Velmora.LocalServer.Pacing;
using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.LocalServer.Faults;
using Velmora.LocalServer.Protocol;
using Velmora.LocalServer.Requests;
using Velmora.LocalServer.Settings;

namespace Velmora.LocalServer.GameServer;

/// <summary>
/// The game server below /mossling/api/: reads the raw request target (query values and path
/// segments percent-decoded, "+" kept), finds the family, checks the signature, and answers with
/// the envelope from the players' state. Refusals are HTTP 200 envelopes with a status other
/// than 1000: <see cref="BadSignature"/> for a wrong or missing signature.
/// </summary>
public sealed class GameService
{
    /// <summary>The path prefix of every family.</summary>
    public const string BasePath = "/mossling/api/";

    /// <summary>The application id every request carries as app_key.</summary>
    public const string AppKey = "37336212";

    /// <summary>The envelope status of a request whose app_sign is missing or does not match.</summary>
    public const int BadSignature = 1002;

    /// <summary>The envelope status of a request whose app_key is not <see cref="AppKey"/>.</summary>
    public const int BadAppKey = 1003;

    /// <summary>The envelope status of an auth/ request whose open_uid no login gave out.</summary>
    public const int NotLoggedIn = 1005;

    /// <summary>The query keys every request carries, app_sign included.</summary>
    public static readonly IReadOnlyList<string> CommonKeys =
        ["app_key", "app_sign", "app_ts", "channel", "dev_mode", "device_id", "open_uid", "root", "sim_count", "simulator", "up", "ver_code", "ver_name"];

    private const int MaxBodyBytes = 64 * 1024;

    private readonly NetSettings _settings;
    private readonly AnswerPacing _pacing;
    private readonly CancellationToken _stopping;

    internal GameService(NetSettings settings, string? dataFolder, AnswerPacing pacing, int? idSeed, CancellationToken stopping)
    {
        _settings = settings;
        _pacing = pacing;
        _stopping = stopping;
        Players = new PlayerStore(dataFolder, idSeed);
    }

    /// <summary>Fault switches by family name (for the shared route, the name of the family that owns it).</summary>
    public ServiceFaults Faults { get; } = new();

    public PlayerStore Players { get; }

    /// <summary>The upper-case hex MD5 of the entries but app_sign, sorted by key in ordinal order, each key then value, and the secret.</summary>
    internal static string Sign(IEnumerable<KeyValuePair<string, string>> entries, string secret)
    {
        var text = new System.Text.StringBuilder();
        foreach (var (key, value) in entries.Where(e => e.Key != "app_sign").OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append(value);
        }

        return ProtocolHash.Md5UpperHex(text.Append(secret).ToString());
    }

    internal async Task HandleAsync(HttpContext context)
    {
        var (rawPath, rawQuery) = RawQuery.SplitTarget(context);
        if (!rawPath.StartsWith(BasePath, StringComparison.Ordinal)
            || !TryDecodeSegments(rawPath[BasePath.Length..], out var segments)
            || !RawQuery.TryParse(rawQuery, out var query))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        var candidates = Candidates(context.Request.Method, segments);
        if (candidates.Count == 0)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var (body, bodyError) = await ReadBodyAsync(context).ConfigureAwait(false);
        var answer = Players.Use(_ => Prepare(context, candidates, segments, query, body, bodyError));
        if (answer.Call is null)
        {
            await AnswerWriter.WriteAsync(context, answer.Refusal!).ConfigureAwait(false);
            return;
        }

        var fault = Faults.Take(answer.Call.Family.Name);
        if (AnswerWriter.FailsBeforeHandling(fault))
        {
            await AnswerWriter.SendFailureAsync(context, fault!).ConfigureAwait(false);
            return;
        }

        var result = Players.Use(_ =>
        {
            try
            {
                return Answer.Ok(answer.Call.Family.Answer(answer.Call));
            }
            catch (FamilyRefusal refusal)
            {
                return Answer.Refused(refusal.Status, refusal.Message);
            }
        });
        await AnswerWriter.SendAsync(context, result, fault, _pacing, _stopping).ConfigureAwait(false);
    }

    // Finds the family and checks the request; runs under the store's lock.
    private (FamilyCall? Call, Answer? Refusal) Prepare(
        HttpContext context, List<FamilyDescriptor> candidates, string[] segments, Dictionary<string, string> query, JsonObject? body, string? bodyError)
    {
        var openUid = query.GetValueOrDefault("open_uid", "");
        var player = Players.FindByOpenUid(openUid);
        var pathKey = candidates[0].Path.EndsWith("{key}", StringComparison.Ordinal) ? segments[^1] : null;
        var family = Choose(candidates, query, body, pathKey, player);
        if (family is not null)
        {
            context.Items[RequestLogging.FamilyItem] = family.Name;
        }

        // The checks every request passes come first, so an unsigned request learns nothing of families or tasks.
        foreach (var key in CommonKeys)
        {
            if (!query.ContainsKey(key))
            {
                return (null, key == "app_sign" ? Answer.Refused(BadSignature, "签名错误") : Answer.Refused(FamilyRefusal.BadParameter, "缺少参数: " + key));
            }
        }

        if (query["app_key"] != AppKey)
        {
            return (null, Answer.Refused(BadAppKey, "app_key 错误"));
        }

        if (!string.Equals(query["app_sign"], Sign(query, _settings.RequestSigningSecret), StringComparison.Ordinal))
        {
            return (null, Answer.Refused(BadSignature, "签名错误"));
        }

        if (family is null)
        {
            var submit = candidates[0].Selector.HandedOutKey;
            return (null, Answer.Refused(submit ? FamilyRefusal.UnknownTask : FamilyRefusal.BadParameter, submit ? "任务不存在" : "参数错误"));
        }

        foreach (var key in family.QueryKeys)
        {
            if (!query.ContainsKey(key))
            {
                return (null, Answer.Refused(FamilyRefusal.BadParameter, "缺少参数: " + key));
            }
        }

        if (family.Body != FamilyBody.None && body is null)
        {
            return (null, Answer.Refused(FamilyRefusal.BadParameter, bodyError ?? "缺少请求体"));
        }

        if (family.Path.StartsWith("auth/", StringComparison.Ordinal) && player is null)
        {
            return (null, Answer.Refused(NotLoggedIn, "用户未登录"));
        }

        return (new FamilyCall(family, query, body, pathKey, player, Players, _pacing.Time.GetUtcNow(), _settings.DesKeyText), null);
    }

    // The families on this method and path: fixed paths first, then the "{key}" patterns.
    private static List<FamilyDescriptor> Candidates(string method, string[] segments)
    {
        var onMethod = FamilyTable.All.Where(f => string.Equals(f.Method, method, StringComparison.OrdinalIgnoreCase)).ToList();
        var fixedPath = string.Join('/', segments);
        var exact = onMethod.Where(f => f.Path == fixedPath).ToList();
        if (exact.Count > 0)
        {
            return exact;
        }

        return [.. onMethod.Where(f => MatchesPattern(f.Path, segments))];
    }

    private static bool MatchesPattern(string path, string[] segments)
    {
        var parts = path.Split('/');
        if (parts[^1] != "{key}" || parts.Length != segments.Length || segments[^1].Length == 0)
        {
            return false;
        }

        for (var i = 0; i < parts.Length - 1; i++)
        {
            if (parts[i] != segments[i])
            {
                return false;
            }
        }

        return true;
    }

    private static FamilyDescriptor? Choose(List<FamilyDescriptor> candidates, Dictionary<string, string> query, JsonObject? body, string? pathKey, PlayerState? player)
    {
        if (candidates[0].Selector.HandedOutKey)
        {
            // A submit belongs to the family the server handed the key out for.
            var task = player?.Tasks.FindLast(t => t.Key == pathKey);
            return task is null ? null : candidates.Find(f => f.Name == task.Family);
        }

        var taskKey = body?["task_key"] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
        return candidates.Find(f => f.SharesRouteWith is null && !f.Selector.Otherwise && f.Selector.Matches(query, taskKey))
            ?? candidates.Find(f => f.Selector.Otherwise);
    }

    private static bool TryDecodeSegments(string path, out string[] segments)
    {
        segments = path.Split('/');
        for (var i = 0; i < segments.Length; i++)
        {
            if (!RawQuery.TryDecode(segments[i], out segments[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static async Task<(JsonObject? Body, string? Error)> ReadBodyAsync(HttpContext context)
    {
        if (context.Request.ContentLength is null or 0 && context.Request.Headers.TransferEncoding.Count == 0)
        {
            return (null, null);
        }

        using var buffer = new MemoryStream();
        await context.Request.Body.CopyToAsync(buffer, context.RequestAborted).ConfigureAwait(false);
        if (buffer.Length == 0)
        {
            return (null, null);
        }

        if (buffer.Length > MaxBodyBytes)
        {
            return (null, "请求体过大");
        }

        try
        {
            if (JsonNode.Parse(buffer.ToArray()) is JsonObject body)
            {
                context.Items[RequestLogging.BodyNamesItem] = body.Select(m => m.Key).ToList();
                return (body, null);
            }
        }
        catch (JsonException)
        {
        }

        return (null, "请求体不是 JSON 对象");
    }
}
