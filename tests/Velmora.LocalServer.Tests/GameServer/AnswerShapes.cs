/*
 * Verifies that a JSON answer has exactly the members, order and value kinds its shape string asks
 * for, so a test fails at the first difference. The shapes live in one dictionary of compact
 * strings, and Check walks the JSON and the matching string together, calling itself for nested
 * records and list items. The path text it passes down grows with each step, so a bad avatar under
 * UserInviteFriendsData, checked with a where of W, is reported as W.friends[].avatar. Nothing is
 * changed after the dictionary is built, so calls do not affect each other.
 */
using System.Text.Json;

namespace Velmora.LocalServer.Tests.GameServer;

/// <summary>
/// The answer records as the game reads them, member by member in declaration order: i int, l
/// long, b bool, f float, d double, s text, a record name, or [record] for a list. Written from the
/// record descriptions, not from the server.
/// </summary>
internal static class AnswerShapes
{
    /// <summary>
    /// Shared by Task_listItem, which appends one member, and TaskEveryDay1stAboardData, which uses
    /// it unchanged. The space that ends the first piece matters: without it random_reward_list and
    /// receive_status would run together into one member when the string is split.
    /// </summary>
    private const string TaskListItem =
        "button:s cash_withdraw_id:i desc:s finish_times:i icon:s key:s name:s next_action_url:s next_title:s random_reward_list:[Random_reward_listItem] " +
        "receive_status:s reward:s reward_red_packet_coupon:s target_url:s task_degree:i task_degree_limit:i task_id:s task_status:s times_limit:i";

    /// <summary>
    /// Lacks the cash_withdraw_id, random_reward_list, task_degree and task_degree_limit of
    /// TaskListItem. User_task_info adds random_reward_list after times_limit, whereas TaskListItem
    /// has it after next_title, so neither string can be built from the other by appending.
    /// </summary>
    private const string TaskKeyData =
        "button:s desc:s finish_times:i icon:s key:s name:s next_action_url:s next_title:s receive_status:s reward:s reward_red_packet_coupon:s target_url:s task_id:s task_status:s times_limit:i";

    /// <summary>
    /// Keys are the names that shapes and member types refer to, matched with exact case; a name
    /// without an entry makes Check throw KeyNotFoundException. Members are separated by exactly
    /// one space, so text appended to a shared constant must begin with one. Level_task is spelled
    /// out in full because last_finish_reward and last_finish_time sit in its middle, after key,
    /// where appending to TaskListItem could not put them.
    /// </summary>
    private static readonly Dictionary<string, string> s_records = new()
    {
        ["LoginVisitorData"] = "avatar:s invite_info:Invite_info ip_user_count:i nick_name:s open_uid:s phone_no:s uid:i",
        ["Invite_info"] = "invite_code:s invite_link:s",
        ["UserInfoData"] = "avatar:s bind_invite_code:i check_in:Check_in coin_brief:Coin_brief red_packet_coupon_info:Red_packet_coupon_info user_master_info:User_master_info create_time:l in_black:b invite_code:s invite_link:s new_welfare:New_welfare nick_name:s uid:i",
        ["Check_in"] = "active_degree:i active_degree_limit:i continue_days:i today_has_check_in:b",
        ["Coin_brief"] = "gold_balance:i gold_spend:i money_balance:s money_spend:s today_gold_income:i today_money_income:s total_gold_income:i total_money_income:s",
        ["Red_packet_coupon_info"] = "money_balance:s red_packet_coupon_balance:i",
        ["User_master_info"] = "avatar:s nick_name:s uid:i",
        ["New_welfare"] = "piggy_bank:Piggy_bank",
        ["Piggy_bank"] = "left_count:i left_time:i reward:i status:i task_times:i",
        ["VersionCheckData"] = "button_desc:s force_flag:i title:s up_type:s update_flag:b ver_desc:s ver_link:s",
        ["GamePlayTaskData"] = "daily_limit:b finish_times:i task_finish_info:Task_finish_info timestamp:l total_limit:b user_task_info:User_task_info",
        ["Task_finish_info"] = "gold_balance:i gold_got:i next_action_url:s next_title:s remaining_times:i reward_red_packet_coupon:i time_interval:i",
        ["User_task_info"] = TaskKeyData + " random_reward_list:[Random_reward_listItem]",
        ["TaskTaskKeyData"] = TaskKeyData,
        ["TaskSubmitData"] = "gold_balance:i gold_got:i need_bind_ali_pay:b next_action_url:s next_title:s remaining_times:i reward_red_packet_coupon:i task_degree:i task_degree_limit:i time_interval:i",
        ["AdInspireCallbackData"] = "gold_balance:i gold_got:i next_action_url:s next_title:s remaining_times:i reward_red_packet_coupon:i time_interval:i",
        ["Task_listItem"] = TaskListItem + " last_finish_reward:[Random_reward_listItem]",
        ["TaskEveryDay1stAboardData"] = TaskListItem,
        ["Random_reward_listItem"] = "amount:i bingo:b cash_id:i reward_type:s",
        ["TaskDailyLoginData"] = "ad_task:Task_listItem current_time:l date:i expire:b task_list:[Task_listItem] time_gap:i today_end_time:l",
        ["Task_DailyPickData"] = "daily_conf:[Daily_confItem] extra_conf:Daily_confItem ad_task:Task_listItem",
        ["Daily_confItem"] = "amount_desc:s degree:f degree_limit:f show_strategy:s task_key:s task_type:s title_desc:s",
        ["TaskInspire_TimesData"] = "task_list:[Task_listItem] ad_task:Task_listItem",
        ["TaskLucky_critData"] = "ad_task:Task_listItem degree:i task_list:[Task_listItem]",
        ["SavingBoxData"] = "today_can_receive_coin:i today_saving_coin:i",
        ["WithdrawProductsData"] = "actual_price:s can_buy:b can_not_buy_msg:s check_in_days:i desc:s face_price:s has_withdraw_times:i id:i image:s inspire_ad_times:i level_reward_times:i lucky_reward_times:i name:s need_check_in_days:i need_inspire_ad_times:i need_level_reward_times:i need_lucky_reward_times:i need_pass_level:i pass_level:i withdraw_times:i withdraw_type:s withdraw_type_desc:s",
        ["CouponWithdrawProductsData"] = "actual_price:s can_buy:b can_not_buy_msg:s check_in_days:i desc:s face_price:s id:i image:s name:s need_check_in_days:i need_pass_level:i pass_level:i withdraw_times:i withdraw_type:s withdraw_type_desc:s",
        ["WithdrawOrderPreCheckData"] = "invite_num:i invite_num_limit:i money_limit:i no_limit:b pass:b success_user:i success_user_limit:i",
        ["WithdrawAccountInfoData"] = "alipay_account:s bank_account:s id_card:s phone:s real_name:s uid:i wx_account:s wx_nickname:s",
        ["UserIdCardAuthenticationData"] = "age:i current_time:l name:s result:i",
        ["Task_YoungAgeLimit_GetData"] = "age:i current_time:l name:s result:i",
        ["GameRankData"] = "beat_rate:s current_score:i current_time:l last_score:i new_record:b rank:i",
        ["GameRankUserData"] = "rank_list:[Rank_listItem] user_name:s",
        ["Rank_listItem"] = "rank:i rank_type:s score:i",
        ["GameExperienceRewardData"] = "level:i level_expe:i level_reward:[Level_rewardItem] over_last_level_expe:i",
        ["Level_rewardItem"] = "level:i level_task:Level_task",
        ["Level_task"] = "button:s cash_withdraw_id:i desc:s finish_times:i icon:s key:s last_finish_reward:[Random_reward_listItem] last_finish_time:l name:s next_action_url:s next_title:s random_reward_list:[Random_reward_listItem] receive_status:s reward:s reward_red_packet_coupon:s target_url:s task_degree:i task_degree_limit:i task_id:s task_status:s times_limit:i",
        ["AdDividendInfoData"] = "daily_list:[His_listItem] his_list:[His_listItem] today_num:i total_ad_income:d total_num:i wait_num:i yesterday_ad_income:d avg_yesterday_ad_income:d",
        ["His_listItem"] = "avatar:s create_time:l use_name:s",
        ["InviteContributionDegreesData"] = "contribution_degree_items:[Contribution_degree_item] friend_num:i total_contribution_degree:i friend_contribution_degree_balance:i",
        ["Contribution_degree_item"] = "contribution_degree:i friend_nick_name:s",
        ["UserInviteFriendsData"] = "friends:[Friend]",
        ["Friend"] = "avatar:s nick:s",
        ["Task_UserFriendDividendData"] = "friend_num:i invite_code:s withdraw_dividend:Withdraw_dividend",
        ["Withdraw_dividend"] = "balance:s can_withdraw:b friend_withdraw_amount:s has_withdraw_amount:s today_has_withdraw:b total_money:s",
    };

    /// <summary>Fails the test where <paramref name="data"/> differs from the shape: a record name, "bool", "int" or "list:" and a record name.</summary>
    public static void Check(string shape, JsonElement data, string where)
    {
        // The prefix is handled before the plain names and the remainder becomes the shape of each
        // item: "list:Friend" checks each element as Friend. Since the remainder goes through
        // Check again, it may also be "bool" or "int".
        if (shape.StartsWith("list:", StringComparison.Ordinal))
        {
            // The kind is tested first because GetArrayLength throws on anything but an array,
            // which would hide the path in the message.
            Assert.True(data.ValueKind == JsonValueKind.Array, $"{where}: not a list");
            // Only a list at the level of a shape must have items. Without this line an empty
            // array would pass with none of its item members looked at.
            Assert.True(data.GetArrayLength() > 0, $"{where}: an empty list shows nothing of its items");
            foreach (var item in data.EnumerateArray())
            {
                Check(shape["list:".Length..], item, where + "[]");
            }

            return;
        }

        // These two names end the check here; any other shape falls through to the record lookup
        // below.
        switch (shape)
        {
            case "bool":
                Assert.True(data.ValueKind is JsonValueKind.True or JsonValueKind.False, $"{where}: not a bool");
                return;
            case "int":
                // The order of the two operands matters, as TryGetInt32 throws on a value that is
                // not a number and returns false for one like 1.5 or one beyond the int range.
                Assert.True(data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out _), $"{where}: not an int");
                return;
        }

        Assert.True(data.ValueKind == JsonValueKind.Object, $"{where}: not a {shape} object");
        var members = s_records[shape].Split(' ');
        // Compares two sequences, so a missing, extra, repeated or reordered member fails, not
        // only a wrong name. For Invite_info the answer must list invite_code and then
        // invite_link. It runs before the loop, which can then fetch each member by name without a
        // miss.
        Assert.Equal(members.Select(m => m.Split(':')[0]), data.EnumerateObject().Select(p => p.Name));
        foreach (var member in members)
        {
            // Splits "uid:i" into the name uid and the type i. The type is either a single letter,
            // a bracketed record name or a bare record name, and the switch tries them in that
            // order.
            var (name, type) = (member.Split(':')[0], member.Split(':')[1]);
            var value = data.GetProperty(name);
            var at = $"{where}.{name}";
            switch (type)
            {
                case "i":
                    Assert.True(value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _), $"{at}: not an int");
                    break;
                case "l":
                    // Used for values such as create_time that may exceed the int range; a
                    // fraction or a null still fails.
                    Assert.True(value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _), $"{at}: not a long");
                    break;
                case "f" or "d":
                    // Float and double are not told apart, since JSON has one number kind; whole
                    // numbers such as 10 pass as well.
                    Assert.True(value.ValueKind == JsonValueKind.Number, $"{at}: not a number");
                    break;
                case "b":
                    Assert.True(value.ValueKind is JsonValueKind.True or JsonValueKind.False, $"{at}: not a bool");
                    break;
                case "s":
                    Assert.True(value.ValueKind == JsonValueKind.String, $"{at}: not a text");
                    break;
                // A list pattern on the string: it matches text that starts with [ and ends with
                // ], whatever lies between.
                case ['[', .., ']']:
                    // Unlike a "list:" shape, a member list may be empty, so a last_finish_reward
                    // without items passes and its item shape goes unchecked.
                    Assert.True(value.ValueKind == JsonValueKind.Array, $"{at}: not a list");
                    foreach (var item in value.EnumerateArray())
                    {
                        // Cuts off both brackets, turning "[Rank_listItem]" into "Rank_listItem",
                        // which Check then looks up.
                        Check(type[1..^1], item, at + "[]");
                    }

                    break;
                // What remains is a nested record such as Invite_info. A null there fails in the
                // called Check as not being an object, so nested records are not optional.
                default:
                    Check(type, value, at);
                    break;
            }
        }
    }
}
