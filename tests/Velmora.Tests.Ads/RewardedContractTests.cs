/*
 * Follows rewarded requests from ShowReward to their last callback and checks callbacks,
 * statistics events, counters, overlay and reloads together. The usual path is to start the ads,
 * script how the SDK double answers loads and shows, make the request, let game time run and
 * compare what was recorded. Further tests cover the gates that refuse a request, the start stamp,
 * overlapping requests, a request without a placement and the simulated mode. Scripts have to be
 * set before the request that uses them, and counters are mostly compared with a value read
 * beforehand.
 */
using Velmora.App;
using Velmora.Engine.Platform.Java;
using Velmora.Engine.Platform.Java.Sdk;
using Velmora.Framework.UI;

namespace Velmora.Tests.Ads;

/// <summary>The rewarded request of the ad service from the call to its last callback, on the desktop ad manager and in simulated mode.</summary>
public sealed class RewardedContractTests : IDisposable
{
    /// <summary>
    /// The ads are not started here, because the simulated test has to switch its mode on before
    /// StartAds.
    /// </summary>
    private readonly AdHost _host = new AdHost().WithBuiltTables();
    private readonly AdCallbacks _ad = new();

    public void Dispose() => _host.Dispose();

    // Case, then the callbacks in order, the events counted without attributes and whether the ad
    // service asks for the next ad after the end.
    public static TheoryData<string, string[], string[], bool> Cases => new()
    {
        { "reward then close", ["showStart", "adClick", "adClick", "showEnd", "adReward", "adClose"], ["ad_default_adbtnclick", "ad_default_adclick", "ad_default_adclick", "ad_default_adshowend"], true },
        { "close without reward", ["showStart", "adClose"], ["ad_default_adbtnclick"], true },
        { "show failure", ["showError"], ["ad_default_adbtnclick"], false },
        { "show failure and video error", ["showError", "showError"], ["ad_default_adbtnclick"], false },
        { "loaded within 4 s", ["showStart", "adReward", "adClose"], ["ad_default_adbtnclick", "ad_default_adbtnclick", "ad_default_adshowend"], true },
        { "loaded after 4 s", [], ["ad_default_adbtnclick"], false },
        { "load failure", ["loadError"], ["ad_default_adbtnclick"], false },
        { "load failure after 4 s", ["loadError"], ["ad_default_adbtnclick"], false },
        { "no answer", [], ["ad_default_adbtnclick"], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_request_on_the_device_ends_in_its_callbacks_in_order_with_its_events_and_reload(string @case, string[] callbacks, string[] events, bool reloads)
    {
        _host.StartAds();
        var sdk = _host.Sdk;
        var bridge = GroMoreAndroidMgr.Instance;
        // The prefix covers the four load cases. Together with "no answer" they begin without a
        // ready ad, so the request itself must trigger a load; the other cases show the ad that is
        // ready after the start.
        var notReady = @case.StartsWith("load", StringComparison.Ordinal) || @case == "no answer";
        if (notReady)
        {
            bridge.IsRewardAdReady = false;
            sdk.ScriptLoad(AdKind.Rewarded, @case switch
            {
                "loaded within 4 s" => AdLoad.Succeed(3),
                "loaded after 4 s" => AdLoad.Succeed(5.5),
                "load failure" => AdLoad.Fail(delay: 0.5),
                "load failure after 4 s" => AdLoad.Fail(delay: 6),
                _ => AdLoad.Never,
            });
        }

        // Three clicks are scripted for the first case but two are expected back, so the third is
        // swallowed. The default arm serves the load cases, of which "loaded within 4 s" is the
        // one that gets as far as a show.
        sdk.ScriptShow(AdKind.Rewarded, @case switch
        {
            "reward then close" => [AdStep.Show("1234.5"), AdStep.Click, AdStep.Click, AdStep.Click, AdStep.Complete, AdStep.Verify, AdStep.Close],
            "close without reward" => [AdStep.Show(), AdStep.Close],
            "show failure" => [AdStep.ShowFail()],
            "show failure and video error" => [AdStep.ShowFail(), AdStep.VideoError],
            _ => [AdStep.Show(), AdStep.Verify, AdStep.Close],
        });
        // These baselines are read after the start and before the request, so the checks below
        // measure what this request alone added.
        var totals = AppData.AdData!.Data!.TotalStatistics;
        var (shows, clicks) = (totals.RewardedShowNum, totals.RewardedClickNum);
        var loadsBefore = Loads();

        _ad.ShowReward();
        _host.Step();
        Assert.NotNull(UIManager.GetUI<AdLoadingWindow>());
        // Seven seconds outlast the slowest scripted answer, at 6 s, and the one-second wait
        // before a reload.
        _host.Run(7);

        Assert.Equal(callbacks, _ad.Calls);
        // "loaded within 4 s" counts the button event twice because the request is run again once
        // its ad has arrived.
        Assert.Equal(events, AdHost.CountedEvents);
        var shown = callbacks.Contains("showStart");
        Assert.Equal(shows + (shown ? 1 : 0), totals.RewardedShowNum);
        // Derived from the expected callbacks, so the swallowed third click must not be counted
        // either: the first case adds 2.
        Assert.Equal(clicks + callbacks.Count(c => c == "adClick"), totals.RewardedClickNum);
        Assert.Null(UIManager.GetUI<AdLoadingWindow>());

        // The overlay gives up with its toast only when no ad started within its 2 s.
        Assert.Equal(@case is not ("reward then close" or "close without reward"), FloatMessage.LastMsg == AdLoadingWindow.TimeoutText);
        // One load comes from a request that found no ad and one from the reload after the close.
        // "loaded within 4 s" adds 2, "reward then close" 1, "load failure" 1 and "show failure"
        // 0.
        Assert.Equal(loadsBefore + (notReady ? 1 : 0) + (reloads ? 1 : 0), Loads());
        if (@case == "loaded after 4 s")
        {
            // The ad came too late for its request, which got no callback, but it is kept and
            // available to the next one.
            Assert.True(AdMgr.Instance.IsRewardAdLoad(AdSlotEnum.OneReward));
        }

        if (@case == "reward then close")
        {
            // This event carries attributes and is therefore looked up among the sent events, not
            // the counted ones. The scripted price text "1234.5" is reported as 12, and the
            // attributes are compared in order.
            var shownEvent = Assert.Single(AdHost.SentEvents, e => e.EventId == "ad_default_adshow");
            Assert.Equal(["ecpm=12", "ad_id=" + AdStep.DesktopRitId, "ad_platform=1", "ad_formats=rewarded"], shownEvent.Attributes!.Select(a => a.Key + "=" + a.Value));
        }
    }

    [Fact]
    public void The_reward_comes_before_the_close_event_and_the_next_load_waits_one_second_of_game_time()
    {
        _host.StartAds();
        _host.Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show(), AdStep.Verify, AdStep.Close);
        var loads = Loads();
        var order = new List<string>();
        // Each callback notes how many events were counted by then. At the reward that is the
        // button event alone, 1; at the close the show-end event has joined it, 2.
        AdMgr.Instance.ShowReward(AdRewardRealSlotEnum.ad_default, AdSlotEnum.OneReward, null, null, null, null, null,
            () => order.Add("close " + AdHost.CountedEvents.Count),
            null,
            () => order.Add("reward " + AdHost.CountedEvents.Count));
        _host.Deliver();

        // "_adshowend" is counted after the reward callback ran.
        Assert.Equal(["reward 1", "close 2"], order);
        // 0.9 s is still short of the one-second wait and the further 0.2 s passes it, so the
        // reload is pinned from both sides.
        _host.Run(0.9);
        Assert.Equal(loads, Loads());
        _host.Run(0.2);
        Assert.Equal(loads + 1, Loads());
    }

    [Theory]
    [InlineData("rewarded")]
    [InlineData("device")]
    public void A_forbidden_user_gets_the_load_error_inside_the_call_with_no_stamp_and_no_overlay_and_nothing_before_the_gate(string flag)
    {
        _host.StartAds();
        // A recognisable value that any stamp would overwrite; finding it unchanged shows that the
        // request stopped before the stamp.
        NetData.Instance.SetRewardAdStartTimeStamp("before");
        if (flag == "rewarded")
        {
            AdMgr.Instance.IsForbidUser_Rewarded = true;
        }
        else
        {
            AdMgr.Instance.IsForbidUser_ShuMeng = true;
        }

        _ad.ShowReward();
        // Checked before any frame is stepped, which proves that the error is raised inside the
        // call and not queued.
        Assert.Equal(["loadError"], _ad.Calls);
        _host.Step();
        Assert.Equal("before", NetData.Instance.RewardAdStartTimeStamp);
        Assert.Null(UIManager.GetUI<AdLoadingWindow>());

        // A restart closes the gate again for 2 s: no callback at all, even for the forbidden user.
        AdMgr.Instance.InitAd();
        var early = new AdCallbacks();
        // One request is made at once and one at 1.9 s, both before the gate opens. The 3 s that
        // follow go well past the opening, so the requests are shown to be dropped and not merely
        // postponed.
        early.ShowReward();
        _host.Run(1.9);
        early.ShowReward();
        _host.Run(3);
        Assert.Empty(early.Calls);
        Assert.Equal(["loadError"], _ad.Calls);
    }

    [Fact]
    public void Every_request_that_passes_the_gates_writes_the_start_stamp_and_a_re_run_writes_it_again()
    {
        _host.StartAds();
        GroMoreAndroidMgr.Instance.IsRewardAdReady = false;
        _host.Sdk.ScriptLoad(AdKind.Rewarded, AdLoad.Succeed(3));
        _host.Sdk.ScriptShow(AdKind.Rewarded);

        _ad.ShowReward();
        var first = NetData.Instance.RewardAdStartTimeStamp;
        _host.Run(3.5);

        Assert.NotNull(first);
        // The stamps are milliseconds as text. The ad arrives 3 s after the request and the re-run
        // stamps again then, so about 3000 is expected, with 100 of tolerance.
        Assert.True(long.Parse(NetData.Instance.RewardAdStartTimeStamp!, System.Globalization.CultureInfo.InvariantCulture) - long.Parse(first, System.Globalization.CultureInfo.InvariantCulture) >= 2900);
    }

    [Fact]
    public void Late_answers_of_an_earlier_request_reach_only_that_request_s_callbacks()
    {
        _host.StartAds();
        _host.Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show());
        var early = new AdCallbacks();
        early.ShowReward();
        _host.Deliver();
        // The first argument of the show call is the callback proxy of that request. It has to be
        // taken now, since after the second show Last would find the other proxy.
        var earlyShow = (JavaProxy)_host.Sdk.Calls.Last(c => c.Method == "ShowRewarded").Arguments[0]!;

        // The next ad is loaded and shown while the first still plays.
        _host.Run(1.6);
        _host.Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show(), AdStep.Close);
        _ad.ShowReward();
        _host.Deliver();
        // The first ad answers after the second has already closed. Its reward and close must land
        // in early.Calls and leave the list of the second request as it was.
        _host.Sdk.Answer(earlyShow, "onRewardVerify", []);
        _host.Sdk.Answer(earlyShow, "onRewardedAdClosed", []);
        _host.Deliver();

        Assert.Equal(["showStart", "adReward", "adClose"], early.Calls);
        Assert.Equal(["showStart", "adClose"], _ad.Calls);
    }

    [Fact]
    public void Without_a_placement_the_callbacks_go_to_the_ad_unchanged_with_no_events_counts_or_reload()
    {
        _host.StartAds();
        _host.Sdk.ScriptShow(AdKind.Rewarded, AdStep.Show("800"), AdStep.Click, AdStep.Click, AdStep.Click, AdStep.Verify, AdStep.Close);
        var totals = AppData.AdData!.Data!.TotalStatistics;
        var loads = Loads();

        _ad.ShowReward(AdRewardRealSlotEnum.ad_nothing);
        // Longer than the one-second reload wait, so an unchanged load count means that no reload
        // was planned. All three clicks come through here, unlike with a placement.
        _host.Run(3);

        Assert.Equal(["showStart", "adClick", "adClick", "adClick", "adReward", "adClose"], _ad.Calls);
        Assert.Empty(AdHost.CountedEvents);
        Assert.DoesNotContain(AdHost.SentEvents, e => e.EventId.EndsWith("_adshow", StringComparison.Ordinal));
        Assert.Equal((0, 0), (totals.RewardedShowNum, totals.RewardedClickNum));
        Assert.Equal(loads, Loads());
    }

    [Fact]
    public void Simulated_the_reward_comes_at_ten_seconds_and_the_close_only_from_the_window_s_button_after_eleven()
    {
        // Set before the start, so the ad service starts up in simulated mode.
        AdSettings.SimulatedMode = true;
        _host.StartAds();
        var calls = _host.Sdk.Calls.Count;

        _ad.ShowReward();
        // Both callbacks have arrived before a frame is stepped. The runs of 9.9 s and 0.2 s then
        // bracket the tenth second.
        Assert.Equal(["loadSuccess", "showStart"], _ad.Calls);
        _host.Run(9.9);
        Assert.Equal(["loadSuccess", "showStart"], _ad.Calls);
        _host.Run(0.2);
        Assert.Equal(["loadSuccess", "showStart", "showEnd", "adReward"], _ad.Calls);

        var window = UIManager.GetUI<SimulateAdRewardWindow>();
        // The message lists the captured errors, so a window that failed to open reports its
        // cause.
        Assert.True(window is not null, string.Join("\n", _host.System.Errors));
        Assert.False(window!.GetButton("Btn_close").SceneObject.ActiveSelf);
        // The button is still hidden at about 10.1 s and pressing it must do nothing. After 1.5 s
        // more, past the eleventh second, there are still four callbacks, so the early press was
        // not remembered either.
        window.GetButton("Btn_close").OnPointerClicked(new());
        _host.Run(1.5);
        Assert.Equal(4, _ad.Calls.Count);
        Assert.True(window.GetButton("Btn_close").SceneObject.ActiveSelf);
        window.GetButton("Btn_close").OnPointerClicked(new());
        _host.Step();

        Assert.Equal(["loadSuccess", "showStart", "showEnd", "adReward", "adClose"], _ad.Calls);
        Assert.Empty(AdHost.CountedEvents);
        Assert.Null(UIManager.GetUI<AdLoadingWindow>());
        // The SDK double has received no call since the start: the simulated request bypasses it
        // entirely, and the show counter stays at zero.
        Assert.Equal(calls, _host.Sdk.Calls.Count);
        Assert.Equal(0, AppData.AdData!.Data!.TotalStatistics.RewardedShowNum);
    }

    /// <summary>
    /// Counts since the host was created, including loads made by the start, so callers compare it
    /// with an earlier reading.
    /// </summary>
    private int Loads() => _host.Sdk.Calls.Count(c => c.Method == "LoadRewarded");
}
