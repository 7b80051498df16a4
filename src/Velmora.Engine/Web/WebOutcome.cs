namespace Velmora.Engine.Web;

/// <summary>How a transfer ended, carried from the worker (or from an abort) to the main thread.</summary>
internal readonly record struct WebOutcome(WebResult Result, int ResponseCode, string? Error, bool IsAbort = false)
{
    public static WebOutcome Success(int code) => new(WebResult.Success, code, null);

    public static WebOutcome Connection(string error) => new(WebResult.ConnectionError, 0, error);

    public static WebOutcome Protocol(int code, string error) => new(WebResult.ProtocolError, code, error);

    public static WebOutcome Data(int code, string error) => new(WebResult.DataProcessingError, code, error);
}
