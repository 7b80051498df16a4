using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string LevelPassAdSpace = "level";

    /// <summary>The task key of the last daily-login submit; also the last segment of its path.</summary>
    public string _withDrawDailyLoginSubmitKey = string.Empty;

    /// <summary>The task id of the last daily-login submit.</summary>
    public string _withDrawDailyLoginSubmitID = string.Empty;

    /// <summary>The path of the last daily-login submit below the API root.</summary>
    public string _WithDrawDailyLoginSubmit_URL = string.Empty;

    /// <summary>The task key of the last daily-withdrawal submit; also the last segment of its path.</summary>
    public string _withdrawDailyTaskSubmitKey = string.Empty;

    /// <summary>The task id of the last daily-withdrawal submit.</summary>
    public string _withdrawDailyTaskSubmitID = string.Empty;

    /// <summary>The path of the last daily-withdrawal submit below the API root.</summary>
    public string _WithdrawDailyTaskSubmit_URL = string.Empty;

    /// <summary>The ad space of the last spin-wheel completion.</summary>
    public string _space = string.Empty;

    /// <summary>The award id of the last spin-wheel award.</summary>
    public string _submitItemID = string.Empty;

    public void SendTaskEveryDay1stAboardRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.TaskEveryDay1stAboard, onsuccess, onfail);

    public void SendTaskEveryDay1stAboardRequest_Get() => SendRequestHalf(HTTPFamily.TaskEveryDay1stAboard);

    /// <summary>The rewarded-ad completion of the daily reward, for the task the daily-reward answer handed out.</summary>
    public void SendTaskEveryDay1stAboardAdRewardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        KeepAdCompletion(HTTPFamily.TaskEveryDay1stAboardAdReward, data.TaskDailyAboardKey, data.TaskDailyAboardID, AdPlayTime());
        SendRequest(HTTPFamily.TaskEveryDay1stAboardAdReward, onsuccess, onfail);
    }

    public void SendTaskEveryDay1stAboardAdRewardRequest_Post() => SendRequestHalf(HTTPFamily.TaskEveryDay1stAboardAdReward);

    public void SendTaskDailyLoginRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.TaskDailyLogin, onsuccess, onfail);

    public void SendTaskDailyLoginRequest_Get() => SendRequestHalf(HTTPFamily.TaskDailyLogin);

    /// <summary>The rewarded-ad completion of the daily login, for the ad task of the daily-login answer.</summary>
    public void SendTaskDailyLoginAdRewardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        KeepAdCompletion(HTTPFamily.TaskDailyLoginAdReward, data.TaskDailyLoginKey, data.TaskDailyLoginID, AdPlayTime());
        SendRequest(HTTPFamily.TaskDailyLoginAdReward, onsuccess, onfail);
    }

    public void SendTaskDailyLoginAdRewardRequest_Post() => SendRequestHalf(HTTPFamily.TaskDailyLoginAdReward);

    /// <summary>Hands in the daily-login task <paramref name="key"/>, <paramref name="id"/>: POST "auth/task/submit/" + key, the key again as "taskKey".</summary>
    public void SendWithDrawDailyLoginSubmitRequest(Action? onsuccess, Action? onfail, string? key, string? id)
    {
        _withDrawDailyLoginSubmitKey = key ?? string.Empty;
        _withDrawDailyLoginSubmitID = id ?? string.Empty;
        _WithDrawDailyLoginSubmit_URL = "auth/task/submit/" + _withDrawDailyLoginSubmitKey;
        Family(HTTPFamily.WithDrawDailyLoginSubmit).SetPair(onsuccess, onfail);
        SendWithDrawDailyLoginSubmitRequest_Post();
    }

    public void SendWithDrawDailyLoginSubmitRequest_Post() =>
        SendDailySubmit(HTTPFamily.WithDrawDailyLoginSubmit, _withDrawDailyLoginSubmitKey, _withDrawDailyLoginSubmitID);

    public void SendTaskInspire_TimesRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.TaskInspire_Times, onsuccess, onfail);

    public void SendTaskInspire_TimesRequest_Get() => SendRequestHalf(HTTPFamily.TaskInspire_Times);

    /// <summary>The rewarded-ad completion of the daily withdrawal, for the ad task of the ad-view-count answer.</summary>
    public void SendTaskDailyWithDrawAdREwardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        KeepAdCompletion(HTTPFamily.TaskDailyWithDrawAdREward, data.DayInspirePocketADKey, data.DayInspirePocketADID, AdPlayTime());
        SendRequest(HTTPFamily.TaskDailyWithDrawAdREward, onsuccess, onfail);
    }

    public void SendTaskDailyWithDrawAdREwardRequest_Post() => SendRequestHalf(HTTPFamily.TaskDailyWithDrawAdREward);

    /// <summary>Hands in the daily-withdrawal task <paramref name="key"/>, <paramref name="id"/>: POST "auth/task/submit/" + key, the key again as "taskKey".</summary>
    public void SendWithdrawDailyTaskSubmitRequest(Action? onsuccess, Action? onfail, string? key, string? id)
    {
        _withdrawDailyTaskSubmitKey = key ?? string.Empty;
        _withdrawDailyTaskSubmitID = id ?? string.Empty;
        _WithdrawDailyTaskSubmit_URL = "auth/task/submit/" + _withdrawDailyTaskSubmitKey;
        Family(HTTPFamily.WithdrawDailyTaskSubmit).SetPair(onsuccess, onfail);
        SendWithdrawDailyTaskSubmitRequest_Post();
    }

    public void SendWithdrawDailyTaskSubmitRequest_Post() =>
        SendDailySubmit(HTTPFamily.WithdrawDailyTaskSubmit, _withdrawDailyTaskSubmitKey, _withdrawDailyTaskSubmitID);

    /// <summary>The rewarded-ad completion of the level-pass packet, for the task of the level start answer; 0.5 s after a success the user info follows.</summary>
    public void SendTaskLevelPassAdRewardRequest(Action? onsuccess, Action? onfail) =>
        SendTaskLevelPassAdRewardRequest(onsuccess, onfail, AdMaster, LevelPassAdSpace, LevelRewardTaskKey, NetData.Instance.LevelPassPacketTaskId, AdFinished, AdPlayTime());

    /// <summary>The level-pass completion with exactly the six values given.</summary>
    public void SendTaskLevelPassAdRewardRequest(Action? onsuccess, Action? onfail, string? adMaster, string? adSpace, string? task_key, string? task_id, string? finish, string? play_time)
    {
        KeepAdCompletion(HTTPFamily.TaskLevelPassAdReward, adMaster, adSpace, task_key, task_id, finish, play_time);
        SendRequest(HTTPFamily.TaskLevelPassAdReward, onsuccess, onfail);
    }

    public void SendTaskLevelPassAdRewardRequest_Post() => SendRequestHalf(HTTPFamily.TaskLevelPassAdReward);

    /// <summary>The rewarded-ad completion of the spin wheel on <paramref name="space"/>, with an empty task key and id.</summary>
    public void SendTaskSpinWheelAdRewardRequest(Action? onsuccess, Action? onfail, string? space)
    {
        _space = space ?? string.Empty;
        var family = Family(HTTPFamily.TaskSpinWheelAdReward);
        family.Set("ad_space", _space);
        family.Set("play_time", AdPlayTime());
        SendRequest(HTTPFamily.TaskSpinWheelAdReward, onsuccess, onfail);
    }

    public void SendTaskSpinWheelAdRewardRequest_Post() => SendRequestHalf(HTTPFamily.TaskSpinWheelAdReward);

    /// <summary>Claims the spin-wheel award <paramref name="id"/>.</summary>
    public void SendWithDrawSpinWheelSubmitRequest(Action? onsuccess, Action? onfail, string? id)
    {
        _submitItemID = id ?? string.Empty;
        Family(HTTPFamily.WithDrawSpinWheelSubmit).Set("award_id", _submitItemID);
        SendRequest(HTTPFamily.WithDrawSpinWheelSubmit, onsuccess, onfail);
    }

    public void SendWithDrawSpinWheelSubmitRequest_Post() => SendRequestHalf(HTTPFamily.WithDrawSpinWheelSubmit);

    private void KeepAdCompletion(HTTPFamily family, string? adMaster, string? adSpace, string? taskKey, string? taskId, string? finish, string? playTime)
    {
        var state = Family(family);
        state.Set("ad_master", adMaster);
        state.Set("ad_space", adSpace);
        state.Set("task_key", taskKey);
        state.Set("task_id", taskId);
        state.Set("finish", finish);
        state.Set("play_time", playTime);
    }

    // A daily submit: the key in the path and again as "taskKey", with "task_id"; "position" is a fixed entry of the row.
    private void SendDailySubmit(HTTPFamily family, string key, string id)
    {
        var state = Family(family);
        state.PathKey = key;
        state.Set("taskKey", key);
        state.Set("task_id", id);
        SendRequestHalf(family);
    }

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
