using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velmora.AppComponent;

public partial class HTTPNetMgr
{
    /// <summary>
    /// The answer envelope {"data", "status", "desc"} with the payload type of one root record. A
    /// "data" that is absent or null leaves the payload at its default: null for records and lists,
    /// false or 0 for the scalar payloads.
    /// </summary>
    /// <typeparam name="TData">The payload type of the family's answer.</typeparam>
    public abstract class AnswerRoot<TData> : IAnswerRoot
    {
        [JsonConverter(typeof(NullAsDefaultConverterFactory))]
        public TData? data { get; set; }

        public int status { get; set; }

        public string? desc { get; set; }

        object? IAnswerRoot.data => data;
    }

    /// <summary>
    /// The envelope every game-server answer shares, seen without its payload type: what the request
    /// pipeline reads before it knows the family's record. Status 1000 is success, any other value
    /// (0 when the answer has no "status") a failure.
    /// </summary>
    public interface IAnswerRoot
    {
        /// <summary>The payload, boxed; null when the answer has no "data" or a null one.</summary>
        object? data { get; }

        int status { get; }

        /// <summary>The server's message text; null when the answer has none.</summary>
        string? desc { get; }
    }

    // The envelope's "data" may be null whatever its payload type, so a null scalar payload reads as
    // false or 0 instead of making the whole answer unreadable. Every other token is read as usual,
    // so a payload of the wrong type still fails.
    internal sealed class NullAsDefaultConverterFactory : JsonConverterFactory
    {
        public override bool CanConvert(Type typeToConvert) => true;

        public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(NullAsDefault<>).MakeGenericType(typeToConvert))!;

        private sealed class NullAsDefault<T> : JsonConverter<T>
        {
            public override bool HandleNull => true;

            public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
                reader.TokenType == JsonTokenType.Null ? default : JsonSerializer.Deserialize<T>(ref reader, options);

            public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
                JsonSerializer.Serialize(writer, value, options);
        }
    }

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

    /// <summary>Payload of the version-check answer: whether and how an update is offered.</summary>
    public sealed class VersionCheckData
    {
        public string? button_desc { get; set; }

        /// <summary>1 makes the update prompt forced.</summary>
        public int force_flag { get; set; }

        public string? title { get; set; }

        public string? up_type { get; set; }

        /// <summary>True when an update is offered.</summary>
        public bool update_flag { get; set; }

        public string? ver_desc { get; set; }

        /// <summary>Address of the new application package; never downloaded by this client.</summary>
        public string? ver_link { get; set; }
    }

    /// <summary>Payload of the visitor-login answer: who the player is on the game server.</summary>
    public sealed class LoginVisitorData
    {
        public string? avatar { get; set; }

        public Invite_info? invite_info { get; set; }

        public int ip_user_count { get; set; }

        /// <summary>The player's display name.</summary>
        public string? nick_name { get; set; }

        /// <summary>The player's open id, sent as "open_uid" with every later request.</summary>
        public string? open_uid { get; set; }

        public string? phone_no { get; set; }

        /// <summary>The player's user id.</summary>
        public int uid { get; set; }
    }

    /// <summary>The invite code and link of the visitor-login answer (not read).</summary>
    public sealed class Invite_info
    {
        public string? invite_code { get; set; }

        public string? invite_link { get; set; }
    }

    /// <summary>Payload of the user-info answer: the player's profile, balances and check-in figures.</summary>
    public sealed class UserInfoData
    {
        /// <summary>Address of the player's avatar picture.</summary>
        public string? avatar { get; set; }

        /// <summary>1 when the player has bound an inviter's code.</summary>
        public int bind_invite_code { get; set; }

        public Check_in? check_in { get; set; }

        public Coin_brief? coin_brief { get; set; }

        public Red_packet_coupon_info? red_packet_coupon_info { get; set; }

        public User_master_info? user_master_info { get; set; }

        public long create_time { get; set; }

        public bool in_black { get; set; }

        public string? invite_code { get; set; }

        /// <summary>The player's invite link, encoded into the invite QR code.</summary>
        public string? invite_link { get; set; }

        public New_welfare? new_welfare { get; set; }

        public string? nick_name { get; set; }

        public int uid { get; set; }
    }

    /// <summary>Check-in and activity figures of the user-info answer.</summary>
    public sealed class Check_in
    {
        /// <summary>Today's activity count.</summary>
        public int active_degree { get; set; }

        /// <summary>The activity target of the day.</summary>
        public int active_degree_limit { get; set; }

        public int continue_days { get; set; }

        public bool today_has_check_in { get; set; }
    }

    /// <summary>The player's balances: gold ints in tenths of a coupon, money texts as shown.</summary>
    public sealed class Coin_brief
    {
        /// <summary>Coupon balance in tenths.</summary>
        public int gold_balance { get; set; }

        public int gold_spend { get; set; }

        /// <summary>Cash balance as display text.</summary>
        public string? money_balance { get; set; }

        public string? money_spend { get; set; }

        public int today_gold_income { get; set; }

        public string? today_money_income { get; set; }

        public int total_gold_income { get; set; }

        public string? total_money_income { get; set; }
    }

    /// <summary>Coupon money and balance of the user-info answer.</summary>
    public sealed class Red_packet_coupon_info
    {
        /// <summary>Coupon money as decimal text.</summary>
        public string? money_balance { get; set; }

        public int red_packet_coupon_balance { get; set; }
    }

    /// <summary>The inviting player of the user-info answer (not read).</summary>
    public sealed class User_master_info
    {
        public string? avatar { get; set; }

        public string? nick_name { get; set; }

        public int uid { get; set; }
    }

    /// <summary>The new-player welfare of the user-info answer (not read).</summary>
    public sealed class New_welfare
    {
        public Piggy_bank? piggy_bank { get; set; }
    }

    /// <summary>The piggy bank of the new-player welfare (not read).</summary>
    public sealed class Piggy_bank
    {
        public int left_count { get; set; }

        public int left_time { get; set; }

        public int reward { get; set; }

        public int status { get; set; }

        public int task_times { get; set; }
    }
}
