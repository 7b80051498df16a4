using System.Collections.Immutable;

namespace Velmora.App;

/// <summary>
/// The auto-merge offer: parameters [bool isFree, Action reward]. A free offer shows "Btn_FreeOpen",
/// which runs the reward at once; otherwise "Btn_RewardOpen" earns it with a rewarded ad. Both send
/// "open_autuGenerate" and their own event, then close. "Txt_AutoTime" shows the auto-merge time
/// still left. "Btn_Close", "Btn_back" and the back key close without a reward.
/// </summary>
public sealed class AutoGenerateWindow : RewardPopupWindow
{
    private static readonly ImmutableArray<string> s_buttons = ["Btn_back", "Btn_Close", "Btn_FreeOpen", "Btn_RewardOpen"];

    public bool _isFree;

    /// <summary>The reward of this open; cleared once it has run.</summary>
    public Action? action;

    private Action? m_claim;

    protected override IReadOnlyList<string> ButtonNames => s_buttons;

    protected override void ResetValues(object[] objs)
    {
        action = null;
        ShowAds();
        _isFree = Param<bool>(objs, 0);
        action = Param<Action>(objs, 1);
        SetActive("Btn_FreeOpen", _isFree);
        SetActive("Btn_RewardOpen", !_isFree);
        SetText("Txt_AutoTime", MainWindow.FormatAutoGenerateTime(AppBoot.DataRecord.GetInt(Constant.DataRecord.AutoGenerateTime, 0)));
    }

    protected override void OnButtonClicked(string name)
    {
        switch (name)
        {
            case "Btn_FreeOpen":
                if (TakeReward())
                {
                    Grant(Constant.Analysis.free_autoGenerate);
                }

                break;
            case "Btn_RewardOpen":
                ShowRewardAd(name, m_claim ??= () => Grant(Constant.Analysis.reward_autoGenerate));
                break;
            default:
                CloseStep();
                break;
        }
    }

    protected override void CloseStep() => CloseSelf();

    private void Grant(string eventId)
    {
        RunOnce(ref action);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.open_autuGenerate);
        AppBoot.DataAnalyze.CustomEventCount(eventId);
        CloseSelf();
    }
}
