namespace Velmora.LocalServer.Requests;

/// <summary>One request the server answered, as it was asked.</summary>
/// <param name="Method">The HTTP method.</param>
/// <param name="Target">The request target exactly as sent (path and query, before any decoding).</param>
/// <param name="Range">The Range header, or null when there was none.</param>
/// <param name="Status">The status code of the answer (a stalled request the client gave up on keeps the one it would have had).</param>
/// <param name="Fault">The fault switch applied to the answer, or null.</param>
/// <param name="Aborted">The connection ended before the answer was complete (dropped by a fault or closed by the client).</param>
public sealed record RequestRecord(string Method, string Target, string? Range, int Status, string? Fault, bool Aborted);
