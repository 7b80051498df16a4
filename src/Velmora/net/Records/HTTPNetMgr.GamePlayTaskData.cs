namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the game-packet start and end answers: the packet's task and its limits.</summary>
    public sealed class GamePlayTaskData
    {
        /// <summary>The day's packet limit is reached.</summary>
        public bool daily_limit { get; set; }

        /// <summary>Packets of this kind already taken.</summary>
        public int finish_times { get; set; }

        public Task_finish_info? task_finish_info { get; set; }

        public long timestamp { get; set; }

        /// <summary>The overall packet limit is reached.</summary>
        public bool total_limit { get; set; }

        /// <summary>The packet's task; a start answer without it is a failure (state 301).</summary>
        public User_task_info? user_task_info { get; set; }
    }

    /// <summary>The task of a game packet.</summary>
    public sealed class User_task_info
    {
        public string? button { get; set; }

        public string? desc { get; set; }

        public int finish_times { get; set; }

        public string? icon { get; set; }

        public string? key { get; set; }

        public string? name { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public string? receive_status { get; set; }

        /// <summary>Gold reward as decimal text in tenths.</summary>
        public string? reward { get; set; }

        public string? reward_red_packet_coupon { get; set; }

        public string? target_url { get; set; }

        /// <summary>The task id the packet's end and ad-reward requests send back.</summary>
        public string? task_id { get; set; }

        public string? task_status { get; set; }

        public int times_limit { get; set; }

        public List<Random_reward_listItem>? random_reward_list { get; set; }
    }

    /// <summary>The finish figures of a game-packet answer (not read).</summary>
    public sealed class Task_finish_info
    {
        public int gold_balance { get; set; }

        public int gold_got { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public int remaining_times { get; set; }

        public int reward_red_packet_coupon { get; set; }

        public int time_interval { get; set; }
    }
}
