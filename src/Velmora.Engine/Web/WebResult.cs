namespace Velmora.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Still running; nothing has been decided yet.</summary>
    InProgress,

    /// <summary>The whole answer arrived with a 2xx or 304 status, or a file address was read.</summary>
    Success,

    /// <summary>No usable answer: refused connection, unknown host, dropped transfer, abort, time-out, bad address, missing file.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx and 304; the status is kept in the response code.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be turned into the result: a failed decode, a file that could not be written.</summary>
    DataProcessingError,
}
