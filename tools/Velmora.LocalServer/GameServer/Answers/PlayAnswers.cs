using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmora.LocalServer.GameServer.Answers;

/// <summary>Game starts and ends, rank uploads and rank queries, experience and the ad dividend.</summary>
internal static class PlayAnswers
{
    /// <summary>The most play time one "time" upload adds, in seconds: a day (the game uploads a minute at a time).</summary>
    public const int MaxPlayUpload = 86400;

    private const string LevelTaskPrefix = "level_task_";

    private static readonly string[] s_rankTypes = ["level", "maxplane_level", "time"];

    /// <summary>A start hands out a task for its task key; its id comes back with the end and the ad reward.</summary>
    public static JsonNode Start(FamilyCall call)
    {
        var key = call.BodyText("task_key");
        var task = call.HandOut(key, call.Family.Name, RewardOf(key), repeatable: true);
        return PlayTask(call, task, 0);
    }

    /// <summary>An end checks the telemetry and finishes the task it names (in the query, or the newest open one of its key).</summary>
    public static JsonNode End(FamilyCall call)
    {
        foreach (var member in (string[])["play_time", "task_id", "task_key", "touch_gyroscope", "touch_screen"])
        {
            _ = call.BodyText(member);
        }

        // Milliseconds of play; a client without a start stamp sends the whole time since 1970, which is still taken.
        _ = call.BodyIntegerText("play_time", 0, long.MaxValue);

        foreach (var member in (string[])["touch_screen", "touch_gyroscope"])
        {
            var parts = call.Decode(call.BodyText(member), member).Split(';');
            if (parts.Length != 3 || !parts.All(p => double.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            {
                throw new FamilyRefusal(FamilyRefusal.BadEncodedField, $"数据校验失败: {member}");
            }
        }

        var key = call.BodyText("task_key");
        var taskId = call.Query.TryGetValue("task_id", out var queried) ? queried : call.BodyText("task_id");
        // The level's own end finishes its task and pays it; the free first packet's end names that
        // task again and is taken without paying a second time.
        if (call.Family.Name == "GameEndLevelPassPacket" && taskId.Length > 0
            && call.Player.Tasks.Find(t => t.Key == key && t.TaskId == taskId && t.Finished) is { } settled)
        {
            return PlayTask(call, settled, 0);
        }

        var task = taskId.Length > 0
            ? call.OpenTask(key, taskId)
            : call.Player.Tasks.LastOrDefault(t => t.Key == key && !t.Finished) ?? throw new FamilyRefusal(FamilyRefusal.UnknownTask, "任务不存在或已完成");
        call.Finish(task);
        call.Earn(task.Reward);
        return PlayTask(call, task, task.Reward);
    }

    public static JsonNode Rank(FamilyCall call)
    {
        var type = call.BodyText("rank_type");
        if (!s_rankTypes.Contains(type) || call.Body!["time_type"] is not (null or JsonValue))
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: rank");
        }

        var score = call.BodyInteger("score", 0, type == "time" ? MaxPlayUpload : int.MaxValue);
        _ = call.BodyInteger("end_time", 0, long.MaxValue);
        _ = call.BodyInteger("start_time", 0, long.MaxValue);

        var p = call.Player;
        var last = Score(p, type);
        switch (type)
        {
            case "level":
                p.BestLevel = Math.Max(p.BestLevel, (int)score);
                break;
            case "maxplane_level":
                p.BestPlane = Math.Max(p.BestPlane, (int)score);
                break;
            default:
                p.PlaySeconds = p.PlaySeconds <= long.MaxValue - score ? p.PlaySeconds + score : throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: score");
                break;
        }

        var current = Score(p, type);
        var rank = RankOf(call, p, type);
        var others = call.Store.Count - 1;
        return new JsonObject
        {
            ["beat_rate"] = others == 0 ? "100%" : string.Create(CultureInfo.InvariantCulture, $"{(others - (rank - 1)) * 100 / others}%"),
            ["current_score"] = current,
            ["current_time"] = call.Now.ToUnixTimeSeconds(),
            ["last_score"] = last,
            ["new_record"] = current > last,
            ["rank"] = rank,
        };
    }

    /// <summary>GameRankUser lists the best plane, then the best level; GameLevel and GamePlaneLevel list their own.</summary>
    public static JsonNode RankUser(FamilyCall call)
    {
        var p = call.Player;
        string[] types = call.Query.TryGetValue("rank_type", out var type) ? [type] : ["maxplane_level", "level"];
        var list = new JsonArray();
        foreach (var t in types)
        {
            list.Add(new JsonObject { ["rank"] = RankOf(call, p, t), ["rank_type"] = t, ["score"] = Math.Max(1, Score(p, t)) });
        }

        return new JsonObject { ["rank_list"] = list, ["user_name"] = p.NickName };
    }

    public static JsonNode Experience(FamilyCall call)
    {
        call.Player.ExperiencePoints += call.Value("experience_type") switch
        {
            "level" => 10,
            "unlock" => 20,
            _ => throw new FamilyRefusal(FamilyRefusal.BadParameter, "参数错误: experience_type"),
        };
        return true;
    }

    /// <summary>Experience levels of 100 points; the tasks of this level and the next two are handed out.</summary>
    public static JsonNode ExperienceReward(FamilyCall call)
    {
        var points = call.Player.ExperiencePoints;
        var level = ExperienceLevel(call.Player);
        var rewards = new JsonArray();
        for (var l = level; l < level + 3; l++)
        {
            var task = call.HandOut(LevelTaskPrefix + l.ToString(CultureInfo.InvariantCulture), "GameExperienceRewardTaskSubmit", 100 * l);
            rewards.Add(new JsonObject { ["level"] = l, ["level_task"] = TaskJson.LevelTask(task, $"达到{l}级", Math.Min(points, l * 100), l * 100) });
        }

        return new JsonObject
        {
            ["level"] = level,
            // The span of one level: the bar shows over_last_level_expe out of it.
            ["level_expe"] = 100,
            ["level_reward"] = rewards,
            ["over_last_level_expe"] = points - ((level - 1) * 100),
        };
    }

    /// <summary>The experience level: 1, and one more for every 100 points.</summary>
    public static int ExperienceLevel(PlayerState player) => 1 + (player.ExperiencePoints / 100);

    /// <summary>The level a level task asks for, from its key ("level_task_" and the level); 0 for another key.</summary>
    public static int LevelOfTask(string key) =>
        key.StartsWith(LevelTaskPrefix, StringComparison.Ordinal) && int.TryParse(key.AsSpan(LevelTaskPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : 0;

    public static JsonNode AdDividendInfo(FamilyCall call)
    {
        var friends = Friends(call);
        var income = friends.Sum(f => f.TotalGoldIncome) / 100000.0;
        return new JsonObject
        {
            ["daily_list"] = Entries(friends),
            ["his_list"] = Entries(friends),
            ["today_num"] = friends.Count,
            ["total_ad_income"] = income,
            ["total_num"] = friends.Count,
            ["wait_num"] = 0,
            ["yesterday_ad_income"] = income,
            ["avg_yesterday_ad_income"] = friends.Count == 0 ? 0.0 : income / friends.Count,
        };
    }

    public static JsonNode AdDividendHistory(FamilyCall call)
    {
        // The game asks for pages of 200; the bounds keep the offset inside an int.
        var page = (int)call.Integer("page_num", 1, 1_000_000);
        var size = (int)call.Integer("page_size", 1, 1000);
        return Entries([.. Friends(call).Skip((page - 1) * size).Take(size)]);
    }

    public static List<PlayerState> Friends(FamilyCall call) => call.Store.Friends(call.Player.Uid);

    private static JsonArray Entries(List<PlayerState> players) =>
        [.. players.Select(f => (JsonNode)new JsonObject { ["avatar"] = "", ["create_time"] = f.CreateTime, ["use_name"] = f.NickName })];

    private static JsonObject PlayTask(FamilyCall call, PlayerTask task, int gold) => new()
    {
        ["daily_limit"] = false,
        ["finish_times"] = call.Player.Tasks.Count(t => t.Finished && t.Key == task.Key),
        ["task_finish_info"] = new JsonObject
        {
            ["gold_balance"] = call.Player.Gold,
            ["gold_got"] = gold,
            ["next_action_url"] = "",
            ["next_title"] = "",
            ["remaining_times"] = 99,
            ["reward_red_packet_coupon"] = 0,
            ["time_interval"] = 0,
        },
        ["timestamp"] = call.NowMs,
        ["total_limit"] = false,
        ["user_task_info"] = TaskJson.UserTaskInfo(task, "游戏红包"),
    };

    private static int RewardOf(string key) => key switch
    {
        "a_level_reward" => 300,
        "a_lucky_red_packet" => 150,
        _ => 100,
    };

    private static long Score(PlayerState p, string type) => type switch
    {
        "level" => p.BestLevel,
        "maxplane_level" => p.BestPlane,
        _ => p.PlaySeconds,
    };

    // The store holds the player's score before this request, which is never above the one in hand.
    private static int RankOf(FamilyCall call, PlayerState p, string type) => call.Store.RankOf(type, Score(p, type));
}
