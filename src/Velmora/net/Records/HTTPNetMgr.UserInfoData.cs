namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Payload of the user-info answer: the player's profile, balances and check-in figures.</summary>
    public sealed class UserInfoData
    {
        /// <summary>Address of the player's avatar picture.</summary>
        public string? avatar { get; set; }

        /// <summary>1 when the player has bound an inviter's code.</summary>
        public int bind_invite_code { get; set; }

        public Check_in? check_in { get; set; }

        public Coin_brief? coin_brief { get; set; }

        public Red_packet_coupon_info? red_packet_coupon_info { get; set; }

        public User_master_info? user_master_info { get; set; }

        public long create_time { get; set; }

        public bool in_black { get; set; }

        public string? invite_code { get; set; }

        /// <summary>The player's invite link, encoded into the invite QR code.</summary>
        public string? invite_link { get; set; }

        public New_welfare? new_welfare { get; set; }

        public string? nick_name { get; set; }

        public int uid { get; set; }
    }

    /// <summary>Check-in and activity figures of the user-info answer.</summary>
    public sealed class Check_in
    {
        /// <summary>Today's activity count.</summary>
        public int active_degree { get; set; }

        /// <summary>The activity target of the day.</summary>
        public int active_degree_limit { get; set; }

        public int continue_days { get; set; }

        public bool today_has_check_in { get; set; }
    }

    /// <summary>The player's balances: gold ints in tenths of a coupon, money texts as shown.</summary>
    public sealed class Coin_brief
    {
        /// <summary>Coupon balance in tenths.</summary>
        public int gold_balance { get; set; }

        public int gold_spend { get; set; }

        /// <summary>Cash balance as display text.</summary>
        public string? money_balance { get; set; }

        public string? money_spend { get; set; }

        public int today_gold_income { get; set; }

        public string? today_money_income { get; set; }

        public int total_gold_income { get; set; }

        public string? total_money_income { get; set; }
    }

    /// <summary>Coupon money and balance of the user-info answer.</summary>
    public sealed class Red_packet_coupon_info
    {
        /// <summary>Coupon money as decimal text.</summary>
        public string? money_balance { get; set; }

        public int red_packet_coupon_balance { get; set; }
    }

    /// <summary>The inviting player of the user-info answer (not read).</summary>
    public sealed class User_master_info
    {
        public string? avatar { get; set; }

        public string? nick_name { get; set; }

        public int uid { get; set; }
    }

    /// <summary>The new-player welfare of the user-info answer (not read).</summary>
    public sealed class New_welfare
    {
        public Piggy_bank? piggy_bank { get; set; }
    }

    /// <summary>The piggy bank of the new-player welfare (not read).</summary>
    public sealed class Piggy_bank
    {
        public int left_count { get; set; }

        public int left_time { get; set; }

        public int reward { get; set; }

        public int status { get; set; }

        public int task_times { get; set; }
    }
}
