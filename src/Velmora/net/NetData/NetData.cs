using System.Globalization;
using Velmora.AppComponent;
using Velmora.Framework;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// The client's in-memory model of the game server: the newest successful answer of most request
/// families, thirteen newest-answer flags, values one request leaves for a later one, the remote
/// switch "IsOpenFullModule" and getters in display units with a default for every missing answer.
/// Only the request families write the slots; nothing of it is saved. Main thread only.
/// </summary>
public sealed partial class NetData : Singleton<NetData>
{
    /// <summary>The divisor of gold figures (tenths to display units).</summary>
    public int moneyMutile = 10;

    /// <summary>True once a lucky-packet start answer (or its failure) was stored; cleared by its sender.</summary>
    public bool IsLatest_GameLuck { get; set; }

    /// <summary>The remote switch of the cash features; 0 until the remote configuration answers, readers treat 1 as on.</summary>
    public int IsOpenFullModule { get; set; }

    /// <summary>Always 0; nothing sets or reads it.</summary>
    public int IsShowRewardWithNoneClick { get; set; }

    /// <summary>Whether the player chose WeChat for withdrawal; nothing sets it, so it stays false.</summary>
    public bool IsChoseWx { get; set; }

    /// <summary>Milliseconds since 1970, as decimal text, at which the last rewarded ad was requested; null until the first.</summary>
    public string? RewardAdStartTimeStamp { get; set; }

    /// <summary>Always null; nothing sets or reads it.</summary>
    public string? GetExChangeType { get; set; }

    /// <summary>Milliseconds since 1970, as decimal text, at which the last level start answer was stored; null until then.</summary>
    public string? LevelStartTimeStamp { get; set; }

    /// <summary>The task key of the lucky-crit pocket being claimed.</summary>
    public string? GetMoneyLuckyCritKey { get; set; }

    /// <summary>The task id of the lucky-crit pocket being claimed.</summary>
    public string? GetMoneyLuckyCritID { get; set; }

    /// <summary>The product list <see cref="SetProductList"/> chose; null until then.</summary>
    public List<WithdrawProductsData>? ProductList { get; set; }

    /// <summary>Stores the level start answer and stamps <see cref="LevelStartTimeStamp"/> with the server time.</summary>
    public void Set_GameStartLevelFourInOne_Data(GamePlayStartRoot? dataComein)
    {
        MsgReceive_GameStartLevelFourInOne = dataComein;
        LevelStartTimeStamp = AppBoot.Time.GetServerTimeStampMillisecondsString();
    }

    /// <summary>Marks the lucky-packet start answer as newest, then stores it; null (a failure) empties the slot.</summary>
    public void Set_GameStartLuckPacket_Data(GamePlayStartRoot? dataComein)
    {
        IsLatest_GameLuck = true;
        MsgReceive_GameStartLuckPacket = dataComein;
    }

    public void SetRewardAdStartTimeStamp(string? stamp) => RewardAdStartTimeStamp = stamp;

    public void SetLevelStartTimeStamp(string? stamp) => LevelStartTimeStamp = stamp;

    public void SetIsChoseWX(bool isChoseWX) => IsChoseWx = isChoseWX;

    /// <summary>Keeps nothing; the rank-user answer passes its second score here.</summary>
    public void SetCurrentLevelNum(int num) => _ = num;

    /// <summary>
    /// Sets <see cref="ProductList"/> to the WeChat or the Alipay product answer; a missing answer,
    /// or any other value, leaves it as it is.
    /// </summary>
    public void SetProductList(ProductType payType)
    {
        var list = payType switch
        {
            ProductType.wechat => MsgReceive_WithdrawProducts?.data,
            ProductType.alipay => MsgReceive_WithdrawProductsAlipay?.data,
            _ => null,
        };
        if (list is not null)
        {
            ProductList = list;
        }
    }

    /// <summary>Ignores its arguments and queues <see cref="RefreshUseInfoDataEventArgs"/>.</summary>
    public void TempSetWithdrawAccountBindWx(bool isOK, string? des, string? avatar, string? nickName)
    {
        _ = (isOK, des, avatar, nickName);
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
    }

    /// <summary>Ignores its argument and queues <see cref="FreshMoneyPoolInfoEventArgs"/>.</summary>
    public void SetHaveLevelPocketNum(int num)
    {
        _ = num;
        var fresh = FreshMoneyPoolInfoEventArgs.Create();
        AppBoot.Event.Fire(fresh.Id, fresh);
    }

    /// <summary>
    /// Display text of a reward: "cash" gives money × 0.00001 with two decimals and "元;现金红包",
    /// "coupon" the amount (at most seven significant digits) and ";红包券", "gold" the amount ÷ 10
    /// rounded half away from zero; any other type, null included, the empty text.
    /// </summary>
    public static string ExchangeAmount(float money, string? rewardType)
    {
        if (string.Equals(rewardType, "cash", StringComparison.Ordinal))
        {
            return (money * 0.00001f).ToString("F2", CultureInfo.InvariantCulture) + "元;现金红包";
        }

        if (string.Equals(rewardType, "coupon", StringComparison.Ordinal))
        {
            return money.ToString("G7", CultureInfo.InvariantCulture) + ";红包券";
        }

        if (string.Equals(rewardType, "gold", StringComparison.Ordinal))
        {
            // F0 alone rounds half to even (2.5 to "2"); the display rounds 25 tenths up to 3.
            return Math.Round(money / 10f, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);
        }

        return string.Empty;
    }

    /// <summary>Instance form of <see cref="ExchangeAmount(float, string)"/> for callers that reach the model.</summary>
    public string ExchangeAmountText(float money, string? rewardType) => ExchangeAmount(money, rewardType);

    private static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static T? At<T>(List<T>? list, int index)
        where T : class => list is not null && index >= 0 && index < list.Count ? list[index] : null;

    // A newest-answer flag lets a window open from the kept answer. Each read counts; from the
    // fourth read since the family's last answer on, the read sends the family's request again
    // without callbacks (replacing any pair a screen stored) and returns the flag as it is after
    // that send, which cleared it.
    private const int ReadsBeforeRefresh = 4;

    public bool IsLatest_GameExperience
    {
        get => ReadLatest(ref _isLatest_GameExperience_TryTime, ref _isLatest_GameExperience, static net => net.SendGameExperienceRewardRequest(null, null));
        set => _isLatest_GameExperience = value;
    }

    public bool IsLatest_AdDividend
    {
        get => ReadLatest(ref _isLatest_AdDividend_TryTime, ref _isLatest_AdDividend, static net => net.SendAdDividendInfoRequest(null, null));
        set => _isLatest_AdDividend = value;
    }

    public bool IsLatest_AdDividendHistUser
    {
        get => ReadLatest(ref _isLatest_AdDividendHistUser_TryTime, ref _isLatest_AdDividendHistUser, static net => net.SendTask_AddividendHistoryPageRequest(null, null, string.Empty));
        set => _isLatest_AdDividendHistUser = value;
    }

    public bool IsLatest_InviteContributionDegrees
    {
        get => ReadLatest(ref _isLatest_InviteContributionDegrees_TryTime, ref _isLatest_InviteContributionDegrees, static net => net.SendInviteContributionDegreesRequest(null, null));
        set => _isLatest_InviteContributionDegrees = value;
    }

    public bool IsLatest_SavingBox
    {
        get => ReadLatest(ref _isLatest_SavingBox_TryTime, ref _isLatest_SavingBox, static net => net.SendSavingBoxRequest(null, null));
        set => _isLatest_SavingBox = value;
    }

    public bool IsLatest_TaskDailyLogin
    {
        get => ReadLatest(ref _isLatest_TaskDailyLogin_TryedTimes, ref _isLatest_TaskDailyLogin, static net => net.SendTaskDailyLoginRequest(null, null));
        set => _isLatest_TaskDailyLogin = value;
    }

    public bool IsLatest_TaskEveryDay1st
    {
        get => ReadLatest(ref _isLatest_TaskEveryDay1st_TryTime, ref _isLatest_TaskEveryDay1st, static net => net.SendTaskEveryDay1stAboardRequest(null, null));
        set => _isLatest_TaskEveryDay1st = value;
    }

    public bool IsLatest_TaskInspire_Time
    {
        get => ReadLatest(ref _isLatest_TaskInspire_Time_TryTime, ref _isLatest_TaskInspire_Time, static net => net.SendTaskInspire_TimesRequest(null, null));
        set => _isLatest_TaskInspire_Time = value;
    }

    public bool IsLatest_TaskLucky_Crit
    {
        get => ReadLatest(ref _isLatest_TaskLucky_Crit_TryTime, ref _isLatest_TaskLucky_Crit, static net => net.SendTaskLucky_critRequest(null, null));
        set => _isLatest_TaskLucky_Crit = value;
    }

    public bool IsLatest_InviteFriends
    {
        get => ReadLatest(ref _isLatest_InviteFriends_TryTime, ref _isLatest_InviteFriends, static net => net.SendUserInviteFriendsRequest(null, null));
        set => _isLatest_InviteFriends = value;
    }

    public bool IsLatest_WithdrawProducts
    {
        get => ReadLatest(ref _isLatest_WithdrawProducts_TryTime, ref _isLatest_WithdrawProducts, static net => net.SendWithdrawProductsRequest(null, null, HTTPNetMgr.ProductType.wechat));
        set => _isLatest_WithdrawProducts = value;
    }

    public bool IsLatest_DailyPick
    {
        get => ReadLatest(ref _isLatest_DailyPick_TryTime, ref _isLatest_DailyPick, static net => net.SendTask_DailyPickRequest(null, null));
        set => _isLatest_DailyPick = value;
    }

    public bool IsLatest_UserFriendDividend
    {
        get => ReadLatest(ref _isLatest_UserFriendDividend_TryTime, ref _isLatest_UserFriendDividend, static net => net.SendTask_UserFriendDividendRequest(null, null));
        set => _isLatest_UserFriendDividend = value;
    }

    // Counts one read of a flag; from the fourth on, sends the family again, then reads the flag.
    private static bool ReadLatest(ref int reads, ref bool flag, Action<HTTPNetMgr> refresh)
    {
        reads++;
        if (reads >= ReadsBeforeRefresh && HTTPNetMgr.Instance is { } net)
        {
            refresh(net);
        }

        return flag;
    }
}
