/*
 * Runs the procedures as the states of one state machine that has this module as its owner.
 * Initialize creates the machine through the state-machine module and must come first;
 * StartProcedure then enters the first procedure. Queries go through the Machine property, which
 * throws before Initialize and again after Shutdown.
 */
using Velmora.Framework.Fsm;

namespace Velmora.Framework.Procedure;

/// <summary>
/// The procedure module (priority 80, no per-frame work: the state-machine module updates the
/// procedure machine). It shuts down before the state-machine module and destroys its machine, so
/// the current procedure leaves with isShutdown true and every procedure is destroyed.
/// </summary>
public sealed class ProcedureManager : VelmoraFrameworkModule, IProcedureManager
{
    private IFsmManager? m_FsmManager;
    private IFsm<IProcedureManager>? m_ProcedureFsm;
    private Type? m_EntranceProcedureType;

    public override int Priority => 80;

    public ProcedureBase CurrentProcedure => (ProcedureBase)Machine.CurrentState!;

    public float CurrentProcedureTime => Machine.CurrentStateTime;

    public Type EntranceProcedureType
    {
        get
        {
            // Read only for its check: asking before Initialize throws instead of returning null.
            _ = Machine;
            return m_EntranceProcedureType!;
        }
    }

    private IFsm<IProcedureManager> Machine => m_ProcedureFsm ?? throw new VelmoraFrameworkException("You must initialize procedure first.");

    public void Initialize(IFsmManager fsmManager, ProcedureBase[] procedures)
    {
        m_FsmManager = fsmManager ?? throw new VelmoraFrameworkException("FSM manager is invalid.");
        m_ProcedureFsm = m_FsmManager.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>()
        where T : ProcedureBase => StartProcedure(typeof(T));

    public void StartProcedure(Type procedureType)
    {
        // Fetched first, so a call before Initialize throws and leaves the entrance type
        // unchanged.
        var machine = Machine;
        // Stored before the start because entering can already move on: ProcedureLaunch changes to
        // ProcedureSplash inside Start, yet stays the entrance type.
        m_EntranceProcedureType = procedureType;
        machine.Start(procedureType);
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => Machine.HasState<T>();

    public bool HasProcedure(Type procedureType) => Machine.HasState(procedureType);

    public ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase => Machine.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)Machine.GetState(procedureType);

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
        if (m_FsmManager is not null && m_ProcedureFsm is not null)
        {
            // The field is cleared only after this returns, so leave and destroy callbacks can
            // still query the module. A second Shutdown finds null and skips the block.
            m_FsmManager.DestroyFsm(m_ProcedureFsm);
            m_ProcedureFsm = null;
        }

        m_FsmManager = null;
    }
}
