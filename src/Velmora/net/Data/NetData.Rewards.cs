/*
 * Turns the kept server answers into values for display, computing each one anew on every read and
 * storing nothing. A missing answer gives an empty text, zero, false or null instead of an
 * exception. Coin amounts are scaled down by integer division, which drops the remainder, while
 * reward texts go through ExchangeAmount, which rounds gold.
 */
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

public sealed partial class NetData
{
    private TaskLucky_critData? LuckyCrit => MsgReceive_TaskLucky_crit?.data;

    /// <summary>
    /// Empty without an answer or ad task, but a null task_id inside an existing one passes through
    /// as null.
    /// </summary>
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

        // The first drawn entry decides, even if its type is one ExchangeAmount does not know: the
        // text is then empty, with no fall back to gold.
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

        // A reward of "25" becomes 2.5 and shows as "3"; "abc" or null shows nothing.
        return TryParseInt(pocket.reward, out var gold) ? ExchangeAmount(gold, "gold") : string.Empty;
    }

    public bool LuckyCritPocket1_IsOpened => At(LuckyCrit?.task_list, 0) is { finish_times: > 0 };

    public bool LuckyCritPocket2_IsOpened => At(LuckyCrit?.task_list, 1) is { finish_times: > 0 };

    public bool LuckyCritPocket3_IsOpened => At(LuckyCrit?.task_list, 2) is { finish_times: > 0 };

    /// <summary>
    /// Looks at the first three pockets only; a shorter list makes it false, since a missing pocket
    /// counts as unopened.
    /// </summary>
    public bool AllCritHasGet => LuckyCritPocket1_IsOpened && LuckyCritPocket2_IsOpened && LuckyCritPocket3_IsOpened;

    public int TodayCanReceiveCoin => MsgReceive_SavingBox?.data is { } box ? box.today_can_receive_coin / moneyMutile : 0;

    public int TodayHasgCoin => MsgReceive_SavingBox?.data is { } box ? box.today_saving_coin / moneyMutile : 0;

    public InviteContributionDegreesData? InviteContributionDegreesData => MsgReceive_InviteContributionDegrees?.data;

    /// <summary>
    /// Tenths are cut, not rounded: 57 gives 5, where ExchangeAmount would show 6 for gold.
    /// </summary>
    public int GetTotalContributionBalance => InviteContributionDegreesData is { } degrees ? degrees.friend_contribution_degree_balance / 10 : 0;

    public List<FriendsItem>? FriendList => MsgReceive_UserInviteFriends?.data?.friends;

    /// <summary>
    /// Comes from the dividend answer, not from the one behind FriendList, so the two can differ
    /// when only one has arrived.
    /// </summary>
    public int GetFriendNum => MsgRecieve_UserFriendDividend?.data?.friend_num ?? 0;

    public string? GetMyInviteCode => MsgRecieve_UserFriendDividend?.data is { } dividend ? dividend.invite_code : string.Empty;

    public Withdraw_dividend? GetWithdraw_dividend_Data => MsgRecieve_UserFriendDividend?.data?.withdraw_dividend;

    public string? GetWithDrawAdTaskKey => MsgReceive_MsgRecieve_WithDrawAD?.data is { } task ? task.key : string.Empty;

    public string? GetWithDrawAdTaskID => MsgReceive_MsgRecieve_WithDrawAD?.data is { } task ? task.task_id : string.Empty;

    public int GetWithDrawAdReward => MsgReceive_MsgRecieve_WithDrawAD_AdReward?.data is { } reward ? reward.gold_got / moneyMutile : 0;
}
