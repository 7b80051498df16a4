using Velmora.Framework;

namespace Velmora.App;

/// <summary>The banner of the direct mediation path: one ready flag for all slots, no ready check at show.</summary>
public sealed partial class AdMgr
{
    private bool _isBannerLoad;
    private LoadCallback? _bannerAdCallback;
    private InteractionCallback? _bannerAdInteraction;

    /// <summary>Whether a banner has loaded and not yet been shown or removed, whatever the slot.</summary>
    public bool IsBannerAdReady_Gromore(AdSlotEnum adSlot) => _isBannerLoad;

    /// <summary>Loads a banner of the slot; the load sets the ready flag and then calls <paramref name="OnBannerLoad"/>. A failure is only logged.</summary>
    public void LoadBannerAd_Gromore(AdSlotEnum adSlot, BannerSize bannerSizeEnum, Action? OnBannerLoad)
    {
        _bannerAdCallback ??= new LoadCallback(GroMoreAdapter.BannerLoadListener, "onAdFailedToLoad", "onWaterfallRitFillFail", "onAdLoaded", () => _isBannerLoad = true);
        _bannerAdCallback.SetData(OnBannerLoad, null);
        if (GromoreUnit(adSlot, null) is not { } unitId)
        {
            return;
        }

        var width = Math.Max(EngineContext.Required.Screen.Width, 300);
        var height = bannerSizeEnum == BannerSize.size_300_45 ? 45 : 150;
        GroMoreAdapter.Instance.LoadBannerAd(unitId, width, height, _bannerAdCallback, BannerInteraction());
    }

    /// <summary>Shows the banner the SDK holds at the bottom or top of the screen and clears the ready flag.</summary>
    public void ShowBannerAd_Gromore(AdSlotEnum adSlot, bool isBottom, BannerSize bannerSizeEnum, Action? onBannerShow, Action? onBannerClick, Action? onBannerClose)
    {
        var screen = EngineContext.Required.Screen;
        var height = bannerSizeEnum == BannerSize.size_300_45 ? 100 : 300;
        var width = Math.Max(screen.Width, 600);
        var y = isBottom ? screen.Height - height : 0;
        BannerInteraction().SetData(
            (ecpm, adId, platform) =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_banner_adshow", GromoreShowAttributes(ecpm, adId, platform, "banner"));
                AppData.AdData?.BannerShow();
                onBannerShow?.Invoke();
            },
            () =>
            {
                AppBoot.DataAnalyze.CustomEventCount("ad_banner_adclick");
                AppData.AdData?.BannerClick();
                onBannerClick?.Invoke();
            },
            onBannerClose,
            null);
        GroMoreAdapter.Instance.ShowBannerAd(0, y, width, height);
        _isBannerLoad = false;
    }

    /// <summary>Removes the banner and clears the ready flag.</summary>
    public void RemoveBanner_Gromore(AdSlotEnum adSlot)
    {
        GroMoreAdapter.Instance.RemoveBannerAd();
        _isBannerLoad = false;
    }

    private InteractionCallback BannerInteraction() =>
        _bannerAdInteraction ??= new InteractionCallback(GroMoreAdapter.BannerInteractionListener, static () => { }, "onAdShow", "onAdClicked", "onAdDismiss", null);
}
