/*
 * Answers the requests that list tasks, hand out their keys, take submits and complete rewarded
 * ads. The shared state is the player's task list: the listing methods call HandOut, which finds
 * or adds a task, so even a request that only shows tasks can change the player. The client then
 * sends a task's key and id back to Submit or AdCompletion, which finish the task and pay its gold
 * through Earn. Finished ad tasks are counted per UTC day, and that count drives the daily-pick
 * and lucky-crit degrees that Submit checks before it pays.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>Task lists, task keys, task submits, the savings box and the rewarded-ad completions.</summary>
internal static class TaskAnswers
{
    /// <summary>The daily-pick items, whose keys go into the path of the key request unescaped, so they are plain tokens.</summary>
    public static readonly string[] DailyPickKeys = ["daily_pick_1", "daily_pick_2", "daily_pick_3"];

    /// <summary>The daily-pick rewarded ads a player may watch per day (UTC).</summary>
    public const int DailyPickAdsPerDay = 5;

    /// <summary>The degree a daily-pick item has before any ad of the day, and what each ad adds to it; 100 is complete.</summary>
    private static readonly (int Start, int Step)[] s_dailyPickDegrees = [(10, 30), (20, 20), (30, 15)];

    /// <summary>The crit degree each lucky-crit ad of the day adds, so 25, 60 and 100 are reached after 2, 3 and 5 ads.</summary>
    public const int CritDegreePerAd = 20;

    /// <summary>The crit degree each lucky-crit pocket needs, by its number 1 to 3.</summary>
    private static readonly int[] s_pocketThresholds = [25, 60, 100];

    public static JsonNode DailyPick(FamilyCall call)
    {
        // One count serves the degrees of all the items and the ad's finish_times, so the answer
        // agrees with itself.
        var watched = WatchedToday(call, "Task_DailyPick_AdReward");
        var conf = new JsonArray();
        for (var i = 0; i < DailyPickKeys.Length; i++)
        {
            conf.Add(Conf(DailyPickKeys[i], DailyPickDegree(i, watched), 100, i == 0 ? "percent" : "number", $"每日红包{i + 1}"));
        }

        // Being repeatable, an ad task that is still open is returned again with the same id, and
        // a new one is added only after it is finished.
        var ad = TaskJson.ListItem(call.HandOut("a_daily_pick_ad", "Task_DailyPick_AdReward", 50, repeatable: true), "看视频领红包");
        // ListItem fills these two members for a single task (limit 1, finished 0 or 1); they are
        // replaced here by the day's limit and count.
        ad["times_limit"] = DailyPickAdsPerDay;
        ad["finish_times"] = Math.Min(watched, DailyPickAdsPerDay);
        return new JsonObject
        {
            ["daily_conf"] = conf,
            ["extra_conf"] = Conf("daily_pick_extra", 0.5f, 1, "number", "额外红包"),
            ["ad_task"] = ad,
        };
    }

    /// <summary>The crit degree of the player today: <see cref="CritDegreePerAd"/> per lucky-crit ad, at most 100.</summary>
    public static int CritDegree(FamilyCall call) => Math.Min(100, WatchedToday(call, "TaskLuckyCritAdReward") * CritDegreePerAd);

    /// <summary>
    /// With the table above, item 0 is full after 3 ads (10 + 3 × 30 = 100) and item 1 after 4 (20
    /// + 4 × 20 = 100). Item 2 stands at 90 after 4 ads and needs the fifth, where 30 + 5 × 15 =
    /// 105 is cut to 100. Changing a step or DailyPickAdsPerDay must keep every item reachable
    /// within the daily limit.
    /// </summary>
    private static int DailyPickDegree(int index, int watched) =>
        Math.Min(100, s_dailyPickDegrees[index].Start + (watched * s_dailyPickDegrees[index].Step));

    /// <summary>The rewarded-ad tasks of <paramref name="family"/> the player finished on the server's current UTC day.</summary>
    private static int WatchedToday(FamilyCall call, string family)
    {
        // Both sides are cut to their UTC date, so the count drops to zero at UTC midnight
        // whatever the zone of Now. Finish stores FinishTime in Unix milliseconds, which the
        // conversion below relies on.
        var today = call.Now.UtcDateTime.Date;
        return call.Player.Tasks.Count(t => t.Family == family && t.Finished
            && DateTimeOffset.FromUnixTimeMilliseconds(t.FinishTime).UtcDateTime.Date == today);
    }

    /// <summary>The key and id of one daily-pick item, handed out for its submit.</summary>
    public static JsonNode DailyPickKeyAndId(FamilyCall call)
    {
        // The key is checked before HandOut, because HandOut would add a task for whatever key it
        // is given.
        var key = call.PathKey!;
        if (!DailyPickKeys.Contains(key))
        {
            throw new FamilyRefusal(FamilyRefusal.UnknownTask, "任务不存在");
        }

        return TaskJson.KeyData(call.HandOut(key, "Task_Submit_DailyPick", 100), "每日红包");
    }

    public static JsonNode LuckyCrit(FamilyCall call)
    {
        var pockets = new JsonArray();
        for (var i = 1; i <= 3; i++)
        {
            // The rewards are 50, 100 and 150. PocketThreshold parses the number back out of this
            // key, so the prefix and the numbering must match there.
            var task = call.HandOut("lucky_crit_" + i.ToString(CultureInfo.InvariantCulture), "WithdrawLuckyCritTaskSubmit", 50 * i);
            // The degree here is the pocket's position out of 3; the crit progress is the separate
            // "degree" member below.
            pockets.Add(TaskJson.ListItem(task, $"暴击红包{i}", i, 3));
        }

        return new JsonObject
        {
            ["ad_task"] = TaskJson.ListItem(call.HandOut("a_lucky_crit_ad", "TaskLuckyCritAdReward", 50, repeatable: true), "看视频暴击"),
            ["degree"] = CritDegree(call),
            ["task_list"] = pockets,
        };
    }

    public static JsonNode WithdrawAd(FamilyCall call) => TaskJson.KeyData(call.HandOut("a_withdraw_ad", "Task_WithDrawAD_AdReward", 50, repeatable: true), "看视频提现");

    /// <summary>
    /// The key is compared before the task is handed out, so a refused request adds nothing to the
    /// player.
    /// </summary>
    public static JsonNode EveryDayAboard(FamilyCall call) =>
        call.Value("taskKey") == "a_daily_reward"
            ? TaskJson.AboardItem(call.HandOut("a_daily_reward", "TaskEveryDay1stAboardAdReward", 100), "每日首次登船")
            : throw new FamilyRefusal(FamilyRefusal.UnknownTask, "任务不存在");

    public static JsonNode DailyLogin(FamilyCall call)
    {
        var list = new JsonArray();
        // The three tasks are handed out together, with rewards of 100, 200 and 300.
        for (var day = 1; day <= 3; day++)
        {
            list.Add(TaskJson.ListItem(call.HandOut("daily_login_" + day.ToString(CultureInfo.InvariantCulture), "WithDrawDailyLoginSubmit", 100 * day), $"第{day}天登录", 1, 1));
        }

        var now = call.Now.UtcDateTime;
        // The next UTC midnight, sent in milliseconds like current_time. The offset must be zero,
        // since DateTimeOffset rejects another offset for a UTC DateTime.
        var end = new DateTimeOffset(now.Date.AddDays(1), TimeSpan.Zero);
        return new JsonObject
        {
            ["ad_task"] = TaskJson.ListItem(call.HandOut("a_daily_login_ad", "TaskDailyLoginAdReward", 50, repeatable: true), "看视频领登录奖励"),
            ["current_time"] = call.NowMs,
            ["date"] = int.Parse(now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture),
            ["expire"] = false,
            ["task_list"] = list,
            ["time_gap"] = 86400,
            ["today_end_time"] = end.ToUnixTimeMilliseconds(),
        };
    }

    /// <summary>
    /// Both list tasks share one family, so only their keys keep them apart in HandOut.
    /// </summary>
    public static JsonNode InspireTimes(FamilyCall call) => new JsonObject
    {
        ["task_list"] = new JsonArray(
            TaskJson.ListItem(call.HandOut("inspire_red", "WithdrawDailyTaskSubmit", 100), "红包", 0, 5),
            TaskJson.ListItem(call.HandOut("inspire_gold", "WithdrawDailyTaskSubmit", 200), "金币", 0, 10)),
        ["ad_task"] = TaskJson.ListItem(call.HandOut("a_daily_withdraw_ad", "TaskDailyWithDrawAdREward", 50, repeatable: true), "看视频领提现"),
    };

    public static JsonNode RandomDouble(FamilyCall call)
    {
        // The earlier bubble task is looked up by id and key among the player's own tasks, because
        // its reward is the base for the doubling.
        var start = call.Player.Tasks.Find(t => t.TaskId == call.Value("pre_task_id") && t.Key == "a_bubble_red_packet")
            ?? throw new FamilyRefusal(FamilyRefusal.UnknownTask, "任务不存在");
        // A base reward of 30 gives a task worth 60. HandOut uses the reward only when it creates
        // a task; one that is still open keeps the reward it was created with.
        return TaskJson.KeyData(call.HandOut("a_bubble_gkjl_red_packet", "TaskRandomAdReward", start.Reward * 2, repeatable: true), "翻倍红包");
    }

    /// <summary>Hands in a task: the path key and "taskKey" agree, and the id is an open task of this family with that key.</summary>
    public static JsonNode Submit(FamilyCall call)
    {
        var key = call.PathKey!;
        if (call.Value("taskKey") != key || call.Value("position") != "reward")
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: taskKey");
        }

        // OpenTask refuses a finished task, so a repeated submit is not paid again. The checks
        // that follow run before Finish, so a refusal leaves the task open for a later try.
        var task = call.OpenTask(key, call.Value("task_id"));
        if (task.Family == "GameExperienceRewardTaskSubmit" && PlayAnswers.LevelOfTask(task.Key) > PlayAnswers.ExperienceLevel(call.Player))
        {
            throw new FamilyRefusal(FamilyRefusal.NotReached, "条件未达成");
        }

        // The degree counts only today's ads, so a pocket has to be submitted on the UTC day its
        // threshold is reached: two ads give 40, enough for pocket 1 (25) but not for pocket 2
        // (60).
        if (task.Family == "WithdrawLuckyCritTaskSubmit" && CritDegree(call) < PocketThreshold(task.Key))
        {
            throw new FamilyRefusal(FamilyRefusal.NotReached, "暴击进度未达成");
        }

        // The pattern binds the key's index and lets the degree check run only for a key in the
        // table; a -1 would otherwise index s_dailyPickDegrees out of range.
        if (task.Family == "Task_Submit_DailyPick" && Array.IndexOf(DailyPickKeys, task.Key) is var item and >= 0
            && DailyPickDegree(item, WatchedToday(call, "Task_DailyPick_AdReward")) < 100)
        {
            throw new FamilyRefusal(FamilyRefusal.NotReached, "进度未满");
        }

        call.Finish(task);
        call.Earn(task.Reward);
        // remaining_times is counted after Finish, so the task just submitted is left out: with
        // three pockets handed out, the first submit answers 2.
        return new JsonObject
        {
            ["gold_balance"] = call.Player.Gold,
            ["gold_got"] = task.Reward,
            ["need_bind_ali_pay"] = false,
            ["next_action_url"] = "",
            ["next_title"] = "",
            ["remaining_times"] = call.Player.Tasks.Count(t => t.Family == task.Family && !t.Finished),
            ["reward_red_packet_coupon"] = 0,
            ["task_degree"] = 1,
            ["task_degree_limit"] = 1,
            ["time_interval"] = 0,
        };
    }

    public static JsonNode SavingBox(FamilyCall call) => new JsonObject
    {
        ["today_can_receive_coin"] = call.Player.SavingBoxCoin,
        ["today_saving_coin"] = call.Player.SavingBoxCoin,
    };

    public static JsonNode SavingBoxReceive(FamilyCall call)
    {
        // The amount is read before the box is emptied, then paid. An empty box pays 0 and answers
        // false.
        var coin = call.Player.SavingBoxCoin;
        call.Player.SavingBoxCoin = 0;
        call.Earn(coin);
        return coin > 0;
    }

    /// <summary>A watched rewarded ad: gold for the player, and some for the savings box.</summary>
    public static JsonNode AdCompletion(FamilyCall call)
    {
        if (call.Value("finish") != "1" || call.Value("ad_master").Length == 0)
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: finish");
        }

        // Only the check matters: a play time that is negative or not an integer is refused, and
        // the value itself is not used.
        _ = call.Integer("play_time", 0, long.MaxValue);
        // The limit is tested before this ad is finished, so the fifth ad of the day passes and
        // the sixth is refused.
        if (call.Family.Name == "Task_DailyPick_AdReward" && WatchedToday(call, "Task_DailyPick_AdReward") >= DailyPickAdsPerDay)
        {
            throw new FamilyRefusal(FamilyRefusal.NotReached, "今日次数已用完");
        }

        var key = call.Value("task_key");
        var taskId = call.Value("task_id");
        var task = key.Length > 0 && taskId.Length > 0 ? call.Player.Tasks.Find(t => t.Key == key && t.TaskId == taskId) : null;
        // An open task of this family pays its own reward, otherwise the amount is 50. This must
        // be worked out before Finish below, which sets the flag it reads.
        var gold = task is { Family: var family } && family == call.Family.Name && !task.Finished ? task.Reward : 50;
        // Finishing the task is what makes the ad count in WatchedToday, and so what raises the
        // daily-pick and crit degrees.
        if (task is not null && task.Family == call.Family.Name)
        {
            call.Finish(task);
        }

        // Earn throws when the balance would overflow, so the savings box grows only after the
        // gold was accepted.
        call.Earn(gold);
        call.Player.SavingBoxCoin += 10;
        return new JsonObject
        {
            ["gold_balance"] = call.Player.Gold,
            ["gold_got"] = gold,
            ["next_action_url"] = "",
            ["next_title"] = "",
            ["remaining_times"] = 20,
            ["reward_red_packet_coupon"] = 0,
            ["time_interval"] = 30,
        };
    }

    public static JsonNode SpinWheelAward(FamilyCall call)
    {
        var award = call.Integer("award_id");
        // The range check also keeps the cast below lossless; awards 1 to 8 pay 10 to 80 gold.
        if (award is < 1 or > 8)
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: award_id");
        }

        call.Earn((int)award * 10);
        return true;
    }

    /// <summary>The crit degree lucky-crit pocket <paramref name="key"/> ("lucky_crit_" and its number) needs; 100 for an unknown one.</summary>
    private static int PocketThreshold(string key) =>
        key.StartsWith("lucky_crit_", StringComparison.Ordinal) && int.TryParse(key.AsSpan("lucky_crit_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            && number is >= 1 and <= 3
            ? s_pocketThresholds[number - 1]
            : 100;

    /// <summary>
    /// Degree and limit are floats because the extra item stands at 0.5 of 1; the other items pass
    /// whole numbers.
    /// </summary>
    private static JsonObject Conf(string key, float degree, float limit, string strategy, string title) => new()
    {
        ["amount_desc"] = title,
        ["degree"] = degree,
        ["degree_limit"] = limit,
        ["show_strategy"] = strategy,
        ["task_key"] = key,
        ["task_type"] = "daily_pick",
        ["title_desc"] = title,
    };
}
