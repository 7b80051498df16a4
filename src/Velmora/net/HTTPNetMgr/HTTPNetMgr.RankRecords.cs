namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the rank-upload answer (not read).</summary>
    public sealed class GameRankData
    {
        public string? beat_rate { get; set; }

        public int current_score { get; set; }

        public long current_time { get; set; }

        public int last_score { get; set; }

        public bool new_record { get; set; }

        public int rank { get; set; }
    }

    /// <summary>Payload of the rank-query answers (the player's rank, best level and best plane level).</summary>
    public sealed class GameRankUserData
    {
        /// <summary>The player's rank entries; the families read entry 0, the rank query also entry 1.</summary>
        public List<Rank_listItem>? rank_list { get; set; }

        public string? user_name { get; set; }
    }

    /// <summary>One rank entry of the player.</summary>
    public sealed class Rank_listItem
    {
        /// <summary>The player's place.</summary>
        public int rank { get; set; }

        public string? rank_type { get; set; }

        /// <summary>The ranked value.</summary>
        public int score { get; set; }
    }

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

    /// <summary>Payload of the ad-dividend answer.</summary>
    public sealed class AdDividendInfoData
    {
        /// <summary>Today's rewarded users.</summary>
        public List<Daily_listItem>? daily_list { get; set; }

        public List<His_listItem>? his_list { get; set; }

        public int today_num { get; set; }

        public double total_ad_income { get; set; }

        public int total_num { get; set; }

        public int wait_num { get; set; }

        public double yesterday_ad_income { get; set; }

        public double avg_yesterday_ad_income { get; set; }
    }

    /// <summary>One rewarded user of the ad dividend's daily list.</summary>
    public sealed class Daily_listItem
    {
        /// <summary>Address of the user's avatar picture.</summary>
        public string? avatar { get; set; }

        /// <summary>Time of the entry.</summary>
        public long create_time { get; set; }

        public string? use_name { get; set; }
    }

    /// <summary>One entry of the ad-dividend history.</summary>
    public sealed class His_listItem
    {
        /// <summary>Address of the user's avatar picture.</summary>
        public string? avatar { get; set; }

        /// <summary>Time of the entry.</summary>
        public long create_time { get; set; }

        public string? use_name { get; set; }
    }

    /// <summary>Payload of the invitation-contribution answer.</summary>
    public sealed class InviteContributionDegreesData
    {
        public List<Contribution_degree_itemsItem>? contribution_degree_items { get; set; }

        public int friend_num { get; set; }

        public int total_contribution_degree { get; set; }

        /// <summary>In tenths.</summary>
        public int friend_contribution_degree_balance { get; set; }
    }

    /// <summary>One friend's contribution (not read).</summary>
    public sealed class Contribution_degree_itemsItem
    {
        public int contribution_degree { get; set; }

        public string? friend_nick_name { get; set; }
    }

    /// <summary>Payload of the invited-friends answer.</summary>
    public sealed class UserInviteFriendsData
    {
        public List<FriendsItem>? friends { get; set; }
    }

    /// <summary>One invited friend (not read).</summary>
    public sealed class FriendsItem
    {
        public string? avatar { get; set; }

        public string? nick { get; set; }
    }

    /// <summary>Payload of the friend-dividend answer.</summary>
    public sealed class Task_UserFriendDividendData
    {
        /// <summary>The number of invited friends.</summary>
        public int friend_num { get; set; }

        /// <summary>The player's invite code.</summary>
        public string? invite_code { get; set; }

        public Withdraw_dividend? withdraw_dividend { get; set; }
    }

    /// <summary>The friend-dividend balances; each text is shown as it comes.</summary>
    public sealed class Withdraw_dividend
    {
        public string? balance { get; set; }

        /// <summary>The balance can be withdrawn today.</summary>
        public bool can_withdraw { get; set; }

        public string? friend_withdraw_amount { get; set; }

        public string? has_withdraw_amount { get; set; }

        /// <summary>The player has withdrawn today.</summary>
        public bool today_has_withdraw { get; set; }

        public string? total_money { get; set; }
    }
}
