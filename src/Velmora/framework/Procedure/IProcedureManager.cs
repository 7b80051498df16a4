namespace Velmora.Framework.Procedure;

/// <summary>
/// The application's phases as one state machine owned by the procedure module. Every member but
/// <see cref="Initialize"/> fails with "You must initialize procedure first." before it ran.
/// </summary>
public interface IProcedureManager
{
    ProcedureBase CurrentProcedure { get; }

    float CurrentProcedureTime { get; }

    /// <summary>The procedure class the machine was started with.</summary>
    Type EntranceProcedureType { get; }

    /// <summary>Creates the procedure machine over <paramref name="procedures"/> (each one's OnInit runs, in order).</summary>
    void Initialize(Fsm.IFsmManager fsmManager, ProcedureBase[] procedures);

    void StartProcedure<T>()
        where T : ProcedureBase;

    void StartProcedure(Type procedureType);

    bool HasProcedure<T>()
        where T : ProcedureBase;

    bool HasProcedure(Type procedureType);

    ProcedureBase? GetProcedure<T>()
        where T : ProcedureBase;

    ProcedureBase? GetProcedure(Type procedureType);
}
