namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>A withdrawal product of the WeChat and Alipay product lists.</summary>
    public sealed class WithdrawProductsData
    {
        /// <summary>The amount paid out, in yuan as decimal text.</summary>
        public string? actual_price { get; set; }

        public bool can_buy { get; set; }

        public string? can_not_buy_msg { get; set; }

        public int check_in_days { get; set; }

        public string? desc { get; set; }

        public string? face_price { get; set; }

        /// <summary>How often the player has withdrawn this product; above 0 marks it as taken.</summary>
        public int has_withdraw_times { get; set; }

        /// <summary>The product id the withdraw-order and pre-check requests send.</summary>
        public int id { get; set; }

        public string? image { get; set; }

        public int inspire_ad_times { get; set; }

        public int level_reward_times { get; set; }

        public int lucky_reward_times { get; set; }

        /// <summary>The product's title.</summary>
        public string? name { get; set; }

        public int need_check_in_days { get; set; }

        public int need_inspire_ad_times { get; set; }

        public int need_level_reward_times { get; set; }

        public int need_lucky_reward_times { get; set; }

        public int need_pass_level { get; set; }

        public int pass_level { get; set; }

        public int withdraw_times { get; set; }

        public string? withdraw_type { get; set; }

        public string? withdraw_type_desc { get; set; }
    }

    /// <summary>A coupon withdrawal product of the WeChat and Alipay coupon product lists.</summary>
    public sealed class CouponWithdrawProductsData
    {
        /// <summary>The amount paid out, in yuan as decimal text.</summary>
        public string? actual_price { get; set; }

        public bool can_buy { get; set; }

        public string? can_not_buy_msg { get; set; }

        public int check_in_days { get; set; }

        public string? desc { get; set; }

        public string? face_price { get; set; }

        public int id { get; set; }

        public string? image { get; set; }

        public string? name { get; set; }

        public int need_check_in_days { get; set; }

        public int need_pass_level { get; set; }

        public int pass_level { get; set; }

        public int withdraw_times { get; set; }

        public string? withdraw_type { get; set; }

        public string? withdraw_type_desc { get; set; }
    }

    /// <summary>Payload of the withdrawal pre-check answer.</summary>
    public sealed class WithdrawOrderPreCheckData
    {
        public int invite_num { get; set; }

        public int invite_num_limit { get; set; }

        public int money_limit { get; set; }

        /// <summary>True lets the withdraw order go out at once; false holds it back.</summary>
        public bool no_limit { get; set; }

        public bool pass { get; set; }

        public int success_user { get; set; }

        public int success_user_limit { get; set; }
    }

    /// <summary>Payload of the account-information answer: the accounts bound to the player; an empty text means not bound.</summary>
    public sealed class WithdrawAccountInfoData
    {
        public string? alipay_account { get; set; }

        public string? bank_account { get; set; }

        public string? id_card { get; set; }

        public string? phone { get; set; }

        public string? real_name { get; set; }

        public int uid { get; set; }

        public string? wx_account { get; set; }

        public string? wx_nickname { get; set; }
    }

    /// <summary>Declares no members and is not used: the Alipay binding answer carries a bool payload.</summary>
    public sealed class WithdrawAccountBindAlipayData
    {
    }

    /// <summary>Payload of the identity-card authentication and binding answers.</summary>
    public sealed class UserIdCardAuthenticationData
    {
        public int age { get; set; }

        public long current_time { get; set; }

        public string? name { get; set; }

        /// <summary>1 when the identity card is authenticated.</summary>
        public int result { get; set; }
    }

    /// <summary>Payload of the minors-check answer, handed to the anti-addiction manager.</summary>
    public sealed class Task_YoungAgeLimit_GetData
    {
        /// <summary>The player's age in years.</summary>
        public int age { get; set; }

        /// <summary>The server's current time in milliseconds since 1970.</summary>
        public long current_time { get; set; }

        public string? name { get; set; }

        /// <summary>The check's result code.</summary>
        public int result { get; set; }
    }
}
