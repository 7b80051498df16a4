using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A quit prompt: the back key while it shows ends the application; a tap on "Btn_bg", or 2 s of
/// real time (also at game speed 0), closes it when <see cref="MayClose"/> allows. "Txt_quit" keeps
/// its template text. Main thread only.
/// </summary>
public abstract class QuitPromptWindow : UIDoozyWindowBase
{
    public const float ShowSeconds = 2f;

    public int _timerId;

    private Button? m_btnBg;
    private TextGraphic? m_txtQuit;
    private Action? m_onBgClicked;

    public override bool Escape2CloseWindow => true;

    /// <summary>The prompt's text, as the template wrote it.</summary>
    public string QuitText => m_txtQuit?.Text ?? string.Empty;

    public override void OnInit()
    {
        base.OnInit();
        m_btnBg = GetButton("Btn_bg");
        m_txtQuit = GetText("Txt_quit");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        _timerId = AppBoot.Timer.Post2Real(_ => OnBgBtnClicked(), ShowSeconds);
        m_btnBg!.Clicked.AddListener(m_onBgClicked ??= OnBgBtnClicked);
    }

    public override void OnClose() => m_btnBg!.Clicked.RemoveListener(m_onBgClicked!);

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>The back key quits the application and counts as handled.</summary>
    public override bool OnEscapeActive()
    {
        ComponentBoot.Shutdown(ShutdownType.Quit);
        return true;
    }

    /// <summary>Stops the timer and closes the prompt when <see cref="MayClose"/> allows.</summary>
    public void OnBgBtnClicked()
    {
        AppBoot.Timer.Cancel(_timerId);
        if (MayClose())
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    /// <summary>
    /// Whether a tap or the timer closes the prompt now; a tap during the exit animation finds it
    /// closing already and leaves it be.
    /// </summary>
    protected virtual bool MayClose() => WindowStates.IsShowing(this);
}
