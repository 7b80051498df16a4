using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.App;

/// <summary>
/// Base of the stand-in procedures: records its hooks in the stand-in trace and otherwise waits.
/// The start-up procedures work and the play work replace each one with the real procedure.
/// </summary>
public abstract class StandInProcedure : ProcedureBase
{
    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        StandInTrace.Record("Init " + GetType().Name);
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        StandInTrace.Record("Enter " + GetType().Name);
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        StandInTrace.Record((isShutdown ? "Leave (shutdown) " : "Leave ") + GetType().Name);
    }

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnDestroy(procedureOwner);
        StandInTrace.Record("Destroy " + GetType().Name);
    }
}
