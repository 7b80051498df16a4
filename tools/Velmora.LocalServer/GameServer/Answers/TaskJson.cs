/*
 * Turns a PlayerTask into the JSON records that the task answers send. Each record kind has an
 * array of member names, and the public methods pass one of these, whole or without its last name,
 * to Build. Build walks the names in order and fills each from the task, the given name and the
 * degrees, so the arrays decide both which members appear and their order.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>The task records of the answers, each with its own members in its own order, filled from one handed-out task.</summary>
internal static class TaskJson
{
    /// <summary>
    /// last_finish_reward must stay last, since AboardItem drops the final entry to get its shorter
    /// record.
    /// </summary>
    private static readonly string[] s_listItem =
    [
        "button", "cash_withdraw_id", "desc", "finish_times", "icon", "key", "name", "next_action_url", "next_title", "random_reward_list",
        "receive_status", "reward", "reward_red_packet_coupon", "target_url", "task_degree", "task_degree_limit", "task_id", "task_status", "times_limit", "last_finish_reward",
    ];

    /// <summary>
    /// random_reward_list must stay last, because KeyData cuts it off. There are no degree members
    /// here, so the zeros passed for them do not show.
    /// </summary>
    private static readonly string[] s_userTaskInfo =
    [
        "button", "desc", "finish_times", "icon", "key", "name", "next_action_url", "next_title", "receive_status", "reward",
        "reward_red_packet_coupon", "target_url", "task_id", "task_status", "times_limit", "random_reward_list",
    ];

    /// <summary>
    /// The only record with last_finish_time, which comes straight from the task's FinishTime.
    /// </summary>
    private static readonly string[] s_levelTask =
    [
        "button", "cash_withdraw_id", "desc", "finish_times", "icon", "key", "last_finish_reward", "last_finish_time", "name", "next_action_url", "next_title",
        "random_reward_list", "receive_status", "reward", "reward_red_packet_coupon", "target_url", "task_degree", "task_degree_limit", "task_id", "task_status", "times_limit",
    ];

    /// <summary>A Task_listItem (also Ad_task): 20 members.</summary>
    public static JsonObject ListItem(PlayerTask task, string name, int degree = 0, int degreeLimit = 0) => Build(s_listItem, task, name, degree, degreeLimit);

    /// <summary>The daily-reward task: the first 19 members of a list item.</summary>
    public static JsonObject AboardItem(PlayerTask task, string name) => Build(s_listItem[..^1], task, name, 0, 0);

    /// <summary>A User_task_info of a game start or end.</summary>
    public static JsonObject UserTaskInfo(PlayerTask task, string name) => Build(s_userTaskInfo, task, name, 0, 0);

    /// <summary>A TaskTaskKeyData: the task key data of a key and id request.</summary>
    public static JsonObject KeyData(PlayerTask task, string name) => Build(s_userTaskInfo[..^1], task, name, 0, 0);

    public static JsonObject LevelTask(PlayerTask task, string name, int degree, int degreeLimit) => Build(s_levelTask, task, name, degree, degreeLimit);

    /// <summary>A Random_reward_listItem (also Last_finish_rewardItem).</summary>
    public static JsonObject Reward(int amount, bool bingo, string type) =>
        new() { ["amount"] = amount, ["bingo"] = bingo, ["cash_id"] = 0, ["reward_type"] = type };

    /// <summary>
    /// Writes the number unchanged, without dividing: 100 becomes "100". The "reward" member is
    /// text, unlike the numeric amount in Reward.
    /// </summary>
    public static string Tenths(int gold) => gold.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Build(string[] members, PlayerTask task, string name, int degree, int degreeLimit)
    {
        // JsonObject keeps the order in which members are added, which is how the array order
        // reaches the client.
        var item = new JsonObject();
        foreach (var member in members)
        {
            // A name added to one of the arrays needs an arm here, or Build throws with that name.
            // The arrays are created anew for each item because a JsonNode can have only one
            // parent. For a reward of 100, random_reward_list holds 100 gold marked as the hit and
            // 200 coupon that is not.
            item[member] = member switch
            {
                "button" => task.Finished ? "已领取" : "领取",
                "cash_withdraw_id" => 0,
                "desc" => name,
                "finish_times" => task.Finished ? 1 : 0,
                "icon" => "",
                "key" => task.Key,
                "name" => name,
                "next_action_url" => "",
                "next_title" => "",
                "random_reward_list" => new JsonArray(Reward(task.Reward, true, "gold"), Reward(task.Reward * 2, false, "coupon")),
                "last_finish_reward" => task.Finished ? new JsonArray(Reward(task.Reward, true, "gold")) : new JsonArray(),
                "last_finish_time" => task.FinishTime,
                "receive_status" => task.Finished ? "1" : "0",
                "reward" => Tenths(task.Reward),
                "reward_red_packet_coupon" => "0",
                "target_url" => "",
                "task_degree" => degree,
                "task_degree_limit" => degreeLimit,
                "task_id" => task.TaskId,
                "task_status" => task.Finished ? "1" : "0",
                "times_limit" => 1,
                _ => throw new InvalidOperationException(member),
            };
        }

        // The caller owns the new object and may overwrite members, as DailyPick does with
        // times_limit and finish_times.
        return item;
    }
}
