using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The new-highest-plane notice, dismissed at once: parameters [int plane type id, Action or null,
/// int plane level]. Its close step (also on the back key) closes it, then, when an action was given
/// and today's generations are below the cap, queues <see cref="AddPlaneCountWindow"/> with
/// [action, Free, 10], then fires <see cref="CloseUlockNewPlaneWindowEventArgs"/>.
/// </summary>
public sealed class UlockNewPlaneWindow : ActionPopupWindow
{
    public int _planeTypeId;

    /// <summary>The reward passed on to the add-generations offer, or null for none.</summary>
    public Action? action;

    public int _level;

    public override bool OnEscapeActive()
    {
        CloseStep();
        return true;
    }

    protected override void ReadParams(object[] objs)
    {
        _planeTypeId = Param<int>(objs, 0);
        action = Param<Action>(objs, 1);
        _level = Param<int>(objs, 2);
    }

    protected override void Complete() => CloseStep();

    private void CloseStep()
    {
        CloseSelf();
        if (action is not null && AppBoot.DataRecord.GetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 0) < ConstantInt.ToadyGeneratePlaneCount)
        {
            UIManager.Instance.JoinInUIQueue(nameof(AddPlaneCountWindow), null, action, AddPlaneCountType.Free, 10);
        }

        AppBoot.Event.Fire(CloseUlockNewPlaneWindowEventArgs.Sender, CloseUlockNewPlaneWindowEventArgs.Create());
    }
}
