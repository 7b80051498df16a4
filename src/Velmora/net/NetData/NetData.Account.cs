/*
 * Turns the server answers kept in the MsgReceive_ fields of this partial class into the login,
 * account, coupon, binding and product values that callers read. Each getter works from the stored
 * answers at the moment of the call, so replacing an answer through its Set_ method changes the
 * next read with nothing to refresh. A missing answer gives a neutral value instead of throwing:
 * false, zero, a short text, or null for objects and lists. Reads have no side effect except
 * CouponBalance, which writes its cap into the stored answer.
 */
using System.Globalization;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

public sealed partial class NetData
{
    /// <summary>
    /// CouponMoney returns the literal "91.00" when this cap is passed, so a change here needs the
    /// same change there.
    /// </summary>
    private const decimal CouponMoneyCap = 91m;
    private const int CouponBalanceCap = 910000;

    /// <summary>
    /// Decided by the data part alone: an answer that arrived without data still counts as not
    /// logged in.
    /// </summary>
    public bool IsLogin => MsgReceive_LoginVisitor?.data is not null;

    public int IpUserCount => MsgReceive_LoginVisitor?.data?.ip_user_count ?? 0;

    /// <summary>
    /// Empty without login data, but null when the data is there and its open_uid is null, so
    /// callers must handle both.
    /// </summary>
    public string? OpenUid => MsgReceive_LoginVisitor?.data is { } data ? data.open_uid : string.Empty;

    public int Uid => MsgReceive_LoginVisitor?.data?.uid ?? 0;

    public string? NickName => MsgReceive_LoginVisitor?.data is { } data ? data.nick_name : string.Empty;

    private UserInfoData? UserInfo => MsgReceive_UserInfo?.data;

    public string? AvatarAddress => UserInfo is { } info ? info.avatar : string.Empty;

    public string? PlayerAccountMoney => UserInfo?.coin_brief is { } coin ? coin.money_balance : string.Empty;

    /// <summary>The gold balance in display units (tenths divided by 10, truncated toward zero).</summary>
    public int PlayerAccountGold => UserInfo?.coin_brief is { } coin ? coin.gold_balance / moneyMutile : 0;

    /// <summary>
    /// Unlike PlayerAccountGold, this tells a missing balance from a zero one: no coin data gives
    /// an empty text, a balance of 0 gives "0", and 57 tenths give "5".
    /// </summary>
    public string PlayerAccountGoldStr =>
        UserInfo?.coin_brief is { } coin ? (coin.gold_balance / moneyMutile).ToString(CultureInfo.InvariantCulture) : string.Empty;

    public Coin_brief? UserMoneyInfo => UserInfo?.coin_brief;

    public Check_in? CheckInInfo => UserInfo?.check_in;

    public string ContiouneCheckIn =>
        UserInfo?.check_in is { } check ? check.continue_days.ToString(CultureInfo.InvariantCulture) : string.Empty;

    public int TodayCheckNum => UserInfo?.check_in?.active_degree ?? 0;

    public bool TodayHasCheckIn => UserInfo?.check_in?.today_has_check_in ?? false;

    /// <summary>
    /// The difference is not clamped: a limit of 5 with a degree of 3 gives 2, with a degree of 7
    /// gives -2.
    /// </summary>
    public int TodayCheckNotEnough => UserInfo?.check_in is { } check ? check.active_degree_limit - check.active_degree : 0;

    public string? InviteCode => UserInfo is { } info ? info.invite_code : string.Empty;

    public bool IsBindInviteCode => UserInfo?.bind_invite_code == 1;

    public string? InviteLink => UserInfo is { } info ? info.invite_link : string.Empty;

    public Red_packet_coupon_info? CouponInfo => UserInfo?.red_packet_coupon_info;

    /// <summary>The coupon money text, "91.00" when its number is above 91; "0" when missing or empty.</summary>
    public string CouponMoney
    {
        get
        {
            var text = UserInfo?.red_packet_coupon_info?.money_balance;
            if (string.IsNullOrEmpty(text))
            {
                return "0";
            }

            // The invariant culture keeps "." as the decimal point whatever the device's language.
            // "91.01" becomes "91.00", while "91" and text that is no number go back unchanged.
            var isNumber = decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var money);
            return isNumber && money > CouponMoneyCap ? "91.00" : text;
        }
    }

    /// <summary>The coupon count, capped at 910000; the cap is written back into the kept answer.</summary>
    public int CouponBalance
    {
        get
        {
            if (UserInfo?.red_packet_coupon_info is not { } coupon)
            {
                return 0;
            }

            if (coupon.red_packet_coupon_balance > CouponBalanceCap)
            {
                coupon.red_packet_coupon_balance = CouponBalanceCap;
            }

            return coupon.red_packet_coupon_balance;
        }
    }

    public User_master_info? User_master_info => UserInfo?.user_master_info;

    /// <summary>From the identity-card answer when present, else from the account info's identity number.</summary>
    public bool IsBindIdCard
    {
        get
        {
            // An authentication answer with data settles the question: any result but 1 gives
            // false, even when the account info holds an identity number.
            if (MsgReceive_UserIdCardAuthentication?.data is { } authentication)
            {
                return authentication.result == 1;
            }

            return MsgReceive_WithdrawAccountInfo?.data is { } account && !string.IsNullOrEmpty(account.id_card);
        }
    }

    /// <summary>
    /// Either source is enough, so a successful bind shows at once, before the account info is
    /// stored again with its new wx_account.
    /// </summary>
    public bool IsBindWechat =>
        MsgReceive_WithdrawAccountBindWechat is { data: true }
        || (MsgReceive_WithdrawAccountInfo?.data is { } account && !string.IsNullOrEmpty(account.wx_account));

    public bool IsBindAlipay =>
        MsgReceive_WithdrawAccountBindAlipay is { data: true }
        || (MsgReceive_WithdrawAccountInfo?.data is { } account && !string.IsNullOrEmpty(account.alipay_account));

    /// <summary>
    /// Looks only at the last bind answer, so an account bound earlier gives false here while
    /// IsBindWechat can be true.
    /// </summary>
    public bool BindSuccess => MsgReceive_WithdrawAccountBindWechat is { data: true };

    public string BindDesc => MsgReceive_WithdrawAccountBindWechat?.desc ?? string.Empty;

    public bool BindAlipaySuccess => MsgReceive_WithdrawAccountBindAlipay is { data: true };

    public string BindAlipayDesc => MsgReceive_WithdrawAccountBindAlipay?.desc ?? string.Empty;

    public string WechatNickName => NonEmpty(MsgReceive_WithdrawAccountInfo?.data?.wx_nickname);

    public string WechatAccount => NonEmpty(MsgReceive_WithdrawAccountInfo?.data?.wx_account);

    public string AlipayAccount => NonEmpty(MsgReceive_WithdrawAccountInfo?.data?.alipay_account);

    public List<WithdrawProductsData>? ProductListWX => MsgReceive_WithdrawProducts?.data;

    public List<WithdrawProductsData>? ProductListAlipay => MsgReceive_WithdrawProductsAlipay?.data;

    public List<CouponWithdrawProductsData>? CouponProductList => MsgReceive_CouponWithdrawProducts?.data;

    public List<CouponWithdrawProductsData>? CouponProductListAli => MsgReceive_CouponWithdrawProductsAli?.data;

    private static string NonEmpty(string? text) => string.IsNullOrEmpty(text) ? string.Empty : text;
}
