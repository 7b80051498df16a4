namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>A task with progress and reward lists: an entry of the daily-login, inspire-times and lucky-crit task lists.</summary>
    public sealed class Task_listItem
    {
        public string? button { get; set; }

        public int cash_withdraw_id { get; set; }

        public string? desc { get; set; }

        /// <summary>Times done; above 0 means opened or claimed.</summary>
        public int finish_times { get; set; }

        public string? icon { get; set; }

        /// <summary>Task key sent back when the task is claimed.</summary>
        public string? key { get; set; }

        public string? name { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        /// <summary>The rewards the task can give, the drawn one marked by bingo.</summary>
        public List<Random_reward_listItem>? random_reward_list { get; set; }

        public string? receive_status { get; set; }

        /// <summary>Gold reward as decimal text in tenths.</summary>
        public string? reward { get; set; }

        public string? reward_red_packet_coupon { get; set; }

        public string? target_url { get; set; }

        /// <summary>Progress toward the task.</summary>
        public int task_degree { get; set; }

        /// <summary>The progress needed to unlock the task.</summary>
        public int task_degree_limit { get; set; }

        /// <summary>Task id sent back when the task is claimed.</summary>
        public string? task_id { get; set; }

        public string? task_status { get; set; }

        /// <summary>How often the task may be done.</summary>
        public int times_limit { get; set; }

        /// <summary>The rewards of the last completion, the drawn one marked by bingo.</summary>
        public List<Last_finish_rewardItem>? last_finish_reward { get; set; }
    }
}
