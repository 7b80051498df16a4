using System.Globalization;
using System.Numerics;
using Velmora.App;
using Velmora.Framework.Time;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The task key of the level red packet.</summary>
    public const string LevelRewardTaskKey = "a_level_reward";

    /// <summary>The task key of the lucky red packet.</summary>
    public const string LuckyRedPacketTaskKey = "a_lucky_red_packet";

    // The telemetry offsets of the end bodies: 1 for the two level ends, 2 for the lucky end.
    private const float LevelEndTouchOffset = 1f;
    private const float LuckEndTouchOffset = 2f;

    /// <summary>Play time (decimal milliseconds) of a level end; shared by both level end families, written and read within one call.</summary>
    public string _play_time_GameEndLevelPassPacket = string.Empty;

    /// <summary>Task key of a level end.</summary>
    public string _task_key_GameEndLevelPassPacket = string.Empty;

    /// <summary>Task id of a level end.</summary>
    public string _task_id_GameEndLevelPassPacket = string.Empty;

    /// <summary>Play time (decimal milliseconds) of a lucky red packet end.</summary>
    public string _play_time_GameEndLuckPacket = string.Empty;

    /// <summary>Task key of a lucky red packet end.</summary>
    public string _task_key_GameEndLuckPacket = string.Empty;

    /// <summary>Task id of a lucky red packet end.</summary>
    public string _task_id_GameEndLuckPacket = string.Empty;

    /// <summary>Opens the server's task of the next level red packet (body task key "a_level_reward").</summary>
    public void SendGameStartLevelFourInOneRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartLevelFourInOne, onsuccess, onfail);

    public void SendGameStartLevelFourInOneRequest_Post() => SendRequestHalf(HTTPFamily.GameStartLevelFourInOne);

    /// <summary>Opens the server's task of the next lucky red packet (body task key "a_lucky_red_packet").</summary>
    public void SendGameStartLuckPacketRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartLuckPacket, onsuccess, onfail);

    /// <summary>The sending half; it first marks the stored lucky start answer as not the newest.</summary>
    public void SendGameStartLuckPacketRequest_Post() => SendRequestHalf(HTTPFamily.GameStartLuckPacket);

    /// <summary>Reports a passed level: play time since the level start answer, task key "a_level_reward", no task id.</summary>
    public void SendGameEndLevelFourInOneRequest(Action? onsuccess, Action? onfail)
    {
        _play_time_GameEndLevelPassPacket = PlayTimeSince(NetData.Instance.LevelStartTimeStamp);
        _task_key_GameEndLevelPassPacket = LevelRewardTaskKey;
        _task_id_GameEndLevelPassPacket = string.Empty;
        Family(HTTPFamily.GameEndLevelFourInOne).SetPair(onsuccess, onfail);
        SendGameEndLevelFourInOneRequest_Post();
    }

    public void SendGameEndLevelFourInOneRequest_Post()
    {
        Family(HTTPFamily.GameEndLevelFourInOne).Body = EndBody(
            _play_time_GameEndLevelPassPacket, _task_key_GameEndLevelPassPacket, _task_id_GameEndLevelPassPacket, LevelEndTouchOffset);
        SendRequestHalf(HTTPFamily.GameEndLevelFourInOne);
    }

    /// <summary>
    /// Settles the level red packet without an ad. The body carries the level task id only while
    /// the level start answer counts no finished task; the query always carries it.
    /// </summary>
    public void SendGameEndLevelPassPacketRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _play_time_GameEndLevelPassPacket = PlayTimeSince(data.LevelStartTimeStamp);
        _task_key_GameEndLevelPassPacket = LevelRewardTaskKey;
        _task_id_GameEndLevelPassPacket = string.Empty;
        if (data.TotalLevelNum == 0)
        {
            _task_id_GameEndLevelPassPacket = data.LevelPassPacketTaskId ?? string.Empty;
        }

        Family(HTTPFamily.GameEndLevelPassPacket).SetPair(onsuccess, onfail);
        SendGameEndLevelPassPacketRequest_Post();
    }

    /// <summary>The level red packet end with the three body values given as they are.</summary>
    public void SendGameEndLevelPassPacketRequest(string? play_time, string? task_key, string? task_id, Action? onsuccess, Action? onfail)
    {
        _play_time_GameEndLevelPassPacket = play_time ?? string.Empty;
        _task_key_GameEndLevelPassPacket = task_key ?? string.Empty;
        _task_id_GameEndLevelPassPacket = task_id ?? string.Empty;
        Family(HTTPFamily.GameEndLevelPassPacket).SetPair(onsuccess, onfail);
        SendGameEndLevelPassPacketRequest_Post();
    }

    public void SendGameEndLevelPassPacketRequest_Post()
    {
        var family = Family(HTTPFamily.GameEndLevelPassPacket);
        family.Set("task_id", NetData.Instance.LevelPassPacketTaskId);
        family.Body = EndBody(_play_time_GameEndLevelPassPacket, _task_key_GameEndLevelPassPacket, _task_id_GameEndLevelPassPacket, LevelEndTouchOffset);
        SendRequestHalf(HTTPFamily.GameEndLevelPassPacket);
    }

    /// <summary>Settles the lucky red packet: play time since the level start answer (there is no stamp of its own), no body task id.</summary>
    public void SendGameEndLuckPacketRequest(Action? onsuccess, Action? onfail)
    {
        _play_time_GameEndLuckPacket = PlayTimeSince(NetData.Instance.LevelStartTimeStamp);
        _task_key_GameEndLuckPacket = LuckyRedPacketTaskKey;
        _task_id_GameEndLuckPacket = string.Empty;
        Family(HTTPFamily.GameEndLuckPacket).SetPair(onsuccess, onfail);
        SendGameEndLuckPacketRequest_Post();
    }

    public void SendGameEndLuckPacketRequest_Post()
    {
        var family = Family(HTTPFamily.GameEndLuckPacket);
        family.Set("task_id", NetData.Instance.LuckPacketTaskId);
        family.Body = EndBody(_play_time_GameEndLuckPacket, _task_key_GameEndLuckPacket, _task_id_GameEndLuckPacket, LuckEndTouchOffset);
        SendRequestHalf(HTTPFamily.GameEndLuckPacket);
    }

    /// <summary>Decimal milliseconds from <paramref name="stamp"/> (decimal milliseconds since 1970; missing or unreadable reads as 0) to now.</summary>
    internal static string PlayTimeSince(string? stamp)
    {
        var start = long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0L;
        return (TimeManager.LocalMilliseconds() - start).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The text "x;y;z" of a telemetry vector, each component with up to 7 significant digits.</summary>
    internal static string TouchText(Vector3 value) =>
        string.Join(
            ';',
            value.X.ToString("G7", CultureInfo.InvariantCulture),
            value.Y.ToString("G7", CultureInfo.InvariantCulture),
            value.Z.ToString("G7", CultureInfo.InvariantCulture));

    // The five members in ascending key order; the two touch fields are the recorded sums offset
    // by (k, k, k), DES-encoded with the request-field key (empty when the key is unusable, so the
    // server refuses the end, as it would refuse a wrong key).
    private static SortedDictionary<string, string> EndBody(string playTime, string taskKey, string taskId, float offset)
    {
        var play = AppPlayMgr.Instance;
        var shift = new Vector3(offset);
        return new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["play_time"] = playTime,
            ["task_id"] = taskId,
            ["task_key"] = taskKey,
            ["touch_gyroscope"] = DesEncode(TouchText(play.RecordedTLYPosition + shift)),
            ["touch_screen"] = DesEncode(TouchText(play.RecordedTapPosition + shift)),
        };
    }
}
