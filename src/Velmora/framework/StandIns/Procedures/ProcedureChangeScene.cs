namespace Velmora.App;

/// <summary>Stand-in of ProcedureChangeScene: records its hooks and waits; the start-up procedures work replaces it.</summary>
public sealed class ProcedureChangeScene : StandInProcedure
{
}
