namespace Velmora.App;

/// <summary>Stand-in of ProcedureAppPlayPreProcess: records its hooks and waits; the play-start work replaces it.</summary>
public sealed class ProcedureAppPlayPreProcess : StandInProcedure
{
}
