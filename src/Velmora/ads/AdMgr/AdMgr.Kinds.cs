namespace Velmora.App;

public sealed partial class AdMgr
{
    /// <summary>Seconds of game time from a close to the reload of the kind.</summary>
    public const float ReloadAfterCloseSeconds = 1f;

    /// <summary>Seconds of game time from a banner or native removal to its reload.</summary>
    public const float ReloadAfterRemoveSeconds = 0.5f;

    /// <summary>Seconds of game time a simulated load takes.</summary>
    public const float SimulatedLoadSeconds = 1f;

    private static readonly KindPolicy s_banner = new("banner", static () => AppData.AdData?.BannerShow(), static () => AppData.AdData?.BannerClick(), static s => s.BannerClickNum);
    private static readonly KindPolicy s_native = new("native", static () => AppData.AdData?.NativeShow(), static () => AppData.AdData?.NativeClick(), static s => s.NativeClickNum);
    private static readonly KindPolicy s_half = new("halfinterstitial", static () => AppData.AdData?.HalfInterstitialShow(), static () => AppData.AdData?.HalfInterstitialClick(), static s => s.HalfInterstitialClickNum);
    private static readonly KindPolicy s_full = new("fullscreen", static () => AppData.AdData?.FullScreenShow(), static () => AppData.AdData?.FullScreenClick(), static s => s.FullScreenClickNum);

    public void LoadBannerAd(AdSlotEnum adSlot, BannerSize bannerSizeEnum, Action? OnBannerLoad)
    {
        if (IsForbidden(IsForbidUser_Banner))
        {
            return;
        }

        if (IsSimulateMode())
        {
            AfterSimulatedLoad(OnBannerLoad);
            return;
        }

        SetSlotState(adSlot, AdState.Load);
        GroMoreAndroidMgr.Instance.LoadBannerAd_Gromore(adSlot, bannerSizeEnum, OnBannerLoad);
    }

    public bool IsBannerAdLoad(AdSlotEnum adSlot) => GroMoreAndroidMgr.Instance.IsBannerAdReady_Gromore(adSlot);

    /// <summary>
    /// Shows a banner. A banner that is not ready is loaded and shown, without these callbacks, when
    /// the load ends within 4 s; a forbidden kind and a failed load are silent.
    /// </summary>
    public void ShowBannerAd(AdSlotEnum adSlot, bool isBottom, BannerSize bannerSizeEnum, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!_isInit || IsForbidden(IsForbidUser_Banner))
        {
            return;
        }

        if (IsSimulateMode())
        {
            SimulateBannerAd();
            return;
        }

        if (!IsBannerAdLoad(adSlot))
        {
            var start = NowSeconds();
            LoadBannerAd(adSlot, bannerSizeEnum, () =>
            {
                if (IsWithinShowWindow(start, NowSeconds()))
                {
                    ShowBannerAd(adSlot, isBottom, bannerSizeEnum, null, null, null, null);
                }
            });
            return;
        }

        if (!EnterShowState(adSlot))
        {
            return;
        }

        var wrapped = Wrap(s_banner, onAdShow, onAdClick, onAdClose, closeOverlay: false, () => LoadBannerAd(adSlot, BannerSize.size_300_45, null));
        GroMoreAndroidMgr.Instance.ShowBannerAd_Gromore(adSlot, isBottom, bannerSizeEnum, wrapped.Show, wrapped.Click, wrapped.Close, onAdError);
    }

    /// <summary>Takes the banner off the screen and reloads it 0.5 s of game time later; in simulated mode closes its window.</summary>
    public void RemoveBannerAd(AdSlotEnum adSlot)
    {
        if (IsSimulateMode())
        {
            CloseSimulateBannerAd();
            return;
        }

        SetSlotState(adSlot, AdState.Release);
        GroMoreAndroidMgr.Instance.RemoveBanner_Gromore(adSlot);
        AppBoot.Timer.Post2Scale(_ => LoadBannerAd(adSlot, BannerSize.size_300_45, null), ReloadAfterRemoveSeconds);
    }

    public void LoadNativeAd(AdSlotEnum adSlot, Action<AdSlotEnum>? loadSuccess)
    {
        if (IsForbidden(IsForbidUser_Native))
        {
            return;
        }

        if (IsSimulateMode())
        {
            AppBoot.Timer.Post2Scale(_ => loadSuccess?.Invoke(adSlot), SimulatedLoadSeconds);
            return;
        }

        SetSlotState(adSlot, AdState.Load);
        GroMoreAndroidMgr.Instance.LoadNative_Gromore(adSlot, loadSuccess);
    }

    public bool IsNativeAdLoad(AdSlotEnum adSlot) => GroMoreAndroidMgr.Instance.IsNativeAdReady_Gromore(adSlot);

    /// <summary>Shows a native ad under the banner rules: a late or failed load and a forbidden kind are silent.</summary>
    public void ShowNativeAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!_isInit || IsForbidden(IsForbidUser_Native))
        {
            return;
        }

        if (IsSimulateMode())
        {
            SimulateNativeAd();
            return;
        }

        if (!IsNativeAdLoad(adSlot))
        {
            var start = NowSeconds();
            LoadNativeAd(adSlot, loaded =>
            {
                if (loaded == adSlot && IsWithinShowWindow(start, NowSeconds()))
                {
                    ShowNativeAd(adSlot, null, null, null, null);
                }
            });
            return;
        }

        if (!EnterShowState(adSlot))
        {
            return;
        }

        var wrapped = Wrap(s_native, onAdShow, onAdClick, onAdClose, closeOverlay: false, () => LoadNativeAd(adSlot, null));
        GroMoreAndroidMgr.Instance.ShowNative_Gromore(adSlot, wrapped.Show, wrapped.Click, wrapped.Close, onAdError);
    }

    /// <summary>Takes the native ad off the screen and reloads it 0.5 s of game time later; in simulated mode closes its window.</summary>
    public void RemoveNativeAd(AdSlotEnum adSlot)
    {
        if (IsSimulateMode())
        {
            CloseSimulateNativeAd();
            return;
        }

        SetSlotState(adSlot, AdState.Release);
        GroMoreAndroidMgr.Instance.RemoveNative_Gromore(adSlot);
        AppBoot.Timer.Post2Scale(_ => LoadNativeAd(adSlot, null), ReloadAfterRemoveSeconds);
    }

    public void LoadHalfInterstitialAd(AdSlotEnum adSlot, Action? loadSuccess)
    {
        if (IsForbidden(IsForbidUser_HalfInterstitial))
        {
            return;
        }

        if (IsSimulateMode())
        {
            AfterSimulatedLoad(loadSuccess);
            return;
        }

        GroMoreAndroidMgr.Instance.LoadHalfInterstitalAd_Gromore(adSlot, loadSuccess);
    }

    public bool IsHalfInterstitialAdLoad(AdSlotEnum adSlot) => GroMoreAndroidMgr.Instance.IsHalfInterstitalAdReady_Gromore(adSlot);

    /// <summary>Shows a half-screen ad; a forbidden kind calls <paramref name="onAdError"/> at once. A not-ready ad is loaded and shown with these callbacks when the load ends within 4 s.</summary>
    public void ShowHalfInterstitialAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!_isInit)
        {
            return;
        }

        if (IsForbidden(IsForbidUser_HalfInterstitial))
        {
            onAdError?.Invoke();
            return;
        }

        if (IsSimulateMode())
        {
            SimulateHalfinterstitalAd(onAdClose);
            return;
        }

        if (!IsHalfInterstitialAdLoad(adSlot))
        {
            var start = NowSeconds();
            LoadHalfInterstitialAd(adSlot, () =>
            {
                if (IsWithinShowWindow(start, NowSeconds()))
                {
                    ShowHalfInterstitialAd(adSlot, onAdShow, onAdClick, onAdClose, onAdError);
                }
            });
            return;
        }

        var wrapped = Wrap(s_half, onAdShow, onAdClick, onAdClose, closeOverlay: false, () => LoadHalfInterstitialAd(adSlot, null));
        GroMoreAndroidMgr.Instance.ShowHalfInterstitalAd_Gromore(adSlot, wrapped.Show, wrapped.Click, wrapped.Close, onAdError);
    }

    public void LoadFullScreenAd(AdSlotEnum adSlot, Action? loadSuccess)
    {
        if (IsForbidden(IsForbidUser_Fullscreen))
        {
            return;
        }

        if (IsSimulateMode())
        {
            AfterSimulatedLoad(loadSuccess);
            return;
        }

        GroMoreAndroidMgr.Instance.LoadFullscreenAd_Gromore(adSlot, loadSuccess);
    }

    public bool IsFullscreenAdLoad(AdSlotEnum adSlot) => GroMoreAndroidMgr.Instance.IsFullscreenAdReady_Gromore(adSlot);

    /// <summary>
    /// Shows a full-screen ad behind the loading overlay, which its show closes; a forbidden kind calls
    /// <paramref name="onAdError"/> at once. A not-ready ad is loaded and shown with these callbacks when the load ends within 4 s.
    /// </summary>
    public void ShowFullScreenAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        if (!_isInit)
        {
            return;
        }

        if (IsForbidden(IsForbidUser_Fullscreen))
        {
            onAdError?.Invoke();
            return;
        }

        if (IsSimulateMode())
        {
            SimulateFullscreenAd(onAdClose);
            return;
        }

        OpenAdLoadingWindow(false);
        if (!IsFullscreenAdLoad(adSlot))
        {
            var start = NowSeconds();
            LoadFullScreenAd(adSlot, () =>
            {
                if (IsWithinShowWindow(start, NowSeconds()))
                {
                    ShowFullScreenAd(adSlot, onAdShow, onAdClick, onAdClose, onAdError);
                }
            });
            return;
        }

        var wrapped = Wrap(s_full, onAdShow, onAdClick, onAdClose, closeOverlay: true, () => LoadFullScreenAd(adSlot, null));
        GroMoreAndroidMgr.Instance.ShowFullscreenAd_Gromore(adSlot, wrapped.Show, wrapped.Click, wrapped.Close, onAdError);
    }

    /// <summary>A ready banner or native ad: a slot released since its load goes back to loading and shows nothing; otherwise it shows.</summary>
    private bool EnterShowState(AdSlotEnum adSlot)
    {
        if (GetSlotState(adSlot) == AdState.Release)
        {
            SetSlotState(adSlot, AdState.Load);
            return false;
        }

        SetSlotState(adSlot, AdState.Show);
        return true;
    }

    private static void AfterSimulatedLoad(Action? loaded)
    {
        AppBoot.Timer.Post2Scale(_ => loaded?.Invoke(), SimulatedLoadSeconds);
    }

    /// <summary>
    /// The show, click and close callbacks of one shown ad: the show sends the kind's show event with
    /// its attributes, counts and calls <paramref name="onAdShow"/>; the first two counted clicks
    /// past the baseline taken now send the click event, count and call <paramref name="onAdClick"/>;
    /// the close calls <paramref name="onAdClose"/> and reloads 1 s of game time later.
    /// </summary>
    private static (Action<int, string?, string?> Show, Action Click, Action Close) Wrap(KindPolicy kind, Action? onAdShow, Action? onAdClick, Action? onAdClose, bool closeOverlay, Action reload)
    {
        var baseline = Totals is { } totals ? kind.Clicks(totals) : 0;
        return (
            (platformId, ritId, preEcpm) =>
            {
                if (closeOverlay)
                {
                    Instance.CloseAdLoadingWindow();
                }

                AppBoot.DataAnalyze.CustomEventCount(kind.ShowEvent, ShowAttributes(platformId, ritId, preEcpm, kind.Word));
                kind.CountShow();
                onAdShow?.Invoke();
            },
            () =>
            {
                if (Totals is { } now && kind.Clicks(now) - baseline > 1)
                {
                    return;
                }

                AppBoot.DataAnalyze.CustomEventCount(kind.ClickEvent);
                kind.CountClick();
                onAdClick?.Invoke();
            },
            () =>
            {
                onAdClose?.Invoke();
                AppBoot.Timer.Post2Scale(_ => reload(), ReloadAfterCloseSeconds);
            });
    }

    /// <summary>What differs between the four kinds' show wrappers: the word of their events and formats, their counters and their click count.</summary>
    private sealed record KindPolicy(string Word, Action CountShow, Action CountClick, Func<UserAdStatistics, int> Clicks)
    {
        public string ShowEvent { get; } = "ad_" + Word + "_adshow";

        public string ClickEvent { get; } = "ad_" + Word + "_adclick";
    }
}
