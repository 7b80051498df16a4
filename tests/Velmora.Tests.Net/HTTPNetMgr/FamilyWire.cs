using System.Text.Json;
using Velmora.AppComponent;
using Velmora.Framework.Crypto;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>What the family tests read off a request on the wire, and answers they put straight into the data model.</summary>
internal static class FamilyWire
{
    private static readonly HashSet<string> s_common =
    [
        "app_key", "app_sign", "app_ts", "channel", "dev_mode", "device_id", "open_uid", "root", "sim_count", "simulator", "up", "ver_code", "ver_name",
    ];

    /// <summary>The query entries the family adds to the common ones, as "key=value", in query order.</summary>
    public static List<string> Own(ScriptedRequest request) =>
        [.. request.Entries.Where(e => !s_common.Contains(e.Key)).Select(e => e.Key + "=" + e.Value)];

    /// <summary>The member names of a JSON object body, in the order written.</summary>
    public static List<string> Members(string body)
    {
        using var document = JsonDocument.Parse(body);
        return [.. document.RootElement.EnumerateObject().Select(p => p.Name)];
    }

    /// <summary>One string member of a JSON object body.</summary>
    public static string? Text(string body, string member)
    {
        using var document = JsonDocument.Parse(body);
        return document.RootElement.GetProperty(member).GetString();
    }

    /// <summary>A touch field decoded with the request-field key.</summary>
    public static string Decode(string? field) => Encrypt.DESDeCode(field!, NetSettings.Current.DesKeyText);

    /// <summary>A success envelope around <paramref name="data"/>.</summary>
    public static string Ok(string data) => "{\"status\":1000,\"desc\":\"\",\"data\":" + data + "}";

    /// <summary>Stores a success answer of <paramref name="family"/> carrying <paramref name="data"/>, as its success step would.</summary>
    public static void Store(HTTPFamily family, string data)
    {
        var descriptor = HTTPFamilies.Get(family);
        descriptor.Store!(Velmora.App.NetData.Instance, descriptor.Parse(Ok(data)));
    }

    /// <summary>A start answer's data with a task of id <paramref name="taskId"/> (none when null) and <paramref name="finished"/> finished tasks.</summary>
    public static string StartData(string? taskId, int finished = 0) =>
        taskId is null
            ? "{\"finish_times\":" + finished + "}"
            : "{\"finish_times\":" + finished + ",\"user_task_info\":{\"key\":\"k\",\"task_id\":\"" + taskId + "\",\"reward\":\"30\"}}";
}
