namespace Velmora.App;

/// <summary>Stand-in of ProcedureLoadTableConfig: records its hooks and waits; the start-up procedures work (design tables) replaces it.</summary>
public sealed class ProcedureLoadTableConfig : StandInProcedure
{
}
