using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// The entry procedure: the object-pool root, the UI system (a UI root already built for the
/// start-failure box is kept), then on to the splash at once, so it is current only inside the
/// machine's start. From here on a design-table failure is shown in a message box.
/// </summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    public void InitPool() => AppBoot.Instance!.InitialPool();

    public void InitUISystem()
    {
        AppBoot.Instance!.InitialUI();
        TableLoadFailure.Presenter ??= StartupBoxes.ShowTableFailure;
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        InitPool();
        InitUISystem();
        ChangeState<ProcedureSplash>(procedureOwner);
    }
}
