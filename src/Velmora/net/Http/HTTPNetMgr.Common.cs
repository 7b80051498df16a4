using System.Globalization;
using System.Text;
using Velmora.App;
using Velmora.Framework;
using Velmora.Framework.Crypto;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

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
        var sign = GetSign(map, NetSettings.Current.RequestSigningSecret);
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
        var text = new StringBuilder();
        foreach (var (key, value) in map)
        {
            text.Append(key).Append(value);
        }

        text.Append(secret);
        return Encrypt.Md532(text.ToString());
    }

    /// <summary>
    /// The query text: key "=" value of every entry in map order, joined by "&amp;", keys and values
    /// percent-encoded (a null value gives an empty one).
    /// </summary>
    public static string GetParams(SortedDictionary<string, string?> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var text = new StringBuilder();
        foreach (var (key, value) in map)
        {
            if (text.Length > 0)
            {
                text.Append('&');
            }

            UrlEscaping.AppendEscaped(text, key);
            text.Append('=');
            UrlEscaping.AppendEscaped(text, value);
        }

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
}
