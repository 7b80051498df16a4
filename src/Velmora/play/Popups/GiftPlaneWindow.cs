using System.Collections.Immutable;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The plane inside a chest: parameters [int plane type id, Action reward, int plane level], opened
/// by the board when a chest is dropped on its own slot with the remote switch on. "Btn_RewardPlane"
/// earns the reward (the board puts the plane in the chest's place) with a rewarded ad, then
/// closes; "Btn_Close", "Btn_back" and the back key close and leave the chest on the board. The
/// close step runs once per open.
/// </summary>
public sealed class GiftPlaneWindow : RewardPopupWindow
{
    private static readonly ImmutableArray<string> s_buttons = ["Btn_back", "Btn_Close", "Btn_RewardPlane"];

    /// <summary>The offered plane's type id; -1 until the first open.</summary>
    public int _planeTypeId = -1;

    /// <summary>The reward of this open; cleared once it has run.</summary>
    public Action? action;

    public int _level;

    /// <summary>Set by the first close step of an open.</summary>
    public bool _rdyClose;

    private Action? m_claim;

    protected override IReadOnlyList<string> ButtonNames => s_buttons;

    protected override void ResetValues(object[] objs)
    {
        action = null;
        _rdyClose = false;
        ShowAds();
        _planeTypeId = Param<int>(objs, 0);
        action = Param<Action>(objs, 1);
        _level = Param<int>(objs, 2);
        if (_planeTypeId >= FirstPlaneTypeId)
        {
            ShowPlane(_planeTypeId, _level);
        }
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

    protected override void CloseStep()
    {
        if (_rdyClose || UIManager.GetUI<GiftPlaneWindow>() is null)
        {
            return;
        }

        _rdyClose = true;
        CloseSelf();
    }

    private void Claim()
    {
        RunOnce(ref action);
        CloseStep();
    }
}
