/*
 * Types the data of GameRankRoot, the envelope for GameRank answers, so a member whose JSON value
 * has the wrong type fails the read.
 */
namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the rank-upload answer (not read).</summary>
    public sealed class GameRankData
    {
        public string? beat_rate { get; set; }

        public int current_score { get; set; }

        public long current_time { get; set; }

        public int last_score { get; set; }

        public bool new_record { get; set; }

        public int rank { get; set; }
    }
}
