using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer;

/// <summary>One request family of the game server.</summary>
/// <param name="Name">The family's name.</param>
/// <param name="Method">GET or POST.</param>
/// <param name="Path">The path below /mossling/api/; "{key}" stands for one path segment.</param>
/// <param name="Selector">What tells it apart from the other families on the same method and path.</param>
/// <param name="Shape">The type of the answer's data: a record name, "bool", "int" or "list:" and the item record's name.</param>
/// <param name="Body">The JSON body the request carries.</param>
/// <param name="QueryKeys">The query keys it sends beyond the thirteen common ones, all required.</param>
public sealed record FamilyDescriptor(string Name, string Method, string Path, FamilySelector Selector, string Shape, FamilyBody Body, IReadOnlyList<string> QueryKeys)
{
    /// <summary>The family whose route answers this one's requests, which are identical to its own; null when it has its own route.</summary>
    public string? SharesRouteWith { get; init; }

    /// <summary>Makes the answer's data; throws <see cref="FamilyRefusal"/> for a status other than 1000.</summary>
    internal Func<FamilyCall, JsonNode?> Answer { get; init; } = _ => null;
}
