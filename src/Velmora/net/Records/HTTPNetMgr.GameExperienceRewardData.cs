namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the experience-reward answer: the experience level and its level tasks.</summary>
    public sealed class GameExperienceRewardData
    {
        /// <summary>The player's experience level.</summary>
        public int level { get; set; }

        /// <summary>The experience needed for the next level.</summary>
        public int level_expe { get; set; }

        /// <summary>The level tasks of the level-task window.</summary>
        public List<Level_rewardItem>? level_reward { get; set; }

        /// <summary>The experience gained since the last level.</summary>
        public int over_last_level_expe { get; set; }
    }

    /// <summary>One level task and the experience level it belongs to.</summary>
    public sealed class Level_rewardItem
    {
        public int level { get; set; }

        public Level_task? level_task { get; set; }
    }

    /// <summary>The task of one experience level.</summary>
    public sealed class Level_task
    {
        public string? button { get; set; }

        public int cash_withdraw_id { get; set; }

        public string? desc { get; set; }

        public int finish_times { get; set; }

        public string? icon { get; set; }

        /// <summary>Task key sent with the claim.</summary>
        public string? key { get; set; }

        public List<LastFinishRewardItem>? last_finish_reward { get; set; }

        /// <summary>0 while the task was never finished.</summary>
        public long last_finish_time { get; set; }

        public string? name { get; set; }

        public string? next_action_url { get; set; }

        public string? next_title { get; set; }

        public List<RandomRewardListItem>? random_reward_list { get; set; }

        public string? receive_status { get; set; }

        /// <summary>Gold reward as decimal text in tenths.</summary>
        public string? reward { get; set; }

        public string? reward_red_packet_coupon { get; set; }

        public string? target_url { get; set; }

        public int task_degree { get; set; }

        public int task_degree_limit { get; set; }

        /// <summary>Task id sent with the claim.</summary>
        public string? task_id { get; set; }

        public string? task_status { get; set; }

        public int times_limit { get; set; }
    }

    /// <summary>One reward of a level task's last completion (not read).</summary>
    public sealed class LastFinishRewardItem
    {
        public int amount { get; set; }

        public bool bingo { get; set; }

        public int cash_id { get; set; }

        public string? reward_type { get; set; }
    }

    /// <summary>One reward a level task can give (not read).</summary>
    public sealed class RandomRewardListItem
    {
        public int amount { get; set; }

        public bool bingo { get; set; }

        public int cash_id { get; set; }

        public string? reward_type { get; set; }
    }
}
