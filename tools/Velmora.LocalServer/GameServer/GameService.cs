using System.Globalization;
using Velmora.LocalServer.Pacing;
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

    /// <summary>The envelope status of a request whose app_ts is outside the window around the server's local time.</summary>
    public const int BadTimestamp = 1009;

    /// <summary>The envelope status of a request whose handling failed on the server.</summary>
    public const int ServerFailure = 1001;

    /// <summary>The query keys every request carries, app_sign included.</summary>
    public static readonly IReadOnlyList<string> CommonKeys =
        ["app_key", "app_sign", "app_ts", "channel", "dev_mode", "device_id", "open_uid", "root", "sim_count", "simulator", "up", "ver_code", "ver_name"];

    private readonly NetSettings _settings;
    private readonly AnswerPacing _pacing;
    private readonly CancellationToken _stopping;
    private readonly TimeSpan _appTsWindow;

    internal GameService(NetSettings settings, string? dataFolder, AnswerPacing pacing, int? idSeed, TimeSpan appTsWindow, CancellationToken stopping)
    {
        _settings = settings;
        _pacing = pacing;
        _stopping = stopping;
        _appTsWindow = appTsWindow;
        Players = new PlayerStore(dataFolder, idSeed, pacing.Time);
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
        try
        {
            await ServeAsync(context).ConfigureAwait(false);
        }
        catch (Exception ex) when (!context.RequestAborted.IsCancellationRequested)
        {
            // Only the family and the kind of error reach the log: the message may hold request values.
            var family = context.Items.TryGetValue(RequestLogging.FamilyItem, out var name) ? name as string : null;
            context.Items[RequestLogging.ErrorItem] = ex.GetType().Name;
            var logger = context.RequestServices.GetService<ILoggerFactory>()?.CreateLogger("Velmora.LocalServer.GameServer");
            if (logger?.IsEnabled(LogLevel.Error) == true)
            {
                logger.LogError("{Family} failed: {ErrorKind}", family ?? "(no family)", ex.GetType().Name);
            }

            if (context.Response.HasStarted)
            {
                context.Abort();
                return;
            }

            context.Response.Clear();
            await AnswerWriter.WriteAsync(context, Answer.Refused(ServerFailure, "服务器繁忙")).ConfigureAwait(false);
        }
    }

    private async Task ServeAsync(HttpContext context)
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

        // The checks every request passes come first, before the body is read, so an unsigned
        // request costs no more than its query and learns nothing of families or tasks.
        if (Check(query) is { } refusal)
        {
            await AnswerWriter.WriteAsync(context, refusal).ConfigureAwait(false);
            return;
        }

        var (body, bodyError) = await RequestBody.ReadAsync(context).ConfigureAwait(false);
        if (body is not null)
        {
            context.Items[RequestLogging.BodyNamesItem] = body.Select(m => m.Key).ToList();
        }

        ServiceFault? fault = null;
        Answer? result;
        try
        {
            result = Players.Transact(store =>
            {
                var (call, refused) = Prepare(context, store, candidates, segments, query, body, bodyError);
                if (call is null)
                {
                    return refused;
                }

                fault = Faults.Take(call.Family.Name);
                if (AnswerWriter.FailsBeforeHandling(fault))
                {
                    return null;
                }

                var data = call.Family.Answer(call);
                return new Answer(Answer.Success, call.Desc, data);
            });
        }
        catch (FamilyRefusal refused)
        {
            // The transaction was rolled back: a refused request changes nothing.
            result = Answer.Refused(refused.Status, refused.Message);
        }

        if (result is null)
        {
            await AnswerWriter.SendFailureAsync(context, fault!).ConfigureAwait(false);
            return;
        }

        await AnswerWriter.SendAsync(context, result, fault, _pacing, _stopping).ConfigureAwait(false);
    }

    // The common keys, the app key, the signature and the time stamp; null when they pass.
    private Answer? Check(Dictionary<string, string> query)
    {
        foreach (var key in CommonKeys)
        {
            if (!query.ContainsKey(key))
            {
                return key == "app_sign" ? Answer.Refused(BadSignature, "签名错误") : Answer.Refused(FamilyRefusal.BadParameter, "缺少参数: " + key);
            }
        }

        if (query["app_key"] != AppKey)
        {
            return Answer.Refused(BadAppKey, "app_key 错误");
        }

        if (!string.Equals(query["app_sign"], Sign(query, _settings.RequestSigningSecret), StringComparison.Ordinal))
        {
            return Answer.Refused(BadSignature, "签名错误");
        }

        if (!long.TryParse(query["app_ts"], NumberStyles.None, CultureInfo.InvariantCulture, out var stamp))
        {
            return Answer.Refused(FamilyRefusal.BadParameter, "参数错误: app_ts");
        }

        // The client stamps its local wall-clock time as if it were UTC.
        var now = (long)(_pacing.Time.GetLocalNow().DateTime - DateTime.UnixEpoch).TotalSeconds;
        if (Math.Abs((decimal)stamp - now) > (decimal)_appTsWindow.TotalSeconds)
        {
            return Answer.Refused(BadTimestamp, "时间戳无效");
        }

        return null;
    }

    // Finds the family and checks its own parameters, inside the request's transaction.
    private (FamilyCall? Call, Answer? Refusal) Prepare(
        HttpContext context, StoreSession store, List<FamilyDescriptor> candidates, string[] segments, Dictionary<string, string> query, JsonObject? body, string? bodyError)
    {
        var player = store.FindByOpenUid(query["open_uid"]);
        var pathKey = candidates[0].Path.EndsWith("{key}", StringComparison.Ordinal) ? segments[^1] : null;
        var family = Choose(candidates, query, body, pathKey, player);
        if (family is not null)
        {
            context.Items[RequestLogging.FamilyItem] = family.Name;
        }

        if (bodyError is not null)
        {
            return (null, Answer.Refused(FamilyRefusal.BadParameter, bodyError));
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
            return (null, Answer.Refused(FamilyRefusal.BadParameter, "缺少请求体"));
        }

        if (family.Path.StartsWith("auth/", StringComparison.Ordinal) && player is null)
        {
            return (null, Answer.Refused(NotLoggedIn, "用户未登录"));
        }

        return (new FamilyCall(family, query, body, pathKey, player, store, _pacing.Time.GetUtcNow(), _settings.DesKeyText, context.Request.Scheme + "://" + context.Request.Host.Value), null);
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
}
