using Velmora.Framework.Event;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// The table step: starts the design-table load on enter; once the pre-read tables are ready it
/// builds the constants array, hands over to the play controller and changes to the play
/// pre-process; the delayed tables' end is handed over whenever it comes, even after the step was
/// left. The handlers stay subscribed until they have run or the machine is destroyed.
/// </summary>
public sealed class ProcedureLoadTableConfig : ProcedureBase
{
    private bool m_isPreReadSubscribed;
    private bool m_isDelayReadSubscribed;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        AppBoot.Event.Subscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreLoadFinish);
        AppBoot.Event.Subscribe(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayLoadFinish);
        m_isPreReadSubscribed = true;
        m_isDelayReadSubscribed = true;
        AppBoot.Instance!.ProcedureLoadTableConfigOnEnter();
    }

    protected internal override void OnDestroy(IFsm<IProcedureManager> procedureOwner)
    {
        if (m_isPreReadSubscribed)
        {
            AppBoot.Event.Unsubscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreLoadFinish);
            m_isPreReadSubscribed = false;
        }

        if (m_isDelayReadSubscribed)
        {
            AppBoot.Event.Unsubscribe(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayLoadFinish);
            m_isDelayReadSubscribed = false;
        }

        base.OnDestroy(procedureOwner);
    }

    private void OnTableConfigPreLoadFinish(object? sender, AppEventArgs e)
    {
        AppBoot.TableConfig.GetCategoryType<ConstTableConfig, ConstTableConfigCategory>()?.InitArrays(typeof(ConstType));
        AppBoot.Event.Unsubscribe(OnTableConfigPreReadFinishEventArgs.EventId, OnTableConfigPreLoadFinish);
        m_isPreReadSubscribed = false;
        AppPlayMgr.Instance.OnTableConfigPreReadFinish();
        ChangeState<ProcedureAppPlayPreProcess>(m_ProcedureOwner);
    }

    private void OnTableConfigDelayLoadFinish(object? sender, AppEventArgs e)
    {
        AppBoot.Event.Unsubscribe(OnTableConfigDelayReadFinishEventArgs.EventId, OnTableConfigDelayLoadFinish);
        m_isDelayReadSubscribed = false;
        AppPlayMgr.Instance.OnTableConfigDelayLoadFinish();
    }
}
