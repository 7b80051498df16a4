/*
 * Gives each answer family a flag whose getter has side effects: reading it raises a counter and
 * may send a request. The getters hand their counter, flag and request to ReadLatest, which holds
 * the one shared rule. The setters write the flag alone and leave the counter as it stands. Code
 * that only wants to look at a flag, such as a log line or a repeated check in one method, still
 * uses up reads, so read once and keep the result.
 */
using Velmora.AppComponent;

namespace Velmora.App;

public sealed partial class NetData
{
    // A newest-answer flag lets a window open from the kept answer. Each read counts; from the
    // fourth read since the family's last answer on, the read sends the family's request again
    // without callbacks (replacing any pair a screen stored) and returns the flag as it is after
    // that send, which cleared it.
    private const int ReadsBeforeRefresh = 4;

    public bool IsLatest_GameExperience
    {
        // Both fields go by ref, so the count survives the call and the flag can change while the
        // request is being sent. The lambda captures nothing and gets the manager as its argument.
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
        // This counter ends in _TryedTimes where its siblings end in _TryTime; all of them hold a
        // number of reads, not a time.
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
        // The refresh names a fixed product type, whatever type an earlier request asked for.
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
        // Counted before the test, so with the counter at 3 this read makes it 4 and sends.
        // Nothing here resets it: until other code does, further reads send again.
        reads++;
        // Without a manager the read still counts and the flag comes back unchanged; the first
        // later read that finds one sends at once.
        if (reads >= ReadsBeforeRefresh && HTTPNetMgr.Instance is { } net)
        {
            refresh(net);
        }

        // Read through the ref only after the send; a copy taken earlier would miss what the send
        // did to the flag.
        return flag;
    }
}
