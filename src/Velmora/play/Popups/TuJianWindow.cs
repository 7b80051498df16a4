namespace Velmora.App;

/// <summary>The plane catalogue, not browsable yet: parameters [ProcedureGame]; closes as soon as it has opened.</summary>
public sealed class TuJianWindow : ActionPopupWindow
{
    public ProcedureGame? _procedureGame;

    protected override void ReadParams(object[] objs) => _procedureGame = Param<ProcedureGame>(objs, 0);
}
