/*
 * Binds a player to an inviter and pays out two balances earned through friends. Neither balance
 * is stored: each is worked out on request from the friends' total gold income, less a counter on
 * the player of what was already withdrawn. A withdrawal raises that counter and credits the same
 * amount through call.Earn, so the two steps belong together. Amounts are in gold units, and
 * FriendDividend turns them into yuan text with AccountAnswers.Money.
 */
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>Invitations and the friend dividend: a friend is a player who bound this player's invite code.</summary>
internal static class InviteAnswers
{
    public static JsonNode Invite(FamilyCall call)
    {
        var code = call.Value("invite_code");
        var inviter = call.Store.FindByInviteCode(code, call.Player.Uid);
        // A player can be bound once, and InvitedBy 0 means not yet. When the code is unknown and
        // the player is already bound, the unknown code decides the message.
        if (inviter is null || call.Player.InvitedBy != 0)
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, inviter is null ? "邀请码无效" : "已绑定邀请码");
        }

        call.Player.InvitedBy = inviter.Uid;
        return true;
    }

    public static JsonNode Friends(FamilyCall call) => new JsonObject
    {
        ["friends"] = new JsonArray([.. PlayAnswers.Friends(call).Select(f => (JsonNode)new JsonObject { ["avatar"] = "", ["nick"] = f.NickName })]),
    };

    /// <summary>
    /// The total is what friends have contributed so far, and the balance is what is left of it:
    /// incomes of 1999 and 2005 give 199 + 200 = 399, and after withdrawing 100 the balance is 299.
    /// </summary>
    public static JsonNode ContributionDegrees(FamilyCall call)
    {
        var friends = PlayAnswers.Friends(call);
        return new JsonObject
        {
            ["contribution_degree_items"] = new JsonArray([.. friends.Select(f => (JsonNode)new JsonObject { ["contribution_degree"] = Degree(f), ["friend_nick_name"] = f.NickName })]),
            ["friend_num"] = friends.Count,
            ["total_contribution_degree"] = friends.Sum(Degree),
            ["friend_contribution_degree_balance"] = ContributionBalance(call),
        };
    }

    /// <summary>Moves the whole contribution balance to the player's gold; the data is the amount moved.</summary>
    public static JsonNode ContributionWithdraw(FamilyCall call)
    {
        var balance = ContributionBalance(call);
        if (balance <= 0)
        {
            throw new FamilyRefusal(FamilyRefusal.CannotWithdraw, "暂无可提现贡献值");
        }

        // Without this the same balance could be paid again; with it, a repeated call finds 0 and
        // is refused until friends earn more.
        call.Player.ContributionWithdrawn += balance;
        call.Earn(balance);
        return balance;
    }

    /// <summary>
    /// The total_money field adds the withdrawn part back to the balance, so a withdrawal does not
    /// lower it. Whether today has a withdrawal is judged by UTC dates on both sides.
    /// </summary>
    public static JsonNode FriendDividend(FamilyCall call)
    {
        var friends = PlayAnswers.Friends(call);
        var balance = Balance(call);
        var today = call.Now.UtcDateTime.Date;
        return new JsonObject
        {
            ["friend_num"] = friends.Count,
            ["invite_code"] = call.Player.InviteCode,
            ["withdraw_dividend"] = new JsonObject
            {
                ["balance"] = AccountAnswers.Money(balance),
                ["can_withdraw"] = balance > 0,
                ["friend_withdraw_amount"] = AccountAnswers.Money(friends.Sum(f => f.GoldSpent)),
                ["has_withdraw_amount"] = AccountAnswers.Money(call.Player.FriendDividendWithdrawn),
                ["today_has_withdraw"] = call.Player.Withdrawals.Any(w => DateTimeOffset.FromUnixTimeMilliseconds(w.Time).UtcDateTime.Date == today),
                ["total_money"] = AccountAnswers.Money(balance + call.Player.FriendDividendWithdrawn),
            },
        };
    }

    public static JsonNode FriendDividendGetMoney(FamilyCall call)
    {
        var balance = Balance(call);
        if (balance <= 0)
        {
            throw new FamilyRefusal(FamilyRefusal.CannotWithdraw, "暂无可提现分红");
        }

        // Counts the payout against later balances, as for contributions, but in a separate
        // counter, so the two withdrawals do not reduce each other.
        call.Player.FriendDividendWithdrawn += balance;
        call.Earn(balance);
        return true;
    }

    // A friend contributes a tenth of what it earned as contribution degrees, and a twentieth as dividend.
    private static int Degree(PlayerState friend) => friend.TotalGoldIncome / 10;

    /// <summary>
    /// Each friend's tenth is rounded down before adding: two friends with 15 each give 1 + 1 = 2,
    /// not 3. This keeps the sum equal to the degrees listed per friend.
    /// </summary>
    private static int ContributionBalance(FamilyCall call) => PlayAnswers.Friends(call).Sum(Degree) - call.Player.ContributionWithdrawn;

    /// <summary>
    /// Here the incomes are added first and divided once, so small amounts combine: 15 + 15 gives
    /// 30 / 20 = 1, where separate shares would give 0. Sum throws an OverflowException if the
    /// incomes together exceed an int.
    /// </summary>
    private static int Balance(FamilyCall call) => (PlayAnswers.Friends(call).Sum(f => f.TotalGoldIncome) / 20) - call.Player.FriendDividendWithdrawn;
}
