namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>Answer of TaskEveryDay1stAboardAdReward, TaskDailyLoginAdReward, Task_DailyPick_AdReward, TaskDailyWithDrawAdREward, TaskLevel4in1AdReward, TaskLevelPassAdReward, TaskLuckAdReward, TaskRandomAdReward, TaskLuckyCritAdReward, TaskSpinWheelAdReward, Task_WithDrawAD_AdReward.</summary>
    public sealed class AdInspireCallbackRoot : AnswerRoot<AdInspireCallbackData>;

    /// <summary>Answer of GameEndLevelFourInOne, GameEndLevelPassPacket, GameEndLuckPacket, GameEndRandomPacket.</summary>
    public sealed class GamePlayEndRoot : AnswerRoot<GamePlayTaskData>;

    /// <summary>Answer of GameStartLevelFourInOne, GameStartLuckPacket, GameStartRandomPacket.</summary>
    public sealed class GamePlayStartRoot : AnswerRoot<GamePlayTaskData>;

    /// <summary>Answer of WithDrawDailyLoginSubmit, Task_Submit_DailyPick, WithdrawDailyTaskSubmit, WithdrawLuckyCritTaskSubmit, GameExperienceRewardTaskSubmit.</summary>
    public sealed class TaskSubmitRoot : AnswerRoot<TaskSubmitData>;

    /// <summary>Answer of Task_GetDailyPickKeyAndID, GetTaskIdRandomDouble, Task_WithDrawAD.</summary>
    public sealed class TaskTaskKeyRoot : AnswerRoot<TaskTaskKeyData>;

    /// <summary>Answer of CouponWithdrawProducts, CouponWithdrawProductsAli.</summary>
    public sealed class CouponWithdrawProductsRoot : AnswerRoot<List<CouponWithdrawProductsData>>;

    /// <summary>Answer of TaskEveryDay1stAboard.</summary>
    public sealed class TaskEveryDay1stAboardRoot : AnswerRoot<TaskEveryDay1stAboardData>;

    /// <summary>Answer of TaskDailyLogin.</summary>
    public sealed class TaskDailyLoginRoot : AnswerRoot<TaskDailyLoginData>;

    /// <summary>Answer of Task_DailyPick.</summary>
    public sealed class Task_DailyPickRoot : AnswerRoot<Task_DailyPickData>;

    /// <summary>Answer of TaskInspire_Times.</summary>
    public sealed class TaskInspire_TimesRoot : AnswerRoot<TaskInspire_TimesData>;

    /// <summary>Answer of TaskLucky_crit.</summary>
    public sealed class TaskLucky_critRoot : AnswerRoot<TaskLucky_critData>;

    /// <summary>Answer of ContributionDegreeWithdraw (payload not read).</summary>
    public sealed class ContributionDegreeWithdrawRoot : AnswerRoot<int>;

    /// <summary>Answer of InviteContributionDegrees.</summary>
    public sealed class InviteContributionDegreesRoot : AnswerRoot<InviteContributionDegreesData>;

    /// <summary>Answer of UserInviteFriends.</summary>
    public sealed class UserInviteFriendsRoot : AnswerRoot<UserInviteFriendsData>;

    /// <summary>Answer of Task_UserFriendDividend.</summary>
    public sealed class Task_UserFriendDividendRoot : AnswerRoot<Task_UserFriendDividendData>;

    /// <summary>Answer of Task_UserFriendDividendGetMoney (payload not read).</summary>
    public sealed class Task_UserFriendDividendGetMoneyRoot : AnswerRoot<bool>;

    /// <summary>Answer of WithDrawSpinWheelSubmit (payload not read).</summary>
    public sealed class TaskSubmitSpinWheelRoot : AnswerRoot<bool>;

    /// <summary>Answer of SavingBox.</summary>
    public sealed class SavingBoxRoot : AnswerRoot<SavingBoxData>;

    /// <summary>Answer of SavingBoxReceive (payload not read).</summary>
    public sealed class SavingBoxReceiveRoot : AnswerRoot<bool>;

    /// <summary>Answer of WithdrawOrder (payload not read).</summary>
    public sealed class WithdrawOrderRoot : AnswerRoot<bool>;

    /// <summary>Answer of WithdrawOrderPreCheck.</summary>
    public sealed class WithdrawOrderPreCheckRoot : AnswerRoot<WithdrawOrderPreCheckData>;

    /// <summary>Answer of WithdrawProducts, WithdrawProductAlipay.</summary>
    public sealed class WithdrawProductsRoot : AnswerRoot<List<WithdrawProductsData>>;

    /// <summary>Answer of AccountBindIdCard.</summary>
    public sealed class AccountBindIdCardRoot : AnswerRoot<UserIdCardAuthenticationData>;

    /// <summary>Answer of Task_YoungAgeLimit_Get.</summary>
    public sealed class Task_YoungAgeLimit_GetRoot : AnswerRoot<Task_YoungAgeLimit_GetData>;

    /// <summary>Answer of Task_YoungAgeLimit_Post (payload not read).</summary>
    public sealed class Task_YoungAgeLimit_PostRoot : AnswerRoot<bool>;

    /// <summary>Answer of UserIdCardAuthentication.</summary>
    public sealed class UserIdCardAuthenticationRoot : AnswerRoot<UserIdCardAuthenticationData>;

    /// <summary>Answer of WithdrawAccountBindAlipay; the payload is true when the Alipay account was bound.</summary>
    public sealed class WithdrawAccountBindAlipayRoot : AnswerRoot<bool>;

    /// <summary>Answer of WithdrawAccountBindWechat; the payload is true when the WeChat account was bound.</summary>
    public sealed class WithdrawAccountBindWechatRoot : AnswerRoot<bool>;

    /// <summary>Answer of WithdrawAccountInfo.</summary>
    public sealed class WithdrawAccountInfoRoot : AnswerRoot<WithdrawAccountInfoData>;

    /// <summary>Answer of AuthUserBlack (payload not read).</summary>
    public sealed class AuthUserBlackRoot : AnswerRoot<bool>;

    /// <summary>Answer of GameRank.</summary>
    public sealed class GameRankRoot : AnswerRoot<GameRankData>;

    /// <summary>Answer of GameRankUser, GameLevel, GamePlaneLevel.</summary>
    public sealed class GameRankUserRoot : AnswerRoot<GameRankUserData>;

    /// <summary>Answer of LoginVisitor.</summary>
    public sealed class LoginVisitorRoot : AnswerRoot<LoginVisitorData>;

    /// <summary>Answer of UserInfo.</summary>
    public sealed class UserInfoRoot : AnswerRoot<UserInfoData>;

    /// <summary>Answer of UserInvite (payload not read).</summary>
    public sealed class UserInviteRoot : AnswerRoot<bool>;

    /// <summary>Answer of UserLogout (payload not read).</summary>
    public sealed class UserLogoutRoot : AnswerRoot<bool>;

    /// <summary>Answer of VersionCheck.</summary>
    public sealed class VersionCheckRoot : AnswerRoot<VersionCheckData>;

    /// <summary>Answer of WordCheck (payload not read).</summary>
    public sealed class WordCheckRoot : AnswerRoot<bool>;

    /// <summary>Answer of AdDividendInfo.</summary>
    public sealed class AdDividendInfoRoot : AnswerRoot<AdDividendInfoData>;

    /// <summary>Answer of GameExperience (payload not read).</summary>
    public sealed class GameExperienceRoot : AnswerRoot<bool>;

    /// <summary>Answer of GameExperienceReward.</summary>
    public sealed class GameExperienceRewardRoot : AnswerRoot<GameExperienceRewardData>;

    /// <summary>Answer of Task_AddividendHistoryPage.</summary>
    public sealed class Task_AddividendHistoryPageRoot : AnswerRoot<List<His_listItem>>;
}
