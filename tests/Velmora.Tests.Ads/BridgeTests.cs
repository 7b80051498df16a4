/*
 * Checks how the bridge turns ad requests into Java calls, and how the SDK's answers change its
 * ready flags and run the callers' actions. A test builds an AdHost through Host, scripts the
 * desktop SDK's answers where the defaults won't do, then starts the bridge and calls it. Requests
 * are recorded in Sdk.Calls as they are made, but a delayed answer arrives only when the test
 * moves game time with Run. The order of requests, Run calls and asserts is therefore part of what
 * is tested.
 */
using Velmora.App;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.Rendering;

namespace Velmora.Tests.Ads;

/// <summary>The bridge's Java calls, geometry, ready flags and theme, against the desktop ad manager.</summary>
public sealed class BridgeTests : IDisposable
{
    /// <summary>
    /// Null until a test calls Host, hence the null-conditional call in Dispose. xUnit makes a new
    /// instance for each test case, so no host carries over.
    /// </summary>
    private AdHost? _host;

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Stores the host and returns it in one expression, so Dispose can reach it even when an
    /// assert throws. Call it once per test: a second call would replace the field and leave the
    /// first host undisposed.
    /// </summary>
    private AdHost Host(ScreenSettings? screen = null, TimeProvider? clock = null) => _host = new AdHost(screen: screen, clock: clock).WithBuiltTables();

    /// <summary>
    /// The banner has the full width and a height of 0.15 of it for size_300_45, half of it for
    /// size_300_150; the undefined size 7 falls back to the former. The fraction is dropped before
    /// the height is taken from the screen: 1079 × 0.15 = 161.85 gives 161, and 2000 − 161 = 1839.
    /// The native ad is two thirds of the width high and leaves room for a size_300_45 banner,
    /// whatever size the banner was given: 1920 − 720 − 162 = 1038.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, AdMgr.BannerSize.size_300_45, "1080,162", "0,1758,1080,162", "0,1038,1080,720")]
    [InlineData(1080, 1920, AdMgr.BannerSize.size_300_150, "1080,540", "0,1380,1080,540", "0,1038,1080,720")]
    [InlineData(1080, 1920, (AdMgr.BannerSize)7, "1080,162", "0,1758,1080,162", "0,1038,1080,720")]
    [InlineData(1079, 2000, AdMgr.BannerSize.size_300_45, "1079,161", "0,1839,1079,161", "0,1120,1079,719")]
    [InlineData(720, 1280, AdMgr.BannerSize.size_300_45, "720,108", "0,1172,720,108", "0,692,720,480")]
    public void Banner_and_native_geometry_is_computed_in_single_precision_from_the_screen(int width, int height, AdMgr.BannerSize size, string load, string show, string native)
    {
        var bridge = Host(new ScreenSettings(width, height)).StartBridge();

        // No time is run: all three requests reach the SDK at once, and the show does not wait for
        // its load to be answered.
        bridge.LoadBannerAd_Gromore(AdSlotEnum.OneBanner, size, null);
        bridge.ShowBannerAd_Gromore(AdSlotEnum.OneBanner, false, size, null, null, null, null);
        bridge.LoadNative_Gromore(AdSlotEnum.OneNative, null);

        var calls = _host!.Sdk.Calls;
        Assert.Equal(["LoadBanner", "ShowBanner", "LoadNative"], calls.Select(c => c.Method));
        // Argument 0 is the unit id and is compared as text; Ints then leaves out the callback at
        // the end.
        Assert.Equal(["desktop-banner", load], [(string)calls[0].Arguments[0]!, Ints(calls[0].Arguments.Skip(1))]);
        Assert.Equal(show, Ints(calls[1].Arguments));
        Assert.Equal(["desktop-native", native], [(string)calls[2].Arguments[0]!, Ints(calls[2].Arguments.Skip(1))]);
    }

    /// <summary>
    /// The expected numbers belong to a 720 × 1280 screen: 720 × 0.15 = 108 and 1280 − 108 = 1172.
    /// The banner's bool argument does not move it: true here and false in the geometry test both
    /// give the bottom edge. Null is passed for the callers' actions, yet a callback proxy still
    /// goes to the SDK.
    /// </summary>
    [Fact]
    public void Every_load_show_and_remove_makes_one_Java_call_with_fresh_callbacks_of_its_interfaces()
    {
        var bridge = Host().StartBridge();

        bridge.LoadBannerAd_Gromore(AdSlotEnum.OneBanner, AdMgr.BannerSize.size_300_45, null);
        bridge.ShowBannerAd_Gromore(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        bridge.RemoveBanner_Gromore(AdSlotEnum.OneBanner);
        bridge.LoadNative_Gromore(AdSlotEnum.OneNative, null);
        bridge.ShowNative_Gromore(AdSlotEnum.OneNative, null, null, null, null);
        bridge.RemoveNative_Gromore(AdSlotEnum.OneNative);
        bridge.LoadHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, null);
        bridge.ShowHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, null, null, null, null);
        bridge.LoadFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, null);
        bridge.ShowFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, null, null, null, null);
        bridge.LoadRewardAd_Gromore(AdSlotEnum.OneReward, null, null);
        bridge.ShowRewardAd_Gromore(AdRewardRealSlotEnum.ad_default, AdSlotEnum.OneReward, null, null, null, null, null, null, null, null);
        bridge.ShowRewardAd_Gromore(AdRewardRealSlotEnum.ad_default, AdSlotEnum.OneReward, null, null, null, null, null, null, null, null);

        var calls = _host!.Sdk.Calls;
        Assert.Equal(
        [
            "LoadBanner(desktop-banner, 720, 108, IBannerAdLoadCallback)",
            "ShowBanner(0, 1172, 720, 108, IBannerAdInteractionCallback)",
            "RemoveBanner()",
            "LoadNative(desktop-native, 0, 692, 720, 480, INativeAdLoadCallback)",
            "ShowNative(INativeAdDislikeCallback, INativeAdInteractionCallback)",
            "RemoveNative()",
            "LoadHalfInterstitial(desktop-half-interstitial, IHalfInterstitialAdLoadCallback)",
            "ShowHalfInterstitial(IHalfInterstitialAdInteractionCallback)",
            "LoadFullscreen(desktop-fullscreen, 2, IFullscreenAdLoadCallback)",
            "ShowFullscreen(IFullscreenAdInteractionCallback)",
            "LoadRewarded(desktop-rewarded, 2, IRewardedAdLoadCallback)",
            "ShowRewarded(IRewardedAdInteractionCallback)",
            "ShowRewarded(IRewardedAdInteractionCallback)",
        ], calls.Select(Describe));
        // The last two calls are the same show made twice. Separate proxies keep the answers to
        // one show from running the actions of the other.
        Assert.NotSame(calls[^1].Arguments[0], calls[^2].Arguments[0]);
        // Thirteen calls share one fetch of the SDK instance, so the bridge has to keep the one it
        // got first.
        Assert.Equal(1, _host.Sdk.InstanceCalls);
    }

    [Fact]
    public void Ready_flags_belong_to_the_kind_and_a_late_success_after_a_show_still_sets_it_and_runs_the_caller()
    {
        var bridge = Host().StartBridge();
        var sdk = _host!.Sdk;
        var loaded = new List<string>();
        // The native load takes 1 s, so it is pending at the first check (0.6 s) and succeeds
        // before the second (1.2 s), after its show was already requested.
        sdk.ScriptLoad(AdKind.Native, AdLoad.Succeed(delay: 1.0));

        bridge.LoadHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, () => loaded.Add("half"));
        bridge.LoadNative_Gromore(AdSlotEnum.OneNative, slot => loaded.Add("native " + slot));
        _host.Run(0.6);
        Assert.Equal(["half"], loaded);
        // The half-interstitial flag is asked with a banner slot on purpose: the slot passed in
        // does not affect the answer.
        Assert.Equal((true, false), (bridge.IsHalfInterstitalAdReady_Gromore(AdSlotEnum.OneBanner), bridge.IsNativeAdReady_Gromore(AdSlotEnum.OneNative)));

        bridge.ShowNative_Gromore(AdSlotEnum.OneNative, null, null, null, null);
        _host.Run(0.6);

        Assert.Equal(["half", "native OneNative"], loaded);
        Assert.True(bridge.IsNativeAdReady);
        Assert.All(Enum.GetValues<AdSlotEnum>(), slot => Assert.True(bridge.IsNativeAdReady_Gromore(slot) && bridge.IsHalfInterstitalAdReady_Gromore(slot)));
        Assert.Equal((false, false, false), (bridge.IsBannerAdReady, bridge.IsFullscreenAdReady, bridge.IsRewardAdReady));

        // No Run follows these two calls, so the show and the remove must clear their flags
        // themselves and not wait for an answer.
        bridge.ShowHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, null, null, null, null);
        bridge.RemoveNative_Gromore(AdSlotEnum.OneNative);
        Assert.Equal((false, false), (bridge.IsHalfInterstitalAdReady, bridge.IsNativeAdReady));
    }

    [Fact]
    public void Videos_count_as_loaded_only_when_cached_and_two_rewarded_loads_answer_their_own_callers()
    {
        var bridge = Host().StartBridge();
        var sdk = _host!.Sdk;
        var seen = new List<string>();
        // Scripted loads are used up in the order of the requests: the first rewarded load fails
        // at 0.2 s, the second succeeds at 0.4 s. The checks at 0.3 s and 0.6 s fall after one
        // answer each, so an answer given to the wrong caller would show.
        sdk.ScriptLoad(AdKind.Rewarded, AdLoad.Fail(delay: 0.2));
        sdk.ScriptLoad(AdKind.Rewarded, AdLoad.Succeed(delay: 0.4));
        sdk.ScriptLoad(AdKind.Fullscreen, AdLoad.Fail(delay: 0.2));

        bridge.LoadRewardAd_Gromore(AdSlotEnum.OneReward, () => seen.Add("first success"), () => seen.Add("first fail"));
        bridge.LoadRewardAd_Gromore(AdSlotEnum.OneReward, () => seen.Add("second success"), () => seen.Add("second fail"));
        // This load takes no fail action, so its failure shows only in what is missing: no
        // "fullscreen" entry and a flag that stays false.
        bridge.LoadFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, () => seen.Add("fullscreen"));
        _host.Run(0.3);
        Assert.Equal(["first fail"], seen);
        Assert.False(bridge.IsRewardAdReady);
        _host.Run(0.3);

        Assert.Equal(["first fail", "second success"], seen);
        Assert.Equal((true, false), (bridge.IsRewardAdReady, bridge.IsFullscreenAdReady));
    }

    /// <summary>
    /// The SDK step gives ecpm, platform and rit, while showStart takes platform, rit and ecpm,
    /// hence "7 rit-9 1234.5". Eight steps make seven entries: Skip runs no action, and ShowFail
    /// and VideoError both run showError. An error does not end the show; later answers still get
    /// through.
    /// </summary>
    [Fact]
    public void A_rewarded_show_passes_its_answers_in_the_SDK_order_and_never_runs_the_load_actions()
    {
        var bridge = Host().StartBridge();
        var seen = new List<string>();
        _host!.Sdk.ScriptShow(AdKind.Rewarded, AdStep.ShowFail(), AdStep.Show("1234.5", 7, "rit-9"), AdStep.Click, AdStep.Complete, AdStep.VideoError, AdStep.Skip, AdStep.Verify, AdStep.Close);

        bridge.ShowRewardAd_Gromore(AdRewardRealSlotEnum.ad_tixian, AdSlotEnum.OneReward, () => seen.Add("loadSuccess"), () => seen.Add("loadError"),
            (platform, rit, ecpm) => seen.Add($"showStart {platform} {rit} {ecpm}"), () => seen.Add("showEnd"), () => seen.Add("showError"),
            () => seen.Add("adClose"), () => seen.Add("adClick"), () => seen.Add("adReward"));
        _host.Run(0.2);

        Assert.Equal(["showError", "showStart 7 rit-9 1234.5", "adClick", "showEnd", "showError", "adReward", "adClose"], seen);
    }

    /// <summary>
    /// Theme 1 spans midnight, from 20:00 to 5:59, so the hour must be 20 or more, or below 6. The
    /// rows for 20:00, 0:30 and 6:00 are the ones a UTC hour would get wrong: 20:00 local is 12:00
    /// UTC.
    /// </summary>
    [Theory]
    [InlineData(19, 59, 0)]
    [InlineData(20, 0, 1)]
    [InlineData(5, 59, 1)]
    [InlineData(6, 0, 0)]
    [InlineData(0, 30, 1)]
    public void The_theme_follows_the_local_hour_half_a_second_of_game_time_after_the_start(int hour, int minute, int theme)
    {
        // Local time is eight hours ahead of UTC, so a theme read from the UTC hour would differ.
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        var local = new DateTimeOffset(2026, 3, 14, hour, minute, 0, TimeSpan.FromHours(8));
        Host(clock: new ManualTimeProvider(local.ToUniversalTime(), zone));
        var sdk = _host!.Sdk;
        // At time scale 0 the sixty steps add no game time, so the theme must still be unset. Back
        // at scale 1, 0.55 s passes the half second by a small margin.
        _host.Runtime.Time.TimeScale = 0f;

        _host.StartBridge();
        _host.System.Step(60);
        Assert.Null(sdk.Theme);

        _host.Runtime.Time.TimeScale = 1f;
        _host.Run(0.55);

        Assert.Equal(theme, sdk.Theme);
        Assert.Equal(["SetTheme"], sdk.Calls.Select(c => c.Method));
    }

    /// <summary>
    /// The operations run with no time between them, so the native ad is removed before its load is
    /// answered; the success arrives in the Run below and still sets the flag. The list is also the
    /// expected call order, and index 5 further down is its LoadNative entry.
    /// </summary>
    [Fact]
    public void The_debug_operations_call_their_Java_method_and_only_the_native_load_sets_its_flag()
    {
        var bridge = Host().StartBridge();
        var sdk = _host!.Sdk;
        (string Name, Action Run)[] operations =
        [
            ("InitBanner", bridge.TEST_InitBanner), ("LoadBanner", bridge.TEST_LoadBanner), ("ShowBanner", bridge.TEST_ShowBanner), ("RemoveBanner", bridge.TEST_ReleaseBanner),
            ("InitNative", bridge.TEST_InitNative), ("LoadNative", bridge.TEST_LoadNative), ("ShowNative", bridge.TEST_ShowNative), ("RemoveNative", bridge.TEST_ReleaseNative),
            ("InitHalfInterstitial", bridge.TEST_InitHalfInterstitial), ("LoadHalfInterstitial", bridge.TEST_LoadHalfInterstitial),
            ("ShowHalfInterstitial", bridge.TEST_ShowHalfInterstitial), ("RemoveHalfInterstitial", bridge.TEST_ReleaseHalfInterstitial),
            ("InitFullscreen", bridge.TEST_InitFullscreen), ("LoadFullscreen", bridge.TEST_LoadFullscreen), ("ShowFullscreen", bridge.TEST_ShowFullscreen),
            ("RemoveFullscreen", bridge.TEST_ReleaseFullscreen), ("InitRewarded", bridge.TEST_InitRewarded), ("LoadRewarded", bridge.TEST_LoadRewarded),
            ("ShowRewarded", bridge.TEST_ShowRewarded), ("RemoveRewarded", bridge.TEST_ReleaseRewarded),
        ];

        foreach (var operation in operations)
        {
            operation.Run();
        }

        _host.Run(1.0);

        // The one-second Run also passes the moment when the bridge sets the theme, and that call
        // is not one of the operations.
        var calls = sdk.Calls.Where(c => c.Method != "SetTheme").ToList();
        Assert.Equal(operations.Select(o => o.Name), calls.Select(c => c.Method));
        Assert.Equal("LoadNative(desktop-native, 0, 692, 720, 480, INativeAdLoadCallback)", Describe(calls[5]));
        Assert.Equal((false, true, false, false, false),
            (bridge.IsBannerAdReady, bridge.IsNativeAdReady, bridge.IsHalfInterstitalAdReady, bridge.IsFullscreenAdReady, bridge.IsRewardAdReady));
    }

    /// <summary>
    /// Keeps only the integers, dropping strings, nulls and proxies; callbacks are compared through
    /// Describe instead.
    /// </summary>
    private static string Ints(IEnumerable<object?> values) => string.Join(",", values.OfType<int>());

    /// <summary>
    /// Prints a proxy as its interface name after the last dot, because the objects differ from
    /// call to call. For a name without a dot LastIndexOf gives −1, and −1 + 1 = 0 keeps the whole
    /// name.
    /// </summary>
    private static string Describe(JavaCall call) =>
        call.Method + "(" + string.Join(", ", call.Arguments.Select(a => a is JavaProxy proxy ? proxy.InterfaceName[(proxy.InterfaceName.LastIndexOf('.') + 1)..] : a)) + ")";
}
