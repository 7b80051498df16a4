using System.Globalization;
using Velmora.AppComponent;
using Velmora.Framework;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// The experience and ranking controller: the player's own scores in the server's ranking
/// answers, the experience figures and the level-task entry.
/// </summary>
public static class CashMgrExp
{
    static CashMgrExp() => ProcessState.Register(typeof(CashMgrExp), static () => s_openLevelTask = null);

    /// <summary>The player's highest plane level: the first entry's score of the plane-level ranking answer; 1 when missing or 0.</summary>
    public static int GetMaxPlaneLevel => OwnScore(NetData.Instance.GetGamePlaneLevelData);

    /// <summary>The player's level: the first entry's score of the level ranking answer; 1 when missing or 0.</summary>
    public static int GetMaxLevel => OwnScore(NetData.Instance.GetGameLevelData);

    private static int OwnScore(GameRankUserRoot? answer) =>
        answer?.data?.rank_list is { Count: > 0 } ranks && ranks[0] is { score: not 0 } own ? own.score : 1;

    /// <summary>The level span shown while there is no experience-reward answer.</summary>
    public const int DefaultLevelExp = 100;

    private static Action? s_openLevelTask;

    /// <summary>The experience gained since the last level (over_last_level_expe); 0 without an answer.</summary>
    public static int GetExp => NetData.Instance.MsgRecieve_GameExperience?.data?.over_last_level_expe ?? 0;

    /// <summary>The experience of the whole level (level_expe); <see cref="DefaultLevelExp"/> without an answer.</summary>
    public static int GetLevelExp => NetData.Instance.MsgRecieve_GameExperience?.data?.level_expe ?? DefaultLevelExp;

    /// <summary>The level tasks of the stored answer (level_reward); null without an answer.</summary>
    public static List<Level_rewardItem>? GetList => NetData.Instance.MsgRecieve_GameExperience?.data?.level_reward;

    /// <summary>
    /// The level-task entry of the main screen: opens <see cref="LevelTaskWindow"/> at once when the
    /// stored experience-reward answer is the newest, otherwise asks for it with a success action
    /// that opens the window (and no fail action).
    /// </summary>
    public static void OnClickSendGameExperience()
    {
        if (NetData.Instance.IsLatest_GameExperience)
        {
            OpenLevelTaskWindow();
            return;
        }

        HTTPNetMgr.Instance?.SendGameExperienceRewardRequest(s_openLevelTask ??= OpenLevelTaskWindow, null);
    }

    /// <summary>Claims a level task through the server; the callbacks run with its answer.</summary>
    public static void SubmitGameExperienceRewardTask(Action? onSuccess, Action? onFail, string? key, string? id) =>
        HTTPNetMgr.Instance?.SendGameExperienceRewardTaskSubmitRequest(onSuccess, onFail, key, id);

    private static void OpenLevelTaskWindow() => UIManager.OpenUIWindow<LevelTaskWindow>();

    /// <summary>The experience level of the stored experience-reward answer as text; empty without an answer.</summary>
    public static string GetLevel =>
        NetData.Instance.MsgRecieve_GameExperience?.data is { } data ? data.level.ToString(CultureInfo.InvariantCulture) : string.Empty;

    /// <summary>The ad-dividend entry of the main screen; it opens no page and is only traced.</summary>
    public static void OnClickSendAdDividendInfoRequest() => StandInTrace.Record("CashMgrExp OnClickSendAdDividendInfoRequest");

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
