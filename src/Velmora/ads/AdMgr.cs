using System.Globalization;
using Velmora.Framework;
using Velmora.Framework.Time;

namespace Velmora.App;

/// <summary>
/// The ad service as the game screens use it. Every rewarded ad is simulated and earns its reward at
/// once (the reward callback, then the close callback, inside the call); banners, native ads and
/// interstitials show nothing. The start takes the maker's ad manager through the bridge, reads the
/// stored forbid flags and checks the device 5 s later; the click rule of the statistics forbids a
/// kind whose lifetime click rate passes the forbid rules. Main thread.
/// </summary>
public sealed class AdMgr : Singleton<AdMgr>
{
    /// <summary>Banner heights per 300 units of screen width.</summary>
    public enum BannerSize
    {
        size_300_150 = 0,
        size_300_45 = 1,
    }

    /// <summary>The state of a banner or native slot; a slot without one reads as <see cref="None"/>.</summary>
    public enum AdState
    {
        None = 0,
        Load = 1,
        Show = 2,
        Release = 3,
    }

    /// <summary>The record key of the device check's flag; the kinds' keys are the names of their flags.</summary>
    public const string ForbidShuMengKey = "IsForbidUser_ShuMeng";

    public const string ForbidBannerKey = "IsForbidUser_Banner";

    public const string ForbidNativeKey = "IsForbidUser_Native";

    public const string ForbidHalfInterstitialKey = "IsForbidUser_HalfInterstitial";

    public const string ForbidFullscreenKey = "IsForbidUser_Fullscreen";

    public const string ForbidRewardedKey = "IsForbidUser_Rewarded";

    /// <summary>Seconds of game time from <see cref="InitForbidUser"/> to the device check.</summary>
    public const float DeviceCheckDelay = 5f;

    /// <summary>Delivered by the remote configuration; nothing reads it.</summary>
    public int ForbidRule_IsSMOpen = 1;

    public int ForbidRule_IsCustomOpen = 1;

    public int ForbidRule_ClickNum = 3;

    /// <summary>In percent.</summary>
    public int ForbidRule_ClickRate = 8;

    public int ForbidRule_RewardClickNum = 10;

    /// <summary>In percent.</summary>
    public int ForbidRule_RewardClickRate = 30;

    /// <summary>Set by the banner click rule; once set, never cleared.</summary>
    public bool IsForbidUser_Banner;

    public bool IsForbidUser_Native;

    public bool IsForbidUser_HalfInterstitial;

    public bool IsForbidUser_Fullscreen;

    public bool IsForbidUser_Rewarded;

    /// <summary>Set when the device check reports an invalid device; a valid answer clears it in memory only.</summary>
    public bool IsForbidUser_ShuMeng;

    private bool _isInit;

    /// <summary>Whether <see cref="InitAd"/> has run.</summary>
    public bool IsInit => _isInit;

    /// <summary>Starts the ad service: the bridge to the maker's ad manager, then the stored forbid flags and the device check.</summary>
    public void InitAd()
    {
        _isInit = true;
        GroMoreAndroidMgr.Instance.InitAd_Gromore();
        InitForbidUser();
    }

    /// <summary>Reads the six stored forbid flags (the device's first) and starts the 5 s game-time timer of the device check.</summary>
    public void InitForbidUser()
    {
        var records = AppBoot.DataRecord;
        IsForbidUser_ShuMeng = records.GetBool(ForbidShuMengKey, false);
        IsForbidUser_Banner = records.GetBool(ForbidBannerKey, false);
        IsForbidUser_Native = records.GetBool(ForbidNativeKey, false);
        IsForbidUser_HalfInterstitial = records.GetBool(ForbidHalfInterstitialKey, false);
        IsForbidUser_Fullscreen = records.GetBool(ForbidFullscreenKey, false);
        IsForbidUser_Rewarded = records.GetBool(ForbidRewardedKey, false);
        AppBoot.Timer.Post2Scale(_ => CheckDevice(), DeviceCheckDelay);
    }

    public void ForbidBanner()
    {
        IsForbidUser_Banner = true;
        Forbid(ForbidBannerKey, "ad_banner_forbid", static s => (s.BannerShowNum, s.BannerClickNum));
    }

    public void ForbidNative()
    {
        IsForbidUser_Native = true;
        Forbid(ForbidNativeKey, "ad_native_forbid", static s => (s.NativeShowNum, s.NativeClickNum));
    }

    public void ForbidHalfInterstitial()
    {
        IsForbidUser_HalfInterstitial = true;
        Forbid(ForbidHalfInterstitialKey, "ad_halfinterstitial_forbid", static s => (s.HalfInterstitialShowNum, s.HalfInterstitialClickNum));
    }

    public void ForbidFullScreen()
    {
        IsForbidUser_Fullscreen = true;
        Forbid(ForbidFullscreenKey, "ad_fullscreen_forbid", static s => (s.FullScreenShowNum, s.FullScreenClickNum));
    }

    public void ForbidRewarded()
    {
        IsForbidUser_Rewarded = true;
        Forbid(ForbidRewardedKey, "ad_rewarded_forbid", static s => (s.RewardedShowNum, s.RewardedClickNum));
    }

    /// <summary>Stores the kind's flag and sends its forbid event with the kind's lifetime show and click counts.</summary>
    private static void Forbid(string key, string eventId, Func<UserAdStatistics, (int Shows, int Clicks)> counts)
    {
        AppBoot.DataRecord.SetBool(key, true);
        var (shows, clicks) = AppData.AdData?.Data is { } data ? counts(data.TotalStatistics) : (0, 0);
        AppBoot.DataAnalyze.CustomEventCount(eventId, new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ad_show_num"] = shows.ToString(CultureInfo.InvariantCulture),
            ["ad_click_num"] = clicks.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// Asks the maker's tools class whether the device is valid. Its answer comes on a Java thread and
    /// is handed to <see cref="OnDeviceCheckStatus"/> on the main thread; an error answer changes nothing.
    /// </summary>
    private void CheckDevice() => SDKTools.Instance.GetDeviceValidInfo(new SDKTools.DeviceValidCallback(OnDeviceCheckStatus, null));

    private void OnDeviceCheckStatus(int status)
    {
        if (status == 0)
        {
            // Only in memory: the stored flag stays, so the next run starts forbidden until its check answers.
            IsForbidUser_ShuMeng = false;
            return;
        }

        IsForbidUser_ShuMeng = true;
        AppBoot.DataRecord.SetBool(ForbidShuMengKey, true);
        AppBoot.DataAnalyze.CustomEventCount("ad_shumen_forbid", new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["sm_type"] = status.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// Stands in for the ad service's answers when set (tests): <see cref="ShowReward"/> hands it
    /// its loadError, showError, adClose and adReward callbacks, in that order, and calls nothing
    /// itself, so the script decides which of them run, in what order and when.
    /// </summary>
    internal Action<Action?, Action?, Action?, Action?>? RewardScript { get; set; }

    /// <summary>
    /// Shows a rewarded ad of <paramref name="adSlot"/> for the placement <paramref name="adRealSlot"/>.
    /// Simulated: <paramref name="adReward"/> and then <paramref name="adClose"/> run before this returns;
    /// the other callbacks are not called (unless <see cref="RewardScript"/> answers instead).
    /// </summary>
    public void ShowReward(
        AdRewardRealSlotEnum adRealSlot,
        AdSlotEnum adSlot,
        Action? loadSuccess,
        Action? loadError,
        Action? showStart,
        Action? showEnd,
        Action? showError,
        Action? adClose,
        Action? adClick,
        Action? adReward)
    {
        // The stamp the rewarded-ad completions measure their play time from.
        if (EngineContext.Runtime is not null)
        {
            NetData.Instance.SetRewardAdStartTimeStamp(TimeManager.LocalMilliseconds().ToString(CultureInfo.InvariantCulture));
        }

        if (RewardScript is { } script)
        {
            script(loadError, showError, adClose, adReward);
            return;
        }

        adReward?.Invoke();
        adClose?.Invoke();
    }

    public void LoadBannerAd(AdSlotEnum adSlot, BannerSize bannerSizeEnum, Action? onBannerLoad)
    {
    }

    public bool IsBannerAdLoad(AdSlotEnum adSlot) => false;

    public void ShowBannerAd(AdSlotEnum adSlot, bool isBottom, BannerSize bannerSizeEnum, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
    }

    public void RemoveBannerAd(AdSlotEnum adSlot)
    {
    }

    public void LoadNativeAd(AdSlotEnum adSlot, Action<AdSlotEnum>? loadSuccess)
    {
    }

    public bool IsNativeAdLoad(AdSlotEnum adSlot) => false;

    public void ShowNativeAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
    }

    public void RemoveNativeAd(AdSlotEnum adSlot)
    {
    }

    public void LoadHalfInterstitialAd(AdSlotEnum adSlot, Action? loadSuccess)
    {
    }

    public bool IsHalfInterstitialAdLoad(AdSlotEnum adSlot) => false;

    public void ShowHalfInterstitialAd(AdSlotEnum adSlot, Action? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
    }
}
