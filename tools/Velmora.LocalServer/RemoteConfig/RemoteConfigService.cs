using Velmora.LocalServer.Pacing;
using System.Text.Json.Nodes;
using Velmora.LocalServer.Faults;
using Velmora.LocalServer.GameServer;
using Velmora.LocalServer.Protocol;
using Velmora.LocalServer.Requests;
using Velmora.LocalServer.Settings;

namespace Velmora.LocalServer.RemoteConfig;

/// <summary>
/// The remote configuration below /korrin/api/app/config/v2/&lt;app key&gt;/base/prod/: a GET with
/// item_key, sign, version_code and channel. The sign is the upper-case hex MD5 of the app key and
/// the remote-configuration key; a wrong one is refused with <see cref="BadSign"/>. The item values
/// may be changed at any time from any thread.
/// </summary>
public sealed class RemoteConfigService
{
    public const string BasePath = "/korrin/api/app/config/v2/";

    public const int BadSign = 1002;

    public const int UnknownItem = 1004;

    /// <summary>The items, in the order the game asks for them.</summary>
    public static readonly IReadOnlyList<string> Items = ["APPSTORE_URL_CODE", "IsOpenFullModule", "YoungAgeLimit", "ForbidRules"];

    private readonly NetSettings _settings;
    private readonly AnswerPacing _pacing;
    private readonly CancellationToken _stopping;

    internal RemoteConfigService(NetSettings settings, AnswerPacing pacing, CancellationToken stopping)
    {
        _settings = settings;
        _pacing = pacing;
        _stopping = stopping;
    }

    /// <summary>Fault switches by item key.</summary>
    public ServiceFaults Faults { get; } = new();

    /// <summary>1 shows the cash features; any other value is sent as it is.</summary>
    public int IsOpenFullModule { get; set; } = 1;

    /// <summary>1 turns the young-age limit on.</summary>
    public int YoungAgeLimit { get; set; }

    public string AppStoreUrlCode { get; set; } = "velmora_desktop";

    /// <summary>IsSMOpen, IsCustomOpen, ClickNum, ClickRate, RewardClickNum, RewardClickRate.</summary>
    public IReadOnlyList<int> ForbidRules { get; set; } = [1, 1, 3, 8, 10, 30];

    internal async Task HandleAsync(HttpContext context)
    {
        var (path, rawQuery) = RawQuery.SplitTarget(context);
        if (path != BasePath + GameService.AppKey + "/base/prod/" || !RawQuery.TryParse(rawQuery, out var query))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        var item = query.GetValueOrDefault("item_key", "");
        if (Items.Contains(item))
        {
            context.Items[RequestLogging.FamilyItem] = item;
        }

        var expected = ProtocolHash.Md5UpperHex(GameService.AppKey + _settings.RemoteConfigKey);
        if (!string.Equals(query.GetValueOrDefault("sign"), expected, StringComparison.Ordinal))
        {
            await AnswerWriter.WriteAsync(context, Answer.Refused(BadSign, "sign error")).ConfigureAwait(false);
            return;
        }

        if (!Items.Contains(item) || !query.ContainsKey("version_code") || !query.ContainsKey("channel"))
        {
            await AnswerWriter.WriteAsync(context, Answer.Refused(UnknownItem, "unknown item")).ConfigureAwait(false);
            return;
        }

        var fault = Faults.Take(item);
        if (AnswerWriter.FailsBeforeHandling(fault))
        {
            await AnswerWriter.SendFailureAsync(context, fault!).ConfigureAwait(false);
            return;
        }

        await AnswerWriter.SendAsync(context, Answer.Ok(new JsonObject { [item] = Value(item) }), fault, _pacing, _stopping).ConfigureAwait(false);
    }

    private JsonNode Value(string item)
    {
        var rules = ForbidRules;
        return item switch
        {
            "APPSTORE_URL_CODE" => new JsonObject { ["app_url_code"] = AppStoreUrlCode },
            "IsOpenFullModule" => IsOpenFullModule,
            "YoungAgeLimit" => YoungAgeLimit,
            _ => new JsonObject
            {
                ["IsSMOpen"] = rules[0],
                ["IsCustomOpen"] = rules[1],
                ["ClickNum"] = rules[2],
                ["ClickRate"] = rules[3],
                ["RewardClickNum"] = rules[4],
                ["RewardClickRate"] = rules[5],
            },
        };
    }
}
