using System.Collections.Immutable;
using Velmora.Engine.Tweening;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The higher-plane offer: parameters [Action accept, Action decline, int plane type id, int plane
/// level]. "Btn_LVUp" earns the accept action with a rewarded ad, then closes; "Btn_Close" closes,
/// then runs the decline action; the back key only closes, so neither action runs. The close step
/// runs once per open and reports "close_random_window3" when the offered level is one below the
/// highest plane level, else "close_random_window1".
/// </summary>
public sealed class FreeLvUpPlaneWindow : RewardPopupWindow
{
    private static readonly ImmutableArray<string> s_buttons = ["Btn_Close", "Btn_LVUp"];

    /// <summary>The accept action of this open; cleared once it has run.</summary>
    public Action? action;

    /// <summary>The decline action of this open; cleared once it has run.</summary>
    public Action? action2;

    public int _typeId;

    public int _level;

    /// <summary>The light rotation of this open.</summary>
    public Tween? _tween;

    /// <summary>Set by the first close step of an open.</summary>
    public bool _rdyClose;

    private Action? m_claim;

    protected override IReadOnlyList<string> ButtonNames => s_buttons;

    protected override void ResetValues(object[] objs)
    {
        _rdyClose = false;
        action = null;
        action2 = null;
        ShowAds();
        action = Param<Action>(objs, 0);
        action2 = Param<Action>(objs, 1);
        _typeId = Param<int>(objs, 2);
        _level = Param<int>(objs, 3);
        ShowPlane(_typeId, _level);
        _tween = StartLight("Img_Light");
    }

    protected override void OnButtonClicked(string name)
    {
        if (name == "Btn_LVUp")
        {
            ShowRewardAd(name, m_claim ??= Claim);
            return;
        }

        CloseStep();
        RunOnce(ref action2);
    }

    protected override void CloseStep()
    {
        if (_rdyClose || UIManager.GetUI<FreeLvUpPlaneWindow>() is null)
        {
            return;
        }

        _rdyClose = true;
        var maxMinusOne = AppBoot.DataRecord.GetInt(Constant.DataRecord.MaxPlaneLevel, 0) == _level + 1;
        AppBoot.DataAnalyze.CustomEventCount(maxMinusOne ? Constant.Analysis.close_random_window3 : Constant.Analysis.close_random_window1);
        CloseSelf();
    }

    protected override void OnCloseWork()
    {
        _tween?.Kill();
        _tween = null;
        RemoveAds();
    }

    private void Claim()
    {
        RunOnce(ref action);
        CloseStep();
    }
}
