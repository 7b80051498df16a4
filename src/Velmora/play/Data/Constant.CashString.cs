/*
 * Supplies the Chinese texts shown to the player about cash, rewards and network results. Entries
 * with {0} are format strings and need one argument before they are shown, or the braces appear on
 * screen; the others are ready to use.
 */
namespace Velmora.App;

public static partial class Constant
{
    /// <summary>Texts of the cash windows, the main screen and the server client; {0} is filled by the caller.</summary>
    public static class CashString
    {
        public const string HasGetPocket = "此红包已领取";
        public const string DataError = "数据请求失败，请重试";
        /// <summary>
        /// The unit is in the text, so pass the bare number: 5 gives "5元".
        /// </summary>
        public const string GetMoneyYuan = "{0}元";
        public const string NeedGoldCost = "消耗{0}红包券";
        public const string NotEnoughGold = "金额不足";
        public const string CurrentCashEqual = "当前余额≈{0}元";
        public const string BindWeChatSuccess = "微信绑定成功";
        public const string BindWeChatFailed = "微信绑定失败";
        public const string GetMoneySuccess = "提现成功";
        /// <summary>
        /// Tells the player the input must not be empty; NotWorked is for input that does not
        /// comply.
        /// </summary>
        public const string NotWords = "信息不可为空";
        public const string NotWorked = "信息不合规";
        public const string RewardProcess = "{0}奖励进度";
        public const string WatchAdsGetGold = "看视频可领红包券";
        public const string NotProcessEnought = "当前进度未满，请继续观看视频";
        public const string TodayHasTimer = "今日剩余{0}次";
        public const string GetStorageGold = "获取储蓄罐红包券";
        public const string Coupon = "红包券";
        public const string TimeOut = "网络超时";
        public const string NetError = "网络消息失败";
        public const string FriendNum = "好友人数:{0}";
        public const string PlayerInvite = "玩家ID:{0}";
        public const string FriendWithDraw = "好友累计提现:{0}元";
    }
}
