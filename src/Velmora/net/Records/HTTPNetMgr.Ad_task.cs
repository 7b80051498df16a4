namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>The ad task of the daily-login, daily-pick, inspire-times and lucky-crit answers; the members of a task-list entry.</summary>
    public sealed class Ad_task
    {
        public string? button { get; set; }

        public int cash_withdraw_id { get; set; }

        public string? desc { get; set; }

        /// <summary>Ad views done; times_limit minus this is the views left.</summary>
        public int finish_times { get; set; }

        public string? icon { get; set; }

        /// <summary>Task key of the ad callback.</summary>
        public string? key { get; set; }

        public string? name { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public List<Random_reward_listItem>? random_reward_list { get; set; }

        public string? receive_status { get; set; }

        /// <summary>Gold reward as decimal text in tenths.</summary>
        public string? reward { get; set; }

        public string? reward_red_packet_coupon { get; set; }

        public string? target_url { get; set; }

        public int task_degree { get; set; }

        public int task_degree_limit { get; set; }

        /// <summary>Task id of the ad callback.</summary>
        public string? task_id { get; set; }

        public string? task_status { get; set; }

        /// <summary>How often the ad may be watched.</summary>
        public int times_limit { get; set; }

        public List<Last_finish_rewardItem>? last_finish_reward { get; set; }
    }
}
