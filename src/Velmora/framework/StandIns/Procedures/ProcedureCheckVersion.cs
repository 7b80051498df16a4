namespace Velmora.App;

/// <summary>Stand-in of ProcedureCheckVersion: records its hooks and waits; the start-up procedures work (version check and patch download) replaces it.</summary>
public sealed class ProcedureCheckVersion : StandInProcedure
{
}
