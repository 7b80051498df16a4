using System.Globalization;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// A simulated interstitial or rewarded ad that cannot be left early. Parameters [int countdown N,
/// Action close]: "Txt_countDown" counts N, N-1 ... 0 at one-second steps of game time, then empties
/// as "Btn_close" appears, N + 1 s after the open; the button then closes the window and calls the
/// close action (null: nothing). Earlier clicks and the back key are ignored.
/// </summary>
public abstract class SimulateAdCountDownWindow : UIDoozyWindowBase
{
    public int countDownSeconds = 5;

    public bool canClose;

    public Action? onCloseAction;

    private InputEventHandle<InputUIOnClickEvent>? m_onClose;
    private int m_timer = -1;
    private int m_ticks;

    public override void OnInit()
    {
        base.OnInit();
        _ = GetButton("Btn_close");
        _ = GetText("Txt_canclose");
        _ = GetText("Txt_countDown");
        _ = GetText("Txt_top");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        GetButton("Btn_close").SceneObject.SetActive(false);
        countDownSeconds = m_OpenUIParams is [int seconds, ..] ? Math.Max(0, seconds) : countDownSeconds;
        onCloseAction = m_OpenUIParams is [_, Action close, ..] ? close : null;
        canClose = false;
        m_ticks = 0;
        GetText("Txt_countDown").Text = countDownSeconds.ToString(CultureInfo.InvariantCulture);
        var timer = 0;
        timer = m_timer = AppBoot.Timer.Post2Scale(_ => OnTick(timer), 1f, countDownSeconds + 1);
        AddOnClickListener(GetButton("Btn_close"), m_onClose ??= _ => OnCloseClicked());
    }

    public override void OnClose() => base.OnClose();

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool Escape2CloseWindow => false;

    public override bool OnEscapeActive() => false;

    public void CloseSelfWinodw() => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);

    private void OnTick(int timer)
    {
        // A timer of an earlier open that still runs leaves this open alone.
        if (timer != m_timer)
        {
            return;
        }

        m_ticks++;
        if (m_ticks <= countDownSeconds)
        {
            GetText("Txt_countDown").Text = (countDownSeconds - m_ticks).ToString(CultureInfo.InvariantCulture);
            return;
        }

        GetText("Txt_countDown").Text = string.Empty;
        GetButton("Btn_close").SceneObject.SetActive(true);
        canClose = true;
    }

    private void OnCloseClicked()
    {
        if (!canClose)
        {
            return;
        }

        // Once per open, also for a second click in the frame of the first.
        canClose = false;
        var action = onCloseAction;
        onCloseAction = null;
        CloseSelfWinodw();
        action?.Invoke();
    }
}
