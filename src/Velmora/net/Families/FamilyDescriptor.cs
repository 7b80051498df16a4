using Velmora.App;
using Velmora.Engine.Web;
using Velmora.Framework.Event;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.AppComponent;

/// <summary>
/// Everything the request engine needs to know of one family: its name, method and path below
/// "/mossling/api/", the query entries it adds, its body, how it reads its answer, where the
/// answer is kept and which answer event announces it.
/// </summary>
public sealed record FamilyDescriptor
{
    public required HTTPFamily Family { get; init; }

    public string Name => Family.ToString();

    public required WebMethod Method { get; init; }

    /// <summary>The path after "/mossling/api/"; "{0}" stands for the family's path key (one percent-encoded segment).</summary>
    public required string Path { get; init; }

    /// <summary>The entries added to the common query, in the order the family's Part lists them.</summary>
    public IReadOnlyList<QueryEntry> Query { get; init; } = [];

    /// <summary>
    /// What tells this family apart from the others on the same method and path: a query entry
    /// ("rank_type=level"), the presence of one ("task_id"), the body's task key or the path key; empty when the path alone does.
    /// </summary>
    public string Distinguisher { get; init; } = string.Empty;

    public FamilyBody Body { get; init; }

    /// <summary>The task key of a start body.</summary>
    public string? StartTaskKey { get; init; }

    /// <summary>The root record the answer body is read as.</summary>
    public required Type RecordType { get; init; }

    /// <summary>Reads an answer body as <see cref="RecordType"/>; throws on text of the wrong shape, null for a JSON null.</summary>
    public required Func<string, IAnswerRoot?> Parse { get; init; }

    /// <summary>The answer event's class; null when the family queues none.</summary>
    public Type? EventType { get; init; }

    /// <summary>Creates the family's answer event; null when it queues none.</summary>
    public Func<bool, HTTPMsgStateType, AppEventArgs>? CreateEvent { get; init; }

    /// <summary>Stores an answer in the server data model (null stores an emptied slot); null when the family keeps none.</summary>
    public Action<NetData, IAnswerRoot?>? Store { get; init; }

    /// <summary>True when a failure empties the family's slot.</summary>
    public bool EmptiesSlotOnFail { get; init; }

    /// <summary>Run on the server data model when the sending half starts (clears the newest-answer flag); null for none.</summary>
    public Action<NetData>? OnSending { get; init; }

    /// <summary>True for the game-start families: a success without task information is also reported as <see cref="HTTPMsgStateType.Custom1"/>.</summary>
    public bool IsGameStart { get; init; }

    /// <summary>True when the path holds the path key "{0}".</summary>
    public bool HasPathKey => Path.Contains("{0}", StringComparison.Ordinal);
}
