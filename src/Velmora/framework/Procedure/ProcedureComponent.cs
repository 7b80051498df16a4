namespace Velmora.Framework.Procedure;

/// <summary>The procedures as reached through <c>AppBoot.Procedure</c>; the boot object starts them once.</summary>
public sealed class ProcedureComponent : FrameworkComponent<ProcedureComponent>
{
    private IProcedureManager? m_procedureManager;
    private ProcedureBase? m_entranceProcedure;

    public ProcedureBase CurrentProcedure => Manager.CurrentProcedure;

    /// <summary>The procedure given to <see cref="Start"/>; null before.</summary>
    public ProcedureBase? EntranceProcedure => m_entranceProcedure;

    private IProcedureManager Manager => m_procedureManager ?? throw new VelmoraFrameworkException("Procedure manager is invalid.");

    /// <summary>
    /// Creates the procedure machine over <paramref name="procedures"/> and enters
    /// <paramref name="entranceProcedure"/>; procedures entered from inside that enter run within this call.
    /// </summary>
    public void Start(ProcedureBase[] procedures, ProcedureBase entranceProcedure)
    {
        m_entranceProcedure = entranceProcedure;
        Manager.Initialize(FrameworkBoot.GetModule<Fsm.IFsmManager>()!, procedures);
        Manager.StartProcedure(entranceProcedure.GetType());
    }

    public bool HasProcedure<T>()
        where T : ProcedureBase => Manager.HasProcedure<T>();

    public ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase => Manager.GetProcedure<T>();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_procedureManager = FrameworkBoot.GetModule<IProcedureManager>();
        if (m_procedureManager is null)
        {
            Log.Fatal("Procedure manager is invalid.");
        }
    }
}
