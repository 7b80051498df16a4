using System.Globalization;
using System.Text.Json.Nodes;
using Velmora.LocalServer.Protocol;

namespace Velmora.LocalServer.GameServer;

/// <summary>One request being answered: its decoded query, body and path key, and the player it is for. Used inside the request's transaction.</summary>
internal sealed class FamilyCall(FamilyDescriptor family, IReadOnlyDictionary<string, string> query, JsonObject? body, string? pathKey, PlayerState? player, StoreSession store, DateTimeOffset now, string desKeyText, string? origin = null)
{
    public FamilyDescriptor Family { get; } = family;

    public IReadOnlyDictionary<string, string> Query { get; } = query;

    public JsonObject? Body { get; } = body;

    /// <summary>The "{key}" path segment, decoded; null for paths without one.</summary>
    public string? PathKey { get; } = pathKey;

    /// <summary>The request's transaction on the players.</summary>
    public StoreSession Store { get; } = store;

    public DateTimeOffset Now { get; } = now;

    public long NowMs => Now.ToUnixTimeMilliseconds();

    /// <summary>The "desc" of an accepted answer; empty unless the answer sets it.</summary>
    public string Desc { get; set; } = "";
    /// <summary>The scheme and host the request came to ("http://127.0.0.1:5000"); empty when not known.</summary>
    public string Origin { get; } = origin ?? "";

    /// <summary>The logged-in player; the login and the version check have none.</summary>
    public PlayerState Player => player ?? throw new InvalidOperationException($"{Family.Name} has no player.");

    /// <summary>A query value the family sends (its presence is checked before the answer is made).</summary>
    public string Value(string key) => Query[key];

    /// <summary>A text member of the body; a refusal when it is missing or not a text.</summary>
    public string BodyText(string name) =>
        Body?[name] is JsonValue value && value.TryGetValue<string>(out var text) ? text : throw new FamilyRefusal(FamilyRefusal.BadParameter, $"参数错误: {name}");

    /// <summary>An integer member of the body; a refusal when it is missing or not an integer.</summary>
    public long BodyInteger(string name) =>
        Body?[name] is JsonValue value && value.TryGetValue<long>(out var number) ? number : throw new FamilyRefusal(FamilyRefusal.BadParameter, $"参数错误: {name}");

    /// <summary>An integer member of the body within [<paramref name="min"/>, <paramref name="max"/>]; a refusal otherwise.</summary>
    public long BodyInteger(string name, long min, long max) =>
        BodyInteger(name) is var number && number >= min && number <= max ? number : throw new FamilyRefusal(FamilyRefusal.BadParameter, $"参数错误: {name}");

    /// <summary>A decimal integer text member of the body within [<paramref name="min"/>, <paramref name="max"/>]; a refusal otherwise.</summary>
    public long BodyIntegerText(string name, long min, long max) => InRange(BodyText(name), name, min, max);

    /// <summary>An integer query value; a refusal when it is not one.</summary>
    public long Integer(string key) => InRange(Value(key), key, long.MinValue, long.MaxValue);

    /// <summary>An integer query value within [<paramref name="min"/>, <paramref name="max"/>]; a refusal otherwise.</summary>
    public long Integer(string key, long min, long max) => InRange(Value(key), key, min, max);

    /// <summary>Decodes a DES-encoded field; a refusal when it is malformed.</summary>
    public string Decode(string encoded, string name) =>
        ProtocolHash.TryDesDecode(encoded, desKeyText, out var text) ? text : throw new FamilyRefusal(FamilyRefusal.BadEncodedField, $"数据校验失败: {name}");

    /// <summary>
    /// The player's task with this key for this family, or a new one handed out now. A finished
    /// task stays the answer (a pocket opened once stays opened) unless <paramref name="repeatable"/>
    /// (game starts, ad tasks), where a finished one makes way for a new one.
    /// </summary>
    public PlayerTask HandOut(string key, string family, int reward, bool repeatable = false)
    {
        var task = Player.Tasks.FindLast(t => t.Key == key && t.Family == family && (!repeatable || !t.Finished));
        if (task is null)
        {
            task = new PlayerTask
            {
                TaskId = string.Create(CultureInfo.InvariantCulture, $"{Player.Uid}{Player.Tasks.Count + 1:D5}"),
                Key = key,
                Family = family,
                Reward = reward,
            };
            Player.Tasks.Add(task);
        }

        return task;
    }

    /// <summary>The open task the player was handed with this key and id; a refusal otherwise.</summary>
    public PlayerTask OpenTask(string key, string taskId) =>
        Player.Tasks.Find(t => t.Key == key && t.TaskId == taskId && !t.Finished) ?? throw new FamilyRefusal(FamilyRefusal.UnknownTask, "任务不存在或已完成");

    /// <summary>Marks the task finished now; a task finished before keeps its finish time.</summary>
    public void Finish(PlayerTask task)
    {
        if (!task.Finished)
        {
            task.Finished = true;
            task.FinishTime = NowMs;
        }
    }

    /// <summary>Adds a reward to the balance and the income; a refusal when either would pass the largest balance.</summary>
    public void Earn(int gold)
    {
        if (gold < 0 || Player.Gold > int.MaxValue - gold || Player.TotalGoldIncome > int.MaxValue - gold)
        {
            throw new FamilyRefusal(FamilyRefusal.BadParameter, "金币超出上限");
        }

        Player.Gold += gold;
        Player.TotalGoldIncome += gold;
    }

    private static long InRange(string text, string name, long min, long max) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= min && number <= max
            ? number
            : throw new FamilyRefusal(FamilyRefusal.BadParameter, $"参数错误: {name}");
}
