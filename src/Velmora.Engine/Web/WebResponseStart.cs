namespace Velmora.Engine.Web;

/// <summary>
/// What is known when the content starts to arrive: the status (0 for a file address), the
/// content length when given, and the first byte position of a partial answer.
/// </summary>
internal readonly record struct WebResponseStart(int Code, long? Length, long? RangeStart, bool IsSuccessStatus);
