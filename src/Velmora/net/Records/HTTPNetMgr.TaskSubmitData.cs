namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the task-submit answers (not read: the submitting families look only at the envelope).</summary>
    public sealed class TaskSubmitData
    {
        public int gold_balance { get; set; }

        public int gold_got { get; set; }

        public bool need_bind_ali_pay { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public int remaining_times { get; set; }

        public int reward_red_packet_coupon { get; set; }

        public int task_degree { get; set; }

        public int task_degree_limit { get; set; }

        public int time_interval { get; set; }
    }
}
