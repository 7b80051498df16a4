namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the rank-query answers (the player's rank, best level and best plane level).</summary>
    public sealed class GameRankUserData
    {
        /// <summary>The player's rank entries; the families read entry 0, the rank query also entry 1.</summary>
        public List<Rank_listItem>? rank_list { get; set; }

        public string? user_name { get; set; }
    }

    /// <summary>One rank entry of the player.</summary>
    public sealed class Rank_listItem
    {
        /// <summary>The player's place.</summary>
        public int rank { get; set; }

        public string? rank_type { get; set; }

        /// <summary>The ranked value.</summary>
        public int score { get; set; }
    }
}
