/*
 * Checks when the ad service loads, shows, reports and counts banner, native, half-screen and
 * full-screen ads, by scripting the desktop ad manager's answers and running game time. A typical
 * test starts the service with StartAds, scripts a load or show, requests it through Show with a
 * kind name, and lets Run or Deliver bring the answers back. Results are read from the callback
 * names in _ad, the ad manager's recorded calls, the analytics events and the saved statistics.
 * Scripts are set before the request they answer, and call counts include the start's preloads, so
 * they are compared with an earlier count.
 */
using Velmora.App;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework.UI;

namespace Velmora.Tests.Ads;

/// <summary>The banner, native, half-screen and full-screen policy of the ad service on the desktop ad manager.</summary>
public sealed class AdServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one boots its own host
    /// and reads the built tables before its body runs.
    /// </summary>
    private readonly AdHost _host = new AdHost().WithBuiltTables();
    private readonly AdCallbacks _ad = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Shows_do_nothing_for_two_seconds_after_the_start_while_the_preloads_go_ahead()
    {
        // With pastGate false no frame runs after InitAd, so the times below count from the start
        // itself: 1.1, 1.9, 1.95 and 2.05 seconds.
        _host.StartAds(pastGate: false);
        Show("banner");
        Show("halfinterstitial");
        _ad.ShowReward();
        _host.Run(1.1);

        // The preloads are compared in order. SetTheme calls are filtered out because they are not
        // loads, and full-screen is absent because the start does not preload it.
        Assert.Equal(["LoadBanner", "LoadNative", "LoadHalfInterstitial", "LoadRewarded"], _host.Sdk.Calls.Select(c => c.Method).Where(m => m != "SetTheme"));
        _host.Run(0.8);
        // At 1.9 seconds the gate is still shut, so this request is dropped like the earlier ones.
        Show("banner");
        _host.Run(0.05);
        Assert.False(AdMgr.Instance.IsInit);
        _host.Run(0.1);
        Assert.True(AdMgr.Instance.IsInit);
        // Checked after the gate has opened, so it also shows that the refused requests were not
        // kept and replayed at that moment.
        Assert.DoesNotContain(_host.Sdk.Calls, c => c.Method.StartsWith("Show", StringComparison.Ordinal));
        Assert.Empty(_ad.Calls);
        Assert.Empty(AdHost.SentEvents);
    }

    [Theory]
    [InlineData("banner", "LoadBanner")]
    [InlineData("native", "LoadNative")]
    [InlineData("halfinterstitial", "LoadHalfInterstitial")]
    [InlineData("fullscreen", "LoadFullscreen")]
    public void A_ready_ad_reports_its_show_with_the_ecpm_counts_two_of_four_clicks_and_reloads_a_second_after_its_close(string kind, string load)
    {
        // Full-screen is not among the start's preloads, so it is loaded here and given a second
        // to finish; the other kinds are ready once StartAds returns.
        _host.StartAds();
        if (kind == "fullscreen")
        {
            AdMgr.Instance.LoadFullScreenAd(AdSlotEnum.OneFullScreen, null);
            _host.Run(1);
        }

        var sdkKind = SdkKind(kind);
        // The native ad closes when the player dislikes it.
        _host.Sdk.ScriptShow(sdkKind, AdStep.Show("1234.5"), AdStep.Click, AdStep.Click, AdStep.Click, AdStep.Click, kind == "native" ? AdStep.Dislike() : AdStep.Close);
        var stats = AppData.AdData!.Data!;
        // Copied out as plain numbers before the show, since stats is read again afterwards. The
        // same pair serves for today's figures too, which relies on total and today being equal on
        // the host's new storage.
        var before = Counts(stats.TotalStatistics, kind);

        Show(kind);
        _host.Deliver();
        // Counted after the close has been delivered but before the delayed reload, so it is the
        // base for the two checks at the end.
        var loads = Loads(load);

        // Four clicks were scripted, but the callback, the click event and both statistics must
        // each see two.
        Assert.Equal(["onAdShow", "onAdClick", "onAdClick", "onAdClose"], _ad.Calls);
        var shown = Assert.Single(AdHost.SentEvents, e => e.EventId == "ad_" + kind + "_adshow");
        // The reported 1234.5 becomes 12, its whole hundredths. The attributes are compared as a
        // list, so their order matters as well.
        Assert.Equal(["ecpm=12", "ad_id=" + AdStep.DesktopRitId, "ad_platform=1", "ad_formats=" + kind], shown.Attributes!.Select(a => a.Key + "=" + a.Value));
        Assert.Equal(["ad_" + kind + "_adclick", "ad_" + kind + "_adclick"], AdHost.CountedEvents);
        Assert.Equal((before.Shows + 1, before.Clicks + 2), Counts(stats.TotalStatistics, kind));
        Assert.Equal((before.Shows + 1, before.Clicks + 2), Counts(stats.TodayStatistics, kind));
        // The close alone does not move the slot out of Show; this is read before the reload is
        // due.
        if (kind is "banner" or "native")
        {
            Assert.Equal(AdMgr.AdState.Show, AdMgr.Instance.GetSlotState(kind == "banner" ? AdSlotEnum.OneBanner : AdSlotEnum.OneNative));
        }

        // The reload must be absent after 0.9 seconds and present exactly once after 1.1, which
        // brackets the one-second delay.
        _host.Run(0.9);
        Assert.Equal(loads, Loads(load));
        _host.Run(0.2);
        Assert.Equal(loads + 1, Loads(load));
    }

    [Theory]
    [InlineData("banner")]
    [InlineData("native")]
    [InlineData("halfinterstitial")]
    [InlineData("fullscreen")]
    public void A_forbidden_kind_loads_nothing_and_shows_nothing_and_an_interstitial_reports_its_error_at_once(string kind)
    {
        // The kind is forbidden only after the preloads have finished, so its ad is not merely
        // missing: the refusal has to come from the flag.
        _host.StartAds();
        var ads = AdMgr.Instance;
        switch (kind)
        {
            case "banner":
                ads.IsForbidUser_Banner = true;
                break;
            case "native":
                ads.IsForbidUser_Native = true;
                break;
            case "halfinterstitial":
                ads.IsForbidUser_HalfInterstitial = true;
                break;
            default:
                ads.IsForbidUser_Fullscreen = true;
                break;
        }

        var calls = _host.Sdk.Calls.Count;
        var loaded = 0;
        ads.LoadBannerAd(AdSlotEnum.OneBanner, AdMgr.BannerSize.size_300_45, () => loaded++);
        ads.LoadNativeAd(AdSlotEnum.OneNative, _ => loaded++);
        ads.LoadHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, () => loaded++);
        ads.LoadFullScreenAd(AdSlotEnum.OneFullScreen, () => loaded++);
        Show(kind);
        // Checked before another frame runs, so the error callback must be called inside the show
        // itself. Banner and native are refused without a callback.
        Assert.Equal(kind is "halfinterstitial" or "fullscreen" ? ["onAdError"] : [], _ad.Calls);
        _host.Run(2);

        // Four loads were asked for and one is forbidden, leaving three finished callbacks and
        // three new ad manager calls. A stray load or show of the forbidden kind would raise the
        // second number.
        Assert.Equal(3, loaded);
        Assert.Equal(3, _host.Sdk.Calls.Count - calls);
        Assert.DoesNotContain(_host.Sdk.Calls, c => c.Method.StartsWith("Show", StringComparison.Ordinal));
        Assert.Null(UIManager.GetUI<AdLoadingWindow>());
    }

    [Theory]
    [InlineData("0.5", true)]
    [InlineData("3", true)]
    [InlineData("5.5", false)]
    [InlineData("fail", false)]
    [InlineData("never", false)]
    public void An_interstitial_that_was_not_ready_shows_with_the_callers_callbacks_only_when_its_load_ends_within_four_seconds(string load, bool shows)
    {
        _host.StartAds();
        // Clearing the flag discards the preloaded ad, so the show has to request a load of its
        // own, and that load takes the script set below.
        GroMoreAndroidMgr.Instance.IsHalfInterstitalAdReady = false;
        _host.Sdk.ScriptLoad(AdKind.HalfInterstitial, load switch
        {
            "fail" => AdLoad.Fail(delay: 1),
            "never" => AdLoad.Never,
            _ => AdLoad.Succeed(double.Parse(load, System.Globalization.CultureInfo.InvariantCulture)),
        });
        _host.Sdk.ScriptShow(AdKind.HalfInterstitial, AdStep.Show(), AdStep.Close);

        Show("halfinterstitial");
        // Seven seconds outlast the slowest load, 5.5 seconds, so a late answer has arrived and
        // been turned down by the time of the checks.
        _host.Run(7);

        Assert.Equal(shows ? ["onAdShow", "onAdClose"] : [], _ad.Calls);
        // Only the 5.5-second load leaves an ad that is ready but unshown; the failed and
        // unanswered loads leave none. The cases that show skip the readiness query, as a reload
        // after the close could make it true.
        Assert.Equal(load == "5.5", !shows && AdMgr.Instance.IsHalfInterstitialAdLoad(AdSlotEnum.OneHalfInterstitial));
    }

    [Fact]
    public void A_removed_banner_is_released_and_reloaded_half_a_second_later_and_a_ready_banner_shown_while_released_only_goes_back_to_loading()
    {
        _host.StartAds();
        var ads = AdMgr.Instance;
        ads.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        _host.Deliver();
        var loads = Loads("LoadBanner");

        ads.RemoveBannerAd(AdSlotEnum.OneBanner);
        Assert.Equal(AdMgr.AdState.Release, ads.GetSlotState(AdSlotEnum.OneBanner));
        // RemoveBanner being the last call shows that no reload was requested at once.
        Assert.Equal("RemoveBanner", _host.Sdk.Calls[^1].Method);
        Assert.False(ads.IsBannerAdLoad(AdSlotEnum.OneBanner));

        // A load from before the removal lands while the slot is released.
        GroMoreAndroidMgr.Instance.IsBannerAdReady = true;
        var shows = _host.Sdk.Calls.Count(c => c.Method == "ShowBanner");
        // The ad is ready but the slot is released, so the show only sets the slot to Load and
        // does not reach the ad manager.
        ads.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        Assert.Equal(AdMgr.AdState.Load, ads.GetSlotState(AdSlotEnum.OneBanner));
        Assert.Equal(shows, _host.Sdk.Calls.Count(c => c.Method == "ShowBanner"));

        _host.Run(0.4);
        Assert.Equal(loads, Loads("LoadBanner"));
        _host.Run(0.2);
        // Exactly one load between 0.4 and 0.6 seconds: the show in between neither cancelled the
        // pending reload nor added a second one.
        Assert.Equal(loads + 1, Loads("LoadBanner"));
        Assert.Equal(AdMgr.AdState.Load, ads.GetSlotState(AdSlotEnum.OneBanner));
    }

    [Fact]
    public void A_full_screen_ad_that_loads_in_three_seconds_outlives_the_overlay_s_time_out_reopens_it_and_closes_it_when_it_shows()
    {
        // The steps follow one timeline: the request at 0, the overlay gone by 2.2 seconds, the
        // load finished at 3, the overlay back at 3.2, the ad shown at 3.5 and the overlay closed
        // again by 3.8.
        _host.StartAds();
        _host.Sdk.ScriptLoad(AdKind.Fullscreen, AdLoad.Succeed(3));
        _host.Sdk.ScriptShow(AdKind.Fullscreen, AdStep.Show().After(0.5), AdStep.Close);

        Show("fullscreen");
        _host.Step();
        Assert.True(UIManager.GetUI<AdLoadingWindow>()!.GetGameObject("Go_Interstitial").ActiveSelf);
        _host.Run(2.2);
        Assert.Null(UIManager.GetUI<AdLoadingWindow>());
        Assert.Equal(AdLoadingWindow.TimeoutText, FloatMessage.LastMsg);
        _host.Run(1);
        Assert.NotNull(UIManager.GetUI<AdLoadingWindow>());
        _host.Run(0.6);

        Assert.Null(UIManager.GetUI<AdLoadingWindow>());
        Assert.Equal(["onAdShow", "onAdClose"], _ad.Calls);
    }

    [Theory]
    [InlineData("banner", nameof(SimulateAdBannerWindow))]
    [InlineData("native", nameof(SimulateAdNativeWindow))]
    [InlineData("halfinterstitial", nameof(SimulateAdHalfinterstitalWindow))]
    [InlineData("fullscreen", nameof(SimulateAdFullscreenWindow))]
    public void Simulated_each_kind_opens_its_window_loads_in_a_second_and_reaches_neither_the_sdk_nor_the_statistics(string kind, string window)
    {
        // Set before StartAds so that the start already runs simulated; calls is then the base for
        // proving that nothing further reaches the ad manager.
        AdSettings.SimulatedMode = true;
        _host.StartAds();
        var calls = _host.Sdk.Calls.Count;
        var loaded = new List<string>();
        var ads = AdMgr.Instance;
        ads.LoadBannerAd(AdSlotEnum.OneBanner, AdMgr.BannerSize.size_300_45, () => loaded.Add("banner"));
        ads.LoadNativeAd(AdSlotEnum.OneNative, slot => loaded.Add(slot.ToString()));
        ads.LoadFullScreenAd(AdSlotEnum.OneFullScreen, () => loaded.Add("fullscreen"));

        Show(kind);
        _host.Run(0.9);
        Assert.Empty(loaded);
        _host.Run(0.2);

        // Ordinal sorting puts capitals first, hence OneNative before banner. The native callback
        // passes its slot, the others pass nothing.
        Assert.Equal(["OneNative", "banner", "fullscreen"], loaded.Order(StringComparer.Ordinal));
        Assert.NotNull(UIManager.GetUI(window));
        Assert.Equal(calls, _host.Sdk.Calls.Count);
        Assert.Empty(AdHost.SentEvents);
        Assert.Null(UIManager.GetUI<AdLoadingWindow>());
        Assert.Equal(0, AppData.AdData!.Data!.TotalStatistics.BannerShowNum + AppData.AdData.Data.TotalStatistics.HalfInterstitialShowNum);
    }

    /// <summary>
    /// The value is divided by 100 and cut towards zero, so -250 gives -2 and -50 gives 0 without a
    /// sign. An exponent is accepted (1e5 gives 1000), but a thousands separator makes the text
    /// invalid and gives 0.
    /// </summary>
    [Theory]
    [InlineData("1234.5", "12")]
    [InlineData("99.9", "0")]
    [InlineData("-250", "-2")]
    [InlineData("-50", "0")]
    [InlineData("1e5", "1000")]
    [InlineData("1,234", "0")]
    [InlineData("abc", "0")]
    [InlineData("NaN", "0")]
    [InlineData("Infinity", "0")]
    [InlineData("", "0")]
    [InlineData(null, "0")]
    public void The_ecpm_attribute_is_the_whole_hundredths_of_the_reported_text_and_zero_for_anything_not_a_finite_number(string? preEcpm, string ecpm) =>
        Assert.Equal(ecpm, AdMgr.EcpmText(preEcpm));

    /// <summary>
    /// Only the difference between the two times varies: 4 is the last accepted value and 5 the
    /// first refused, which is why the 5.5-second load above is not shown.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(-1, false)]
    public void A_waited_for_load_shows_only_zero_to_four_whole_seconds_after_its_request_and_never_on_a_clock_that_went_back(long elapsed, bool shows) =>
        Assert.Equal(shows, AdMgr.IsWithinShowWindow(1_767_254_400, 1_767_254_400 + elapsed));

    /// <summary>
    /// An unknown name falls through to full-screen here, in Counts and in Show, so a new kind
    /// needs its own case in all three.
    /// </summary>
    private static AdKind SdkKind(string kind) => kind switch
    {
        "banner" => AdKind.Banner,
        "native" => AdKind.Native,
        "halfinterstitial" => AdKind.HalfInterstitial,
        _ => AdKind.Fullscreen,
    };

    private static (int Shows, int Clicks) Counts(UserAdStatistics s, string kind) => kind switch
    {
        "banner" => (s.BannerShowNum, s.BannerClickNum),
        "native" => (s.NativeShowNum, s.NativeClickNum),
        "halfinterstitial" => (s.HalfInterstitialShowNum, s.HalfInterstitialClickNum),
        _ => (s.FullScreenShowNum, s.FullScreenClickNum),
    };

    /// <summary>
    /// Counts from the creation of the host, preloads included, so compare it with an earlier
    /// result.
    /// </summary>
    private int Loads(string method) => _host.Sdk.Calls.Count(c => c.Method == method);

    /// <summary>
    /// Requests the kind's first slot with callbacks that note the same four names for all kinds,
    /// which lets one expected list serve a whole theory.
    /// </summary>
    private void Show(string kind)
    {
        var ads = AdMgr.Instance;
        switch (kind)
        {
            case "banner":
                ads.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, _ad.Note("onAdShow"), _ad.Note("onAdClick"), _ad.Note("onAdClose"), _ad.Note("onAdError"));
                break;
            case "native":
                ads.ShowNativeAd(AdSlotEnum.OneNative, _ad.Note("onAdShow"), _ad.Note("onAdClick"), _ad.Note("onAdClose"), _ad.Note("onAdError"));
                break;
            case "halfinterstitial":
                ads.ShowHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, _ad.Note("onAdShow"), _ad.Note("onAdClick"), _ad.Note("onAdClose"), _ad.Note("onAdError"));
                break;
            default:
                ads.ShowFullScreenAd(AdSlotEnum.OneFullScreen, _ad.Note("onAdShow"), _ad.Note("onAdClick"), _ad.Note("onAdClose"), _ad.Note("onAdError"));
                break;
        }
    }
}
