using Velmora.AppComponent;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

public static partial class CashMgrExp
{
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
}
