/*
 * Answers the account requests with JSON data built from the player's stored state. LoginVisitor
 * gets its player from the store by device id, while UserInfo, AuthUserBlack and UserLogout work
 * on the player the call already carries. VersionCheck and WordCheck need no player. Money and
 * InviteLink format values for these answers, and the invitation answers use Money too, so a
 * change to its format shows in both.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>The version check, the visitor login, the user info and the account families without a record.</summary>
internal static class AccountAnswers
{
    /// <summary>
    /// The answer is fixed and reads nothing from the call: update_flag false and force_flag 0
    /// report that there is no update.
    /// </summary>
    public static JsonNode VersionCheck(FamilyCall call) => new JsonObject
    {
        ["button_desc"] = "立即更新",
        ["force_flag"] = 0,
        ["title"] = "发现新版本",
        ["up_type"] = "none",
        ["update_flag"] = false,
        ["ver_desc"] = "已是最新版本",
        ["ver_link"] = "",
    };

    public static JsonNode LoginVisitor(FamilyCall call)
    {
        var deviceId = call.Value("device_id");
        // An empty device id is refused before the store is asked, so no login is made under an
        // empty key.
        if (deviceId.Length == 0)
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: device_id");
        }

        var player = call.Store.LoginDevice(deviceId, call.NowMs);
        return new JsonObject
        {
            ["avatar"] = "",
            ["invite_info"] = new JsonObject { ["invite_code"] = player.InviteCode, ["invite_link"] = InviteLink(player) },
            ["ip_user_count"] = 1,
            ["nick_name"] = player.NickName,
            ["open_uid"] = player.OpenUid,
            ["phone_no"] = "",
            ["uid"] = player.Uid,
        };
    }

    public static JsonNode UserInfo(FamilyCall call)
    {
        var p = call.Player;
        // The day here is the UTC one. The piggy bank's left_time counts the seconds to the next
        // UTC midnight, so a request at 18:00 UTC gets 21600.
        var today = call.Now.UtcDateTime.Date;
        var income = p.TotalGoldIncome;
        // Gold is held in tenths of a coupon, so one balance appears in three units: 25000 gold is
        // 2500 coupons and "0.25" yuan. The active degree is the best level capped at 100, to stay
        // within its stated limit. The bind_invite_code flag rests on InvitedBy being 0 until a
        // code is bound.
        return new JsonObject
        {
            ["avatar"] = "",
            ["bind_invite_code"] = p.InvitedBy != 0 ? 1 : 0,
            ["check_in"] = new JsonObject { ["active_degree"] = Math.Min(p.BestLevel, 100), ["active_degree_limit"] = 100, ["continue_days"] = 1, ["today_has_check_in"] = true },
            ["coin_brief"] = new JsonObject
            {
                ["gold_balance"] = p.Gold,
                ["gold_spend"] = p.GoldSpent,
                ["money_balance"] = Money(p.Gold),
                ["money_spend"] = Money(p.GoldSpent),
                ["today_gold_income"] = income,
                ["today_money_income"] = Money(income),
                ["total_gold_income"] = p.TotalGoldIncome,
                ["total_money_income"] = Money(p.TotalGoldIncome),
            },
            ["red_packet_coupon_info"] = new JsonObject { ["money_balance"] = Money(p.Gold), ["red_packet_coupon_balance"] = p.Gold / 10 },
            ["user_master_info"] = new JsonObject { ["avatar"] = "", ["nick_name"] = p.NickName, ["uid"] = p.Uid },
            ["create_time"] = p.CreateTime,
            ["in_black"] = p.Blacklisted,
            ["invite_code"] = p.InviteCode,
            ["invite_link"] = InviteLink(p),
            ["new_welfare"] = new JsonObject
            {
                ["piggy_bank"] = new JsonObject
                {
                    ["left_count"] = 1,
                    ["left_time"] = (int)(today.AddDays(1) - call.Now.UtcDateTime).TotalSeconds,
                    ["reward"] = p.SavingBoxCoin,
                    ["status"] = p.SavingBoxCoin > 0 ? 1 : 0,
                    ["task_times"] = 0,
                },
            },
            ["nick_name"] = p.NickName,
            ["uid"] = p.Uid,
        };
    }

    /// <summary>Checks a text a player entered; the server knows no forbidden words, so any non-empty text passes.</summary>
    public static JsonNode WordCheck(FamilyCall call) => call.Value("content").Length > 0;

    /// <summary>
    /// Sets the flag that UserInfo reports as in_black; repeating the call changes nothing more,
    /// and nothing in this class resets it.
    /// </summary>
    public static JsonNode AuthUserBlack(FamilyCall call)
    {
        call.Player.Blacklisted = true;
        return true;
    }

    /// <summary>
    /// Only marks the player as logged off; gold, tasks and the other fields are left as they are.
    /// </summary>
    public static JsonNode UserLogout(FamilyCall call)
    {
        call.Player.LoggedOff = true;
        return true;
    }

    /// <summary>Tenths of a coupon as yuan with two decimals: 10000 coupons, 100000 tenths, to the yuan.</summary>
    public static string Money(int tenths) => (tenths / 100000m).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>
    /// LoginVisitor and UserInfo both take the link from here, so a player sees the same link in
    /// either answer.
    /// </summary>
    private static string InviteLink(PlayerState player) => "https://invite.velmora.local/i/" + player.InviteCode;
}
