using Velmora.Framework;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.App;

/// <summary>
/// Marks the first run of the installation (the data node "App.IsFirstTimeRunning", the record
/// "RUNAPPBEFORE", saved at the next save point) and moves on to the version check in its first
/// per-frame update.
/// </summary>
public sealed class ProcedureSplashPostProcess : ProcedureBase
{
    /// <summary>The record present once the application has run.</summary>
    public const string RunBeforeKey = "RUNAPPBEFORE";

    /// <summary>The data node that tells later code whether this is the installation's first run.</summary>
    public const string FirstTimeRunningNode = "App.IsFirstTimeRunning";

    private bool m_isFirstTimeRunningApp;

    public bool IsFirstTimeRunningApp => m_isFirstTimeRunningApp;

    public void CheckFirstTimeRunningApp()
    {
        m_isFirstTimeRunningApp = !AppBoot.DataRecord.HasKey(RunBeforeKey);
        AppBoot.DataNode.SetData<VarBool>(FirstTimeRunningNode, m_isFirstTimeRunningApp);
        AppBoot.DataRecord.SetBool(RunBeforeKey, true);
    }

    public void GotoNextProcedure(IFsm<IProcedureManager> procedureOwner) => ChangeState<ProcedureCheckVersion>(procedureOwner);

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        CheckFirstTimeRunningApp();
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        GotoNextProcedure(procedureOwner);
    }
}
