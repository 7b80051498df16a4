using System.Text;

namespace Velmora.LocalServer.GameServer;

/// <summary>
/// What tells a family apart from the others on its method and path. Every part that is set must
/// hold; with none set, the family is the only one there. <see cref="Otherwise"/> takes what no
/// other family there took.
/// </summary>
public sealed record FamilySelector
{
    public static FamilySelector Only { get; } = new();

    /// <summary>The body's "task_key" must be this text.</summary>
    public string? BodyTaskKey { get; init; }

    /// <summary>The query key that <see cref="QueryValue"/> or <see cref="QueryPresent"/> speaks of.</summary>
    public string? QueryKey { get; init; }

    /// <summary>The query key must have this value.</summary>
    public string? QueryValue { get; init; }

    /// <summary>The query key must be present (true) or absent (false).</summary>
    public bool? QueryPresent { get; init; }

    /// <summary>The path key must be a task key this server handed out for this family.</summary>
    public bool HandedOutKey { get; init; }

    /// <summary>Takes the requests on the path that no other family takes.</summary>
    public bool Otherwise { get; init; }

    public static FamilySelector Query(string key, string value) => new() { QueryKey = key, QueryValue = value };

    public static FamilySelector WithoutQuery(string key) => new() { QueryKey = key, QueryPresent = false };

    public static FamilySelector Body(string taskKey, bool? taskIdInQuery = null) =>
        new() { BodyTaskKey = taskKey, QueryKey = taskIdInQuery is null ? null : "task_id", QueryPresent = taskIdInQuery };

    internal bool Matches(IReadOnlyDictionary<string, string> query, string? bodyTaskKey)
    {
        if (BodyTaskKey is not null && BodyTaskKey != bodyTaskKey)
        {
            return false;
        }

        if (QueryKey is not null)
        {
            var present = query.TryGetValue(QueryKey, out var value);
            if ((QueryPresent is { } wanted && present != wanted) || (QueryValue is not null && value != QueryValue))
            {
                return false;
            }
        }

        return true;
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        if (BodyTaskKey is not null)
        {
            text.Append("body task_key=").Append(BodyTaskKey).Append(' ');
        }

        if (QueryKey is not null)
        {
            text.Append(QueryValue is not null ? $"{QueryKey}={QueryValue}" : QueryPresent == true ? $"with {QueryKey}" : $"without {QueryKey}").Append(' ');
        }

        if (HandedOutKey)
        {
            text.Append("handed-out key ");
        }

        if (Otherwise)
        {
            text.Append("otherwise ");
        }

        return text.Length == 0 ? "only" : text.ToString().TrimEnd();
    }
}
