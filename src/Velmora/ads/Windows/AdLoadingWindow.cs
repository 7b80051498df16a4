using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The loading overlay that covers the screen while a rewarded or full-screen ad is requested.
/// Parameters [int look]: <see cref="RewardLook"/> shows "Go_Reward", <see cref="InterstitialLook"/>
/// shows "Go_Interstitial", any other value leaves both as they are. It gives up 2 s of game time
/// after every open: it closes itself and shows the toast <see cref="TimeoutText"/>. Whoever closes
/// it cancels that timer. The back key does not close it.
/// </summary>
public sealed class AdLoadingWindow : UIDoozyWindowBase
{
    public const int RewardLook = 1;

    public const int InterstitialLook = 2;

    /// <summary>Seconds of game time after an open at which the overlay gives up.</summary>
    public const float TimeoutSeconds = 2f;

    public const string TimeoutText = "广告未准备好，请重试";

    /// <summary>The id of the running time-out timer, or -1.</summary>
    public int adLoadingTimer = -1;

    public override void OnInit()
    {
        base.OnInit();
        _ = GetGameObject("Go_Reward");
        _ = GetGameObject("Go_Interstitial");
    }

    public override void OnOpen()
    {
        base.OnOpen();
        var look = m_OpenUIParams is [int value, ..] ? value : 0;
        if (look is RewardLook or InterstitialLook)
        {
            GetGameObject("Go_Reward").SetActive(look == RewardLook);
            GetGameObject("Go_Interstitial").SetActive(look == InterstitialLook);
        }

        CancelTimer();
        adLoadingTimer = AppBoot.Timer.Post2Scale(_ => OnTimeout(), TimeoutSeconds);
    }

    public override void OnClose()
    {
        CancelTimer();
        base.OnClose();
    }

    public override void OnCompleteEnterAnim()
    {
    }

    public override void OnCompleteExitAnim()
    {
    }

    public override bool Escape2CloseWindow => false;

    public override bool OnEscapeActive() => false;

    public void CloseSelfWinodw() => UIManager.CloseUIWindow(this, true, null, UISystemEvent.s_noParams);

    private void OnTimeout()
    {
        adLoadingTimer = -1;
        CloseSelfWinodw();
        FloatMessage.Show(TimeoutText, 2f);
    }

    private void CancelTimer()
    {
        if (adLoadingTimer >= 0)
        {
            AppBoot.Timer.Cancel(adLoadingTimer);
            adLoadingTimer = -1;
        }
    }
}
