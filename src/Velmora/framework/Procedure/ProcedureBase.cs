/*
 * Binds the general state class to the procedure manager as owner, so the state machine can drive
 * each phase through its init, enter, update, leave and destroy callbacks. The overrides only
 * forward; a concrete procedure that calls base still reaches the state class through them.
 */
using Velmora.Framework.Fsm;

namespace Velmora.Framework.Procedure;

/// <summary>A phase of the application: a state of the procedure machine, owned by the procedure module.</summary>
public abstract class ProcedureBase : FsmState<IProcedureManager>
{
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner) => base.OnInit(procedureOwner);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner) => base.OnEnter(procedureOwner);

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds) =>
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown) => base.OnLeave(procedureOwner, isShutdown);

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner) => base.OnDestroy(procedureOwner);
}
