using System.Globalization;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's only ad API: loads and shows banner, native, half-screen, full-screen and rewarded ads
/// through the bridge to the maker's ad manager, or through simulated windows in simulated mode
/// (<see cref="IsSimulateMode"/>, read at every operation). Around the bridge it keeps the start gate
/// (shows do nothing until 2 s of game time after <see cref="InitAd"/>), the preloads, the banner and
/// native slot states, the forbid flags and rules, the show and click analytics with the statistics
/// and their click cap, the reloads after close and remove, the 4 s load-then-show rule and the
/// loading overlay. Every callback runs on the main thread; a null callback is skipped. Main thread.
/// </summary>
public sealed partial class AdMgr : Singleton<AdMgr>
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

    /// <summary>Seconds of game time from <see cref="InitAd"/> until shows are served.</summary>
    public const float StartGateSeconds = 2f;

    private readonly Dictionary<AdSlotEnum, AdState> _slotAdState = [];
    private bool _isInit;

    /// <summary>Whether the start gate is open: 2 s of game time after <see cref="InitAd"/>, until the end of the run.</summary>
    public bool IsInit => _isInit;

    /// <summary>
    /// Starts the ad service: closes the start gate for 2 s of game time, takes the maker's ad
    /// manager through the bridge, schedules the preloads (banner at 0.3 s, native at 0.5 s,
    /// half-screen at 0.8 s, rewarded at 1 s; no full-screen) and reads the forbid flags.
    /// </summary>
    public void InitAd()
    {
        _isInit = false;
        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => _isInit = true, StartGateSeconds);
        GroMoreAndroidMgr.Instance.InitAd_Gromore();
        timer.Post2Scale(_ => LoadBannerAd(AdSlotEnum.OneBanner, BannerSize.size_300_45, null), 0.3f);
        timer.Post2Scale(_ => LoadNativeAd(AdSlotEnum.OneNative, null), 0.5f);
        timer.Post2Scale(_ => LoadHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, null), 0.8f);
        timer.Post2Scale(_ => LoadReward(AdSlotEnum.OneReward, null, null), 1f);
        InitForbidUser();
    }

    /// <summary>
    /// Whether ads take their simulated branch: the QA switch, the engine's editor or the setting
    /// <see cref="AdSettings.SimulatedMode"/>. Read at every ad operation.
    /// </summary>
    public static bool IsSimulateMode() =>
        QATestMgr.Instance.IsQAMode() || EngineContext.Required.Platform.Application.IsEditor || AdSettings.SimulatedMode;

    /// <summary>The ad unit id of the slot's row of the ad-unit table; null without a row.</summary>
    public string? GetSlotId(AdSlotEnum adSlot) => AppBoot.TableConfig.Get<WaterfallAdsTableConfig>((int)adSlot)?.AndroidId;

    public void SetSlotState(AdSlotEnum slot, AdState state) => _slotAdState[slot] = state;

    /// <summary>The slot's state; <see cref="AdState.None"/> for a slot that never had one.</summary>
    public AdState GetSlotState(AdSlotEnum slot) => _slotAdState.GetValueOrDefault(slot, AdState.None);

    private bool IsForbidden(bool kindFlag) => kindFlag || IsForbidUser_ShuMeng;

    /// <summary>The lifetime statistics block, or null before the object records are loaded.</summary>
    private static UserAdStatistics? Totals => AppData.AdData?.Data?.TotalStatistics;

    /// <summary>The device clock's whole seconds since 1970, signed, for the 4 s load-then-show rule.</summary>
    private static long NowSeconds() => AppBoot.Time.GetLocalTimeStampSeconds();

    /// <summary>Whether a load started at <paramref name="startSeconds"/> finished in time to show: 0 to 4 whole seconds; a clock that went back shows nothing.</summary>
    internal static bool IsWithinShowWindow(long startSeconds, long nowSeconds)
    {
        var elapsed = nowSeconds - startSeconds;
        return elapsed is >= 0 and <= 4;
    }

    /// <summary>
    /// The "ecpm" attribute: the integer part of <paramref name="preEcpm"/> / 100 as invariant text;
    /// a text that is not a finite number gives "0". Never throws.
    /// </summary>
    public static string EcpmText(string? preEcpm)
    {
        if (!double.TryParse(preEcpm, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            return "0";
        }

        var whole = Math.Truncate(value / 100);
        return whole == 0 ? "0" : whole.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The four show attributes in their order: "ecpm", "ad_id", "ad_platform", "ad_formats".</summary>
    private static Dictionary<string, string> ShowAttributes(int platformId, string? ritId, string? preEcpm, string format) => new(StringComparer.Ordinal)
    {
        ["ecpm"] = EcpmText(preEcpm),
        ["ad_id"] = ritId ?? string.Empty,
        ["ad_platform"] = platformId.ToString(CultureInfo.InvariantCulture),
        ["ad_formats"] = format,
    };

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
}
