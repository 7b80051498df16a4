namespace Velmora.App;

/// <summary>Stand-in of ProcedureHotFix: records its hooks and waits; the start-up procedures work (table step and the scene "Main") replaces it.</summary>
public sealed class ProcedureHotFix : StandInProcedure
{
}
