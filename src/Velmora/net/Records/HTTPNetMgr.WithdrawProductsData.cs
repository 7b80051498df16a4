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
}
