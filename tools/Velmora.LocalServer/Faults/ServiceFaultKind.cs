namespace Velmora.LocalServer.Faults;

/// <summary>What a fault switch does to the answers of one game-server family or remote-configuration item.</summary>
public enum ServiceFaultKind
{
    /// <summary>HTTP 200 with an envelope whose status is not 1000 and a desc; nothing changes on the server.</summary>
    Status,

    /// <summary>HTTP 500 with an empty body; nothing changes on the server.</summary>
    ServerError,

    /// <summary>The connection closes before any answer byte; nothing changes on the server.</summary>
    Drop,

    /// <summary>The request is handled as usual, and the answer is sent after a pause on the server's clock.</summary>
    Delay,

    /// <summary>The request is handled as usual, and the answer body is cut short so it is not JSON.</summary>
    Malformed,

    /// <summary>The request is handled as usual, and the envelope has status 1000 but no data member.</summary>
    MissingData,
}
