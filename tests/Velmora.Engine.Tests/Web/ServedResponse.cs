using System.Text;

namespace Velmora.Engine.Tests.Web;

/// <summary>What the loopback server answers. A <see cref="Gate"/> holds the rest of the body back after its first part.</summary>
internal sealed record ServedResponse(int Status, byte[] Body)
{
    public Dictionary<string, string> Headers { get; init; } = [];

    /// <summary>When set, only <see cref="GateAfter"/> bytes are sent before waiting for the gate.</summary>
    public Task? Gate { get; init; }

    public int GateAfter { get; init; }

    public static ServedResponse Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
}
