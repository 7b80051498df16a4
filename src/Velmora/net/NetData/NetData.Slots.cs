/*
 * Holds the latest server answer of each kind in its own public field, with a Set_ method that
 * replaces it whole. Some answers also have an _isLatest_ flag and a try count; their setters turn
 * the flag on, put the count back to 0 and then store the answer. The other setters only store. No
 * setter checks, merges or copies what it is given, and null is accepted and empties the slot. The
 * account getters of this class read several of these slots directly, so a stored answer takes
 * effect on the next read, with no event raised.
 */
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

public sealed partial class NetData
{
    /// <summary>
    /// False by default and turned on by Set_MsgRecieve_GameExperience. A stored null turns it on
    /// too, so true does not promise an answer: test the slot for null before using it. The other
    /// _isLatest_ flags follow the same rule.
    /// </summary>
    public bool _isLatest_GameExperience;
    /// <summary>
    /// Starts at 0 and goes back to 0 whenever an answer is stored, so tries made before that
    /// answer do not count toward a later round.
    /// </summary>
    public int _isLatest_GameExperience_TryTime;
    public GameExperienceRewardRoot? MsgRecieve_GameExperience;
    public TaskSubmitRoot? MsgReceive_GameExperienceRewardTaskSubmit;
    public bool _isLatest_AdDividend;
    public int _isLatest_AdDividend_TryTime;
    public AdDividendInfoRoot? MsgRecieve_AdDividend;
    /// <summary>
    /// The history page has its own flag and count, apart from those of AdDividend, so storing one
    /// of the two answers does not mark the other as latest.
    /// </summary>
    public bool _isLatest_AdDividendHistUser;
    public int _isLatest_AdDividendHistUser_TryTime;
    public Task_AddividendHistoryPageRoot? MsgRecieve_AdDividendHistUser;
    /// <summary>
    /// Shares its type with MsgReceive_GameLevel and MsgReceive_GameRankUser. The compiler cannot
    /// catch an answer stored in the wrong one of the three, so match the names when wiring a
    /// request.
    /// </summary>
    public GameRankUserRoot? MsgReceive_GamePlaneLevel;
    public GameRankUserRoot? MsgReceive_GameLevel;
    public AccountBindIdCardRoot? MsgReceive_AccountBindIdCard;
    public AuthUserBlackRoot? MsgReceive_AuthUserBlack;
    public ContributionDegreeWithdrawRoot? MsgReceive_ContributionDegreeWithdraw;
    /// <summary>
    /// The source of CouponProductList, while the Ali slot below feeds CouponProductListAli. The
    /// two lists are replaced independently, and neither has a flag or a try count.
    /// </summary>
    public CouponWithdrawProductsRoot? MsgReceive_CouponWithdrawProducts;
    public CouponWithdrawProductsRoot? MsgReceive_CouponWithdrawProductsAli;
    public GamePlayEndRoot? MsgReceive_GameEndLevelFourInOne;
    public GamePlayEndRoot? MsgReceive_GameEndLevelPassPacket;
    public GamePlayEndRoot? MsgReceive_GameEndLuckPacket;
    public GamePlayEndRoot? MsgReceive_GameEndRandomPacket;
    public GameRankRoot? MsgReceive_GameRank;
    public GameRankUserRoot? MsgReceive_GameRankUser;
    public GamePlayStartRoot? MsgReceive_GameStartLevelFourInOne;
    public GamePlayStartRoot? MsgReceive_GameStartLuckPacket;
    public GamePlayStartRoot? MsgReceive_GameStartRandomPacket;
    /// <summary>
    /// One of several slots of type TaskTaskKeyRoot. Each keeps the key answer of a different task,
    /// so asking for one task's key leaves the others in place.
    /// </summary>
    public TaskTaskKeyRoot? MsgReceive_GetTaskIdLuck;
    public TaskTaskKeyRoot? MsgReceive_GetTaskIdRandomDouble;
    public bool _isLatest_InviteContributionDegrees;
    public int _isLatest_InviteContributionDegrees_TryTime;
    public InviteContributionDegreesRoot? MsgReceive_InviteContributionDegrees;
    /// <summary>
    /// IsLogin, Uid, OpenUid, NickName and IpUserCount all derive from this slot, so they change
    /// together when it is replaced.
    /// </summary>
    public LoginVisitorRoot? MsgReceive_LoginVisitor;
    public bool _isLatest_SavingBox;
    public int _isLatest_SavingBox_TryTime;
    public SavingBoxRoot? MsgReceive_SavingBox;
    public SavingBoxReceiveRoot? MsgReceive_SavingBoxReceive;
    public bool _isLatest_TaskDailyLogin;
    /// <summary>
    /// Named TryedTimes where the other counts end in TryTime; a search for the common ending
    /// misses this one.
    /// </summary>
    public int _isLatest_TaskDailyLogin_TryedTimes;
    public TaskDailyLoginRoot? MsgReceive_TaskDailyLogin;
    /// <summary>
    /// The ad reward answers share one type but have a slot per task, so a reward for one task does
    /// not overwrite that of another. None of them has a flag, and storing one leaves the matching
    /// task's flag as it was.
    /// </summary>
    public AdInspireCallbackRoot? MsgReceive_TaskDailyLoginAdReward;
    public AdInspireCallbackRoot? MsgReceive_TaskDailyWithDrawAdREward;
    /// <summary>
    /// Belongs to MsgReceive_TaskEveryDay1stAboard, although the name is shorter than the slot's.
    /// </summary>
    public bool _isLatest_TaskEveryDay1st;
    public int _isLatest_TaskEveryDay1st_TryTime;
    public TaskEveryDay1stAboardRoot? MsgReceive_TaskEveryDay1stAboard;
    public AdInspireCallbackRoot? MsgReceive_TaskEveryDay1stAboardAdReward;
    public bool _isLatest_TaskInspire_Time;
    public int _isLatest_TaskInspire_Time_TryTime;
    public TaskInspire_TimesRoot? MsgReceive_TaskInspire_Times;
    public AdInspireCallbackRoot? MsgReceive_TaskLevel4in1AdReward;
    public AdInspireCallbackRoot? MsgReceive_TaskLevelPassAdReward;
    public AdInspireCallbackRoot? MsgReceive_TaskLuckAdReward;
    public AdInspireCallbackRoot? MsgReceive_TaskLuckyCritAdReward;
    public bool _isLatest_TaskLucky_Crit;
    public int _isLatest_TaskLucky_Crit_TryTime;
    public TaskLucky_critRoot? MsgReceive_TaskLucky_crit;
    public AdInspireCallbackRoot? MsgReceive_TaskRandomAdReward;
    public AdInspireCallbackRoot? MsgReceive_TaskSpinWheelAdReward;
    public Task_YoungAgeLimit_GetRoot? MsgReceive_Task_YoungAgeLimit_Get;
    public Task_YoungAgeLimit_PostRoot? MsgReceive_Task_YoungAgeLimit_Post;
    /// <summary>
    /// IsBindIdCard asks this slot first and turns to MsgReceive_WithdrawAccountInfo only while
    /// this one has no data.
    /// </summary>
    public UserIdCardAuthenticationRoot? MsgReceive_UserIdCardAuthentication;
    public UserInfoRoot? MsgReceive_UserInfo;
    public UserInviteRoot? MsgReceive_UserInvite;
    /// <summary>
    /// Goes with MsgReceive_UserInviteFriends, not with MsgReceive_UserInvite, which has no flag.
    /// </summary>
    public bool _isLatest_InviteFriends;
    public int _isLatest_InviteFriends_TryTime;
    public UserInviteFriendsRoot? MsgReceive_UserInviteFriends;
    public UserLogoutRoot? MsgReceive_UserLogout;
    public VersionCheckRoot? MsgReceive_VersionCheck;
    public TaskSubmitRoot? MsgReceive_WithDrawDailyLoginSubmit;
    /// <summary>
    /// The spin wheel submit has an answer type of its own, unlike the other submit slots, which
    /// hold TaskSubmitRoot.
    /// </summary>
    public TaskSubmitSpinWheelRoot? MsgReceive_WithDrawSpinWheelSubmit;
    public WithdrawAccountBindAlipayRoot? MsgReceive_WithdrawAccountBindAlipay;
    public WithdrawAccountBindWechatRoot? MsgReceive_WithdrawAccountBindWechat;
    public WithdrawAccountInfoRoot? MsgReceive_WithdrawAccountInfo;
    public TaskSubmitRoot? MsgReceive_WithdrawDailyTaskSubmit;
    public TaskSubmitRoot? MsgReceive_WithdrawLuckyCritTaskSubmit;
    public WithdrawOrderRoot? MsgReceive_WithdrawOrder;
    public WithdrawOrderPreCheckRoot? MsgReceive_WithdrawOrderPreCheck;
    /// <summary>
    /// Covers MsgReceive_WithdrawProducts only. The Alipay list in the slot after it is stored
    /// without touching this flag or its count, so the flag says nothing about that list.
    /// </summary>
    public bool _isLatest_WithdrawProducts;
    public int _isLatest_WithdrawProducts_TryTime;
    public WithdrawProductsRoot? MsgReceive_WithdrawProducts;
    public WithdrawProductsRoot? MsgReceive_WithdrawProductsAlipay;
    public WordCheckRoot? MsgReceive_WordCheck;
    public bool _isLatest_DailyPick;
    public int _isLatest_DailyPick_TryTime;
    public Task_DailyPickRoot? MsgRecieve_DailyPick;
    public TaskTaskKeyRoot? MsgRecieve_DailyPickKeyAndID;
    public bool _isLatest_UserFriendDividend;
    public int _isLatest_UserFriendDividend_TryTime;
    public Task_UserFriendDividendRoot? MsgRecieve_UserFriendDividend;
    public TaskTaskKeyRoot? MsgReceive_MsgRecieve_WithDrawAD;
    public AdInspireCallbackRoot? MsgReceive_MsgRecieve_WithDrawAD_AdReward;
    /// <summary>
    /// Same type as MsgReceive_Task_YoungAgeLimit_Post but a separate slot with its own setter;
    /// storing in one does not show in the other.
    /// </summary>
    public Task_YoungAgeLimit_PostRoot? MsgRecieve_YoungAgeLimit;

    public void Set_MsgRecieve_GameExperience(GameExperienceRewardRoot? dataComein)
    {
        // Flag and count are set before the slot, with no lock. Code on the same thread sees all
        // three change as one step, but another thread could find the flag on beside the previous
        // answer.
        _isLatest_GameExperience = true;
        _isLatest_GameExperience_TryTime = 0;
        MsgRecieve_GameExperience = dataComein;
    }

    public void Set_GameExperienceRewardTaskSubmit_Data(TaskSubmitRoot? dataComein) => MsgReceive_GameExperienceRewardTaskSubmit = dataComein;

    public void Set_MsgRecieve_AdDividend_Data(AdDividendInfoRoot? dataComein)
    {
        _isLatest_AdDividend = true;
        _isLatest_AdDividend_TryTime = 0;
        MsgRecieve_AdDividend = dataComein;
    }

    public void Set_MsgRecieve_AdDividendHistUser_Data(Task_AddividendHistoryPageRoot? dataComein)
    {
        _isLatest_AdDividendHistUser = true;
        _isLatest_AdDividendHistUser_TryTime = 0;
        MsgRecieve_AdDividendHistUser = dataComein;
    }

    public void Set_GamePlaneLevel_Data(GameRankUserRoot? dataComein) => MsgReceive_GamePlaneLevel = dataComein;

    public void Set_GameLevel_Data(GameRankUserRoot? dataComein) => MsgReceive_GameLevel = dataComein;

    public void Set_AccountBindIdCard_Data(AccountBindIdCardRoot? dataComein) => MsgReceive_AccountBindIdCard = dataComein;

    public void Set_AuthUserBlack_Data(AuthUserBlackRoot? dataComein) => MsgReceive_AuthUserBlack = dataComein;

    public void Set_ContributionDegreeWithdraw_Data(ContributionDegreeWithdrawRoot? dataComein) => MsgReceive_ContributionDegreeWithdraw = dataComein;

    public void Set_CouponWithdrawProducts_Data(CouponWithdrawProductsRoot? dataComein) => MsgReceive_CouponWithdrawProducts = dataComein;

    public void Set_CouponWithdrawProductsAli_Data(CouponWithdrawProductsRoot? dataComein) => MsgReceive_CouponWithdrawProductsAli = dataComein;

    public void Set_GameEndLevelFourInOne_Data(GamePlayEndRoot? dataComein) => MsgReceive_GameEndLevelFourInOne = dataComein;

    public void Set_GameEndLevelPassPacket_Data(GamePlayEndRoot? dataComein) => MsgReceive_GameEndLevelPassPacket = dataComein;

    public void Set_GameEndLuckPacket_Data(GamePlayEndRoot? dataComein) => MsgReceive_GameEndLuckPacket = dataComein;

    public void Set_GameEndRandomPacket_Data(GamePlayEndRoot? dataComein) => MsgReceive_GameEndRandomPacket = dataComein;

    public void Set_GameRank_Data(GameRankRoot? dataComein) => MsgReceive_GameRank = dataComein;

    public void Set_GameRankUser_Data(GameRankUserRoot? dataComein) => MsgReceive_GameRankUser = dataComein;

    public void Set_GameStartRandomPacket_Data(GamePlayStartRoot? dataComein) => MsgReceive_GameStartRandomPacket = dataComein;

    public void Set_GetTaskIdLuck_Data(TaskTaskKeyRoot? dataComein) => MsgReceive_GetTaskIdLuck = dataComein;

    public void Set_GetTaskIdRandomDouble_Data(TaskTaskKeyRoot? dataComein) => MsgReceive_GetTaskIdRandomDouble = dataComein;

    /// <summary>
    /// Example: after three tries the count is 3 and the flag may be off; this call leaves the
    /// count at 0, the flag on and the given answer in the slot.
    /// </summary>
    public void Set_InviteContributionDegrees_Data(InviteContributionDegreesRoot? dataComein)
    {
        _isLatest_InviteContributionDegrees = true;
        _isLatest_InviteContributionDegrees_TryTime = 0;
        MsgReceive_InviteContributionDegrees = dataComein;
    }

    /// <summary>
    /// Storing null, or an answer whose data is null, makes IsLogin false and Uid 0. The other
    /// slots are left alone, so account info from before stays readable.
    /// </summary>
    public void Set_LoginVisitor_Data(LoginVisitorRoot? dataComein) => MsgReceive_LoginVisitor = dataComein;

    public void Set_SavingBox_Data(SavingBoxRoot? dataComein)
    {
        _isLatest_SavingBox = true;
        _isLatest_SavingBox_TryTime = 0;
        MsgReceive_SavingBox = dataComein;
    }

    /// <summary>
    /// Stores the receive answer only. The MsgReceive_SavingBox slot and its flag keep their state,
    /// so the box contents read afterwards are still those of the last Set_SavingBox_Data.
    /// </summary>
    public void Set_SavingBoxReceive_Data(SavingBoxReceiveRoot? dataComein) => MsgReceive_SavingBoxReceive = dataComein;

    public void Set_TaskDailyLogin_Data(TaskDailyLoginRoot? dataComein)
    {
        _isLatest_TaskDailyLogin = true;
        _isLatest_TaskDailyLogin_TryedTimes = 0;
        MsgReceive_TaskDailyLogin = dataComein;
    }

    public void Set_TaskDailyLoginAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskDailyLoginAdReward = dataComein;

    public void Set_TaskDailyWithDrawAdREward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskDailyWithDrawAdREward = dataComein;

    public void Set_TaskEveryDay1stAboard_Data(TaskEveryDay1stAboardRoot? dataComein)
    {
        _isLatest_TaskEveryDay1st = true;
        _isLatest_TaskEveryDay1st_TryTime = 0;
        MsgReceive_TaskEveryDay1stAboard = dataComein;
    }

    public void Set_TaskEveryDay1stAboardAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskEveryDay1stAboardAdReward = dataComein;

    /// <summary>
    /// The flag and count names end in Inspire_Time while the slot ends in Inspire_Times; all three
    /// must be kept in step here.
    /// </summary>
    public void Set_TaskInspire_Times_Data(TaskInspire_TimesRoot? dataComein)
    {
        _isLatest_TaskInspire_Time = true;
        _isLatest_TaskInspire_Time_TryTime = 0;
        MsgReceive_TaskInspire_Times = dataComein;
    }

    public void Set_TaskLevel4in1AdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskLevel4in1AdReward = dataComein;

    public void Set_TaskLevelPassAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskLevelPassAdReward = dataComein;

    public void Set_TaskLuckAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskLuckAdReward = dataComein;

    public void Set_TaskLuckyCritAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskLuckyCritAdReward = dataComein;

    public void Set_TaskLucky_crit_Data(TaskLucky_critRoot? dataComein)
    {
        _isLatest_TaskLucky_Crit = true;
        _isLatest_TaskLucky_Crit_TryTime = 0;
        MsgReceive_TaskLucky_crit = dataComein;
    }

    public void Set_TaskRandomAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskRandomAdReward = dataComein;

    public void Set_TaskSpinWheelAdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_TaskSpinWheelAdReward = dataComein;

    public void Set_Task_YoungAgeLimit_Get_Data(Task_YoungAgeLimit_GetRoot? dataComein) => MsgReceive_Task_YoungAgeLimit_Get = dataComein;

    public void Set_Task_YoungAgeLimit_Post_Data(Task_YoungAgeLimit_PostRoot? dataComein) => MsgReceive_Task_YoungAgeLimit_Post = dataComein;

    public void Set_UserIdCardAuthentication_Data(UserIdCardAuthenticationRoot? dataComein) => MsgReceive_UserIdCardAuthentication = dataComein;

    /// <summary>
    /// Replaces the whole account info, and with it money, gold, check-in, invite and coupon
    /// values. A cap that CouponBalance wrote went into the earlier answer; the new one is capped
    /// when CouponBalance is next read.
    /// </summary>
    public void Set_UserInfo_Data(UserInfoRoot? dataComein) => MsgReceive_UserInfo = dataComein;

    public void Set_UserInvite_Data(UserInviteRoot? dataComein) => MsgReceive_UserInvite = dataComein;

    public void Set_UserInviteFriends_Data(UserInviteFriendsRoot? dataComein)
    {
        _isLatest_InviteFriends = true;
        _isLatest_InviteFriends_TryTime = 0;
        MsgReceive_UserInviteFriends = dataComein;
    }

    public void Set_UserLogout_Data(UserLogoutRoot? dataComein) => MsgReceive_UserLogout = dataComein;

    public void Set_VersionCheck_Data(VersionCheckRoot? dataComein) => MsgReceive_VersionCheck = dataComein;

    public void Set_WithDrawDailyLoginSubmit_Data(TaskSubmitRoot? dataComein) => MsgReceive_WithDrawDailyLoginSubmit = dataComein;

    public void Set_WithDrawSpinWheelSubmit_Data(TaskSubmitSpinWheelRoot? dataComein) => MsgReceive_WithDrawSpinWheelSubmit = dataComein;

    public void Set_WithdrawAccountBindAlipay_Data(WithdrawAccountBindAlipayRoot? dataComein) => MsgReceive_WithdrawAccountBindAlipay = dataComein;

    /// <summary>
    /// A failed bind answer replaces an earlier successful one: BindSuccess becomes false, and
    /// IsBindWechat then depends on the wx_account of the account info.
    /// </summary>
    public void Set_WithdrawAccountBindWechat_Data(WithdrawAccountBindWechatRoot? dataComein) => MsgReceive_WithdrawAccountBindWechat = dataComein;

    /// <summary>
    /// Feeds the Wechat and Alipay account texts and is the second source of the IsBind getters.
    /// Storing null here does not undo a binding that a kept bind answer still reports as
    /// successful.
    /// </summary>
    public void Set_WithdrawAccountInfo_Data(WithdrawAccountInfoRoot? dataComein) => MsgReceive_WithdrawAccountInfo = dataComein;

    public void Set_WithdrawDailyTaskSubmit_Data(TaskSubmitRoot? dataComein) => MsgReceive_WithdrawDailyTaskSubmit = dataComein;

    public void Set_WithdrawLuckyCritTaskSubmit_Data(TaskSubmitRoot? dataComein) => MsgReceive_WithdrawLuckyCritTaskSubmit = dataComein;

    public void Set_WithdrawOrder_Data(WithdrawOrderRoot? dataComein) => MsgReceive_WithdrawOrder = dataComein;

    public void Set_WithdrawOrderPreCheck_Data(WithdrawOrderPreCheckRoot? dataComein) => MsgReceive_WithdrawOrderPreCheck = dataComein;

    public void Set_WithdrawProducts_Data(WithdrawProductsRoot? dataComein)
    {
        _isLatest_WithdrawProducts = true;
        _isLatest_WithdrawProducts_TryTime = 0;
        MsgReceive_WithdrawProducts = dataComein;
    }

    /// <summary>
    /// Leaves _isLatest_WithdrawProducts and its count alone, because they describe the list behind
    /// ProductListWX; setting them here would mark that list as latest when only the Alipay one had
    /// arrived.
    /// </summary>
    public void Set_WithdrawProductsAlipay_Data(WithdrawProductsRoot? dataComein) => MsgReceive_WithdrawProductsAlipay = dataComein;

    public void Set_WordCheck_Data(WordCheckRoot? dataComein) => MsgReceive_WordCheck = dataComein;

    public void Set_MsgRecieve_DailyPick_Data(Task_DailyPickRoot? dataComein)
    {
        _isLatest_DailyPick = true;
        _isLatest_DailyPick_TryTime = 0;
        MsgRecieve_DailyPick = dataComein;
    }

    /// <summary>
    /// Keeps the task key answer apart from the DailyPick answer: storing the key neither marks
    /// DailyPick as latest nor resets its try count.
    /// </summary>
    public void Set_MsgRecieve_DailyPickKeyAndID_Data(TaskTaskKeyRoot? dataComein) => MsgRecieve_DailyPickKeyAndID = dataComein;

    public void Set_MsgRecieve_UserFriendDividend_Data(Task_UserFriendDividendRoot? dataComein)
    {
        _isLatest_UserFriendDividend = true;
        _isLatest_UserFriendDividend_TryTime = 0;
        MsgRecieve_UserFriendDividend = dataComein;
    }

    /// <summary>
    /// The slot's name carries both prefixes, MsgReceive_MsgRecieve_, so a search for the setter's
    /// own spelling with a single prefix finds it only as part of the longer name.
    /// </summary>
    public void Set_MsgRecieve_WithDrawAD_Data(TaskTaskKeyRoot? dataComein) => MsgReceive_MsgRecieve_WithDrawAD = dataComein;

    public void Set_MsgRecieve_WithDrawAD_AdReward_Data(AdInspireCallbackRoot? dataComein) => MsgReceive_MsgRecieve_WithDrawAD_AdReward = dataComein;

    public void Set_MsgRecieve_YoungAgeLimit_Data(Task_YoungAgeLimit_PostRoot? dataComein) => MsgRecieve_YoungAgeLimit = dataComein;
}
