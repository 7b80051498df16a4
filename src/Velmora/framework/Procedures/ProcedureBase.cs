using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.App;

/// <summary>
/// Base of the game's procedures: keeps the procedure machine in <see cref="m_ProcedureOwner"/>,
/// so that callbacks without a machine (timers, events, windows) can change the procedure.
/// </summary>
public abstract class ProcedureBase : Framework.Procedure.ProcedureBase
{
    /// <summary>The procedure machine; set by <see cref="OnInit"/>.</summary>
    protected IFsm<IProcedureManager> m_ProcedureOwner = null!;

    protected internal override void OnInit(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnInit(procedureOwner);
        m_ProcedureOwner = procedureOwner;
    }
}
