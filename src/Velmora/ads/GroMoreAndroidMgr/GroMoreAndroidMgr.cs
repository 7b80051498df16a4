using System.Globalization;
using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The bridge to the maker's Android ad manager: one Java call per load, show and remove of the
/// five ad kinds, with the slot's ad unit id, the screen geometry of banner and native ads and
/// fresh callback objects, and one ready flag per kind (not per slot) that a load's success sets
/// and the next load, show or remove of the kind clears. The SDK answers through the callback
/// proxies on its own threads; every answer reaches its listener on the main thread. Main thread.
/// </summary>
public sealed partial class GroMoreAndroidMgr : Singleton<GroMoreAndroidMgr>
{
    /// <summary>The Java class of the maker's ad manager.</summary>
    public const string AdManagerClassName = "cn.pellan.trelkit.ad.AdMgr";

    /// <summary>The second argument of every full-screen and rewarded load; its meaning belongs to the Java side.</summary>
    public const int VideoLoadMode = 2;

    /// <summary>The width all ad heights are given for.</summary>
    private const float ReferenceWidth = 300f;

    /// <summary>The Java ad manager; null until <see cref="InitAd_Gromore"/>.</summary>
    public JavaObject? AdMgr_Android { get; set; }

    public bool IsBannerAdReady { get; set; }

    public bool IsNativeAdReady { get; set; }

    public bool IsHalfInterstitalAdReady { get; set; }

    public bool IsFullscreenAdReady { get; set; }

    public bool IsRewardAdReady { get; set; }

    /// <summary>Takes the Java ad manager and, 0.5 s of game time later, sets its theme from the local hour once.</summary>
    public void InitAd_Gromore()
    {
        AdMgr_Android = new JavaClass(EngineContext.Required.Platform.Java, AdManagerClassName).CallStatic<JavaObject>("Instance");
        AppBoot.Timer.Post2Scale(_ => SetAdTheme(LocalHour() >= 20 || LocalHour() < 6), 0.5f);
    }

    /// <summary>Java <c>SetTheme(1)</c> for dark, <c>SetTheme(0)</c> for light.</summary>
    public void SetAdTheme(bool isDark) => Manager.Call("SetTheme", isDark ? 1 : 0);

    /// <summary>The ad unit id of <paramref name="adSlot"/> from the ad-unit table; null when the table has no row for it.</summary>
    public string? GetSlotId(AdSlotEnum adSlot) => AppBoot.TableConfig.Get<WaterfallAdsTableConfig>((int)adSlot)?.AndroidId;

    /// <summary>The height in pixels of a banner of <paramref name="bannerSize"/> on a screen <paramref name="screenWidth"/> wide; sizes other than <see cref="AdMgr.BannerSize.size_300_150"/> are 45 high per 300 wide.</summary>
    public static int BannerHeight(int screenWidth, AdMgr.BannerSize bannerSize)
    {
        // Single precision throughout: 45 x (1080 / 300) must give 162, which a double product truncates to 161.
        float scale = screenWidth / ReferenceWidth;
        float height = (bannerSize == AdMgr.BannerSize.size_300_150 ? 150f : 45f) * scale;
        return (int)height;
    }

    /// <summary>The native ad's rectangle (x, y, width, height): 200 high per 300 wide, above a free strip as high as a small banner.</summary>
    public static (int X, int Y, int Width, int Height) NativeRect(int screenWidth, int screenHeight)
    {
        float scale = screenWidth / ReferenceWidth;
        float native = scale * 200f;
        float strip = scale * 45f;
        var nativeHeight = (int)native;
        return (0, screenHeight - nativeHeight - (int)strip, screenWidth, nativeHeight);
    }

    public void LoadBannerAd_Gromore(AdSlotEnum adSlot, AdMgr.BannerSize bannerSizeEnum, Action? OnBannerLoad)
    {
        IsBannerAdReady = false;
        if (UnitId(adSlot) is not { } unitId)
        {
            return;
        }

        var (width, _) = ScreenSize();
        var listener = new BannerAdLoadCallback(null, () =>
        {
            IsBannerAdReady = true;
            OnBannerLoad?.Invoke();
        });
        Manager.Call("LoadBanner", unitId, width, BannerHeight(width, bannerSizeEnum), new GMBannerAdLoadCallback(listener));
    }

    public bool IsBannerAdReady_Gromore(AdSlotEnum adSlot) => IsBannerAdReady;

    /// <summary>Shows the banner across the bottom of the screen; <paramref name="adSlot"/> and <paramref name="isBottom"/> change nothing.</summary>
    public void ShowBannerAd_Gromore(AdSlotEnum adSlot, bool isBottom, AdMgr.BannerSize bannerSizeEnum, Action<int, string?, string?>? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        IsBannerAdReady = false;
        var (width, height) = ScreenSize();
        var bannerHeight = BannerHeight(width, bannerSizeEnum);
        var listener = new BannerAdInteractionCallback(null, null, onAdClose, onAdClick, onAdShow, onAdError);
        Manager.Call("ShowBanner", 0, height - bannerHeight, width, bannerHeight, new GMBannerAdInteractionCallback(listener));
    }

    public void RemoveBanner_Gromore(AdSlotEnum adSlot)
    {
        IsBannerAdReady = false;
        Manager.Call("RemoveBanner");
    }

    public void LoadNative_Gromore(AdSlotEnum adSlot, Action<AdSlotEnum>? loadSuccess)
    {
        IsNativeAdReady = false;
        if (UnitId(adSlot) is not { } unitId)
        {
            return;
        }

        var (width, height) = ScreenSize();
        var rect = NativeRect(width, height);
        var listener = new NativeAdLoadCallback(null, () =>
        {
            IsNativeAdReady = true;
            loadSuccess?.Invoke(adSlot);
        });
        Manager.Call("LoadNative", unitId, rect.X, rect.Y, rect.Width, rect.Height, new GMNativeAdLoadCallback(listener));
    }

    public bool IsNativeAdReady_Gromore(AdSlotEnum adSlot) => IsNativeAdReady;

    /// <summary>Shows the native ad where its load placed it; the player's dislike choice closes it.</summary>
    public void ShowNative_Gromore(AdSlotEnum adSlot, Action<int, string?, string?>? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        IsNativeAdReady = false;
        var dislike = new NativeAdDislikeCallback(onAdClose, null, null, null);
        var interaction = new NativeAdInteractionCallback(onAdClick, onAdShow, onAdError, null);
        Manager.Call("ShowNative", new GMNativeAdDislikeCallback(dislike), new GMNativeAdInteractionCallback(interaction));
    }

    public void RemoveNative_Gromore(AdSlotEnum adSlot)
    {
        IsNativeAdReady = false;
        Manager.Call("RemoveNative");
    }

    public void LoadHalfInterstitalAd_Gromore(AdSlotEnum adSlot, Action? loadSuccess)
    {
        IsHalfInterstitalAdReady = false;
        if (UnitId(adSlot) is not { } unitId)
        {
            return;
        }

        var listener = new HalfInterstitialAdLoadCallback(null, () =>
        {
            IsHalfInterstitalAdReady = true;
            loadSuccess?.Invoke();
        });
        Manager.Call("LoadHalfInterstitial", unitId, new GMHalfInterstitialAdLoadCallback(listener));
    }

    public bool IsHalfInterstitalAdReady_Gromore(AdSlotEnum adSlot) => IsHalfInterstitalAdReady;

    public void ShowHalfInterstitalAd_Gromore(AdSlotEnum adSlot, Action<int, string?, string?>? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        IsHalfInterstitalAdReady = false;
        var listener = new HalfInterstitialAdInteractionCallback(null, null, onAdClick, onAdClose, onAdShow, onAdError);
        Manager.Call("ShowHalfInterstitial", new GMHalfInterstitialAdInteractionCallback(listener));
    }

    /// <summary>Loads a full-screen video; <paramref name="loadSuccess"/> runs once it is cached.</summary>
    public void LoadFullscreenAd_Gromore(AdSlotEnum adSlot, Action? loadSuccess)
    {
        IsFullscreenAdReady = false;
        if (UnitId(adSlot) is not { } unitId)
        {
            return;
        }

        var listener = new FullscreenAdLoadCallback(null, null, () =>
        {
            IsFullscreenAdReady = true;
            loadSuccess?.Invoke();
        });
        Manager.Call("LoadFullscreen", unitId, VideoLoadMode, new GMFullscreenAdLoadCallback(listener));
    }

    public bool IsFullscreenAdReady_Gromore(AdSlotEnum adSlot) => IsFullscreenAdReady;

    /// <summary>Shows the full-screen video; a show failure and a video error both run <paramref name="onAdError"/>.</summary>
    public void ShowFullscreenAd_Gromore(AdSlotEnum adSlot, Action<int, string?, string?>? onAdShow, Action? onAdClick, Action? onAdClose, Action? onAdError)
    {
        IsFullscreenAdReady = false;
        var listener = new FullscreenAdInteractionCallback(onAdShow, onAdError, onAdClick, onAdClose, null, onAdError, null);
        Manager.Call("ShowFullscreen", new GMFullscreenAdInteractionCallback(listener));
    }

    /// <summary>Loads a rewarded video: <paramref name="success"/> once it is cached, <paramref name="fail"/> when the load fails.</summary>
    public void LoadRewardAd_Gromore(AdSlotEnum adSlot, Action? success, Action? fail)
    {
        IsRewardAdReady = false;
        if (UnitId(adSlot) is not { } unitId)
        {
            return;
        }

        var listener = new RewardedAdLoadCallback(fail, null, () =>
        {
            IsRewardAdReady = true;
            success?.Invoke();
        });
        Manager.Call("LoadRewarded", unitId, VideoLoadMode, new GMRewardedAdLoadCallback(listener));
    }

    public bool IsRewardAdReady_Gromore(AdSlotEnum adSlot) => IsRewardAdReady;

    /// <summary>
    /// Shows the rewarded video. <paramref name="adRealSlot"/>, <paramref name="adSlot"/>,
    /// <paramref name="loadSuccess"/> and <paramref name="loadError"/> change nothing; a show failure
    /// and a video error both run <paramref name="showError"/>.
    /// </summary>
    public void ShowRewardAd_Gromore(AdRewardRealSlotEnum adRealSlot, AdSlotEnum adSlot, Action? loadSuccess, Action? loadError, Action<int, string?, string?>? showStart, Action? showEnd, Action? showError, Action? adClose, Action? adClick, Action? adReward)
    {
        IsRewardAdReady = false;
        var listener = new RewardedAdInteractionCallback(showStart, showError, adClick, adClose, showEnd, showError, null, adReward);
        Manager.Call("ShowRewarded", new GMRewardedAdInteractionCallback(listener));
    }

    public void TEST_InitBanner() => Manager.Call("InitBanner");

    public void TEST_LoadBanner()
    {
        var (width, _) = ScreenSize();
        Manager.Call("LoadBanner", UnitIdOrEmpty(AdSlotEnum.OneBanner), width, BannerHeight(width, AdMgr.BannerSize.size_300_45), new GMBannerAdLoadCallback(new BannerAdLoadCallback()));
    }

    public void TEST_ShowBanner()
    {
        var (width, height) = ScreenSize();
        var bannerHeight = BannerHeight(width, AdMgr.BannerSize.size_300_45);
        Manager.Call("ShowBanner", 0, height - bannerHeight, width, bannerHeight, new GMBannerAdInteractionCallback(new BannerAdInteractionCallback()));
    }

    public void TEST_ReleaseBanner() => Manager.Call("RemoveBanner");

    public void TEST_InitNative() => Manager.Call("InitNative");

    public void TEST_LoadNative()
    {
        IsNativeAdReady = false;
        var (width, height) = ScreenSize();
        var rect = NativeRect(width, height);
        var listener = new NativeAdLoadCallback(null, () => IsNativeAdReady = true);
        Manager.Call("LoadNative", UnitIdOrEmpty(AdSlotEnum.OneNative), rect.X, rect.Y, rect.Width, rect.Height, new GMNativeAdLoadCallback(listener));
    }

    public void TEST_ShowNative() =>
        Manager.Call("ShowNative", new GMNativeAdDislikeCallback(new NativeAdDislikeCallback()), new GMNativeAdInteractionCallback(new NativeAdInteractionCallback()));

    public void TEST_ReleaseNative() => Manager.Call("RemoveNative");

    public void TEST_InitHalfInterstitial() => Manager.Call("InitHalfInterstitial");

    public void TEST_LoadHalfInterstitial() =>
        Manager.Call("LoadHalfInterstitial", UnitIdOrEmpty(AdSlotEnum.OneHalfInterstitial), new GMHalfInterstitialAdLoadCallback(new HalfInterstitialAdLoadCallback()));

    public void TEST_ShowHalfInterstitial() =>
        Manager.Call("ShowHalfInterstitial", new GMHalfInterstitialAdInteractionCallback(new HalfInterstitialAdInteractionCallback()));

    public void TEST_ReleaseHalfInterstitial() => Manager.Call("RemoveHalfInterstitial");

    public void TEST_InitFullscreen() => Manager.Call("InitFullscreen");

    public void TEST_LoadFullscreen() =>
        Manager.Call("LoadFullscreen", UnitIdOrEmpty(AdSlotEnum.OneFullScreen), VideoLoadMode, new GMFullscreenAdLoadCallback(new FullscreenAdLoadCallback()));

    public void TEST_ShowFullscreen() =>
        Manager.Call("ShowFullscreen", new GMFullscreenAdInteractionCallback(new FullscreenAdInteractionCallback()));

    public void TEST_ReleaseFullscreen() => Manager.Call("RemoveFullscreen");

    public void TEST_InitRewarded() => Manager.Call("InitRewarded");

    public void TEST_LoadRewarded() =>
        Manager.Call("LoadRewarded", UnitIdOrEmpty(AdSlotEnum.OneReward), VideoLoadMode, new GMRewardedAdLoadCallback(new RewardedAdLoadCallback()));

    public void TEST_ShowRewarded() =>
        Manager.Call("ShowRewarded", new GMRewardedAdInteractionCallback(new RewardedAdInteractionCallback()));

    public void TEST_ReleaseRewarded() => Manager.Call("RemoveRewarded");

    /// <summary>The Java ad manager; the ad service starts the bridge before its first request.</summary>
    private JavaObject Manager => AdMgr_Android ?? throw new InvalidOperationException("The ad bridge is used before InitAd_Gromore.");

    private static int ArgInt(object?[] args, int index) => args.Length > index && args[index] is { } value ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : 0;

    private static float ArgFloat(object?[] args, int index) => args.Length > index && args[index] is { } value ? Convert.ToSingle(value, CultureInfo.InvariantCulture) : 0f;

    private static string? ArgText(object?[] args, int index) => args.Length > index ? args[index] as string : null;

    /// <summary>The one line a full-screen show writes to the engine's log, whatever the game's log filter; any thread.</summary>
    private static void FullVideoShownLog() => EngineContext.Runtime?.Log.Info("full-screen video ad shown");

    private static int LocalHour() => EngineContext.Required.Time.LocalNow.Hour;

    private static (int Width, int Height) ScreenSize()
    {
        var screen = EngineContext.Required.Screen;
        return (screen.Width, screen.Height);
    }

    /// <summary>The unit id of a load's slot; a slot without a row logs one error and the load makes no Java call.</summary>
    private string? UnitId(AdSlotEnum adSlot)
    {
        var unitId = GetSlotId(adSlot);
        if (unitId is null)
        {
            Log.Error("GroMoreAndroidMgr: the ad-unit table has no row for slot {0}; nothing is loaded", adSlot);
        }

        return unitId;
    }

    private string UnitIdOrEmpty(AdSlotEnum adSlot) => GetSlotId(adSlot) ?? string.Empty;
}
