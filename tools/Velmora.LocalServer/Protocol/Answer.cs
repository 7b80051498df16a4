using System.Text.Json.Nodes;

namespace Velmora.LocalServer.Protocol;

/// <summary>An answer envelope before it is written: {"status", "desc", "data"}; data is left out when <see cref="HasData"/> is false.</summary>
internal sealed record Answer(int Status, string Desc, JsonNode? Data, bool HasData = true)
{
    public const int Success = 1000;

    public static Answer Ok(JsonNode? data) => new(Success, "", data);

    public static Answer Refused(int status, string desc) => new(status, desc, null, HasData: false);

    public JsonObject ToJson()
    {
        var envelope = new JsonObject { ["status"] = Status, ["desc"] = Desc };
        if (HasData)
        {
            envelope["data"] = Data?.DeepClone();
        }

        return envelope;
    }
}
