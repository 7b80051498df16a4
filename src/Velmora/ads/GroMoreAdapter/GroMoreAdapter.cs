using Velmora.Engine.Platform.Java;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// What a rewarded-video load of the ad-mediation SDK asks for: the unit id, the accepted image
/// size, the reward's name and amount, the user id the SDK passes to its reward verification, and
/// express rendering.
/// </summary>
public sealed record GroMoreRewardAdUnit(string UnitId, string UserId, string RewardName = "金币", int RewardAmount = 1, int ImageWidth = 1080, int ImageHeight = 1920, bool Express = true);

/// <summary>
/// What a native load of the ad-mediation SDK asks for: the unit id, the native options and video
/// options of the SDK's ad manager, express rendering, the accepted express view size and the
/// number of ads.
/// </summary>
public sealed record GroMoreNativeAdUnit(string UnitId, JavaObject? NativeOptions, JavaObject? VideoOptions, bool Express = true, int ExpressWidth = 375, int ExpressHeight = 250, int AdCount = 1);

/// <summary>
/// The stateless facade over the ad-mediation SDK's adapter class: each operation forwards one to
/// one to it through the Java bridge. Any thread.
/// </summary>
public sealed class GroMoreAdapter
{
    /// <summary>The Java class of the SDK's adapter.</summary>
    public const string JavaClassName = "cn.pellan.mediation.MediationAdapter";

    public const string BannerLoadListener = ListenerPackage + "IBannerAdLoadCallback";
    public const string BannerInteractionListener = ListenerPackage + "IBannerAdInteractionCallback";
    public const string SplashLoadListener = ListenerPackage + "ISplashAdLoadListener";
    public const string SplashInteractionListener = ListenerPackage + "ISplashAdInteractionListener";
    public const string HalfInterstitialLoadListener = ListenerPackage + "IInterstitialAdLoadCallback";
    public const string HalfInterstitialInteractionListener = ListenerPackage + "IInterstitialAdInteractionCallback";
    public const string FullscreenLoadListener = ListenerPackage + "IFullVideoAdLoadCallback";
    public const string FullscreenInteractionListener = ListenerPackage + "IFullVideoAdInteractionCallback";
    public const string RewardLoadListener = ListenerPackage + "IRewardVideoLoadListener";
    public const string RewardInteractionListener = ListenerPackage + "IRewardAdInteractionListener";
    public const string FeedLoadListener = ListenerPackage + "IFeedAdLoadCallback";
    public const string NativeInteractionListener = ListenerPackage + "INativeAdInteractionCallback";

    private const string ListenerPackage = "cn.pellan.mediation.listener.";

    private static readonly Dictionary<string, string[]> s_listenerMethods = new(StringComparer.Ordinal)
    {
        [BannerInteractionListener] = ["onAdClicked", "onAdShow", "onAdDismiss"],
        [SplashInteractionListener] = ["onAdClicked", "onAdShow", "onAdSkip", "onAdDismiss", "onAdTimeOver", "onWaterfallRitFillFail", "onAdShowFail"],
        [HalfInterstitialInteractionListener] = ["onInterstitialAdClick", "onInterstitialShow", "onInterstitialClosed", "onWaterfallRitFillFail", "onInterstitialShowFail"],
        [FullscreenInteractionListener] =
        [
            "onFullVideoAdShow", "onFullVideoAdClick", "onFullVideoAdClosed", "onVideoComplete", "onSkippedVideo", "onVideoError",
            "onRenderFail", "onWaterfallRitFillFail", "onFullVideoAdShowFail",
        ],
    };

    private static readonly Lock locker = new();
    private static GroMoreAdapter? instance;

    static GroMoreAdapter() => ProcessState.Register(typeof(GroMoreAdapter), static () => instance = null);

    private GroMoreAdapter()
    {
    }

    public static GroMoreAdapter Instance
    {
        get
        {
            if (Volatile.Read(ref instance) is { } existing)
            {
                return existing;
            }

            lock (locker)
            {
                return instance ??= new GroMoreAdapter();
            }
        }
    }

    /// <summary>The Java methods of an interaction listener interface, in interface order; empty for one not listed.</summary>
    public static IReadOnlyList<string> ListenerMethods(string listenerInterface) =>
        s_listenerMethods.TryGetValue(listenerInterface, out var methods) ? methods : [];

    private static JavaClass Adapter => new(EngineContext.Required.Platform.Java, JavaClassName);

    /// <summary>Sets the SDK's theme where it can: 0 normal, 1 night.</summary>
    public void SetThemeIfPossible(int theme) => Adapter.CallStatic("SetThemeIfPossible", theme);

    /// <summary>Loads a rewarded video; nothing when <paramref name="adUnit"/> is null.</summary>
    public void LoadRewardVideoAd(GroMoreRewardAdUnit? adUnit, JavaProxy? callback)
    {
        if (adUnit is null)
        {
            return;
        }

        Adapter.CallStatic("LoadRewardVideoAd", adUnit.UnitId, adUnit.UserId, adUnit.RewardName, adUnit.RewardAmount, callback);
    }

    /// <summary>Shows the loaded rewarded video.</summary>
    public void ShowRewardVideoAd(JavaProxy? callback) => Adapter.CallStatic("ShowRewardVideoAd", callback);

    /// <summary>Loads a half-screen interstitial with its accepted image size.</summary>
    public void LoadInterstitialAd(string unitId, int width, int height, JavaProxy? callback) => Adapter.CallStatic("LoadInterstitialAd", unitId, width, height, callback);

    /// <summary>Shows the loaded half-screen interstitial.</summary>
    public void ShowInteractionAd(JavaProxy? callback) => Adapter.CallStatic("ShowInteractionAd", callback);

    /// <summary>Loads a full-screen video with its accepted image size.</summary>
    public void LoadFullScreenVideoAd(string unitId, int width, int height, JavaProxy? listener) => Adapter.CallStatic("LoadFullScreenVideoAd", unitId, width, height, listener);

    /// <summary>Shows the loaded full-screen video.</summary>
    public void ShowFullVideoAd(JavaProxy? callback) => Adapter.CallStatic("ShowFullVideoAd", callback);

    /// <summary>Loads a splash ad; the time-out goes to the SDK unchanged. Nothing when <paramref name="unitId"/> is null.</summary>
    public void LoadSplashAd(string? unitId, JavaProxy? callback, int timeOut)
    {
        if (unitId is null)
        {
            return;
        }

        Adapter.CallStatic("LoadSplashAd", unitId, timeOut, callback);
    }

    /// <summary>Sets the splash fallback: ad network number, app id and unit id.</summary>
    public void SetSplashUserData(int adnType, string? appID, string? ritID) => Adapter.CallStatic("SetSplashUserData", adnType, appID, ritID);

    /// <summary>Shows the loaded splash.</summary>
    public void ShowSplashAd(JavaProxy? splashAdInteractionListener) => Adapter.CallStatic("ShowSplashAd", splashAdInteractionListener);

    /// <summary>Loads a banner with its accepted image size, its load listener and its interaction listener.</summary>
    public void LoadBannerAd(string unitId, int width, int height, JavaProxy? listener, JavaProxy? callback) => Adapter.CallStatic("LoadBannerAd", unitId, width, height, listener, callback);

    /// <summary>Shows the loaded banner in that screen rectangle.</summary>
    public void ShowBannerAd(int x, int y, int width, int height) => Adapter.CallStatic("ShowBannerAd", x, y, width, height);

    /// <summary>Removes the banner.</summary>
    public void RemoveBannerAd() => Adapter.CallStatic("RemoveBannerAd");

    /// <summary>Loads native ads; the listener receives the Java list of what loaded.</summary>
    public void LoadNativeAd(GroMoreNativeAdUnit adUnit, JavaProxy? listener)
    {
        ArgumentNullException.ThrowIfNull(adUnit);
        Adapter.CallStatic("LoadNativeAd", adUnit.UnitId, adUnit.ExpressWidth, adUnit.ExpressHeight, adUnit.AdCount, adUnit.Express, adUnit.VideoOptions, adUnit.NativeOptions, listener);
    }

    /// <summary>The SDK's ad manager object, which hands out the option objects of the ad unit descriptions.</summary>
    public JavaObject GetAdManager() => Adapter.CallStatic<JavaObject>("GetAdManager");
}
