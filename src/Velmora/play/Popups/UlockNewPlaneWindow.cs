using System.Collections.Immutable;
using Velmora.Engine.Tweening;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The new-highest-plane notice: parameters [int plane type id, Action or null, int plane level].
/// It shows the plane with its label over a turning light. Its close step ("Btn_Close", "Btn_back",
/// the back key) closes it, then, when an action was given and today's generations are below the
/// cap, queues <see cref="AddPlaneCountWindow"/> with [action, Free, 10], then fires
/// <see cref="CloseUlockNewPlaneWindowEventArgs"/>. The banner and native ads come and go with it
/// only once the tutorial is finished.
/// </summary>
public sealed class UlockNewPlaneWindow : PlanePopupWindow
{
    /// <summary>Generations the add-generations offer queued at the close shows.</summary>
    public const int OfferedCount = 10;

    private static readonly ImmutableArray<string> s_buttons = ["Btn_back", "Btn_Close"];

    public int _planeTypeId;

    /// <summary>The reward passed on to the add-generations offer, or null for none.</summary>
    public Action? action;

    public int _level;

    /// <summary>The light rotation of this open.</summary>
    public Tween? _tween;

    protected override IReadOnlyList<string> ButtonNames => s_buttons;

    private static bool IsFinishGuide => AppBoot.DataRecord.GetBool(Constant.DataRecord.IsFinishGuide, false);

    protected override void ResetValues(object[] objs)
    {
        if (IsFinishGuide)
        {
            ShowAds();
        }

        _planeTypeId = Param<int>(objs, 0);
        action = Param<Action>(objs, 1);
        _level = Param<int>(objs, 2);
        if (_planeTypeId >= FirstPlaneTypeId)
        {
            ShowPlane(_planeTypeId, _level);
        }

        _tween = StartLight("Img_Light");
    }

    protected override void OnButtonClicked(string name) => CloseStep();

    protected override void CloseStep()
    {
        // A second call while the window is already on its way out would queue the offer twice.
        if (!IsShowing)
        {
            return;
        }

        CloseSelf();
        if (action is not null && !ConstantInt.IsTodayGenerateCapReached)
        {
            UIManager.Instance.JoinInUIQueue(nameof(AddPlaneCountWindow), null, action, AddPlaneCountType.Free, OfferedCount);
        }

        AppBoot.Event.Fire(CloseUlockNewPlaneWindowEventArgs.Sender, CloseUlockNewPlaneWindowEventArgs.Create());
    }

    protected override void OnCloseWork()
    {
        _tween?.Kill();
        _tween = null;
        if (IsFinishGuide)
        {
            RemoveAds();
        }
    }
}
