/*
 * Turns each request family into one immutable record that tells how to send it, read its answer,
 * store it and announce it. On first use of the class the field initializer builds the whole
 * array, and the static constructor body runs after that. Each entry starts as a call to Row,
 * which takes its event pair from Event and its query entries from Q; a with expression then sets
 * the less common members. Afterwards callers reach a record through Get, which uses the enum
 * value as the array index. The helpers run while the array is still unassigned, so they must not
 * read All or Get.
 */
using Velmora.App;
using Velmora.Engine.Web;
using Velmora.Framework.Event;
using Velmora.Framework.Json;
using Velmora.Framework;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.AppComponent;

/// <summary>
/// The descriptor table of the 67 request families: one row per family, in the order of
/// <see cref="HTTPFamily"/>. The request engine of <see cref="HTTPNetMgr"/> sends, reads, stores and
/// announces every family from its row; what a family does beyond that pattern lives with its sender.
/// </summary>
public static class HTTPFamilies
{
    // The table is built once and never written afterwards.
    static HTTPFamilies() => ProcessState.Keep(typeof(HTTPFamilies));

    /// <summary>
    /// Position is the lookup key: Get casts the enum to int, so VersionCheck must be value 0,
    /// LoginVisitor 1 and UserInfo 2. A row inserted or moved without the same change in the enum
    /// shifts the later rows and hands out another family's descriptor without an error, while a
    /// value past the end throws. A with clause copies the record that Row made and replaces only
    /// the named members, so a row without one keeps no body, no start key, no OnSending action and
    /// false flags. An OnSending that clears a newest-answer flag needs a setter that raises it
    /// again, as GameStartLuckPacket has in Set_GameStartLuckPacket_Data.
    /// </summary>
    private static readonly FamilyDescriptor[] s_all =
    [
        Row<VersionCheckRoot>(HTTPFamily.VersionCheck, WebMethod.Get, "version/check", Event(HTTPMsgReceive_VersionCheckEventArgs.Create), static (d, r) => d.Set_VersionCheck_Data(r)),
        Row<LoginVisitorRoot>(HTTPFamily.LoginVisitor, WebMethod.Post, "login/visitor", Event(HTTPMsgReceive_LoginVisitorEventArgs.Create), static (d, r) => d.Set_LoginVisitor_Data(r)),
        Row<UserInfoRoot>(HTTPFamily.UserInfo, WebMethod.Get, "auth/user/info", Event(HTTPMsgReceive_UserInfoEventArgs.Create), static (d, r) => d.Set_UserInfo_Data(r)),
        Row<GamePlayStartRoot>(HTTPFamily.GameStartLevelFourInOne, WebMethod.Post, "auth/game/play/start", Event(HTTPMsgReceive_GameStartLevelFourInOneEventArgs.Create), static (d, r) => d.Set_GameStartLevelFourInOne_Data(r)) with { Body = FamilyBody.Start, StartTaskKey = "a_level_reward", Distinguisher = "body task_key=a_level_reward", IsGameStart = true },
        Row<GamePlayEndRoot>(HTTPFamily.GameEndLevelFourInOne, WebMethod.Post, "auth/game/play/end", Event(HTTPMsgReceive_GameEndLevelFourInOneEventArgs.Create), static (d, r) => d.Set_GameEndLevelFourInOne_Data(r)) with { Body = FamilyBody.End, Distinguisher = "no query task_id" },
        Row<GamePlayEndRoot>(HTTPFamily.GameEndLevelPassPacket, WebMethod.Post, "auth/game/play/end", Event(HTTPMsgReceive_GameEndLevelPassPacketEventArgs.Create), static (d, r) => d.Set_GameEndLevelPassPacket_Data(r), Q("task_id")) with { Body = FamilyBody.End, Distinguisher = "query task_id, body task_key=a_level_reward" },
        Row<GamePlayStartRoot>(HTTPFamily.GameStartLuckPacket, WebMethod.Post, "auth/game/play/start", Event(HTTPMsgReceive_GameStartLuckPacketEventArgs.Create), static (d, r) => d.Set_GameStartLuckPacket_Data(r)) with { Body = FamilyBody.Start, StartTaskKey = "a_lucky_red_packet", Distinguisher = "body task_key=a_lucky_red_packet", IsGameStart = true, EmptiesSlotOnFail = true, OnSending = static d => d.IsLatest_GameLuck = false },
        Row<GamePlayEndRoot>(HTTPFamily.GameEndLuckPacket, WebMethod.Post, "auth/game/play/end", Event(HTTPMsgReceive_GameEndLuckPacketEventArgs.Create), static (d, r) => d.Set_GameEndLuckPacket_Data(r), Q("task_id")) with { Body = FamilyBody.End, Distinguisher = "query task_id, body task_key=a_lucky_red_packet" },
        Row<GameRankRoot>(HTTPFamily.GameRank, WebMethod.Post, "auth/game/rank/v1", Event(HTTPMsgReceive_GameRankEventArgs.Create), static (d, r) => d.Set_GameRank_Data(r)) with { Body = FamilyBody.Rank },
        Row<GameRankUserRoot>(HTTPFamily.GameRankUser, WebMethod.Get, "auth/game/rank/user", Event(HTTPMsgReceive_GameRankUserEventArgs.Create), static (d, r) => d.Set_GameRankUser_Data(r), Q("language")) with { Distinguisher = "no query rank_type" },
        Row<GameRankUserRoot>(HTTPFamily.GameLevel, WebMethod.Get, "auth/game/rank/user", Event(HTTPMsgReceive_GetGameLevelEventArgs.Create), static (d, r) => d.Set_GameLevel_Data(r), Q("language", "cn"), Q("rank_type", "level")) with { Distinguisher = "rank_type=level" },
        Row<GameRankUserRoot>(HTTPFamily.GamePlaneLevel, WebMethod.Get, "auth/game/rank/user", Event(HTTPMsgReceive_GetGamePlaneLevelEventArgs.Create), static (d, r) => d.Set_GamePlaneLevel_Data(r), Q("language", "cn"), Q("rank_type", "maxplane_level")) with { Distinguisher = "rank_type=maxplane_level" },
        Row<GameExperienceRoot>(HTTPFamily.GameExperience, WebMethod.Post, "auth/game/experience", null, null, Q("experience_type")),
        Row<GameExperienceRewardRoot>(HTTPFamily.GameExperienceReward, WebMethod.Get, "auth/game/experience/reward", Event(HTTPMsgReceive_GameExperienceRewardEventArgs.Create), static (d, r) => d.Set_MsgRecieve_GameExperience(r)) with { OnSending = static d => d._isLatest_GameExperience = false },
        Row<TaskSubmitRoot>(HTTPFamily.GameExperienceRewardTaskSubmit, WebMethod.Post, "auth/task/submit/{0}", Event(HTTPMsgReceive_GameExperienceRewardTaskSubmitEventArgs.Create), static (d, r) => d.Set_GameExperienceRewardTaskSubmit_Data(r), Q("taskKey"), Q("task_id"), Q("position", "reward")) with { Distinguisher = "path key handed out by GameExperienceReward" },
        Row<AdDividendInfoRoot>(HTTPFamily.AdDividendInfo, WebMethod.Get, "auth/activity/ad_dividend", null, static (d, r) => d.Set_MsgRecieve_AdDividend_Data(r)) with { OnSending = static d => d._isLatest_AdDividend = false },
        Row<Task_AddividendHistoryPageRoot>(HTTPFamily.Task_AddividendHistoryPage, WebMethod.Get, "auth/activity/ad_dividend/his/user", null, static (d, r) => d.Set_MsgRecieve_AdDividendHistUser_Data(r), Q("page_num"), Q("page_size", "200")) with { OnSending = static d => d._isLatest_AdDividendHistUser = false },
        Row<Task_DailyPickRoot>(HTTPFamily.Task_DailyPick, WebMethod.Get, "auth/task/daily_pick", Event(HTTPMsgReceive_DailyPickEventArgs.Create), static (d, r) => d.Set_MsgRecieve_DailyPick_Data(r)) with { OnSending = static d => d._isLatest_DailyPick = false },
        Row<TaskTaskKeyRoot>(HTTPFamily.Task_GetDailyPickKeyAndID, WebMethod.Get, "auth/task/{0}", null, static (d, r) => d.Set_MsgRecieve_DailyPickKeyAndID_Data(r)) with { Distinguisher = "path key: a daily-pick item's task_key" },
        Row<TaskSubmitRoot>(HTTPFamily.Task_Submit_DailyPick, WebMethod.Post, "auth/task/submit/{0}", null, null, Q("taskKey"), Q("task_id"), Q("position", "reward")) with { Distinguisher = "path key handed out by Task_GetDailyPickKeyAndID" },
        Row<TaskLucky_critRoot>(HTTPFamily.TaskLucky_crit, WebMethod.Get, "auth/task/lucky_crit", Event(HTTPMsgReceive_TaskLucky_critEventArgs.Create), static (d, r) => d.Set_TaskLucky_crit_Data(r)) with { OnSending = static d => d._isLatest_TaskLucky_Crit = false },
        Row<TaskSubmitRoot>(HTTPFamily.WithdrawLuckyCritTaskSubmit, WebMethod.Post, "auth/task/submit/{0}", Event(HTTPMsgReceive_WithdrawLuckyCritTaskSubmitEventArgs.Create), static (d, r) => d.Set_WithdrawLuckyCritTaskSubmit_Data(r), Q("taskKey"), Q("task_id"), Q("position", "reward")) with { Distinguisher = "path key handed out by TaskLucky_crit" },
        Row<TaskTaskKeyRoot>(HTTPFamily.Task_WithDrawAD, WebMethod.Get, "auth/task/a_withdraw_ad", Event(HTTPMsgRecieve_WithDrawADEventArgs.Create), static (d, r) => d.Set_MsgRecieve_WithDrawAD_Data(r)),
        Row<SavingBoxRoot>(HTTPFamily.SavingBox, WebMethod.Get, "auth/savingbox", Event(HTTPMsgReceive_SavingBoxEventArgs.Create), static (d, r) => d.Set_SavingBox_Data(r)) with { OnSending = static d => d._isLatest_SavingBox = false },
        Row<SavingBoxReceiveRoot>(HTTPFamily.SavingBoxReceive, WebMethod.Post, "auth/savingbox/receive", Event(HTTPMsgReceive_SavingBoxReceiveEventArgs.Create), static (d, r) => d.Set_SavingBoxReceive_Data(r)),
        Row<AdInspireCallbackRoot>(HTTPFamily.Task_DailyPick_AdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgRecieve_DailyPickADRewardEventArgs.Create), null, Q("ad_master", "topon"), Q("ad_space", "DailyPick"), Q("task_key"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=DailyPick" },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskLevel4in1AdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskLevel4in1AdRewardEventArgs.Create), static (d, r) => d.Set_TaskLevel4in1AdReward_Data(r), Q("ad_master", "topon"), Q("ad_space", "level"), Q("task_key", "a_level_reward"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=level (the same request as TaskLevelPassAdReward)" },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskLuckAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskLuckAdRewardEventArgs.Create), static (d, r) => d.Set_TaskLuckAdReward_Data(r), Q("ad_master", "topon"), Q("ad_space", "luck"), Q("task_key", "a_lucky_red_packet"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=luck" },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskLuckyCritAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskLuckyCritAdRewardEventArgs.Create), static (d, r) => d.Set_TaskLuckyCritAdReward_Data(r), Q("ad_master", "topon"), Q("ad_space", "Crit"), Q("task_key", "a_lucky_crit_ad"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=Crit" },
        Row<AdInspireCallbackRoot>(HTTPFamily.Task_WithDrawAD_AdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgRecieve_WithDrawAD_AdRewardEventArgs.Create), static (d, r) => d.Set_MsgRecieve_WithDrawAD_AdReward_Data(r), Q("ad_master", "topon"), Q("ad_space", "withdrawad"), Q("task_key"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=withdrawad" },
        Row<CouponWithdrawProductsRoot>(HTTPFamily.CouponWithdrawProducts, WebMethod.Get, "auth/redpacket/coupon/withdraw/products", Event(HTTPMsgReceive_CouponWithdrawProductsEventArgs.Create), static (d, r) => d.Set_CouponWithdrawProducts_Data(r), Q("withdraw_type")) with { Distinguisher = "withdraw_type=wxpay" },
        Row<CouponWithdrawProductsRoot>(HTTPFamily.CouponWithdrawProductsAli, WebMethod.Get, "auth/redpacket/coupon/withdraw/products", Event(HTTPMsgReceive_CouponWithdrawProductsAliEventArgs.Create), static (d, r) => d.Set_CouponWithdrawProductsAli_Data(r), Q("withdraw_type")) with { Distinguisher = "withdraw_type=alipay" },
        Row<WithdrawProductsRoot>(HTTPFamily.WithdrawProducts, WebMethod.Get, "auth/withdraw/products", Event(HTTPMsgReceive_WithdrawProductsEventArgs.Create), static (d, r) => d.Set_WithdrawProducts_Data(r), Q("product_type")) with { Distinguisher = "product_type=wxpay", OnSending = static d => d._isLatest_WithdrawProducts = false },
        Row<WithdrawProductsRoot>(HTTPFamily.WithdrawProductAlipay, WebMethod.Get, "auth/withdraw/products", Event(HTTPMsgReceive_WithdrawProductsAlipayEventArgs.Create), static (d, r) => d.Set_WithdrawProductsAlipay_Data(r), Q("product_type")) with { Distinguisher = "product_type=alipay" },
        Row<WithdrawOrderRoot>(HTTPFamily.WithdrawOrder, WebMethod.Post, "auth/withdraw/order", Event(HTTPMsgReceive_WithdrawOrderEventArgs.Create), static (d, r) => d.Set_WithdrawOrder_Data(r), Q("product_id")),
        Row<WithdrawOrderPreCheckRoot>(HTTPFamily.WithdrawOrderPreCheck, WebMethod.Post, "auth/withdraw/order/pre/check", Event(HTTPMsgReceive_WithdrawOrderPreCheckEventArgs.Create), static (d, r) => d.Set_WithdrawOrderPreCheck_Data(r), Q("product_id")),
        Row<WithdrawAccountBindWechatRoot>(HTTPFamily.WithdrawAccountBindWechat, WebMethod.Post, "auth/withdraw/account/bind/wx", Event(HTTPMsgReceive_WithdrawAccountBindWechatEventArgs.Create), static (d, r) => d.Set_WithdrawAccountBindWechat_Data(r), Q("access_token"), Q("real_name"), Q("wx_nickname"), Q("wx_avatar"), Q("id_no"), Q("open_id")),
        Row<WithdrawAccountBindAlipayRoot>(HTTPFamily.WithdrawAccountBindAlipay, WebMethod.Post, "auth/withdraw/account/bind/alipay", Event(HTTPMsgReceive_WithdrawAccountBindAlipayEventArgs.Create), static (d, r) => d.Set_WithdrawAccountBindAlipay_Data(r), Q("real_name"), Q("id_no"), Q("ali_account")),
        Row<WithdrawAccountInfoRoot>(HTTPFamily.WithdrawAccountInfo, WebMethod.Get, "auth/withdraw/account/info", Event(HTTPMsgReceive_WithdrawAccountInfoEventArgs.Create), static (d, r) => d.Set_WithdrawAccountInfo_Data(r)),
        Row<Task_YoungAgeLimit_PostRoot>(HTTPFamily.Task_YoungAgeLimit_Post, WebMethod.Post, "auth/withdraw/account/bind/id_card", Event(HTTPMsgRecieve_YoungAgeLimitEventArgs.Create), static (d, r) => d.Set_MsgRecieve_YoungAgeLimit_Data(r), Q("real_name"), Q("id_no")),
        Row<Task_YoungAgeLimit_GetRoot>(HTTPFamily.Task_YoungAgeLimit_Get, WebMethod.Get, "auth/user/id_card/anti_addiction", null, null),
        Row<AccountBindIdCardRoot>(HTTPFamily.AccountBindIdCard, WebMethod.Post, "auth/account/bind/id_card", Event(HTTPMsgReceive_AccountBindIdCardEventArgs.Create), static (d, r) => d.Set_AccountBindIdCard_Data(r), Q("real_name"), Q("id_no")),
        Row<UserIdCardAuthenticationRoot>(HTTPFamily.UserIdCardAuthentication, WebMethod.Get, "auth/user/id_card/authentication", Event(HTTPMsgReceive_UserIdCardAuthenticationEventArgs.Create), static (d, r) => d.Set_UserIdCardAuthentication_Data(r)),
        Row<AuthUserBlackRoot>(HTTPFamily.AuthUserBlack, WebMethod.Post, "auth/user/black", Event(HTTPMsgReceive_AuthUserBlackEventArgs.Create), static (d, r) => d.Set_AuthUserBlack_Data(r), Q("reason_type", "8")),
        Row<UserLogoutRoot>(HTTPFamily.UserLogout, WebMethod.Post, "auth/user/logoff", Event(HTTPMsgReceive_UserLogoutEventArgs.Create), static (d, r) => d.Set_UserLogout_Data(r), Q("reason")),
        Row<WordCheckRoot>(HTTPFamily.WordCheck, WebMethod.Post, "word/check", Event(HTTPMsgReceive_WordCheckEventArgs.Create), static (d, r) => d.Set_WordCheck_Data(r), Q("content")),
        Row<UserInviteRoot>(HTTPFamily.UserInvite, WebMethod.Post, "auth/user/invite", Event(HTTPMsgReceive_UserInviteEventArgs.Create), static (d, r) => d.Set_UserInvite_Data(r), Q("invite_code")),
        Row<UserInviteFriendsRoot>(HTTPFamily.UserInviteFriends, WebMethod.Get, "auth/user/invite/friends", Event(HTTPMsgReceive_UserInviteFriendsEventArgs.Create), static (d, r) => d.Set_UserInviteFriends_Data(r)) with { OnSending = static d => d._isLatest_InviteFriends = false },
        Row<InviteContributionDegreesRoot>(HTTPFamily.InviteContributionDegrees, WebMethod.Get, "auth/user/invite/contribution/degrees", Event(HTTPMsgReceive_InviteContributionDegreesEventArgs.Create), static (d, r) => d.Set_InviteContributionDegrees_Data(r)) with { OnSending = static d => d._isLatest_InviteContributionDegrees = false },
        Row<ContributionDegreeWithdrawRoot>(HTTPFamily.ContributionDegreeWithdraw, WebMethod.Post, "auth/user/invite/contribution/degree/withdraw", Event(HTTPMsgReceive_ContributionDegreeWithdrawEventArgs.Create), static (d, r) => d.Set_ContributionDegreeWithdraw_Data(r)),
        Row<Task_UserFriendDividendRoot>(HTTPFamily.Task_UserFriendDividend, WebMethod.Get, "auth/user/friend_dividend", Event(HTTPMsgRecieve_UserFriendDividendEventArgs.Create), static (d, r) => d.Set_MsgRecieve_UserFriendDividend_Data(r)) with { Distinguisher = "GET", OnSending = static d => d._isLatest_UserFriendDividend = false },
        Row<Task_UserFriendDividendGetMoneyRoot>(HTTPFamily.Task_UserFriendDividendGetMoney, WebMethod.Post, "auth/user/friend_dividend", Event(HTTPMsgReceive_UserFriendDividendGetMoneyEventArgs.Create), null) with { Distinguisher = "POST" },
        Row<TaskEveryDay1stAboardRoot>(HTTPFamily.TaskEveryDay1stAboard, WebMethod.Get, "auth/task/a_daily_reward", Event(HTTPMsgReceive_TaskEveryDay1stAboardEventArgs.Create), static (d, r) => d.Set_TaskEveryDay1stAboard_Data(r), Q("taskKey", "a_daily_reward")) with { OnSending = static d => d._isLatest_TaskEveryDay1st = false },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskEveryDay1stAboardAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskEveryDay1stAboardAdRewardEventArgs.Create), static (d, r) => d.Set_TaskEveryDay1stAboardAdReward_Data(r), Q("ad_master", "topon"), Q("ad_space", "aboard"), Q("task_key"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=aboard" },
        Row<TaskDailyLoginRoot>(HTTPFamily.TaskDailyLogin, WebMethod.Get, "auth/task/daily/login", Event(HTTPMsgReceive_TaskDailyLoginEventArgs.Create), static (d, r) => d.Set_TaskDailyLogin_Data(r)) with { OnSending = static d => d._isLatest_TaskDailyLogin = false },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskDailyLoginAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskDailyLoginAdRewardEventArgs.Create), static (d, r) => d.Set_TaskDailyLoginAdReward_Data(r), Q("ad_master", "topon"), Q("ad_space", "DailyLogin"), Q("task_key"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=DailyLogin" },
        Row<TaskSubmitRoot>(HTTPFamily.WithDrawDailyLoginSubmit, WebMethod.Post, "auth/task/submit/{0}", Event(HTTPMsgReceive_WithDrawDailyLoginSubmitEventArgs.Create), static (d, r) => d.Set_WithDrawDailyLoginSubmit_Data(r), Q("taskKey"), Q("task_id"), Q("position", "reward")) with { Distinguisher = "path key handed out by TaskDailyLogin" },
        Row<TaskInspire_TimesRoot>(HTTPFamily.TaskInspire_Times, WebMethod.Get, "auth/task/inspire_times", Event(HTTPMsgReceive_TaskInspire_TimesEventArgs.Create), static (d, r) => d.Set_TaskInspire_Times_Data(r)) with { OnSending = static d => d._isLatest_TaskInspire_Time = false },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskDailyWithDrawAdREward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskDailyWithDrawAdREwardEventArgs.Create), static (d, r) => d.Set_TaskDailyWithDrawAdREward_Data(r), Q("ad_master", "topon"), Q("ad_space", "dailywithdraw"), Q("task_key"), Q("task_id"), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space=dailywithdraw" },
        Row<TaskSubmitRoot>(HTTPFamily.WithdrawDailyTaskSubmit, WebMethod.Post, "auth/task/submit/{0}", Event(HTTPMsgReceive_WithdrawDailyTaskSubmitEventArgs.Create), static (d, r) => d.Set_WithdrawDailyTaskSubmit_Data(r), Q("taskKey"), Q("task_id"), Q("position", "reward")) with { Distinguisher = "path key handed out by TaskInspire_Times" },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskLevelPassAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskLevelPassAdRewardEventArgs.Create), static (d, r) => d.Set_TaskLevelPassAdReward_Data(r), Q("ad_master"), Q("ad_space"), Q("task_key"), Q("task_id"), Q("finish"), Q("play_time")) with { Distinguisher = "ad_space=level (the same request as TaskLevel4in1AdReward)" },
        Row<GamePlayStartRoot>(HTTPFamily.GameStartRandomPacket, WebMethod.Post, "auth/game/play/start", Event(HTTPMsgReceive_GameStartRandomPacketEventArgs.Create), static (d, r) => d.Set_GameStartRandomPacket_Data(r)) with { Body = FamilyBody.Start, StartTaskKey = "a_bubble_red_packet", Distinguisher = "body task_key=a_bubble_red_packet", IsGameStart = true, EmptiesSlotOnFail = true },
        Row<GamePlayEndRoot>(HTTPFamily.GameEndRandomPacket, WebMethod.Post, "auth/game/play/end", Event(HTTPMsgReceive_GameEndRandomPacketEventArgs.Create), static (d, r) => d.Set_GameEndRandomPacket_Data(r), Q("task_id")) with { Body = FamilyBody.End, Distinguisher = "query task_id, body task_key=a_bubble_red_packet" },
        Row<TaskTaskKeyRoot>(HTTPFamily.GetTaskIdRandomDouble, WebMethod.Get, "auth/task/a_bubble_gkjl_red_packet", Event(HTTPMsgReceive_GetTaskIdRandomDoubleEventArgs.Create), static (d, r) => d.Set_GetTaskIdRandomDouble_Data(r), Q("pre_task_id")) with { EmptiesSlotOnFail = true },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskRandomAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskRandomAdRewardEventArgs.Create), static (d, r) => d.Set_TaskRandomAdReward_Data(r), Q("ad_master"), Q("ad_space"), Q("task_key"), Q("task_id"), Q("finish"), Q("play_time")) with { Distinguisher = "ad_space=random" },
        Row<AdInspireCallbackRoot>(HTTPFamily.TaskSpinWheelAdReward, WebMethod.Post, "auth/ad/inspire/callback", Event(HTTPMsgReceive_TaskSpinWheelAdRewardEventArgs.Create), static (d, r) => d.Set_TaskSpinWheelAdReward_Data(r), Q("ad_master", "topon"), Q("ad_space"), Q("task_key", ""), Q("task_id", ""), Q("finish", "1"), Q("play_time")) with { Distinguisher = "ad_space given by the caller" },
        Row<TaskSubmitSpinWheelRoot>(HTTPFamily.WithDrawSpinWheelSubmit, WebMethod.Post, "auth/lottery/draw/award/money", Event(HTTPMsgReceive_WithDrawSpinWheelSubmitEventArgs.Create), static (d, r) => d.Set_WithDrawSpinWheelSubmit_Data(r), Q("award_id")),
    ];

    /// <summary>Every descriptor, indexed by <see cref="HTTPFamily"/>.</summary>
    public static IReadOnlyList<FamilyDescriptor> All => s_all;

    /// <summary>The descriptor of <paramref name="family"/>.</summary>
    public static FamilyDescriptor Get(HTTPFamily family) => s_all[(int)family];

    /// <summary>
    /// Shortens a query entry in the rows. Leaving the value out passes null, which means the table
    /// itself fixes no value: Q("finish", "1") pins the text 1, while Q("task_id") names only the
    /// key. CouponWithdrawProducts and CouponWithdrawProductsAli therefore have identical query
    /// lists, both holding just withdraw_type, and differ in this table by family, event, store
    /// action and Distinguisher. The Distinguisher text is separate from these entries, so changing
    /// a key or value here does not update it; change both together.
    /// </summary>
    private static QueryEntry Q(string key, string? value = null) => new(key, value);

    /// <summary>
    /// Pairs an event class with its factory so that a row cannot name one class and create
    /// another. TEvent is inferred from the return type of the method group:
    /// HTTPMsgReceive_UserInfoEventArgs.Create returns that same class, so the pair holds its Type
    /// and a delegate to its pooled Create. Returning the delegate as one that yields AppEventArgs
    /// relies on Func being covariant in its result, which works because the constraint makes
    /// TEvent a reference type. No event instance is made here; that happens when the descriptor's
    /// CreateEvent is invoked, and each invocation acquires one from the pool.
    /// </summary>
    private static (Type Type, Func<bool, HTTPMsgStateType, AppEventArgs> Create) Event<TEvent>(Func<bool, HTTPMsgStateType, TEvent> create)
        where TEvent : AppEventArgs => (typeof(TEvent), create);

    /// <summary>
    /// Builds the part of a descriptor that the rows have in common. TRoot must be given
    /// explicitly; it decides the recorded type and the parser, and the compiler checks that the
    /// store lambda accepts that same type, so an answer cannot be wired to a setter for another
    /// record. Passing null for answerEvent makes a family that announces nothing, and null for
    /// store one that keeps nothing; GameExperience does both, while Task_DailyPick_AdReward
    /// announces its outcome without storing it. The trailing query entries keep the order in which
    /// they are written, and a row that lists none gets an empty list.
    /// </summary>
    private static FamilyDescriptor Row<TRoot>(
        HTTPFamily family,
        WebMethod method,
        string path,
        (Type Type, Func<bool, HTTPMsgStateType, AppEventArgs> Create)? answerEvent,
        Action<NetData, TRoot?>? store,
        params QueryEntry[] query)
        where TRoot : class, IAnswerRoot => new()
    {
        // The typed pieces are adapted here to the untyped members of the descriptor. Parse
        // captures nothing and fixes TRoot, so the UserInfo row reads its text as UserInfoRoot.
        // Both event members come from the one nullable pair and are therefore either both set or
        // both null. Store wraps the typed action and casts with as: a UserInfoRoot reaches
        // Set_UserInfo_Data unchanged, but null or a root of another type arrives there as null
        // without an exception, just like a request to empty the slot. Setters must accept null
        // for that reason. A null store stays null instead of being wrapped, so that callers can
        // test for it.
        Family = family,
        Method = method,
        Path = path,
        Query = query,
        RecordType = typeof(TRoot),
        Parse = static text => JsonHelper.FromJson<TRoot>(text),
        EventType = answerEvent?.Type,
        CreateEvent = answerEvent?.Create,
        Store = store is null ? null : (data, root) => store(data, root as TRoot),
    };
}
