/*
 * Turns the stored server answers into the values that screens show for game packets, daily tasks,
 * ad tasks, lucky-crit pockets, the saving box and friend dividends. Members compute their result
 * from the answer slots on each read and write none of them, so a newly stored answer shows at the
 * next read. Private accessors unwrap the payloads, and the public getters pick a field or fall
 * back to a default. Payload lists and objects are handed out as the stored instances, so a
 * caller's change to one alters the model. Reward texts go through ExchangeAmount, list positions
 * through At.
 */
using System.Globalization;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

public sealed partial class NetData
{
    /// <summary>
    /// Null both before an answer is stored and when the stored answer has no payload, so the
    /// getters built on it treat the two cases alike.
    /// </summary>
    private GamePlayTaskData? LevelStart => MsgReceive_GameStartLevelFourInOne?.data;

    private User_task_info? LevelTask => LevelStart?.user_task_info;

    private User_task_info? LuckTask => MsgReceive_GameStartLuckPacket?.data?.user_task_info;

    private User_task_info? RandomTask => MsgReceive_GameStartRandomPacket?.data?.user_task_info;

    /// <summary>
    /// This payload is itself the task, unlike the start answers, which wrap theirs in
    /// user_task_info.
    /// </summary>
    private TaskTaskKeyData? RandomDoubleTask => MsgReceive_GetTaskIdRandomDouble?.data;

    /// <summary>
    /// Reads the payload's own finish_times, which is separate from the field of the same name in
    /// the task that HaveLevelPocketNum uses.
    /// </summary>
    public int TotalLevelNum => LevelStart?.finish_times ?? 0;

    /// <summary>
    /// With a limit of 10 and 3 finished this gives 7. The difference is not clamped, and 0 also
    /// stands for a missing task.
    /// </summary>
    public int HaveLevelPocketNum => LevelTask is { } task ? task.times_limit - task.finish_times : 0;

    /// <summary>
    /// Needs an answer with neither limit reached; without an answer the result is false.
    /// </summary>
    public bool HasNextPocket => LevelStart is { } start && !start.daily_limit && !start.total_limit;

    /// <summary>
    /// The empty text stands for a missing task only; a task whose task_id is null yields null, so
    /// callers have to handle both.
    /// </summary>
    public string? GameStartLevelID => LevelTask is { } task ? task.task_id : string.Empty;

    public string? LevelPassPacketTaskId => LevelTask is { } task ? task.task_id : string.Empty;

    public string? LevelPassPacketTaskReward => LevelTask is { } task ? task.reward : string.Empty;

    public string? LevelPassCouponTaskReward => LevelTask is { } task ? task.reward_red_packet_coupon : string.Empty;

    public User_task_info? GameLevelReward4in1 => LevelTask;

    /// <summary>The level task's reward text in tenths, as display units; 0 when missing or not a number.</summary>
    public int GetLevelRewardGold() => TryParseInt(LevelTask?.reward, out var reward) ? reward / 10 : 0;

    public string? LuckPacketTaskId => LuckTask is { } task ? task.task_id : string.Empty;

    /// <summary>
    /// Integer division drops the remainder: a reward of "257" gives 25 while moneyMutile is 10. A
    /// missing or non-numeric reward gives 0.
    /// </summary>
    public int LuckTaskReward => TryParseInt(LuckTask?.reward, out var reward) ? reward / moneyMutile : 0;

    public string? LuckCouponTaskReward => LuckTask is { } task ? task.reward_red_packet_coupon : string.Empty;

    /// <summary>
    /// Checks for null as well as empty, because LuckPacketTaskId can return either.
    /// </summary>
    public bool HasLuckPacket() => !string.IsNullOrEmpty(LuckPacketTaskId);

    public string? RandomPacketTaskId => RandomTask is { } task ? task.task_id : string.Empty;

    public string? RandomPacketTaskReward => RandomTask is { } task ? task.reward : string.Empty;

    public string? RandomCouponTaskReward => RandomTask is { } task ? task.reward_red_packet_coupon : string.Empty;

    public bool HasRandomPacket() => !string.IsNullOrEmpty(RandomPacketTaskId);

    public string? RandomDoublePacketTaskId => RandomDoubleTask is { } task ? task.task_id : string.Empty;

    public string? RandomDoublePacketTaskReward => RandomDoubleTask is { } task ? task.reward : string.Empty;

    public string? RandomDoubleCouponTaskReward => RandomDoubleTask is { } task ? task.reward_red_packet_coupon : string.Empty;

    /// <summary>
    /// Hands out the whole answer, but only when it carries a payload, so a caller that gets a
    /// non-null result can read data directly.
    /// </summary>
    public GameRankUserRoot? GetGameLevelData => MsgReceive_GameLevel?.data is null ? null : MsgReceive_GameLevel;

    public GameRankUserRoot? GetGamePlaneLevelData => MsgReceive_GamePlaneLevel?.data is null ? null : MsgReceive_GamePlaneLevel;

    /// <summary>The second rank entry's score of the rank-user answer; 0 with fewer than two entries.</summary>
    public int CurrentLevel => At(MsgReceive_GameRankUser?.data?.rank_list, 1)?.score ?? 0;

    public GameExperienceRewardRoot? GetGameExperienceRewardData => MsgRecieve_GameExperience?.data is null ? null : MsgRecieve_GameExperience;

    public AdDividendInfoRoot? GetAddividendData => MsgRecieve_AdDividend?.data is null ? null : MsgRecieve_AdDividend;

    public List<His_listItem>? GetAddividendHistoryUsers => MsgRecieve_AdDividendHistUser?.data;

    private TaskEveryDay1stAboardData? Aboard => MsgReceive_TaskEveryDay1stAboard?.data;

    public string? TaskDailyAboardID => Aboard is { } task ? task.task_id : string.Empty;

    public string? TaskDailyAboardKey => Aboard is { } task ? task.key : string.Empty;

    /// <summary>
    /// Without an answer the pocket counts as already taken, so a true result does not prove that a
    /// claim happened.
    /// </summary>
    public bool HasGetDailyPocket => Aboard is not { } task || task.finish_times > 0;

    public Random_reward_listItem? DailyAboardPocket => FirstBingo(Aboard?.random_reward_list);

    /// <summary>
    /// An amount of 25 of type "gold" gives "3", since ExchangeAmount rounds halves away from zero.
    /// No drawn entry gives the empty text.
    /// </summary>
    public string GetDailyAboardPocketMoney => DailyAboardPocket is { } pocket ? ExchangeAmount(pocket.amount, pocket.reward_type) : string.Empty;

    private TaskDailyLoginData? DailyLogin => MsgReceive_TaskDailyLogin?.data;

    /// <summary>
    /// Falls back to day 1, not 0, while no answer is stored.
    /// </summary>
    public int TodayDate => DailyLogin?.date ?? 1;

    /// <summary>
    /// Comes from the answer's single ad_task, not from the entries of task_list that the
    /// index-based methods below read.
    /// </summary>
    public string? TaskDailyLoginID => DailyLogin?.ad_task is { } ad ? ad.task_id : string.Empty;

    public string? TaskDailyLoginKey => DailyLogin?.ad_task is { } ad ? ad.key : string.Empty;

    public List<Task_listItem>? TaskDailyLoginItem => DailyLogin?.task_list;

    /// <summary>
    /// The index is zero-based; one outside the list, or a null entry, gives false. A task at 0 of
    /// 0 passes as unlocked too.
    /// </summary>
    public bool IsUnLocked(int index) => At(DailyLogin?.task_list, index) is { } task && task.task_degree >= task.task_degree_limit;

    /// <summary>
    /// Both figures must be 0. A task at 0 of 3 still needs progress, and a missing one gives
    /// false.
    /// </summary>
    public bool IsNoNeedAds(int index) => At(DailyLogin?.task_list, index) is { } task && task.task_degree == 0 && task.task_degree_limit == 0;

    public bool IsOpend(int index) => At(DailyLogin?.task_list, index) is { } task && task.finish_times > 0;

    /// <summary>
    /// The drawn reward of daily-login task <paramref name="index"/>: before it is finished the first
    /// drawn entry of its reward list, after that the entry of its last finished rewards at the same
    /// position; "" when none qualifies.
    /// </summary>
    public string GetDailyLoginMoney(int index)
    {
        // The reward list is required even for a finished task, because its length bounds the loop
        // that also walks last_finish_reward.
        if (At(DailyLogin?.task_list, index) is not { random_reward_list: { } rewards } task)
        {
            return string.Empty;
        }

        for (var i = 0; i < rewards.Count; i++)
        {
            // finish_times does not change during the loop, so one call searches only one of the
            // two lists.
            if (task.finish_times < 1)
            {
                if (rewards[i] is { bingo: true } candidate)
                {
                    return ExchangeAmount(candidate.amount, candidate.reward_type);
                }
            }
            else if (At(task.last_finish_reward, i) is { bingo: true } finished)
            {
                return ExchangeAmount(finished.amount, finished.reward_type);
            }
        }

        return string.Empty;
    }

    public bool HasGetAllDailyPocket
    {
        get
        {
            // No list counts as everything taken, and so does an empty one, for which the loop
            // finds nothing open.
            if (DailyLogin?.task_list is not { } tasks)
            {
                return true;
            }

            foreach (var task in tasks)
            {
                // A null entry counts as not taken, so a single one makes the result false.
                if (task is null || task.finish_times <= 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private TaskInspire_TimesData? Inspire => MsgReceive_TaskInspire_Times?.data;

    public string? DayInspirePocketADID => Inspire?.ad_task is { } ad ? ad.task_id : string.Empty;

    public string? DayInspirePocketADKey => Inspire?.ad_task is { } ad ? ad.key : string.Empty;

    public List<Task_listItem>? DayInspirePocket => Inspire?.task_list;

    public string GetDayInspireMoney(int index) =>
        FirstBingo(At(Inspire?.task_list, index)?.random_reward_list) is { } pocket ? ExchangeAmount(pocket.amount, pocket.reward_type) : string.Empty;

    /// <summary>
    /// The entry at position 0 is the red one and position 1 the gold one, so the server's list
    /// order matters. Progress is capped at the limit: 7 of 5 shows as 5.
    /// </summary>
    public int DayInspireRedDegree => At(Inspire?.task_list, 0) is { } task ? Math.Min(task.task_degree, task.task_degree_limit) : 0;

    public int DayInspireGoldDegree => At(Inspire?.task_list, 1) is { } task ? Math.Min(task.task_degree, task.task_degree_limit) : 0;

    /// <summary>
    /// Compares the uncapped progress with the limit; a missing entry cannot be opened.
    /// </summary>
    public bool CanOpenDayInspireRed => At(Inspire?.task_list, 0) is { } task && task.task_degree >= task.task_degree_limit;

    public bool CanOpenDayInspireGold => At(Inspire?.task_list, 1) is { } task && task.task_degree >= task.task_degree_limit;

    private Task_DailyPickData? DailyPick => MsgRecieve_DailyPick?.data;

    public List<Daily_confItem>? GetDailyPickItemList => DailyPick?.daily_conf;

    public Extra_conf? GetExtraItem => DailyPick?.extra_conf;

    /// <summary>
    /// The degree is printed as it arrives, without the scaling ExchangeAmount applies to cash; 1.5
    /// becomes "1.50元".
    /// </summary>
    public string GetExtraCash =>
        DailyPick?.extra_conf is { } extra ? extra.degree.ToString("F2", CultureInfo.InvariantCulture) + "元" : string.Empty;

    /// <summary>
    /// Ad views left, as limit minus finished without a clamp; 0 also when there is no ad task.
    /// </summary>
    public int DailyPick_HaveAdTime => DailyPick?.ad_task is { } ad ? ad.times_limit - ad.finish_times : 0;

    public string? DailyPick_Ad_Key => DailyPick?.ad_task is { } ad ? ad.key : string.Empty;

    public string? DailyPick_Ad_ID => DailyPick?.ad_task is { } ad ? ad.task_id : string.Empty;

    /// <summary>
    /// Key and id of a picked item come from an answer of their own, not from the DailyPick
    /// payload.
    /// </summary>
    public string? DailyPickItemKey => MsgRecieve_DailyPickKeyAndID?.data is { } item ? item.key : string.Empty;

    public string? DailyPickItemID => MsgRecieve_DailyPickKeyAndID?.data is { } item ? item.task_id : string.Empty;

    /// <summary>
    /// Returns the first entry in list order whose bingo is set, skipping null entries. A null
    /// list, an empty one and one without a drawn entry all give null.
    /// </summary>
    private static Random_reward_listItem? FirstBingo(List<Random_reward_listItem>? rewards)
    {
        if (rewards is null)
        {
            return null;
        }

        foreach (var reward in rewards)
        {
            if (reward is { bingo: true })
            {
                return reward;
            }
        }

        return null;
    }

    private TaskLucky_critData? LuckyCrit => MsgReceive_TaskLucky_crit?.data;

    public string? LuckyCritID => LuckyCrit?.ad_task is { } ad ? ad.task_id : string.Empty;

    /// <summary>The crit degree: the answer's hundredths as a fraction.</summary>
    public float CurrentCritDegree => LuckyCrit is { } crit ? crit.degree * 0.01f : 0f;

    public List<Task_listItem>? LuckyCritPocket => LuckyCrit?.task_list;

    /// <summary>
    /// The reward text of lucky-crit pocket <paramref name="index"/>: an opened pocket shows its first
    /// drawn finished reward; an unopened one (or an opened one without a drawn entry) its reward
    /// text as gold. "" when the pocket is missing or its reward is not a number.
    /// </summary>
    public string GetLuckCritPockMoney(int index)
    {
        if (At(LuckyCrit?.task_list, index) is not { } pocket)
        {
            return string.Empty;
        }

        // An opened pocket without a drawn entry falls through to the plain reward text below.
        if (pocket.finish_times > 0 && pocket.last_finish_reward is { } finished)
        {
            foreach (var reward in finished)
            {
                if (reward is { bingo: true })
                {
                    return ExchangeAmount(reward.amount, reward.reward_type);
                }
            }
        }

        // A reward of "255" is 25.5 in display units and gives "26".
        return TryParseInt(pocket.reward, out var gold) ? ExchangeAmount(gold, "gold") : string.Empty;
    }

    public bool LuckyCritPocket1_IsOpened => At(LuckyCrit?.task_list, 0) is { finish_times: > 0 };

    public bool LuckyCritPocket2_IsOpened => At(LuckyCrit?.task_list, 1) is { finish_times: > 0 };

    public bool LuckyCritPocket3_IsOpened => At(LuckyCrit?.task_list, 2) is { finish_times: > 0 };

    /// <summary>
    /// Checks exactly the first three positions. A missing pocket counts as unopened, so without an
    /// answer this is false, whereas HasGetAllDailyPocket is then true.
    /// </summary>
    public bool AllCritHasGet => LuckyCritPocket1_IsOpened && LuckyCritPocket2_IsOpened && LuckyCritPocket3_IsOpened;

    /// <summary>
    /// Whole display units with the remainder dropped: 1239 gives 123 while moneyMutile is 10.
    /// </summary>
    public int TodayCanReceiveCoin => MsgReceive_SavingBox?.data is { } box ? box.today_can_receive_coin / moneyMutile : 0;

    public int TodayHasgCoin => MsgReceive_SavingBox?.data is { } box ? box.today_saving_coin / moneyMutile : 0;

    public InviteContributionDegreesData? InviteContributionDegreesData => MsgReceive_InviteContributionDegrees?.data;

    /// <summary>
    /// Divides by a fixed 10, so a change to moneyMutile does not affect this figure.
    /// </summary>
    public int GetTotalContributionBalance => InviteContributionDegreesData is { } degrees ? degrees.friend_contribution_degree_balance / 10 : 0;

    public List<FriendsItem>? FriendList => MsgReceive_UserInviteFriends?.data?.friends;

    /// <summary>
    /// Taken from the dividend answer, while FriendList comes from the invite-friends answer; the
    /// two are stored separately, so the number need not equal the list's length.
    /// </summary>
    public int GetFriendNum => MsgRecieve_UserFriendDividend?.data?.friend_num ?? 0;

    public string? GetMyInviteCode => MsgRecieve_UserFriendDividend?.data is { } dividend ? dividend.invite_code : string.Empty;

    public Withdraw_dividend? GetWithdraw_dividend_Data => MsgRecieve_UserFriendDividend?.data?.withdraw_dividend;

    public string? GetWithDrawAdTaskKey => MsgReceive_MsgRecieve_WithDrawAD?.data is { } task ? task.key : string.Empty;

    public string? GetWithDrawAdTaskID => MsgReceive_MsgRecieve_WithDrawAD?.data is { } task ? task.task_id : string.Empty;

    /// <summary>
    /// Reads the ad's reward answer, a different slot from the one that supplies the task key and
    /// id above.
    /// </summary>
    public int GetWithDrawAdReward => MsgReceive_MsgRecieve_WithDrawAD_AdReward?.data is { } reward ? reward.gold_got / moneyMutile : 0;
}
