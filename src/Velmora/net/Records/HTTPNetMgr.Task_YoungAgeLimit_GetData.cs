namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the minors-check answer, handed to the anti-addiction manager.</summary>
    public sealed class Task_YoungAgeLimit_GetData
    {
        /// <summary>The player's age in years.</summary>
        public int age { get; set; }

        /// <summary>The server's current time in milliseconds since 1970.</summary>
        public long current_time { get; set; }

        public string? name { get; set; }

        /// <summary>The check's result code.</summary>
        public int result { get; set; }
    }
}
