using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A quit prompt: the back key while it shows ends the application; a tap on "Btn_bg", or 2 s of
/// real time (also at game speed 0), closes it. "Txt_quit" keeps its template text. Main thread only.
/// </summary>
public sealed class ReadQuitWindow : UIDoozyWindowBase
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
        GetObservedComponents();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        ResetValues();
        RegisterEvents();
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

    /// <summary>Stops the timer and closes the prompt while it is the open one.</summary>
    public void OnBgBtnClicked()
    {
        AppBoot.Timer.Cancel(_timerId);
        if (UIManager.GetUI<ReadQuitWindow>() is not null && WindowStates.IsShowing(this))
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    private void GetObservedComponents()
    {
        m_btnBg = GetButton("Btn_bg");
        m_txtQuit = GetText("Txt_quit");
    }

    private void ResetValues() => _timerId = AppBoot.Timer.Post2Real(_ => OnBgBtnClicked(), ShowSeconds);

    private void RegisterEvents() => m_btnBg!.Clicked.AddListener(m_onBgClicked ??= OnBgBtnClicked);
}
