using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A three-second countdown before play: the images "Go_Num3", "Go_Num2", "Go_Num1" a second apart
/// on the real clock, then "Go_Start" with "开始" in "Txt_countDownSecond"; 0.5 s of game time later
/// (standing still at game speed 0) the window closes and runs the action of parameter [0] (an
/// action or null). "Btn_Close" closes at once and runs the action then. The back key is not taken.
/// The action runs at most once per open. Main thread only.
/// </summary>
public sealed class NormalCountDownWindow : MyWindowBase
{
    public const string StartText = "开始";

    /// <summary>Game seconds the start image shows before the window closes.</summary>
    public const float StartSeconds = 0.5f;

    public int _countDownSecondInt = 3;

    public int _timerId;

    public Action? _coundDownReachAction;

    private Button? m_btnClose;
    private SceneObject? m_goNum1;
    private SceneObject? m_goNum2;
    private SceneObject? m_goNum3;
    private SceneObject? m_goStart;
    private TextGraphic? m_txtCountDownSecond;
    private Action? m_onCloseClicked;
    private Action<int>? m_onTick;

    public override bool Escape2CloseWindow => false;

    /// <summary>The text under the start image.</summary>
    public string CountDownText => m_txtCountDownSecond?.Text ?? string.Empty;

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

    public override void OnClose()
    {
        base.OnClose();

        // A close from elsewhere must not leave a timer to run the action after the window is gone.
        AppBoot.Timer.Cancel(_timerId);
        m_btnClose!.Clicked.RemoveListener(m_onCloseClicked!);
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>The back key is left to the windows of the other layers.</summary>
    public override bool OnEscapeActive() => Escape2CloseWindow;

    /// <summary>Closes at once and runs the action; a tap while the window is already closing does nothing.</summary>
    public void On_Btn_Close_Clicked()
    {
        if (!WindowStates.IsShowing(this))
        {
            return;
        }

        AppBoot.Timer.Cancel(_timerId);
        CloseSelfWinodw();
        RunAction();
    }

    /// <summary>Tick <paramref name="count"/> (1, 2, 3) shows the image of 3 - count; the third writes "开始" and starts the half second.</summary>
    public void OnTimerTick(int count)
    {
        ShowNumberImage(_countDownSecondInt - count);
        if (count == _countDownSecondInt)
        {
            m_txtCountDownSecond!.Text = StartText;
            _timerId = AppBoot.Timer.Post2Scale(_ => OnStartShown(), StartSeconds);
        }
    }

    /// <summary>Shows the image of <paramref name="showSecond"/>: the number 1 to 3, the start image for anything else.</summary>
    public void ShowNumberImage(int showSecond)
    {
        m_goNum1!.SetActive(showSecond == 1);
        m_goNum2!.SetActive(showSecond == 2);
        m_goNum3!.SetActive(showSecond == 3);
        m_goStart!.SetActive(showSecond is < 1 or > 3);
    }

    public void UpdateTextContent(int showSecond) => ShowNumberImage(showSecond);

    /// <summary>Closes the window with its exit animation while it is showing.</summary>
    public void CloseSelfWinodw()
    {
        if (WindowStates.IsShowing(this))
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    private void OnStartShown()
    {
        CloseSelfWinodw();
        RunAction();
    }

    private void RunAction()
    {
        var action = _coundDownReachAction;
        _coundDownReachAction = null;
        action?.Invoke();
    }

    private void GetObservedComponents()
    {
        m_btnClose = GetButton("Btn_Close");
        m_goNum1 = GetGameObject("Go_Num1");
        m_goNum2 = GetGameObject("Go_Num2");
        m_goNum3 = GetGameObject("Go_Num3");
        m_goStart = GetGameObject("Go_Start");
        m_txtCountDownSecond = GetText("Txt_countDownSecond");
    }

    private void ResetValues()
    {
        _coundDownReachAction = null;
        if (m_OpenUIParams is { Length: > 0 } objs)
        {
            _coundDownReachAction = (Action?)objs[0];
        }

        _timerId = AppBoot.Timer.Post2Real(m_onTick ??= OnTimerTick, 1f, _countDownSecondInt);
        ShowNumberImage(_countDownSecondInt);
    }

    private void RegisterEvents() => m_btnClose!.Clicked.AddListener(m_onCloseClicked ??= On_Btn_Close_Clicked);
}
