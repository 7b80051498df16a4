namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload naming a task to be claimed with a later request.</summary>
    public sealed class TaskTaskKeyData
    {
        public string? button { get; set; }

        public string? desc { get; set; }

        public int finish_times { get; set; }

        public string? icon { get; set; }

        /// <summary>The task key the claim sends back.</summary>
        public string? key { get; set; }

        public string? name { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public string? receive_status { get; set; }

        public string? reward { get; set; }

        public string? reward_red_packet_coupon { get; set; }

        public string? target_url { get; set; }

        /// <summary>The task id the claim sends back.</summary>
        public string? task_id { get; set; }

        public string? task_status { get; set; }

        public int times_limit { get; set; }
    }
}
