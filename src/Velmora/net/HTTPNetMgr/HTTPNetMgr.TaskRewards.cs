using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string TaskPath = "auth/task/";
    private const string TaskSubmitPath = "auth/task/submit/";

    /// <summary>The path below the API root of the last daily-pick key request.</summary>
    public string _Task_GetDailyPickKeyAndID_URL = string.Empty;

    /// <summary>The task key of the last daily-pick claim; also the last segment of its path.</summary>
    public string _pathParameterKey = string.Empty;

    /// <summary>The task id of the last daily-pick claim.</summary>
    public string _queryParameterID = string.Empty;

    /// <summary>The path below the API root of the last daily-pick claim.</summary>
    public string _Task_Submit_DailyPick_URL = string.Empty;

    /// <summary>The task key of the last lucky-crit claim; also the last segment of its path.</summary>
    public string _taskluckyCirtKey = string.Empty;

    /// <summary>The task id of the last lucky-crit claim.</summary>
    public string _taskluckyCirtID = string.Empty;

    /// <summary>The path below the API root of the last lucky-crit claim.</summary>
    public string _WithdrawLuckyCritTaskSubmit_URL = string.Empty;

    /// <summary>The server's description of the last lucky-crit claim that failed with a status; null until then.</summary>
    public string? _luckyCirtFailDesc;

    /// <summary>The daily-pick task list; the sending half marks the stored answer as not the newest.</summary>
    public void SendTask_DailyPickRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.Task_DailyPick, onsuccess, onfail);

    public void SendTask_DailyPickRequest_Get() => SendRequestHalf(HTTPFamily.Task_DailyPick);

    /// <summary>
    /// The key and id of the daily-pick item with task key <paramref name="key"/> (GET
    /// "auth/task/" + key); stored for the claim, no event. Toasts its own failures.
    /// </summary>
    public void SendTask_GetDailyPickKeyAndIDRequest(Action? onsuccess, Action? onfail, string? key)
    {
        _Task_GetDailyPickKeyAndID_URL = TaskPath + (key ?? string.Empty);
        Family(HTTPFamily.Task_GetDailyPickKeyAndID).PathKey = key ?? string.Empty;
        Family(HTTPFamily.Task_GetDailyPickKeyAndID).SetPair(onsuccess, onfail);
        SendTask_GetDailyPickKeyAndIDRequest_Get();
    }

    public void SendTask_GetDailyPickKeyAndIDRequest_Get() => SendRequestHalf(HTTPFamily.Task_GetDailyPickKeyAndID);

    /// <summary>
    /// Claims the daily-pick item whose key and id the last key answer stored (read now; both empty
    /// before any key answer). On success the user info is asked at once. Toasts its own failures.
    /// </summary>
    public void SendTask_Submit_DailyPickRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _pathParameterKey = data.DailyPickItemKey ?? string.Empty;
        _queryParameterID = data.DailyPickItemID ?? string.Empty;
        _Task_Submit_DailyPick_URL = TaskSubmitPath + _pathParameterKey;
        Family(HTTPFamily.Task_Submit_DailyPick).SetPair(onsuccess, onfail);
        SendTask_Submit_DailyPickRequest_Post();
    }

    public void SendTask_Submit_DailyPickRequest_Post() =>
        SendSubmit(HTTPFamily.Task_Submit_DailyPick, _pathParameterKey, _queryParameterID);

    /// <summary>The lucky-crit pockets and ad task; the sending half marks the stored answer as not the newest.</summary>
    public void SendTaskLucky_critRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.TaskLucky_crit, onsuccess, onfail);

    public void SendTaskLucky_critRequest_Get() => SendRequestHalf(HTTPFamily.TaskLucky_crit);

    /// <summary>
    /// Claims the lucky-crit pocket <paramref name="key"/> / <paramref name="id"/>; on success the
    /// pockets are asked again with a cleared pair. Toasts its own failures after its event.
    /// </summary>
    public void SendWithdrawLuckyCritTaskSubmitRequest(Action? onsuccess, Action? onfail, string? key, string? id)
    {
        _taskluckyCirtKey = key ?? string.Empty;
        _taskluckyCirtID = id ?? string.Empty;
        _WithdrawLuckyCritTaskSubmit_URL = TaskSubmitPath + _taskluckyCirtKey;
        Family(HTTPFamily.WithdrawLuckyCritTaskSubmit).SetPair(onsuccess, onfail);
        SendWithdrawLuckyCritTaskSubmitRequest_Post();
    }

    public void SendWithdrawLuckyCritTaskSubmitRequest_Post() =>
        SendSubmit(HTTPFamily.WithdrawLuckyCritTaskSubmit, _taskluckyCirtKey, _taskluckyCirtID);

    /// <summary>The key and id of the withdrawal ad task. Toasts its own failures after its event.</summary>
    public void SendTask_WithDrawADRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.Task_WithDrawAD, onsuccess, onfail);

    public void SendTask_WithDrawADRequest_Get() => SendRequestHalf(HTTPFamily.Task_WithDrawAD);

    /// <summary>The savings box; the sending half marks the stored answer as not the newest.</summary>
    public void SendSavingBoxRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.SavingBox, onsuccess, onfail);

    public void SendSavingBoxRequest_Get() => SendRequestHalf(HTTPFamily.SavingBox);

    /// <summary>Claims the savings box; on success the box is asked again at once and the user info 0.2 s later, both with cleared pairs.</summary>
    public void SendSavingBoxReceiveRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.SavingBoxReceive, onsuccess, onfail);

    public void SendSavingBoxReceiveRequest_Post() => SendRequestHalf(HTTPFamily.SavingBoxReceive);

    // A claim: POST "auth/task/submit/" + key with "taskKey" = key, "task_id" = id, "position" = "reward".
    private void SendSubmit(HTTPFamily submit, string key, string id)
    {
        var family = Family(submit);
        family.PathKey = key;
        family.Set("taskKey", key);
        family.Set("task_id", id);
        SendRequestHalf(submit);
    }

    private const string AdMaster = "topon";
    private const string AdFinished = "1";

    public string _adMaster_DailyPickAdReward = string.Empty;
    public string _adSpace_DailyPickAdReward = string.Empty;
    public string _task_key_DailyPickAdReward = string.Empty;
    public string _task_id_DailyPickAdReward = string.Empty;
    public string _finish_DailyPickAdReward = string.Empty;

    /// <summary>Decimal milliseconds from the rewarded ad's request to the send of its completion.</summary>
    public string _play_time_DailyPickAdReward = string.Empty;

    public string _adMaster_TaskLevel4in1AdReward = string.Empty;
    public string _adSpace_TaskLevel4in1AdReward = string.Empty;
    public string _task_key_TaskLevel4in1AdReward = string.Empty;
    public string _task_id_TaskLevel4in1AdReward = string.Empty;
    public string _finish_TaskLevel4in1AdReward = string.Empty;
    public string _play_time_TaskLevel4in1AdReward = string.Empty;

    public string _adMaster_TaskLuckAdReward = string.Empty;
    public string _adSpace_TaskLuckAdReward = string.Empty;
    public string _task_key_TaskLuckAdReward = string.Empty;
    public string _task_id_TaskLuckAdReward = string.Empty;
    public string _finish_TaskLuckAdReward = string.Empty;
    public string _play_time_TaskLuckAdReward = string.Empty;

    public string _adMaster_TaskLuckyCritAdReward = string.Empty;
    public string _adSpace_TaskLuckyCritAdReward = string.Empty;
    public string _task_key_TaskLuckyCritAdReward = string.Empty;
    public string _task_id_TaskLuckyCritAdReward = string.Empty;
    public string _finish_TaskLuckyCritAdReward = string.Empty;
    public string _play_time_TaskLuckyCritAdReward = string.Empty;

    public string _adMaster_WithDrawAdAdReward = string.Empty;
    public string _adSpace_WithDrawAdAdReward = string.Empty;
    public string _task_key_WithDrawAdAdReward = string.Empty;
    public string _task_id_WithDrawAdAdReward = string.Empty;
    public string _finish_WithDrawAdAdReward = string.Empty;
    public string _play_time_WithDrawAdAdReward = string.Empty;

    /// <summary>Tells the server the daily-pick ad was watched (ad space "DailyPick", the stored daily-pick ad task); the answer is not stored.</summary>
    public void SendTask_DailyPick_AdRewardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _adMaster_DailyPickAdReward = AdMaster;
        _adSpace_DailyPickAdReward = "DailyPick";
        _task_key_DailyPickAdReward = data.DailyPick_Ad_Key ?? string.Empty;
        _task_id_DailyPickAdReward = data.DailyPick_Ad_ID ?? string.Empty;
        _finish_DailyPickAdReward = AdFinished;
        _play_time_DailyPickAdReward = AdPlayTime();
        Family(HTTPFamily.Task_DailyPick_AdReward).SetPair(onsuccess, onfail);
        SendTask_DailyPick_AdRewardRequest_Post();
    }

    public void SendTask_DailyPick_AdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.Task_DailyPick_AdReward,
        _task_key_DailyPickAdReward,
        _task_id_DailyPickAdReward,
        _play_time_DailyPickAdReward);

    /// <summary>Tells the server the level red packet's ad was watched (ad space "level", the level start's task id).</summary>
    public void SendTaskLevel4in1AdRewardRequest(Action? onsuccess, Action? onfail)
    {
        _adMaster_TaskLevel4in1AdReward = AdMaster;
        _adSpace_TaskLevel4in1AdReward = "level";
        _task_key_TaskLevel4in1AdReward = LevelRewardTaskKey;
        _task_id_TaskLevel4in1AdReward = NetData.Instance.GameStartLevelID ?? string.Empty;
        _finish_TaskLevel4in1AdReward = AdFinished;
        _play_time_TaskLevel4in1AdReward = AdPlayTime();
        Family(HTTPFamily.TaskLevel4in1AdReward).SetPair(onsuccess, onfail);
        SendTaskLevel4in1AdRewardRequest_Post();
    }

    public void SendTaskLevel4in1AdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.TaskLevel4in1AdReward,
        _task_key_TaskLevel4in1AdReward,
        _task_id_TaskLevel4in1AdReward,
        _play_time_TaskLevel4in1AdReward);

    /// <summary>Tells the server the lucky red packet's ad was watched (ad space "luck", the lucky start's task id).</summary>
    public void SendTaskLuckAdRewardRequest(Action? onsuccess, Action? onfail)
    {
        _adMaster_TaskLuckAdReward = AdMaster;
        _adSpace_TaskLuckAdReward = "luck";
        _task_key_TaskLuckAdReward = LuckyRedPacketTaskKey;
        _task_id_TaskLuckAdReward = NetData.Instance.LuckPacketTaskId ?? string.Empty;
        _finish_TaskLuckAdReward = AdFinished;
        _play_time_TaskLuckAdReward = AdPlayTime();
        Family(HTTPFamily.TaskLuckAdReward).SetPair(onsuccess, onfail);
        SendTaskLuckAdRewardRequest_Post();
    }

    public void SendTaskLuckAdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.TaskLuckAdReward,
        _task_key_TaskLuckAdReward,
        _task_id_TaskLuckAdReward,
        _play_time_TaskLuckAdReward);

    /// <summary>Tells the server the lucky-crit ad was watched (ad space "Crit", the stored lucky-crit ad task).</summary>
    public void SendTaskLuckyCritAdRewardRequest(Action? onsuccess, Action? onfail)
    {
        _adMaster_TaskLuckyCritAdReward = AdMaster;
        _adSpace_TaskLuckyCritAdReward = "Crit";
        _task_key_TaskLuckyCritAdReward = "a_lucky_crit_ad";
        _task_id_TaskLuckyCritAdReward = NetData.Instance.LuckyCritID ?? string.Empty;
        _finish_TaskLuckyCritAdReward = AdFinished;
        _play_time_TaskLuckyCritAdReward = AdPlayTime();
        Family(HTTPFamily.TaskLuckyCritAdReward).SetPair(onsuccess, onfail);
        SendTaskLuckyCritAdRewardRequest_Post();
    }

    public void SendTaskLuckyCritAdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.TaskLuckyCritAdReward,
        _task_key_TaskLuckyCritAdReward,
        _task_id_TaskLuckyCritAdReward,
        _play_time_TaskLuckyCritAdReward);

    /// <summary>Tells the server the withdrawal ad was watched (ad space "withdrawad", the stored withdrawal ad task).</summary>
    public void SendTask_WithDrawAD_AdRewardRequest(Action? onsuccess, Action? onfail)
    {
        var data = NetData.Instance;
        _adMaster_WithDrawAdAdReward = AdMaster;
        _adSpace_WithDrawAdAdReward = "withdrawad";
        _task_key_WithDrawAdAdReward = data.GetWithDrawAdTaskKey ?? string.Empty;
        _task_id_WithDrawAdAdReward = data.GetWithDrawAdTaskID ?? string.Empty;
        _finish_WithDrawAdAdReward = AdFinished;
        _play_time_WithDrawAdAdReward = AdPlayTime();
        Family(HTTPFamily.Task_WithDrawAD_AdReward).SetPair(onsuccess, onfail);
        SendTask_WithDrawAD_AdRewardRequest_Post();
    }

    public void SendTask_WithDrawAD_AdRewardRequest_Post() => SendAdCompletion(
        HTTPFamily.Task_WithDrawAD_AdReward,
        _task_key_WithDrawAdAdReward,
        _task_id_WithDrawAdAdReward,
        _play_time_WithDrawAdAdReward);

    // The milliseconds since the rewarded ad was requested; before any request the stamp reads as 0.
    private static string AdPlayTime() => PlayTimeSince(NetData.Instance.RewardAdStartTimeStamp);

    private void SendAdCompletion(HTTPFamily completion, string taskKey, string taskId, string playTime)
    {
        KeepAdCompletion(completion, taskKey, taskId, playTime);
        SendRequestHalf(completion);
    }

    // "ad_master", "ad_space" and "finish" are fixed entries of the family's row; a fixed task key
    // ("a_level_reward", "a_lucky_red_packet", "a_lucky_crit_ad") is one too.
    private void KeepAdCompletion(HTTPFamily completion, string? taskKey, string? taskId, string playTime)
    {
        var family = Family(completion);
        if (family.Descriptor.Query.Any(static e => e.Key == "task_key" && e.IsKept))
        {
            family.Set("task_key", taskKey);
        }

        family.Set("task_id", taskId);
        family.Set("play_time", playTime);
    }
}
