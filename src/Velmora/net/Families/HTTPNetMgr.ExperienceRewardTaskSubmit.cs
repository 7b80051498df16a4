namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The task key of the last level-reward claim; it is also the last segment of the claim's path.</summary>
    public string _taskGameExperienceRewardKey = string.Empty;

    /// <summary>The task id of the last level-reward claim.</summary>
    public string _taskGameExperienceRewardID = string.Empty;

    /// <summary>The path of the last level-reward claim below the API root.</summary>
    public string _GameExperienceRewardTaskSubmitt_URL = string.Empty;

    /// <summary>Never used.</summary>
    public string _taskGameExperienceRewardFailDesc = string.Empty;

    /// <summary>
    /// Claims the level task with <paramref name="key"/> and <paramref name="id"/> (as the
    /// experience-reward answer handed them out): POST "auth/task/submit/" + key with "taskKey",
    /// "task_id" and "position" = "reward". A null key or id is sent as the empty text.
    /// </summary>
    public void SendGameExperienceRewardTaskSubmitRequest(Action? onsuccess, Action? onfail, string? key, string? id)
    {
        _taskGameExperienceRewardKey = key ?? string.Empty;
        _taskGameExperienceRewardID = id ?? string.Empty;
        _GameExperienceRewardTaskSubmitt_URL = "auth/task/submit/" + _taskGameExperienceRewardKey;
        Family(HTTPFamily.GameExperienceRewardTaskSubmit).SetPair(onsuccess, onfail);
        SendGameExperienceRewardTaskSubmitRequest_Post();
    }

    /// <summary>The sending half of the level-reward claim, with the key and id the sender kept.</summary>
    public void SendGameExperienceRewardTaskSubmitRequest_Post()
    {
        var family = Family(HTTPFamily.GameExperienceRewardTaskSubmit);
        family.PathKey = _taskGameExperienceRewardKey;
        family.Set("taskKey", _taskGameExperienceRewardKey);
        family.Set("task_id", _taskGameExperienceRewardID);
        SendRequestHalf(HTTPFamily.GameExperienceRewardTaskSubmit);
    }
}
