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
}
