namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the daily first-aboard task answer: a task-list entry without its last rewards.</summary>
    public sealed class TaskEveryDay1stAboardData
    {
        public string? button { get; set; }

        public int cash_withdraw_id { get; set; }

        public string? desc { get; set; }

        public int finish_times { get; set; }

        public string? icon { get; set; }

        /// <summary>Task key sent back by the first-aboard ad callback.</summary>
        public string? key { get; set; }

        public string? name { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public List<Random_reward_listItem>? random_reward_list { get; set; }

        public string? receive_status { get; set; }

        public string? reward { get; set; }

        public string? reward_red_packet_coupon { get; set; }

        public string? target_url { get; set; }

        public int task_degree { get; set; }

        public int task_degree_limit { get; set; }

        /// <summary>Task id sent back by the first-aboard ad callback.</summary>
        public string? task_id { get; set; }

        public string? task_status { get; set; }

        public int times_limit { get; set; }
    }
}
