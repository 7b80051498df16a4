namespace Velmora.App;

/// <summary>The splash and the quick splash of the direct mediation path.</summary>
public sealed partial class AdMgr
{
    /// <summary>The splash time-out handed to the SDK.</summary>
    public const int GromoreSplashTimeOut = 3;

    /// <summary>Seconds of game time from the quick splash's start to its second trigger.</summary>
    public const float QuickSplashSeconds = 2f;

    private static bool splashAdLoadSuccess;

    private int _tryShowSplashNum;
    private LoadCallback? _splashListener;
    private InteractionCallback? _splashInteractionListener;

    /// <summary>Whether a splash of the direct path is ready.</summary>
    public static bool IsSplashAdReady_Gromore => splashAdLoadSuccess;

    private static void ResetSplashFlag() => splashAdLoadSuccess = false;

    /// <summary>Sets the splash fallback: network 1, the unit id of slot <see cref="AdSlotEnum.AppId"/> as app id and that of <see cref="AdSlotEnum.SplashDoudi"/>.</summary>
    public void SetSplashUserData() => GroMoreAdapter.Instance.SetSplashUserData(1, GetSlotId(AdSlotEnum.AppId), GetSlotId(AdSlotEnum.SplashDoudi));

    /// <summary>Loads a splash of the slot; the load and load-error actions run on the main thread, a time-out is only logged.</summary>
    public void LoadSplashAd_Gromore(AdSlotEnum adSlot, Action? onSplashLoad, Action? onSplashLoadError)
    {
        var listener = NewSplashListener(onSplashLoad, onSplashLoadError);
        _splashListener = listener;
        if (GromoreUnit(adSlot, onSplashLoadError) is not { } unitId)
        {
            return;
        }

        SetSplashUserData();
        GroMoreAdapter.Instance.LoadSplashAd(unitId, listener, GromoreSplashTimeOut);
    }

    /// <summary>Shows a splash; without a ready one it loads the slot and shows when the load succeeds, however late.</summary>
    public void ShowSplashAd_Gromore(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!splashAdLoadSuccess)
        {
            LoadSplashAd_Gromore(adSlot, () => ShowSplashAd_Gromore(adSlot, onAdShow, onAdClick, onAdClose, onAdError), null);
            return;
        }

        _splashInteractionListener ??= NewSplashInteraction();
        _splashInteractionListener.SetData(
            (ecpm, adId, platform) =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_splash_adshow", GromoreShowAttributes(ecpm, adId, platform, "splash"));
                AppData.AdData?.SplashShow();
                onAdShow?.Invoke();
            },
            () =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_splash_adclick");
                AppData.AdData?.SplashClick();
                onAdClick?.Invoke();
            },
            onAdClose,
            onAdError);
        GroMoreAdapter.Instance.ShowSplashAd(_splashInteractionListener);
    }

    /// <summary>
    /// The quick splash with the identifiers of <see cref="AdSettings"/>: it loads and starts a 2 s
    /// game-time timer; the splash shows at the later of the load report and the timer, never when the load fails.
    /// </summary>
    public void FastShowSplashAd_Gromore()
    {
        var adapter = GroMoreAdapter.Instance;
        adapter.SetSplashUserData(1, AdSettings.QuickSplashAppId, AdSettings.QuickSplashRitId);
        _tryShowSplashNum = 0;
        adapter.LoadSplashAd(AdSettings.QuickSplashUnitId, NewSplashListener(TryShowSplash, null), GromoreSplashTimeOut);
        AppBoot.Timer.Post2Scale(_ => TryShowSplash(), QuickSplashSeconds);
    }

    /// <summary>One trigger of the quick splash; the second shows the splash with a listener that holds no actions.</summary>
    public void TryShowSplash()
    {
        _tryShowSplashNum++;
        if (_tryShowSplashNum > 1)
        {
            GroMoreAdapter.Instance.ShowSplashAd(NewSplashInteraction());
        }
    }

    private static LoadCallback NewSplashListener(Action? onSplashLoad, Action? onSplashLoadError)
    {
        var listener = new LoadCallback(GroMoreAdapter.SplashLoadListener, "onSplashAdLoadFail", "onAdLoadTimeout", "onSplashAdLoadSuccess", static () => splashAdLoadSuccess = true);
        listener.SetData(onSplashLoad, onSplashLoadError);
        return listener;
    }

    private static InteractionCallback NewSplashInteraction() =>
        new(GroMoreAdapter.SplashInteractionListener, static () => splashAdLoadSuccess = false, "onAdShow", "onAdClicked", "onAdDismiss", "onAdShowFail", "onAdSkip");
}
