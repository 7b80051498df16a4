namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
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
}
