using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The splash: opens the company logo window and leaves for the post-process on the second of two
/// signals, in either order: the window has opened (it runs the action given as its first open
/// parameter), and <see cref="LogoShowTime"/> seconds of real time have passed since its open
/// callback (after its enter animation).
/// </summary>
public sealed class ProcedureSplash : ProcedureBase
{
    private float m_logoShowTime;
    private int m_tryGotoNextProcedureTimes;
    private Action? m_selfAnimFinish;
    private Action<int>? m_logoTimeFinish;

    /// <summary>Real seconds the logo shows once its window has opened (the boot object sets 0.2).</summary>
    public float LogoShowTime
    {
        get => m_logoShowTime;
        set => m_logoShowTime = value;
    }

    /// <summary>The number of exit signals seen since the last enter.</summary>
    internal int TryGotoNextProcedureTimes => m_tryGotoNextProcedureTimes;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        AppPlayMgr.Instance.OnProcedureInitDone();
        m_tryGotoNextProcedureTimes = 0;
        UIManager.OpenUIWindow<CompanyLogoWindow>(OnCompanyLogoWindowOpened, m_selfAnimFinish ??= OnCompanyLogoSelfAnimFinish);
    }

    public void OnCompanyLogoWindowOpened(UIWindowBase ui, object[]? objs) =>
        AppBoot.Timer.Post2Real(m_logoTimeFinish ??= LogoTimeFinish, m_logoShowTime);

    public void OnCompanyLogoSelfAnimFinish()
    {
        m_tryGotoNextProcedureTimes++;
        TryGotoNextProcedure();
    }

    public void LogoTimeFinish(int timerId)
    {
        m_tryGotoNextProcedureTimes++;
        TryGotoNextProcedure();
    }

    /// <summary>Counts like the other signals; nothing calls it.</summary>
    public void LogoAnimFinish()
    {
        m_tryGotoNextProcedureTimes++;
        TryGotoNextProcedure();
    }

    public void TryGotoNextProcedure()
    {
        // A late signal after the splash was left must not move the machine a second time.
        if (m_tryGotoNextProcedureTimes > 1 && ReferenceEquals(m_ProcedureOwner.CurrentState, this))
        {
            ChangeState<ProcedureSplashPostProcess>(m_ProcedureOwner);
        }
    }
}
