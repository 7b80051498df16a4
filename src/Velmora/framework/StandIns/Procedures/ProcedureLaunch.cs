using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.App;

/// <summary>
/// The entry procedure: the object-pool root, the UI system, then on to the splash at once, so it
/// is current only inside the machine's start. The start-up procedures work completes the chain
/// behind it.
/// </summary>
public sealed class ProcedureLaunch : StandInProcedure
{
    public void InitPool() => AppBoot.Instance!.InitialPool();

    public void InitUISystem() => AppBoot.Instance!.InitialUI();

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        InitPool();
        InitUISystem();
        ChangeState<ProcedureSplash>(procedureOwner);
    }
}
