using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;

namespace Velmora.App;

/// <summary>
/// Stand-in of the splash procedure: calls the play controller's init hook and waits. The
/// start-up procedures work adds the logo window and its two-signal exit.
/// </summary>
public sealed class ProcedureSplash : StandInProcedure
{
    private float m_logoShowTime;
    private int m_tryGotoNextProcedureTimes;

    /// <summary>Real seconds the logo shows once its window has opened (the boot object sets 0.2).</summary>
    public float LogoShowTime
    {
        get => m_logoShowTime;
        set => m_logoShowTime = value;
    }

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        AppPlayMgr.Instance.OnProcedureInitDone();
        m_tryGotoNextProcedureTimes = 0;
    }

    /// <summary>The number of exit signals seen since the last enter.</summary>
    internal int TryGotoNextProcedureTimes => m_tryGotoNextProcedureTimes;
}
