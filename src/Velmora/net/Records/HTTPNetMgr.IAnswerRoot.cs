namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>
    /// The envelope every game-server answer shares, seen without its payload type: what the request
    /// pipeline reads before it knows the family's record. Status 1000 is success, any other value
    /// (0 when the answer has no "status") a failure.
    /// </summary>
    public interface IAnswerRoot
    {
        /// <summary>The payload, boxed; null when the answer has no "data" or a null one.</summary>
        object? data { get; }

        int status { get; }

        /// <summary>The server's message text; null when the answer has none.</summary>
        string? desc { get; }
    }
}
