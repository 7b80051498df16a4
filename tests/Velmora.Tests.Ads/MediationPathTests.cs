/*
 * Checks the ad manager's direct calls to the mediation SDK, from the request to the caller's
 * callbacks, the analytics events and the ready flags. Host builds and starts the system,
 * ScriptLoad and ScriptShow set the SDK's next answers, and Run moves time so that they arrive.
 * Answers pass through listeners that post to the main thread, so a flag or callback changes only
 * after a later step. Scripts must be set before the request they answer, and _host must exist
 * before Sdk is used.
 */
using Velmora.App;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Lang;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Engine.Rendering;
using Velmora.Framework.UI;

namespace Velmora.Tests.Ads;

/// <summary>The direct path over the ad-mediation SDK (its kinds, the quick splash and the theme), on its desktop stand-in.</summary>
public sealed class MediationPathTests : IDisposable
{
    private AdHost? _host;
    /// <summary>
    /// Records the callbacks of a test's main show; a test with a second show makes its own
    /// recorder so the entries do not mix.
    /// </summary>
    private readonly AdCallbacks _ad = new();

    public void Dispose() => _host?.Dispose();

    /// <summary>
    /// Also starts the ads, so tests can call AdMgr.Instance directly. Clock and screen have to be
    /// passed here because the host takes them when it is built.
    /// </summary>
    private AdHost Host(TimeProvider? clock = null, ScreenSettings? screen = null)
    {
        _host = new AdHost(clock: clock, screen: screen).WithBuiltTables().StartAds();
        return _host;
    }

    /// <summary>
    /// Looked up through the current host at each use; it fails while _host is null. Scripts are
    /// set on it, and the calls made and the rectangles on screen are read from it.
    /// </summary>
    private MediationAdBinding Sdk => _host!.Runtime.Platform.MediationAds;

    /// <summary>
    /// Each action records the name of its own parameter, so the expected arrays in the tests read
    /// like this argument list.
    /// </summary>
    private void Show(AdCallbacks ad, AdRewardRealSlotEnum placement = AdRewardRealSlotEnum.ad_default) =>
        AdMgr.Instance.ShowRewardAd_Gromore(
            placement,
            AdSlotEnum.OneReward,
            ad.Note("loadSuccess"),
            ad.Note("loadError"),
            ad.Note("showStart"),
            ad.Note("showEnd"),
            ad.Note("showError"),
            ad.Note("adClose"),
            ad.Note("adClick"),
            ad.Note("adReward"));

    private void MakeReady()
    {
        AdMgr.Instance.LoadRewardAd_Gromore(AdSlotEnum.OneReward, null, null);
        _host!.Run(1);
        Assert.True(AdMgr.IsRewardAdReady_Gromore);
    }

    /// <summary>
    /// No step has a delay, so all five answers come in one burst and the callbacks must still keep
    /// their order.
    /// </summary>
    private static readonly MediationStep[] s_burst =
    [
        MediationStep.Shown("1234.5"), new("onRewardClick", []), new("onVideoComplete", []), new("onRewardVerify", [true]), new("onRewardedAdClosed", []),
    ];

    // Case, the load of a show that finds no ready ad (null: an ad is ready), the show's answers,
    // the callbacks in order and the events counted without attributes.
    public static TheoryData<string, AdLoad?, MediationStep[], string[], string[]> Cases => new()
    {
        { "ready, one burst", null, s_burst, ["loadSuccess", "showStart", "adClick", "showEnd", "adReward", "adClose"], ["ad_default_adclick", "ad_default_adshowend"] },
        { "verification failed", null, [MediationStep.Shown(), new("onRewardVerify", [false]), new("onRewardVerifyFail", []), new("onRewardedAdClosed", [])], ["loadSuccess", "showStart", "adClose"], [] },
        { "render failed", null, [new("onRenderFail", [3, "bad"]), new("onRewardedAdClosed", [])], ["loadSuccess", "showError", "adClose"], [] },
        { "staggered reports", null, [MediationStep.Shown(), new MediationStep("onVideoComplete", []).After(1), new MediationStep("onRewardVerify", [true]).After(1), new MediationStep("onRewardedAdClosed", []).After(1)], ["loadSuccess", "showStart", "showEnd", "adReward", "adClose"], ["ad_default_adshowend"] },
        { "loaded within 5 s", AdLoad.Succeed(4.2), [.. MediationAdBinding.DefaultRewardShow], ["loadSuccess", "showStart", "showEnd", "adReward", "adClose"], ["ad_default_adshowend"] },
        { "loaded after 5 s", AdLoad.Succeed(6.5), [], [], [] },
        { "load failed", AdLoad.Fail(delay: 1), [], ["loadError"], [] },
    };

    /// <summary>
    /// loadSuccess comes first even when the ad was ready beforehand. The wait ends at 5 s: a load
    /// of 4.2 s still shows, one of 6.5 s runs no callback at all. A refused verification gives no
    /// adReward, and onRewardVerifyFail adds no callback of its own. The show is counted and its
    /// event sent only where showStart runs, so a render failure leaves the total unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rewarded_show_ends_in_its_callbacks_in_order_with_its_events(string @case, AdLoad? load, MediationStep[] steps, string[] callbacks, string[] events)
    {
        Host();
        // Without a scripted load the ad is made ready first; otherwise the show finds none and
        // has to load it itself.
        if (load is null)
        {
            MakeReady();
        }
        else
        {
            Sdk.ScriptLoad(MediationAdKind.Rewarded, load);
        }

        if (steps.Length > 0)
        {
            Sdk.ScriptShow(MediationAdKind.Rewarded, steps);
        }

        // Fetched once and read again after the show, so this must be the live object that the
        // show updates, not a copy.
        var totals = AppData.AdData!.Data!.TotalStatistics;
        var shows = totals.RewardedShowNum;

        Show(_ad);
        // Nine seconds outlast both the 5 s wait and the slowest load (6.5 s), so that load has
        // finished when the ready flag is checked.
        _host!.Run(9);

        Assert.Equal(callbacks, _ad.Calls);
        Assert.Equal(events, AdHost.CountedEvents.Where(e => e.StartsWith("ad_default", StringComparison.Ordinal)));
        var shown = callbacks.Contains("showStart");
        Assert.Equal(shows + (shown ? 1 : 0), totals.RewardedShowNum);
        if (shown)
        {
            Assert.Contains(AdHost.SentEvents, e => e.EventId == "ad_default_adshow" && e.Attributes!["ad_formats"] == "rewarded");
        }

        // The case name decides what is expected here and in the checks below, so rename a row in
        // Cases only together with these strings.
        Assert.Equal(@case == "render failed", FloatMessage.LastMsg == AdMgr.GromorePlayFailedText);

        // A load that came too late leaves its ad ready, and the next show uses it at once.
        Assert.Equal(@case == "loaded after 5 s", AdMgr.IsRewardAdReady_Gromore);
        if (@case == "loaded after 5 s")
        {
            var next = new AdCallbacks();
            Show(next);
            _host.Run(1);
            Assert.Equal(["loadSuccess", "showStart", "showEnd", "adReward", "adClose"], next.Calls);
        }
    }

    [Fact]
    public void The_show_texts_reach_the_show_event_in_order()
    {
        Host();
        MakeReady();
        // The event carries a hundredth of the SDK's ecpm as a whole number: 1234.5 is sent as
        // "12", and the splash test turns 900 into "9". The unit and platform follow in the
        // event's own key order.
        Sdk.ScriptShow(MediationAdKind.Rewarded, MediationStep.Shown("1234.5", "unit-7", 6), new("onRewardedAdClosed", []));

        Show(_ad);
        _host!.Run(1);

        var shown = Assert.Single(AdHost.SentEvents, e => e.EventId == "ad_default_adshow");
        Assert.Equal(["ecpm", "ad_id", "ad_platform", "ad_formats"], shown.Attributes!.Keys);
        Assert.Equal(["12", "unit-7", "6", "rewarded"], shown.Attributes.Values);
    }

    [Fact]
    public void A_second_show_while_the_first_load_is_pending_calls_nothing_and_the_first_still_shows()
    {
        Host();
        Sdk.ScriptLoad(MediationAdKind.Rewarded, AdLoad.Succeed(2));
        var second = new AdCallbacks();

        // The load takes 2 s, so the second show at 0.5 s finds it pending. That show is dropped
        // without even a loadError and starts no load of its own; the first goes on to its end
        // within the 4.5 s.
        Show(_ad);
        _host!.Run(0.5);
        Show(second);
        _host.Run(4);

        Assert.Empty(second.Calls);
        Assert.Equal(["loadSuccess", "showStart", "showEnd", "adReward", "adClose"], _ad.Calls);
        Assert.Single(Sdk.Calls, c => c.Method == "LoadRewardVideoAd");
    }

    [Fact]
    public void A_click_on_the_direct_path_runs_the_click_rule_and_sets_the_live_forbid_flag()
    {
        Host();
        var ads = AdMgr.Instance;
        // These values let a single show with a single click (100 %) pass the limit. Under the
        // default rule nine shows with nine clicks would not be enough.
        ads.ForbidRule_RewardClickNum = 1;
        ads.ForbidRule_RewardClickRate = 30;
        Assert.False(ads.IsForbidUser_Rewarded);
        MakeReady();
        Sdk.ScriptShow(MediationAdKind.Rewarded, MediationStep.Shown(), new("onRewardClick", []), new("onRewardedAdClosed", []));

        Show(_ad);
        _host!.Run(1);

        Assert.Contains("adClick", _ad.Calls);
        Assert.True(ads.IsForbidUser_Rewarded);

        // The live service now refuses its rewarded ads.
        var live = new AdCallbacks();
        // Uses a fresh recorder, so the loadError can only come from this request. It is answered
        // after one step, without waiting for a load.
        live.ShowReward();
        _host.Step();
        Assert.Equal(["loadError"], live.Calls);
    }

    [Fact]
    public void The_ready_flag_is_written_in_the_posted_action_not_in_the_Java_call()
    {
        Host();
        // The listener is called by hand to separate three moments: the Java call changes nothing,
        // the next step sets the flag, and the caller's action runs only after that. When the
        // action runs, the flag is therefore already true.
        var listener = new AdMgr.RewardVideoAdListener();
        var loaded = 0;
        listener.SetData(() => loaded++, null);

        listener.Invoke("onRewardVideoCached", []);
        Assert.False(AdMgr.IsRewardAdReady_Gromore);

        _host!.Step();
        Assert.True(AdMgr.IsRewardAdReady_Gromore);
        Assert.Equal(0, loaded);
        _host.Run(0.1);
        Assert.Equal(1, loaded);
    }

    // Kind, the load of a show that finds no ready ad, the show's callbacks and whether an ad is ready after.
    [Theory]
    [InlineData(MediationAdKind.Fullscreen, 4.2, false, new[] { "onAdShow", "onAdClose" }, false)]
    [InlineData(MediationAdKind.Fullscreen, 6.5, false, new string[0], true)]
    [InlineData(MediationAdKind.Fullscreen, 1, true, new[] { "onAdError" }, false)]
    [InlineData(MediationAdKind.HalfInterstitial, 8, false, new[] { "onAdShow", "onAdClose" }, false)]
    [InlineData(MediationAdKind.HalfInterstitial, 1, true, new[] { "onAdError" }, false)]
    public void A_video_show_without_a_ready_ad_waits_for_its_load_as_its_kind_allows(MediationAdKind kind, double loadSeconds, bool fails, string[] callbacks, bool readyAfter)
    {
        // Fullscreen gives up after its wait: a load of 4.2 s still shows, one of 6.5 s runs no
        // callback and leaves its ad ready for a later show. Half-interstitial has no such limit
        // at 8 s and shows when the load arrives. A failed load runs onAdError for both kinds.
        Host();
        Sdk.ScriptLoad(kind, fails ? AdLoad.Fail(delay: loadSeconds) : AdLoad.Succeed(loadSeconds));
        var calls = new List<string>();
        Action Note(string name) => () => calls.Add(name);
        var ads = AdMgr.Instance;
        Func<bool> ready;
        if (kind == MediationAdKind.Fullscreen)
        {
            ads.ShowFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, Note("onAdShow"), Note("onAdClick"), Note("onAdClose"), Note("onAdError"));
            ready = () => AdMgr.IsFullscreenAdReady_Gromore;
        }
        else
        {
            ads.ShowHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, Note("onAdShow"), Note("onAdClick"), Note("onAdClose"), Note("onAdError"));
            ready = () => AdMgr.IsHalfInterstitialAdReady_Gromore;
        }

        // Ten seconds let the 8 s load finish too, so an empty callback list means the show was
        // given up and is not still waiting.
        _host!.Run(10);

        Assert.Equal(callbacks, calls);
        Assert.Equal(readyAfter, ready());
        var shown = AdHost.SentEvents.Where(e => e.EventId is "ad_fullscreen_adshow" or "ad_halfinterstitial_adshow").ToList();
        Assert.Equal(callbacks.Contains("onAdShow") ? 1 : 0, shown.Count);
    }

    // The quick splash's load (seconds, failing or not), and whether it has shown at 1.9 s, 2.3 s and 3.5 s.
    [Theory]
    [InlineData(0.5, false, false, true, true)]
    [InlineData(2.6, false, false, false, true)]
    [InlineData(0.5, true, false, false, false)]
    public void The_quick_splash_shows_at_the_later_of_its_load_and_two_seconds(double loadSeconds, bool fails, bool at19, bool at23, bool at35)
    {
        // A load of 0.5 s is held back until 2 s, so it is seen at 2.3 s but not at 1.9 s. A load
        // of 2.6 s has passed that mark and shows on arrival, first seen at 3.5 s. A failed load
        // never shows within the test.
        Host();
        Sdk.ScriptLoad(MediationAdKind.Splash, fails ? AdLoad.Fail(delay: loadSeconds) : AdLoad.Succeed(loadSeconds));
        bool Shown() => Sdk.Calls.Any(c => c.Method == "ShowSplashAd");

        AdMgr.Instance.FastShowSplashAd_Gromore();

        // Checked before any time is run: the user data is set once and the load is requested
        // inside the call itself. Only the show waits.
        Assert.Equal(
            [(1, AdSettings.QuickSplashAppId, AdSettings.QuickSplashRitId)],
            Sdk.Calls.Where(c => c.Method == "SetSplashUserData").Select(c => ((int)c.Arguments[0]!, (string?)c.Arguments[1], (string?)c.Arguments[2])));
        Assert.Equal(AdSettings.QuickSplashUnitId, Sdk.Calls.Single(c => c.Method == "LoadSplashAd").Arguments[0]);
        // The runs add up: 1.9 s, then 2.3 s, then 3.5 s after the request.
        _host!.Run(1.9);
        Assert.Equal(at19, Shown());
        _host.Run(0.4);
        Assert.Equal(at23, Shown());
        _host.Run(1.2);
        Assert.Equal(at35, Shown());
    }

    [Fact]
    public void A_splash_show_loads_its_slot_then_shows_with_its_event_and_a_skip_clears_the_ready_flag()
    {
        Host();
        // MediationStep.Shown supplies the ecpm, unit and platform arguments; the with expression
        // puts them under onAdShow, the method the splash listener answers to.
        Sdk.ScriptShow(MediationAdKind.Splash, MediationStep.Shown("900", "splash-1", 3) with { Method = "onAdShow" }, new("onAdClicked", []), new("onAdDismiss", []));
        var calls = new List<string>();

        // Nothing was loaded before, so this one call has to load the slot and then show it, all
        // within the 2 s below.
        AdMgr.Instance.ShowSplashAd_Gromore(AdSlotEnum.OneSplash, () => calls.Add("show"), () => calls.Add("click"), () => calls.Add("close"), () => calls.Add("error"));
        _host!.Run(2);

        Assert.Equal(["show", "click", "close"], calls);
        Assert.Contains(AdHost.SentEvents, e => e.EventId == "ad_splash_adshow" && e.Attributes!["ecpm"] == "9" && e.Attributes["ad_formats"] == "splash");
        Assert.Contains("ad_splash_adclick", AdHost.CountedEvents);
        Assert.False(AdMgr.IsSplashAdReady_Gromore);

        // The second half starts from a ready splash and answers its show with a skip alone, to
        // prove that the flag is cleared without a dismissal. Null callbacks are accepted on both
        // calls.
        AdMgr.Instance.LoadSplashAd_Gromore(AdSlotEnum.OneSplash, null, null);
        _host.Run(1);
        Assert.True(AdMgr.IsSplashAdReady_Gromore);
        Sdk.ScriptShow(MediationAdKind.Splash, new MediationStep("onAdSkip", []));
        AdMgr.Instance.ShowSplashAd_Gromore(AdSlotEnum.OneSplash, null, null, null, null);
        _host.Run(0.5);
        Assert.False(AdMgr.IsSplashAdReady_Gromore);
    }

    /// <summary>
    /// The banner is 100 high and as wide as the screen but at least 600, so a 480 wide screen
    /// still gets 600. At the bottom y is the screen height minus 100: 1920 − 100 = 1820; otherwise
    /// it is 0. The size argument does not give the height here, unlike the bridge's 162 for the
    /// same screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, true, 0, 1820, 1080, 100)]
    [InlineData(480, 800, true, 0, 700, 600, 100)]
    [InlineData(1080, 1920, false, 0, 0, 1080, 100)]
    public void A_banner_shows_in_its_rectangle_and_its_show_clears_the_ready_flag(int width, int height, bool isBottom, int x, int y, int w, int h)
    {
        Host(screen: new ScreenSettings(width, height));
        var ads = AdMgr.Instance;
        var loaded = 0;
        ads.LoadBannerAd_Gromore(AdSlotEnum.OneBanner, AdMgr.BannerSize.size_300_45, () => loaded++);
        _host!.Run(1);
        Assert.Equal(1, loaded);
        // Asked with another kind's slot: the banner flag is shared and the slot does not matter.
        Assert.True(ads.IsBannerAdReady_Gromore(AdSlotEnum.OneNative));
        var shown = 0;

        ads.ShowBannerAd_Gromore(AdSlotEnum.OneBanner, isBottom, AdMgr.BannerSize.size_300_45, () => shown++, null, null);
        // No time has run since the show, so the flag is cleared by the request and not by the
        // SDK's answer.
        Assert.False(ads.IsBannerAdReady_Gromore(AdSlotEnum.OneBanner));
        _host.Run(0.5);

        Assert.Equal(new Rect(x, y, w, h), Sdk.BannerRect);
        Assert.Equal(1, shown);
        Assert.Contains(AdHost.SentEvents, e => e.EventId == "ad_banner_adshow" && e.Attributes!["ad_formats"] == "banner");
        ads.RemoveBanner_Gromore(AdSlotEnum.OneBanner);
        Assert.Null(Sdk.BannerRect);
    }

    private static readonly MediationStep s_nativeShown = new("onAdShow", [0]);

    // Case, whether the slot is loaded before the show, the load the show makes itself (null: the
    // stand-in's own), the show's answers (null: the stand-in's own), the callbacks, whether the
    // slot still holds its ad after, and whether an ad was shown.
    public static TheoryData<string, bool, AdLoad?, MediationStep[]?, string[], bool, bool> NativeCases => new()
    {
        { "loaded, stays on screen", true, null, null, [], true, true },
        { "loaded, show and click report nothing, close drops the ad", true, null, [new("onRenderSuccess", []), s_nativeShown, new("onAdClick", []), new("onAdDismiss", [])], ["close"], false, true },
        { "loaded, render failure drops the ad", true, null, [new("onRenderFail", [5, "bad view"])], ["error"], false, true },
        { "not loaded, loads and shows without the caller's callbacks", false, AdLoad.Succeed(1), [s_nativeShown, new("onAdDismiss", [])], [], false, true },
        { "not loaded, load failed", false, AdLoad.Fail(delay: 1), null, [], false, false },
    };

    /// <summary>
    /// A show that finds its slot loaded passes on only close and error; show and click run
    /// nothing. A show that has to load first runs none of its caller's actions, not even after a
    /// failed load. A dismissal or a render failure drops the ad from the slot, while an ad that
    /// stays on screen keeps the slot ready.
    /// </summary>
    [Theory]
    [MemberData(nameof(NativeCases))]
    public void A_native_show_ends_as_its_slot_and_the_reports_allow(string @case, bool loaded, AdLoad? load, MediationStep[]? steps, string[] callbacks, bool readyAfter, bool shown)
    {
        Host();
        var ads = AdMgr.Instance;
        if (loaded)
        {
            var slots = new List<AdSlotEnum>();
            ads.LoadNative_Gromore(AdSlotEnum.OneNative, slots.Add);
            _host!.Run(1);
            Assert.Equal([AdSlotEnum.OneNative], slots);
            Assert.True(ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));
        }

        // Scripted only after the slot's own load above, so that this answer goes to the load made
        // by the show.
        if (load is not null)
        {
            Sdk.ScriptLoad(MediationAdKind.Native, load);
        }

        if (steps is not null)
        {
            Sdk.ScriptShow(MediationAdKind.Native, steps);
        }

        var calls = new List<string>();
        // Counted before the show and compared after it: a native show, click or close on this
        // path sends no game event.
        var events = AnalyticsProbe.GameEvents().Count();

        ads.ShowNative_Gromore(AdSlotEnum.OneNative, () => calls.Add("show"), () => calls.Add("click"), () => calls.Add("close"), () => calls.Add("error"));
        _host!.Run(3);

        Assert.Equal(callbacks, calls);
        Assert.Equal(readyAfter, ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));
        Assert.Equal(shown, Sdk.Calls.Any(c => c.Method == "show"));
        // Holds for both sorts of case: a loaded slot is shown without a second request, and an
        // empty one is loaded once.
        Assert.Single(Sdk.Calls, c => c.Method == "LoadNativeAd");
        Assert.Equal(events, AnalyticsProbe.GameEvents().Count());
        // The word "fail" in the case name decides whether an error line about the native ad is
        // expected, so a new or renamed case needs it exactly when an error is logged.
        Assert.Equal(@case.Contains("fail", StringComparison.Ordinal), _host.System.Capture.Errors.Any(e => e.Message.Contains("native", StringComparison.Ordinal)));

        // Once its ad is gone, the next show loads the slot again.
        if (loaded && !readyAfter)
        {
            ads.ShowNative_Gromore(AdSlotEnum.OneNative, null, null, null, null);
            _host.Run(1);
            Assert.Equal(2, Sdk.Calls.Count(c => c.Method == "LoadNativeAd"));
            Assert.True(ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));
        }
    }

    /// <summary>
    /// The width is the screen's minus 75 on each side, the height two thirds of that, with 200
    /// left free below: on 1080 × 1920 that gives 1080 − 150 = 930, 620, and 1920 − 620 − 200 =
    /// 1100. The size asked of the SDK is 375 × 250 on every screen, which has the same 3:2 shape.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 75, 1100, 930, 620)]
    [InlineData(480, 800, 75, 380, 330, 220)]
    [InlineData(720, 1280, 75, 700, 570, 380)]
    public void A_native_load_asks_for_one_express_ad_and_its_show_sits_above_the_bottom(int width, int height, int x, int y, int w, int h)
    {
        Host(screen: new ScreenSettings(width, height));
        var ads = AdMgr.Instance;

        ads.ShowNative_Gromore(AdSlotEnum.OneNative, null, null, null, null);
        _host!.Run(1);

        var load = Sdk.Calls.Single(c => c.Method == "LoadNativeAd").Arguments;
        // Only the first five arguments are plain values; the two options after them are Java
        // objects and are opened through their Binding below.
        Assert.Equal(new object?[] { "desktop-native", 375, 250, 1, true }, load.Take(5));
        var video = Assert.IsType<MediationVideoOption>(Assert.IsType<JavaObject>(load[5]).Binding);
        Assert.True(video.UseExpress2IfCanForGDT);
        Assert.False(video.Muted);
        Assert.IsType<MediationNativeOption>(Assert.IsType<JavaObject>(load[6]).Binding);
        Assert.True(ads.IsNativeAdExpressed_Gromore);
        Assert.Equal(new Rect(x, y, w, h), Sdk.NativeRect);
        Assert.Equal(0, Sdk.Calls.Single(c => c.Method == "show").Arguments[0]);

        // A second load finds the slot ready and asks the SDK for nothing; the ad manager was fetched once.
        var slots = new List<AdSlotEnum>();
        ads.LoadNative_Gromore(AdSlotEnum.OneNative, slots.Add);
        // No Run comes before this assert, so for a ready slot the callback runs inside the load
        // call itself.
        Assert.Equal([AdSlotEnum.OneNative], slots);
        Assert.Single(Sdk.Calls, c => c.Method == "LoadNativeAd");
        Assert.Single(Sdk.Calls, c => c.Method == "GetAdManager");

        ads.RemoveNative_Gromore(AdSlotEnum.OneNative);
        Assert.Null(Sdk.NativeRect);
        Assert.False(ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));
        // The second remove finds an empty slot and must not reach the SDK, which the single
        // recorded call proves.
        ads.RemoveNative_Gromore(AdSlotEnum.OneNative);
        Assert.Single(Sdk.Calls, c => c.Method == "remove");
    }

    [Fact]
    public void The_feed_listener_stores_the_first_ad_of_its_list_on_the_main_thread_and_nothing_for_an_empty_list()
    {
        Host();
        var ads = AdMgr.Instance;
        var java = _host!.Runtime.Platform.Java;
        var stored = new List<AdSlotEnum>();

        // The listener of a real load, answered by hand with an empty list: nothing is stored.
        Sdk.ScriptLoad(MediationAdKind.Native, AdLoad.Never);
        ads.LoadNative_Gromore(AdSlotEnum.OneNative, stored.Add);
        var listener = Assert.IsType<AdMgr.FeedAdListener>(Sdk.Calls.Single(c => c.Method == "LoadNativeAd").Arguments[7]);
        listener.Invoke("onAdLoaded", [new JavaObject(java, ArrayListBinding.JavaClassName)]);
        _host.Run(0.2);
        Assert.Empty(stored);
        Assert.False(ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));

        // A list with an ad (any Java object stands for it): the slot holds it only once the posted action has run.
        var list = new JavaObject(java, ArrayListBinding.JavaClassName);
        // The listener only stores the entry at this point, so an empty ArrayList can play the ad.
        list.Call("add", new JavaObject(java, ArrayListBinding.JavaClassName));
        listener.Invoke("onAdLoaded", [list]);
        // The Java call alone leaves the slot empty. One step later the posted action fills it and
        // tells the caller, both in that same step.
        Assert.False(ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));
        _host.Step();
        Assert.True(ads.IsNativeAdReady_Gromore(AdSlotEnum.OneNative));
        Assert.Equal([AdSlotEnum.OneNative], stored);
    }

    [Fact]
    public void A_native_load_for_a_slot_without_a_table_row_logs_an_error_and_asks_the_SDK_for_nothing()
    {
        // The table holds a row for OneBanner only, so OneNative has no unit id to load. The host
        // is built directly because the Host helper would use the full tables.
        _host = new AdHost().WithWaterfallRows("""{"Id":3,"EnumName":"OneBanner","AndroidId":"unit-a","iOSId":""}""");
        var ads = AdMgr.Instance;
        var stored = new List<AdSlotEnum>();

        ads.LoadNative_Gromore(AdSlotEnum.OneNative, stored.Add);
        ads.ShowNative_Gromore(AdSlotEnum.OneNative, null, null, null, null);
        _host.Run(1);

        Assert.Empty(stored);
        Assert.DoesNotContain(Sdk.Calls, c => c.Method is "LoadNativeAd" or "show");
        // The load and the show each log one error that names the slot, hence two.
        Assert.Equal(2, _host.System.Capture.Errors.Count(e => e.Message.Contains(nameof(AdSlotEnum.OneNative), StringComparison.Ordinal)));
    }

    // A waterfall fill failure reported while an ad of the kind is on screen.
    [Theory]
    [InlineData(MediationAdKind.Splash)]
    [InlineData(MediationAdKind.HalfInterstitial)]
    [InlineData(MediationAdKind.Fullscreen)]
    public void A_waterfall_fill_failure_is_only_logged_with_the_SDK_text(MediationAdKind kind)
    {
        // The ad is loaded first, then its show is answered with nothing but the fill failure.
        // That answer must run no callback, not even error, and must leave the ready flag as it
        // was.
        Host();
        var ads = AdMgr.Instance;
        // Each kind has its own static flag, so the test reads it through a delegate picked once
        // and uses the same asserts for all three.
        Func<bool> ready = kind switch
        {
            MediationAdKind.Splash => () => AdMgr.IsSplashAdReady_Gromore,
            MediationAdKind.HalfInterstitial => () => AdMgr.IsHalfInterstitialAdReady_Gromore,
            _ => () => AdMgr.IsFullscreenAdReady_Gromore,
        };
        var calls = new List<string>();
        Action Note(string name) => () => calls.Add(name);
        switch (kind)
        {
            case MediationAdKind.Splash:
                ads.LoadSplashAd_Gromore(AdSlotEnum.OneSplash, null, null);
                break;
            case MediationAdKind.HalfInterstitial:
                ads.LoadHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, null, null);
                break;
            default:
                ads.LoadFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, null, null);
                break;
        }

        _host!.Run(1);
        Assert.True(ready());
        Sdk.ScriptShow(kind, new MediationStep("onWaterfallRitFillFail", ["rit 7: no fill"]));

        switch (kind)
        {
            case MediationAdKind.Splash:
                ads.ShowSplashAd_Gromore(AdSlotEnum.OneSplash, Note("show"), Note("click"), Note("close"), Note("error"));
                break;
            case MediationAdKind.HalfInterstitial:
                ads.ShowHalfInterstitalAd_Gromore(AdSlotEnum.OneHalfInterstitial, Note("show"), Note("click"), Note("close"), Note("error"));
                break;
            default:
                ads.ShowFullscreenAd_Gromore(AdSlotEnum.OneFullScreen, Note("show"), Note("click"), Note("close"), Note("error"));
                break;
        }

        _host.Run(1);

        Assert.Empty(calls);
        // Still true after the show was requested: for these kinds the request alone does not
        // clear the flag, unlike for a banner.
        Assert.True(ready());
        // Exactly one log line may name the method, at Info level; a second line or an error would
        // fail the test.
        var line = Assert.Single(_host.System.Capture.Entries, e => e.Message.Contains("onWaterfallRitFillFail", StringComparison.Ordinal));
        Assert.Equal(LogKind.Info, line.Kind);
        Assert.Contains("rit 7: no fill", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Theme 1 runs from 18:00 to 5:59 on this path, two hours earlier in the evening than on the
    /// bridge. The rows for 18:00 and 6:00 would fail with the UTC hour: at UTC+8 they are 10:00
    /// and 22:00.
    /// </summary>
    [Theory]
    [InlineData(17, 59, 0)]
    [InlineData(18, 0, 1)]
    [InlineData(5, 59, 1)]
    [InlineData(6, 0, 0)]
    public void The_theme_follows_the_local_hour(int hour, int minute, int theme)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        var local = new DateTimeOffset(2026, 3, 14, hour, minute, 0, TimeSpan.FromHours(8));
        Host(new ManualTimeProvider(local.ToUniversalTime(), zone));

        // The theme is set inside this call: no time is run before the assert.
        AdMgr.Instance.InitAd_Gromore();

        Assert.Equal(theme, Sdk.Theme);
    }
}
