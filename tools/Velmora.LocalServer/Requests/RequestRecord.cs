namespace Velmora.LocalServer.Requests;

/// <summary>
/// One request the server answered, without any parameter value: query values and bodies carry
/// personal data (identity numbers, names, tokens), so only their names are kept.
/// </summary>
/// <param name="Method">The HTTP method.</param>
/// <param name="Target">The request path exactly as sent, before any decoding, without the query.</param>
/// <param name="Range">The Range header, or null when there was none.</param>
/// <param name="Status">The status code of the answer (a stalled request the client gave up on keeps the one it would have had).</param>
/// <param name="Fault">The fault switch applied to the answer, or null.</param>
/// <param name="Aborted">The connection ended before the answer was complete (dropped by a fault or closed by the client).</param>
public sealed record RequestRecord(string Method, string Target, string? Range, int Status, string? Fault, bool Aborted)
{
    /// <summary>When the request arrived, on the server's clock.</summary>
    public DateTimeOffset Time { get; init; }

    /// <summary>The game-server family or remote-configuration item that took the request, or null.</summary>
    public string? Family { get; init; }

    /// <summary>The query's keys in the order sent (decoded; no values).</summary>
    public IReadOnlyList<string> ParameterNames { get; init; } = [];

    /// <summary>The kind of error the handler failed with (an exception's type name), or null.</summary>
    public string? Error { get; init; }

    /// <summary>The top-level member names of a JSON body, in the order sent (no values); empty without one.</summary>
    public IReadOnlyList<string> BodyNames { get; init; } = [];
}
