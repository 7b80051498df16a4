using System.Collections.Immutable;
using System.Globalization;
using Velmora.Engine.Tweening;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The add-generations offer: parameters [Action reward, <see cref="AddPlaneCountType"/>, int count].
/// The type picks the group shown: the free button ("Go_Free") or one of the two rewarded ones
/// ("Go_Reward", "Go_Reward2"), each with "免费表情x{count}"; the count is only shown and reported,
/// the amount granted is whatever the reward adds. At today's generation cap the reward is replaced
/// by a toast that names the cap, and the rewarded groups stay hidden (no ad is offered for nothing);
/// a rewarded offer then shows that toast when it opens. It opens through the window queue, which
/// opens the next request after it has closed. Its close step runs once per open.
/// </summary>
public sealed class AddPlaneCountWindow : RewardPopupWindow
{
    private static readonly ImmutableArray<string> s_buttons = ["Btn_Close", "Btn_GetPlaneFree", "Btn_GetPlaneReward", "Btn_GetPlaneReward2"];

    /// <summary>The reward of this open (the cap toast at the cap); cleared once it has run.</summary>
    public Action? action;

    public AddPlaneCountType _type;

    public int _count;

    /// <summary>The two light rotations of this open.</summary>
    public Tween? _tween1;

    public Tween? _tween2;

    /// <summary>Set by the first close step of an open.</summary>
    public bool _rdyClose;

    private Action? m_showCapToast;
    private Action? m_claim;

    protected override IReadOnlyList<string> ButtonNames => s_buttons;

    protected override void ResetValues(object[] objs)
    {
        action = Param<Action>(objs, 0);
        _rdyClose = false;
        ShowAds();
        SetActive("Go_Free", false);
        SetActive("Go_Reward", false);
        SetActive("Go_Reward2", false);
        var atCap = ConstantInt.IsTodayGenerateCapReached;
        if (atCap)
        {
            action = m_showCapToast ??= ShowCapToast;
        }

        _type = Param<AddPlaneCountType>(objs, 1);
        _count = Param<int>(objs, 2);
        var text = Utility.Text.Format(PopupTexts.FreePlaneCount, _count);
        switch (_type)
        {
            case AddPlaneCountType.Free:
                SetActive("Go_Free", true);
                SetText("Txt_FreePlaneCount", text);
                break;
            case AddPlaneCountType.Reward1:
                SetActive("Go_Reward", !atCap);
                SetText("Txt_RewardPlaneCount", text);
                break;
            case AddPlaneCountType.Reward2:
                SetActive("Go_Reward2", !atCap);
                SetText("Txt_Reward2PlaneCount", text);
                break;
        }

        if (atCap && _type != AddPlaneCountType.Free)
        {
            ShowCapToast();
        }

        _tween1 = StartLight("Img_Light1");
        _tween2 = StartLight("Img_Light2");
    }

    protected override void OnButtonClicked(string name)
    {
        switch (name)
        {
            case "Btn_GetPlaneFree":
                OnFree();
                break;
            case "Btn_GetPlaneReward":
            case "Btn_GetPlaneReward2":
                ShowRewardAd(name, m_claim ??= Claim);
                break;
            default:
                CloseStep();
                break;
        }
    }

    protected override void CloseStep()
    {
        if (_rdyClose || UIManager.GetUI<AddPlaneCountWindow>() is null)
        {
            return;
        }

        _rdyClose = true;
        if (_count == 3)
        {
            AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.close_random_window2);
        }

        CloseSelf();
    }

    protected override void OnCloseWork()
    {
        _tween1?.Kill();
        _tween2?.Kill();
        _tween1 = null;
        _tween2 = null;
        RemoveAds();
    }

    private static void ShowCapToast() =>
        FloatMessage.Show(Utility.Text.Format(PopupTexts.DayCapReached, ConstantInt.ToadyGeneratePlaneCount), PopupTexts.ToastSeconds);

    private void OnFree()
    {
        if (!TakeReward())
        {
            return;
        }

        RunOnce(ref action);
        var label = _count.ToString(CultureInfo.InvariantCulture);
        var analytics = AppBoot.DataAnalyze;
        analytics.CustomEventCount(Constant.Analysis.free_addGenerateCount, label);
        if (_count == 3)
        {
            analytics.CustomEventCount(Constant.Analysis.free_addGenerateCount_3);
        }
        else if (_count == UlockNewPlaneWindow.OfferedCount)
        {
            analytics.CustomEventCount(Constant.Analysis.free_addGenerateCount_10);
        }

        CloseStep();
    }

    private void Claim()
    {
        RunOnce(ref action);
        AppBoot.DataAnalyze.CustomEventCount(Constant.Analysis.reward_addGenerateCount, _count.ToString(CultureInfo.InvariantCulture));
        CloseStep();
    }
}
