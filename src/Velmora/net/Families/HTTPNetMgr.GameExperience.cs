using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The experience kind the next experience post sends: "level" (from construction) or "unlock".</summary>
    public string _experienceType = "level";

    /// <summary>Set to "1" by the dividend history sender; the query asks page "1" whatever it holds.</summary>
    public string _queryPage_Num = string.Empty;

    /// <summary>
    /// Posts the player's experience for <paramref name="experienceType"/>. A value other than
    /// <see cref="ExperienceType.level"/> and <see cref="ExperienceType.unlock"/> sends the kind of
    /// the previous post. Only the answer's status counts: nothing is stored and no event is queued.
    /// </summary>
    public void SendGameExperienceRequest(Action? onsuccess, Action? onfail, ExperienceType experienceType)
    {
        switch (experienceType)
        {
            case ExperienceType.level:
                _experienceType = "level";
                break;
            case ExperienceType.unlock:
                _experienceType = "unlock";
                break;
        }

        Family(HTTPFamily.GameExperience).SetPair(onsuccess, onfail);
        SendGameExperienceRequest_Post();
    }

    public void SendGameExperienceRequest_Post()
    {
        Family(HTTPFamily.GameExperience).Set("experience_type", _experienceType);
        SendRequestHalf(HTTPFamily.GameExperience);
    }

    /// <summary>The player level with its reward list; the sending half marks the stored answer as not the newest.</summary>
    public void SendGameExperienceRewardRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.GameExperienceReward, onsuccess, onfail);

    public void SendGameExperienceRewardRequest_Get() => SendRequestHalf(HTTPFamily.GameExperienceReward);

    /// <summary>The ad-dividend pool figures; stored, announced by no event.</summary>
    public void SendAdDividendInfoRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.AdDividendInfo, onsuccess, onfail);

    public void SendAdDividendInfoRequest_Get() => SendRequestHalf(HTTPFamily.AdDividendInfo);

    /// <summary>The past dividend users: always page "1" of 200 entries, <paramref name="pageNum"/> is ignored.</summary>
    public void SendTask_AddividendHistoryPageRequest(Action? onsuccess, Action? onfail, string? pageNum)
    {
        _ = pageNum;
        _queryPage_Num = "1";
        Family(HTTPFamily.Task_AddividendHistoryPage).SetPair(onsuccess, onfail);
        SendTask_AddividendHistoryPageRequest_Get();
    }

    public void SendTask_AddividendHistoryPageRequest_Get()
    {
        Family(HTTPFamily.Task_AddividendHistoryPage).Set("page_num", "1");
        SendRequestHalf(HTTPFamily.Task_AddividendHistoryPage);
    }
}
