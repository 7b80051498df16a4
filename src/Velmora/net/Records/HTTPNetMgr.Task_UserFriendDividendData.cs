namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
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
