namespace Velmora.App;

/// <summary>Stand-in of ProcedureAppPlayLaunch: records its hooks and waits; the play-start work replaces it.</summary>
public sealed class ProcedureAppPlayLaunch : StandInProcedure
{
}
