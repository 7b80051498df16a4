namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>The JSON body of the rank upload, written with its members in this order.</summary>
    public sealed class GameRankUploadInfo
    {
        /// <summary>The upload time in whole seconds since 1970.</summary>
        public long end_time { get; set; }

        /// <summary>"score", "level", "time", "grand_level" or "maxplane_level".</summary>
        public string? rank_type { get; set; }

        public int score { get; set; }

        /// <summary>The start time the caller gives, in whole seconds since 1970.</summary>
        public long start_time { get; set; }

        /// <summary>"day;week;month;total" for time, "total" for maxplane_level, null (written as JSON null) otherwise.</summary>
        public string? time_type { get; set; }
    }
}
