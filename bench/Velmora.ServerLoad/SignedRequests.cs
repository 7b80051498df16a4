using System.Globalization;
using System.Text.Json;
using Velmora.AppComponent;

namespace Velmora.ServerLoad;

/// <summary>
/// Request targets signed as the game signs them, through the client's own map, signature and
/// query text (<see cref="HTTPNetMgr.GetSign"/>, <see cref="HTTPNetMgr.GetParams"/>).
/// </summary>
internal sealed class SignedRequests(string secret)
{
    /// <summary>The signing secret of a network settings file.</summary>
    public static string SecretOf(string settingsFile)
    {
        using var settings = JsonDocument.Parse(File.ReadAllBytes(settingsFile));
        return settings.RootElement.GetProperty("RequestSigningSecret").GetString() ?? throw new InvalidDataException("no signing secret");
    }

    /// <summary>The path and query of a request of <paramref name="path"/> below /mossling/api/ for the device and open id.</summary>
    public string Target(string path, string deviceId, string openUid)
    {
        var map = new SortedDictionary<string, string?>(StringComparer.Ordinal)
        {
            ["app_key"] = "37336212",
            ["ver_name"] = "1.0.0",
            ["ver_code"] = "1",
            ["channel"] = "desktop",
            ["device_id"] = deviceId,
            ["up"] = HTTPNetMgr.GetPlatformUp(),
            // The game's stamp: whole seconds to the local wall-clock time, read as if it were UTC.
            ["app_ts"] = ((long)(TimeProvider.System.GetLocalNow().DateTime - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture),
            ["open_uid"] = openUid,
            ["root"] = "0",
            ["sim_count"] = "0",
            ["dev_mode"] = "0",
            ["simulator"] = "0",
        };
        map["app_sign"] = HTTPNetMgr.GetSign(map, secret);
        return "/mossling/api/" + path + "?" + HTTPNetMgr.GetParams(map);
    }
}
