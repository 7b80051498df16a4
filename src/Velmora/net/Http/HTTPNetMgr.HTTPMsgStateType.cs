namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>How a request of a family ended; carried by every answer event.</summary>
    public enum HTTPMsgStateType
    {
        /// <summary>The state of a cleared event.</summary>
        None = 0,

        /// <summary>An answer with envelope status 1000.</summary>
        NormalSuccess = 100,

        /// <summary>The family's 5 s time-out on the game clock expired.</summary>
        TimeOutFail = 200,

        /// <summary>No answer, or an HTTP status other than 200-299 and 304.</summary>
        ResponseFail = 201,

        /// <summary>An answer whose envelope status is not 1000.</summary>
        StatusFail = 202,

        /// <summary>A game-start answer without task information.</summary>
        Custom1 = 301,

        /// <summary>Never reported.</summary>
        Custom2 = 302,

        /// <summary>Never reported.</summary>
        Unknow = 500,
    }
}
