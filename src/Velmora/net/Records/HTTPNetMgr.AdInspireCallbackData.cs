namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the rewarded-ad completion answers.</summary>
    public sealed class AdInspireCallbackData
    {
        public int gold_balance { get; set; }

        /// <summary>Gold granted for the ad, in tenths.</summary>
        public int gold_got { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public int remaining_times { get; set; }

        public int reward_red_packet_coupon { get; set; }

        public int time_interval { get; set; }
    }
}
