using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string RandomDoubleTaskKey = "a_bubble_gkjl_red_packet";
    private const string RandomAdSpace = "random";

    /// <summary>Starts a random bubble packet; an answer without task information also reports <see cref="HTTPMsgStateType.Custom1"/> and empties the slot.</summary>
    public void SendGameStartRandomPacketRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameStartRandomPacket, onsuccess, onfail);

    public void SendGameStartRandomPacketRequest_Post() => SendRequestHalf(HTTPFamily.GameStartRandomPacket);

    /// <summary>Asks for the doubling task of the random packet started last; every failure empties its slot.</summary>
    public void SendGetTaskIdRandomDoubleRequest(Action? onsuccess, Action? onfail)
    {
        Family(HTTPFamily.GetTaskIdRandomDouble).SetPair(onsuccess, onfail);
        SendGetTaskIdRandomDoubleRequest_Get();
    }

    /// <summary>The sending half: "pre_task_id" is the task id of the random-packet start answer kept now.</summary>

    public void SendGetTaskIdRandomDoubleRequest_Get()
    {
        Family(HTTPFamily.GetTaskIdRandomDouble).Set("pre_task_id", NetData.Instance.RandomPacketTaskId);
        SendRequestHalf(HTTPFamily.GetTaskIdRandomDouble);
    }

    /// <summary>The rewarded-ad completion of the doubling task; 0.5 s after a success the user info follows.</summary>
    public void SendTaskRandomAdRewardRequest(Action? onsuccess, Action? onfail) =>
        SendTaskRandomAdRewardRequest(onsuccess, onfail, AdMaster, RandomAdSpace, RandomDoubleTaskKey, NetData.Instance.RandomDoublePacketTaskId, AdFinished, AdPlayTime());

    /// <summary>The doubling completion with exactly the six values given.</summary>
    public void SendTaskRandomAdRewardRequest(Action? onsuccess, Action? onfail, string? adMaster, string? adSpace, string? task_key, string? task_id, string? finish, string? play_time)
    {
        KeepAdCompletion(HTTPFamily.TaskRandomAdReward, adMaster, adSpace, task_key, task_id, finish, play_time);
        SendRequest(HTTPFamily.TaskRandomAdReward, onsuccess, onfail);
    }

    public void SendTaskRandomAdRewardRequest_Post() => SendRequestHalf(HTTPFamily.TaskRandomAdReward);
}
