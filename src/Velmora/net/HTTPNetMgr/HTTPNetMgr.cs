using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.App;
using Velmora.Engine.Web;
using Velmora.Framework;
using Velmora.Framework.Json;

namespace Velmora.AppComponent;

/// <summary>
/// The only client of the game server: the common signed query, the User-Agent, the 67 request
/// families with one callback pair and one 5 s game-clock time-out each, and the login chain.
/// A persistent scene singleton, created on first use and kept until the process ends. Main thread only.
/// </summary>
[MonoSingleton("[PellanGames]/HTTPNetMgr")]
public sealed partial class HTTPNetMgr : TMonoSingleton<HTTPNetMgr>
{
    /// <summary>The application id, sent as "app_key".</summary>
    public const string AppKey = "37336212";

    /// <summary>The device-id suffix; the whole device id while the SDK has none yet.</summary>
    public const string DeviceIdSuffix = "zqVersionTwo";

    private const float UserAgentRefreshSeconds = 30f;

    private readonly RequestFamily[] m_families = CreateFamilies();
    private readonly RequestText m_requestText = new();

    public string _appVersion = string.Empty;
    public string _appVersionCode = string.Empty;
    public string _channel = string.Empty;
    public string _deviceId = string.Empty;
    public string _up = string.Empty;
    public string _appTs = string.Empty;
    public string _appSign = string.Empty;
    public string _openUid = string.Empty;
    public string _isRoot = string.Empty;
    public string _simCardNum = string.Empty;
    public string _isDeveMode = string.Empty;
    public string _isSimulator = string.Empty;
    public string _uid = string.Empty;

    /// <summary>The delay step of the two reconnect dialogs, 0 to 2: a dialog waits this × 3 s of game time.</summary>
    public int _reconnectDelayTime;

    /// <summary>Actions run once after the first user info of a login; guarded by a lock on the list itself.</summary>
    public readonly List<Action> LoginActionsTodoList = [];

    /// <summary>The account kind of the last coupon-product request.</summary>
    public ProductType CurrentWithDrawType { get; set; }

    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The envelope status of a successful answer.</summary>
    public const int SuccessStatus = 1000;

    private const string ApiPath = "/mossling/api/";
    private const string JsonContentType = "application/json";

    // The transport's own limit on a silent connection, on the real clock; the families' 5 s
    // time-outs run on the game clock and leave the request running.
    private static readonly TimeSpan s_connectionTimeout = TimeSpan.FromSeconds(60);

    private bool m_addressRefusalLogged;

    /// <summary>
    /// The start hook: creates the server data model, posts the one 30 s User-Agent refresh and
    /// fills the common values. Sends nothing; the first requests go out from <see cref="Init"/>.
    /// </summary>
    public override void OnSingletonInit()
    {
        _ = NetData.Instance;
        AppBoot.Timer.Post2Scale(RefreshInfoPer30senconds, UserAgentRefreshSeconds);
        RefreshUserAgentInfo();
        RefreshCommonParams();
        InitCommonParams();
    }

    /// <summary>The state of one family: its callback pair, time-out and kept values.</summary>
    public RequestFamily Family(HTTPFamily family) => m_families[(int)family];

    private static RequestFamily[] CreateFamilies()
    {
        var families = new RequestFamily[HTTPFamilies.All.Count];
        foreach (var descriptor in HTTPFamilies.All)
        {
            families[(int)descriptor.Family] = new RequestFamily(descriptor);
        }

        return families;
    }

    /// <summary>Fills the common values from the configuration asset, the SDK and the device flags.</summary>
    public void InitCommonParams()
    {
        _uid = string.Empty;
        var config = AppConfig.Instance;
        _appVersion = config?.MainVersion ?? string.Empty;
        var versionCode = config?.VersionCode ?? 0;
        _appVersionCode = versionCode.ToString(CultureInfo.InvariantCulture);
        var sdk = SDKTools.Instance;
        _channel = sdk.GetChannelID() ?? string.Empty;
        _deviceId = sdk.GetNewDeviceID() ?? string.Empty;
        AppBoot.DataRecord.SetInt("CurrentVerCode", versionCode);
        _deviceId += DeviceIdSuffix;
        _deviceId = QATestMgr.Instance.GetQADeviceId(_deviceId);
        _up = "ANDROID";
        _appTs = string.Empty;
        _appSign = string.Empty;
        _openUid = string.Empty;
        RefreshCommonParams();
    }

    /// <summary>Asks the device again for its four flags.</summary>
    public void RefreshCommonParams()
    {
        var sdk = SDKTools.Instance;
        _isRoot = sdk.GetIsDeviceRooted() ? "1" : "0";
        _simCardNum = sdk.GetSimCardNum().ToString(CultureInfo.InvariantCulture);
        _isDeveMode = sdk.GetIsDevMode() ? "1" : "0";
        _isSimulator = sdk.GetIsEmulator() ? "1" : "0";
    }

    /// <summary>The one-shot refresh 30 s of game time after the client was created; <paramref name="count"/> is ignored.</summary>
    public void RefreshInfoPer30senconds(int count)
    {
        _ = count;
        RefreshUserAgentInfo();
        RefreshCommonParams();
    }

    /// <summary>
    /// Sets the User-Agent of every later request of the process, the remote configuration's
    /// included: "corvane(" + platform;OS;model + ")" with every parenthesis of the inner text removed.
    /// </summary>
    public void RefreshUserAgentInfo()
    {
        var platform = EngineContext.Required.Platform;
        EngineContext.Required.Web.UserAgent = BuildUserAgent(platform.Paths.PlatformFolder, platform.Device.OperatingSystem, platform.Device.Model);
    }

    /// <summary>The User-Agent text for the given platform name, system text and device model.</summary>
    public static string BuildUserAgent(string? platform, string? operatingSystem, string? model)
    {
        var inner = platform + ";" + operatingSystem + ";" + model;
        inner = inner.Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal);
        return "corvane(" + inner + ")";
    }

    /// <summary>A new map of the twelve common entries, ordered by key with the ordinal comparer; sets <see cref="_appTs"/>.</summary>
    public SortedDictionary<string, string?> GetCommonMap()
    {
        _appTs = GetCurrentTime().ToString(CultureInfo.InvariantCulture);
        return new SortedDictionary<string, string?>(StringComparer.Ordinal)
        {
            ["app_key"] = AppKey,
            ["ver_name"] = _appVersion,
            ["ver_code"] = _appVersionCode,
            ["channel"] = _channel,
            ["device_id"] = _deviceId,
            ["up"] = _up,
            ["app_ts"] = _appTs,
            ["open_uid"] = _openUid,
            ["root"] = _isRoot,
            ["sim_count"] = _simCardNum,
            ["dev_mode"] = _isDeveMode,
            ["simulator"] = _isSimulator,
        };
    }

    /// <summary>Adds "app_sign" over every entry present, signed with the configured secret; returns the same map.</summary>
    public SortedDictionary<string, string?> AddMapSign(SortedDictionary<string, string?> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var sign = m_requestText.Sign(map, NetSettings.Current.RequestSigningSecret);
        _appSign = sign;
        map["app_sign"] = sign;
        return map;
    }

    /// <summary>
    /// Upper-case hex MD5 of every key followed by its value, in map order with no separators (a null
    /// value adds nothing), then the secret. Covers neither the path nor a body; the values are the
    /// unencoded ones.
    /// </summary>
    public static string GetSign(SortedDictionary<string, string?> map, string? secret)
    {
        ArgumentNullException.ThrowIfNull(map);
        return new RequestText().Sign(map, secret);
    }

    /// <summary>
    /// The query text: key "=" value of every entry in map order, joined by "&amp;", keys and values
    /// percent-encoded (a null value gives an empty one).
    /// </summary>
    public static string GetParams(SortedDictionary<string, string?> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var text = new StringBuilder();
        RequestText.AppendParams(text, map);
        return text.ToString();
    }

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00:00 to the device's local date and time, taken as if it
    /// were UTC: the Unix time plus the zone offset, as the game server expects.
    /// </summary>
    public static long GetCurrentTime()
    {
        var local = EngineContext.Required.Time.LocalNow;
        return (long)(local - s_epoch).TotalSeconds;
    }

    /// <summary><see cref="GetCurrentTime"/> in decimal.</summary>
    public static string GetCurrentTimeStamp() => GetCurrentTime().ToString(CultureInfo.InvariantCulture);

    public static string GetPlatformUp() => "ANDROID";

    public string GetOpenUid() => _openUid;

    /// <summary>The public sender of any family: replaces its pair (nulls included), then runs its sending half.</summary>
    public void SendRequest(HTTPFamily family, Action? onSuccess, Action? onFail)
    {
        Family(family).SetPair(onSuccess, onFail);
        SendRequestHalf(family);
    }

    /// <summary>
    /// The sending half of any family: clears the family's newest-answer flag, restarts its time-out,
    /// builds and signs the query from the common values and the values the family keeps, and sends.
    /// The pair stays as it is.
    /// </summary>
    public void SendRequestHalf(HTTPFamily family)
    {
        var state = Family(family);
        var descriptor = state.Descriptor;
        descriptor.OnSending?.Invoke(NetData.Instance);
        ResetTimer(family);
        state.TimerId = AppBoot.Timer.Post2Scale(_ => OnRequestTimeOut(state), state.TimeOutSecond);

        var map = GetCommonMap();
        AddCustomField(state, map);
        AddMapSign(map);

        var options = new WebRequestOptions(BuildUrl(state, map))
        {
            Method = descriptor.Method,
            Body = BuildBody(state),
            Timeout = s_connectionTimeout,
        };
        var request = EngineContext.Required.Web.Fetch(options);
        request.Completed += finished => OnRequest(state, finished);
        NetTrafficProbe.Sent(descriptor.Name);
    }

    /// <summary>Cancels the family's pending time-out, if any; the request itself runs on.</summary>
    public void ResetTimer(HTTPFamily family)
    {
        var state = Family(family);
        if (state.TimerId != -1)
        {
            AppBoot.Timer.Cancel(state.TimerId);
        }

        state.TimerId = -1;
    }

    /// <summary>Adds the family's own query entries (fixed values and the values it keeps) to the map; returns the map.</summary>
    public SortedDictionary<string, string?> AddCustomField(RequestFamily family, SortedDictionary<string, string?> map)
    {
        ArgumentNullException.ThrowIfNull(family);
        ArgumentNullException.ThrowIfNull(map);
        foreach (var entry in family.Descriptor.Query)
        {
            map[entry.Key] = entry.Fixed ?? family.Get(entry.Key);
        }

        return map;
    }

    /// <summary>
    /// The request address: the configured root, "/mossling/api/", the family's path with its path
    /// key as one percent-encoded segment, "?" and the query text. Empty when the configured root is
    /// refused, so the request ends as unanswered.
    /// </summary>
    internal string BuildUrl(RequestFamily family, SortedDictionary<string, string?> map)
    {
        var root = ServerAddress.Accept(NetSettings.Current.GameServerAddress);
        if (root is null)
        {
            if (!m_addressRefusalLogged)
            {
                m_addressRefusalLogged = true;
                Log.Error("HTTPNetMgr: the game-server address is missing or not https (http only on a loopback host); no request is sent");
            }

            return string.Empty;
        }

        var path = family.Descriptor.Path;
        if (family.Descriptor.HasPathKey)
        {
            path = path.Replace("{0}", UrlEscaping.Escape(family.PathKey), StringComparison.Ordinal);
        }

        return m_requestText.Url(root, ApiPath, path, map);
    }

    private static WebBody? BuildBody(RequestFamily family)
    {
        var descriptor = family.Descriptor;
        object? body = descriptor.Body switch
        {
            FamilyBody.Start => new SortedDictionary<string, string>(StringComparer.Ordinal) { ["task_key"] = descriptor.StartTaskKey ?? string.Empty },
            FamilyBody.End or FamilyBody.Rank => family.Body ?? new SortedDictionary<string, string>(StringComparer.Ordinal),
            _ => null,
        };
        return body is null ? null : new WebBody(Encoding.UTF8.GetBytes(JsonHelper.ToJson(body)), JsonContentType);
    }

    private void OnRequest(RequestFamily family, WebRequest request)
    {
        NetTrafficProbe.Ended(family.Descriptor.Name);
        try
        {
            if (request.Result == WebResult.Success)
            {
                OnAnswer(family, ((WebMemoryRequest)request).Text);
                return;
            }

            ResetTimer(family.Descriptor.Family);
            OnFamilyFail(family, HTTPMsgStateType.ResponseFail);
            family.FailAction?.Invoke();
        }
        finally
        {
            request.Dispose();
        }
    }

    private void OnAnswer(RequestFamily family, string body)
    {
        var descriptor = family.Descriptor;
        IAnswerRoot? root;
        try
        {
            root = descriptor.Parse(body);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            root = null;
        }

        if (root is null)
        {
            // The answer is dropped as if it never came; the family's time-out reports it.
            Log.Error("HTTPNetMgr: the answer of " + descriptor.Name + " is not readable");
            return;
        }

        ResetTimer(descriptor.Family);
        if (root.status == SuccessStatus)
        {
            OnFamilySuccess(family, root);
            family.SuccessAction?.Invoke();
        }
        else
        {
            OnFamilyFail(family, HTTPMsgStateType.StatusFail);
            family.FailAction?.Invoke();
        }
    }

    private void OnRequestTimeOut(RequestFamily family)
    {
        ResetTimer(family.Descriptor.Family);
        OnFamilyFail(family, HTTPMsgStateType.TimeOutFail);
        family.FailAction?.Invoke();
    }

    /// <summary>The success step: store, queue the answer event, then the family's own follow-ups.</summary>
    private void OnFamilySuccess(RequestFamily family, IAnswerRoot root)
    {
        var descriptor = family.Descriptor;
        descriptor.Store?.Invoke(NetData.Instance, root);
        FireAnswerEvent(descriptor, true, HTTPMsgStateType.NormalSuccess);
        OnSuccessSteps(descriptor.Family, root);
    }

    /// <summary>The failure step: queue the answer event, empty the slot where the family does, then the family's own steps.</summary>
    private void OnFamilyFail(RequestFamily family, HTTPMsgStateType state)
    {
        var descriptor = family.Descriptor;
        FireAnswerEvent(descriptor, false, state);
        if (descriptor.EmptiesSlotOnFail)
        {
            descriptor.Store?.Invoke(NetData.Instance, null);
        }

        OnFailSteps(descriptor.Family, state);
    }

    private static void FireAnswerEvent(FamilyDescriptor descriptor, bool isSuccess, HTTPMsgStateType state)
    {
        if (descriptor.CreateEvent is not { } create)
        {
            return;
        }

        var answerEvent = create(isSuccess, state);
        AppBoot.Event.Fire(answerEvent.Id, answerEvent);
    }

    /// <summary>How a request of a family ended; carried by every answer event.</summary>
    public enum HTTPMsgStateType
    {
        /// <summary>The state of a cleared event.</summary>
        None = 0,

        /// <summary>An answer with envelope status 1000.</summary>
        NormalSuccess = 100,

        /// <summary>The family's 5 s time-out on the game clock expired.</summary>
        TimeOutFail = 200,

        /// <summary>No answer, or an HTTP status other than 200-299 and 304.</summary>
        ResponseFail = 201,

        /// <summary>An answer whose envelope status is not 1000.</summary>
        StatusFail = 202,

        /// <summary>A game-start answer without task information.</summary>
        Custom1 = 301,

        /// <summary>Never reported.</summary>
        Custom2 = 302,

        /// <summary>Never reported.</summary>
        Unknow = 500,
    }

    /// <summary>The withdrawal account kind; sent as "wxpay" or "alipay".</summary>
    public enum ProductType
    {
        wechat = 0,
        alipay = 1,
    }
}
