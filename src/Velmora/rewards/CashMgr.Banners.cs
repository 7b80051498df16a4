namespace Velmora.App;

public sealed partial class CashMgr
{
    private bool _bannerOpen;
    private bool _nativeOpen;

    /// <summary>Set while the main screen owns the bottom banner; <see cref="RemoveBanner"/> then leaves it up.</summary>
    public bool HasMainWindowBottomBanner { get; set; }

    /// <summary>Whether the bottom banner is up.</summary>
    public bool IsBannerOpen => _bannerOpen;

    /// <summary>Whether the native ad is up.</summary>
    public bool IsNativeOpen => _nativeOpen;

    /// <summary>Shows the bottom banner of slot <see cref="AdSlotEnum.OneBanner"/> (300 x 45) unless one is up.</summary>
    public void OpenBanner()
    {
        if (_bannerOpen)
        {
            return;
        }

        _bannerOpen = true;
        AdMgr.Instance.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
    }

    /// <summary>Removes the bottom banner unless <see cref="HasMainWindowBottomBanner"/> is set.</summary>
    public void RemoveBanner()
    {
        if (HasMainWindowBottomBanner)
        {
            return;
        }

        _bannerOpen = false;
        AdMgr.Instance.RemoveBannerAd(AdSlotEnum.OneBanner);
    }

    /// <summary>Shows the native ad of slot <see cref="AdSlotEnum.OneNative"/> unless one is up.</summary>
    public void OpenNative()
    {
        if (_nativeOpen)
        {
            return;
        }

        _nativeOpen = true;
        AdMgr.Instance.ShowNativeAd(AdSlotEnum.OneNative, null, null, null, null);
    }

    /// <summary>Removes the native ad.</summary>
    public void RemoveNative()
    {
        _nativeOpen = false;
        AdMgr.Instance.RemoveNativeAd(AdSlotEnum.OneNative);
    }
}
