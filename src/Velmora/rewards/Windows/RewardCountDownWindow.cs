using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A three-second countdown before a reward: "Txt_countDownSecond" shows 3, 2, 1, 0 a second apart
/// on the real clock, and at 0 the window closes and runs the action of parameter [0] (an action or
/// null). A tap on "Btn_bg" or the back key closes it without the action. Main thread only.
/// </summary>
public sealed class RewardCountDownWindow : UIDoozyWindowBase
{
    public int _countDownSecondInt = 3;

    public int _timerId;

    public Action? _coundDownReachAction;

    private Button? m_btnBg;
    private SceneObject? m_goInterstitial;
    private TextGraphic? m_txtCountDownSecond;
    private Action? m_onBgClicked;
    private Action<int>? m_onTick;

    public override bool Escape2CloseWindow => true;

    /// <summary>The number shown.</summary>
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
        // A close from elsewhere must not leave the ticks running into the next open.
        AppBoot.Timer.Cancel(_timerId);
        m_btnBg!.Clicked.RemoveListener(m_onBgClicked!);
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    /// <summary>The back key closes the countdown without its action and counts as handled.</summary>
    public override bool OnEscapeActive()
    {
        CloseSelfWinodw();
        return true;
    }

    public void OnBgBtnClicked() => CloseSelfWinodw();

    /// <summary>Tick <paramref name="count"/> (1, 2, 3) shows 3 - count; the third closes and runs the action.</summary>
    public void OnTimerTick(int count)
    {
        UpdateTextContent(_countDownSecondInt - count);
        if (count == _countDownSecondInt)
        {
            CloseSelfWinodw();
            var action = _coundDownReachAction;
            _coundDownReachAction = null;
            action?.Invoke();
        }
    }

    public void UpdateTextContent(int showSecond) => m_txtCountDownSecond!.Text = showSecond.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stops the ticks and closes the window while it is showing.</summary>
    public void CloseSelfWinodw()
    {
        AppBoot.Timer.Cancel(_timerId);
        if (WindowStates.IsShowing(this))
        {
            UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);
        }
    }

    private void GetObservedComponents()
    {
        m_btnBg = GetButton("Btn_bg");
        m_goInterstitial = GetGameObject("Go_Interstitial");
        m_txtCountDownSecond = GetText("Txt_countDownSecond");
        _ = m_goInterstitial;
    }

    private void ResetValues()
    {
        _coundDownReachAction = null;
        if (m_OpenUIParams is { Length: > 0 } objs)
        {
            _coundDownReachAction = (Action?)objs[0];
        }

        _timerId = AppBoot.Timer.Post2Real(m_onTick ??= OnTimerTick, 1f, _countDownSecondInt);
        UpdateTextContent(_countDownSecondInt);
    }

    private void RegisterEvents() => m_btnBg!.Clicked.AddListener(m_onBgClicked ??= OnBgBtnClicked);
}
