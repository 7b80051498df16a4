namespace Velmora.App;

/// <summary>Stand-in of ProcedureSplashPostProcess: records its hooks and waits; the start-up procedures work (first-run marker) replaces it.</summary>
public sealed class ProcedureSplashPostProcess : StandInProcedure
{
}
