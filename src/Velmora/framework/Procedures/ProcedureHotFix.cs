using System.Collections;
using Velmora.Framework.Fsm;
using Velmora.Framework.Procedure;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// Takes the start window that shows the loading (the version window with the check on, else the
/// logo window) and runs the scene step as a routine of the boot object that outlives this
/// procedure: one frame later it enters the table step, then loads the scene "Main" in the
/// background, feeding its progress to the window, and tells the play controller when it is in.
/// </summary>
public sealed class ProcedureHotFix : ProcedureBase
{
    public const string MainSceneName = "Main";
    public const string LoadingSceneText = "加载游戏场景";

    private CheckVersionWindow? m_cvWindow;
    private CompanyLogoWindow? m_cpWindow;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        var boot = AppBoot.Instance!;
        if (boot.NeedCheckVersion)
        {
            m_cvWindow = UIManager.GetUI<CheckVersionWindow>();
        }
        else
        {
            m_cpWindow = UIManager.GetUI<CompanyLogoWindow>();
        }

        if (!boot.ScriptRuntimeMode)
        {
            StartGoNextScene();
        }
    }

    public void StartGoNextScene() => AppBoot.Instance!.StartRoutine(GoNextScene());

    public void OnProgress(float progress)
    {
        if (m_cpWindow is { IsAlive: true } logo)
        {
            logo.SetProgressValue(progress);
        }

        if (m_cvWindow is { IsAlive: true } version)
        {
            version.SetLoadSceneProgressValue(progress);
        }
    }

    public void OnMessage(string msg)
    {
        if (m_cpWindow is { IsAlive: true } logo)
        {
            logo.SetMessageString(msg);
        }

        if (m_cvWindow is { IsAlive: true } version)
        {
            version.SetMessageString(msg);
        }
    }

    public void GoToNextProcedure() => ChangeState<ProcedureLoadTableConfig>(m_ProcedureOwner);

    private IEnumerator GoNextScene()
    {
        yield return null;
        OnProgress(0f);
        OnMessage(LoadingSceneText);
        GoToNextProcedure();
        var request = Assets.LoadSceneAsync(Constant.AssetPath.GetScene(MainSceneName), false);
        while (!request.isDone)
        {
            OnProgress(request.progress);
            yield return null;
        }

        OnProgress(1f);
        AppPlayMgr.Instance.LoadMainSceneDone();
    }
}
