using Velmora.Framework.UI;

namespace Velmora.App;

public sealed partial class AdMgr
{
    /// <summary>Seconds of game time after which the simulated rewarded ad reports its video complete and its reward.</summary>
    public const int SimulatedRewardSeconds = 10;

    /// <summary>Countdown of the simulated half-screen ad, in seconds.</summary>
    public const int SimulatedHalfInterstitialSeconds = 1;

    /// <summary>Countdown of the simulated full-screen ad, in seconds.</summary>
    public const int SimulatedFullscreenSeconds = 3;

    /// <summary>Opens the loading overlay in its rewarded (look 1) or interstitial (look 2) look, unless one is open.</summary>
    public void OpenAdLoadingWindow(bool isReward)
    {
        // At most one overlay, also when two requests come in one frame before the first has opened.
        UIManager.s_uiRestrict[nameof(AdLoadingWindow)] = 1;
        if (UIManager.GetUI<AdLoadingWindow>() is not null)
        {
            return;
        }

        UIManager.OpenUIWindowSync<AdLoadingWindow>(null, isReward ? AdLoadingWindow.RewardLook : AdLoadingWindow.InterstitialLook);
    }

    /// <summary>Closes the open loading overlay, if any, with its closing animation.</summary>
    public void CloseAdLoadingWindow()
    {
        if (UIManager.GetUI<AdLoadingWindow>() is not null)
        {
            UIManager.CloseUIWindow<AdLoadingWindow>(true);
        }
    }

    public void SimulateBannerAd()
    {
        if (!UIManager.GetUiIsOrTryOpen(nameof(SimulateAdBannerWindow)))
        {
            UIManager.OpenUIWindow<SimulateAdBannerWindow>();
        }
    }

    public void CloseSimulateBannerAd()
    {
        if (UIManager.GetUI<SimulateAdBannerWindow>() is not null)
        {
            UIManager.CloseUIWindow<SimulateAdBannerWindow>(true);
        }
    }

    public void SimulateNativeAd()
    {
        if (!UIManager.GetUiIsOrTryOpen(nameof(SimulateAdNativeWindow)))
        {
            UIManager.OpenUIWindow<SimulateAdNativeWindow>();
        }
    }

    public void CloseSimulateNativeAd()
    {
        if (UIManager.GetUI<SimulateAdNativeWindow>() is not null)
        {
            UIManager.CloseUIWindow<SimulateAdNativeWindow>(true);
        }
    }

    /// <summary>The simulated half-screen ad: a countdown of 1 s, closable after 2 s; closing it calls <paramref name="onAdClose"/>.</summary>
    public void SimulateHalfinterstitalAd(Action? onAdClose) =>
        UIManager.OpenUIWindow<SimulateAdHalfinterstitalWindow>(null, SimulatedHalfInterstitialSeconds, onAdClose!);

    /// <summary>The simulated full-screen ad: a countdown of 3 s, closable after 4 s; closing it calls <paramref name="onAdClose"/>.</summary>
    public void SimulateFullscreenAd(Action? onAdClose) =>
        UIManager.OpenUIWindow<SimulateAdFullscreenWindow>(null, SimulatedFullscreenSeconds, onAdClose!);

    /// <summary>
    /// The simulated rewarded ad: <paramref name="loadSuccess"/> and <paramref name="showStart"/> now,
    /// a countdown window of 10 s whose close (possible after 11 s) calls <paramref name="adClose"/>,
    /// and <paramref name="showEnd"/> then <paramref name="adReward"/> after 10 s of game time.
    /// </summary>
    public void SimulateRewardAd(Action? loadSuccess, Action? showStart, Action? showEnd, Action? adClose, Action? adReward)
    {
        loadSuccess?.Invoke();
        showStart?.Invoke();
        UIManager.OpenUIWindow<SimulateAdRewardWindow>(null, SimulatedRewardSeconds, adClose!);
        AppBoot.Timer.Post2Scale(
            _ =>
            {
                showEnd?.Invoke();
                adReward?.Invoke();
            },
            SimulatedRewardSeconds);
    }
}
