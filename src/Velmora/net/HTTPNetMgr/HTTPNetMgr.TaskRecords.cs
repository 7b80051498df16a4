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

    /// <summary>One reward a task can give; bingo marks the one the server drew.</summary>
    public sealed class Random_reward_listItem
    {
        /// <summary>The amount in the unit of reward_type.</summary>
        public int amount { get; set; }

        public bool bingo { get; set; }

        public int cash_id { get; set; }

        /// <summary>"cash", "coupon" or "gold".</summary>
        public string? reward_type { get; set; }
    }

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

    /// <summary>Payload of the daily-login answer.</summary>
    public sealed class TaskDailyLoginData
    {
        /// <summary>The ad task whose key and id the daily-login ad callback sends.</summary>
        public Ad_task? ad_task { get; set; }

        public long current_time { get; set; }

        public int date { get; set; }

        public bool expire { get; set; }

        public List<Task_listItem>? task_list { get; set; }

        public int time_gap { get; set; }

        public long today_end_time { get; set; }
    }

    /// <summary>Payload of the inspire-times answer: entry 0 of the list is the red packet, entry 1 the gold packet.</summary>
    public sealed class TaskInspire_TimesData
    {
        public List<Task_listItem>? task_list { get; set; }

        public Ad_task? ad_task { get; set; }
    }

    /// <summary>Payload of the daily-pick answer: the offers, the extra offer and the ad task.</summary>
    public sealed class Task_DailyPickData
    {
        /// <summary>The offers of the daily-pick window in server order.</summary>
        public List<Daily_confItem>? daily_conf { get; set; }

        public Extra_conf? extra_conf { get; set; }

        public Ad_task? ad_task { get; set; }
    }

    /// <summary>One offer of the daily pick.</summary>
    public sealed class Daily_confItem
    {
        /// <summary>The offer's amount as display text.</summary>
        public string? amount_desc { get; set; }

        /// <summary>The offer's progress; 100 or more lets the player claim it.</summary>
        public float degree { get; set; }

        public float degree_limit { get; set; }

        /// <summary>"percent" or "number": how the progress is shown.</summary>
        public string? show_strategy { get; set; }

        /// <summary>Key of the offer's task, sent with the claim.</summary>
        public string? task_key { get; set; }

        public string? task_type { get; set; }

        public string? title_desc { get; set; }
    }

    /// <summary>The extra offer of the daily pick; its degree is shown as cash.</summary>
    public sealed class Extra_conf
    {
        public string? amount_desc { get; set; }

        public float degree { get; set; }

        public float degree_limit { get; set; }

        public string? show_strategy { get; set; }

        public string? task_key { get; set; }

        public string? task_type { get; set; }

        public string? title_desc { get; set; }
    }

    /// <summary>Payload of the lucky-crit answer.</summary>
    public sealed class TaskLucky_critData
    {
        public Ad_task? ad_task { get; set; }

        /// <summary>The crit progress in hundredths.</summary>
        public int degree { get; set; }

        /// <summary>The three pockets in the order the window shows them.</summary>
        public List<Task_listItem>? task_list { get; set; }
    }

    /// <summary>Payload of the saving-box answer, gold in tenths.</summary>
    public sealed class SavingBoxData
    {
        /// <summary>Gold the player can take out of the box today, in tenths.</summary>
        public int today_can_receive_coin { get; set; }

        /// <summary>Gold saved in the box today, in tenths.</summary>
        public int today_saving_coin { get; set; }
    }
}
