using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string RandomPacketTaskKey = "a_bubble_red_packet";

    /// <summary>The play time of the last random-packet end, decimal milliseconds; null before the first.</summary>
    public string? _randomPacketEndPlayTime;

    /// <summary>The body task key of the last random-packet end; null before the first.</summary>
    public string? _randomPacketEndTaskKey;

    /// <summary>The body task id of the last random-packet end; null before the first.</summary>
    public string? _randomPacketEndTaskId;

    /// <summary>Ends the random packet started last: the play time since the level start, its task key and the start answer's task id.</summary>
    public void SendGameEndRandomPacketRequest(Action? onsuccess, Action? onfail) =>
        SendGameEndRandomPacketRequest(PlayTimeSince(NetData.Instance.LevelStartTimeStamp), RandomPacketTaskKey, NetData.Instance.RandomPacketTaskId, onsuccess, onfail);

    /// <summary>Ends a random packet with exactly the body values given; the query's "task_id" is still the start answer's.</summary>
    public void SendGameEndRandomPacketRequest(string? play_time, string? task_key, string? task_id, Action? onsuccess, Action? onfail)
    {
        _randomPacketEndPlayTime = play_time;
        _randomPacketEndTaskKey = task_key;
        _randomPacketEndTaskId = task_id;
        Family(HTTPFamily.GameEndRandomPacket).SetPair(onsuccess, onfail);
        SendGameEndRandomPacketRequest_Post();
    }

    /// <summary>The sending half: the kept body values and the touch telemetry of the tap recorder as it is now, unshifted (the level ends shift theirs).</summary>
    public void SendGameEndRandomPacketRequest_Post()
    {
        var family = Family(HTTPFamily.GameEndRandomPacket);
        family.Set("task_id", NetData.Instance.RandomPacketTaskId);
        family.Body = EndBody(_randomPacketEndPlayTime ?? string.Empty, _randomPacketEndTaskKey ?? string.Empty, _randomPacketEndTaskId ?? string.Empty, 0f);
        SendRequestHalf(HTTPFamily.GameEndRandomPacket);
    }
}
