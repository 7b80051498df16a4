using Velmora.AppComponent;

namespace Velmora.App;

public static partial class CashMgrExp
{
    /// <summary>Posts the experience of a level pass or a new highest plane; the callbacks run with the answer.</summary>
    public static void PostGameExperience(Action? onSuccess, Action? onFail, ExperienceType type) =>
        HTTPNetMgr.Instance?.SendGameExperienceRequest(onSuccess, onFail, type);

    /// <summary>Asks for the experience-reward answer again with no callbacks.</summary>
    public static void SendGameExperience() => HTTPNetMgr.Instance?.SendGameExperienceRewardRequest(null, null);

    public static void SendGamePlaneLevelRequest(Action? onSuccess, Action? onFail) =>
        HTTPNetMgr.Instance?.SendGamePlaneLevelRequest(onSuccess, onFail);

    public static void SendGameLevelRequest(Action? onSuccess, Action? onFail) =>
        HTTPNetMgr.Instance?.SendGameLevelRequest(onSuccess, onFail);
}
