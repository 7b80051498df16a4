namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>One reward of a task's last completion; bingo marks the one the server drew.</summary>
    public sealed class Last_finish_rewardItem
    {
        /// <summary>The amount in the unit of reward_type.</summary>
        public int amount { get; set; }

        public bool bingo { get; set; }

        public int cash_id { get; set; }

        /// <summary>"cash", "coupon" or "gold".</summary>
        public string? reward_type { get; set; }
    }
}
