using System.Collections.Immutable;

namespace Velmora.App;

/// <summary>
/// The start-of-day offer: parameters [Action reward]. "Btn_RewardPlane" earns the reward with a
/// rewarded ad; its claim sends "startgame_addPlaneCount", runs the reward and closes.
/// "Btn_Close", "Btn_back" and the back key close without a reward.
/// </summary>
public sealed class StartGameTipWindow : RewardPopupWindow
{
    private static readonly ImmutableArray<string> s_buttons = ["Btn_back", "Btn_Close", "Btn_RewardPlane"];

    /// <summary>The reward of this open; cleared once it has run.</summary>
    public Action? action;

    private Action? m_claim;

    protected override IReadOnlyList<string> ButtonNames => s_buttons;

    protected override void ResetValues(object[] objs)
    {
        action = Param<Action>(objs, 0);
        ShowAds();
    }

    protected override void OnButtonClicked(string name)
    {
        if (name == "Btn_RewardPlane")
        {
            ShowRewardAd(name, m_claim ??= Claim);
        }
        else
        {
            CloseStep();
        }
    }

    protected override void CloseStep() => CloseSelf();

    private void Claim()
    {
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.startgame_addPlaneCount);
        RunOnce(ref action);
        CloseSelf();
    }
}
