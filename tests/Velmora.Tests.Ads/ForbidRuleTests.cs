/*
 * Checks when a kind of ad becomes forbidden, by its share of clicked shows or by the answer of a
 * device check. Shows and clicks go in through AppData.AdData; the live flags are read from AdMgr
 * and their stored copies from AppBoot.DataRecord. InitForbidUser loads the stored flags into the
 * live ones and starts the device check, which answers after 5 s of game time. To test a later
 * run, save, call Restart, take AdMgr.Instance again and call InitForbidUser.
 */
using Velmora.App;
using Velmora.Engine.Platform.Java.Sdk;

namespace Velmora.Tests.Ads;

/// <summary>The click rule, the forbid flags and their records, and the device check.</summary>
public sealed class ForbidRuleTests : IDisposable
{
    /// <summary>
    /// Belongs to one test case and outlives Restart, so the second host finds what the first one
    /// saved.
    /// </summary>
    private readonly string _storage = Directory.CreateTempSubdirectory("velmora-ads-").FullName;
    private AdHost _host;

    public ForbidRuleTests()
    {
        _host = new AdHost(_storage);
    }

    public void Dispose()
    {
        // The host goes first, so its directory is not deleted while it is still alive.
        _host.Dispose();
        Directory.Delete(_storage, recursive: true);
    }

    /// <summary>
    /// Too few shows forbid nothing, whatever the rate: 2 clicks on 2 banners, or 9 on 9 rewarded
    /// ads. After that the rate decides: 1 click in 3 banner shows (33 %) forbids and 1 in 13 (7.7
    /// %) does not. For rewarded ads 4 in 10 forbids, while 3 in 10, exactly 30 %, does not.
    /// </summary>
    [Theory]
    [InlineData("banner", 3, 1, true)]
    [InlineData("banner", 13, 1, false)]
    [InlineData("banner", 2, 2, false)]
    [InlineData("native", 3, 1, true)]
    [InlineData("halfinterstitial", 3, 1, true)]
    [InlineData("fullscreen", 3, 1, true)]
    [InlineData("fullscreen", 25, 2, false)]
    [InlineData("rewarded", 10, 4, true)]
    [InlineData("rewarded", 10, 3, false)]
    [InlineData("rewarded", 9, 9, false)]
    public void The_default_rules_forbid_a_kind_whose_lifetime_click_rate_is_strictly_above_the_limit(string kind, int shows, int clicks, bool forbidden)
    {
        var (show, click, flag, key) = Kind(kind);
        // The shows all come before the clicks, so every click is judged against the final show
        // count, the one expected in the event.
        for (var i = 0; i < shows; i++)
        {
            show();
        }

        for (var i = 0; i < clicks; i++)
        {
            click();
        }

        Assert.Equal(forbidden, flag());
        Assert.Equal(forbidden, AppBoot.DataRecord.GetBool(key, false));
        var events = AdHost.SentEvents.Where(e => e.EventId == $"ad_{kind}_forbid").ToList();
        if (forbidden)
        {
            // The rule runs after every click: the first click past the limit forbids and reports the counts it saw.
            var first = events[0].Attributes!;
            Assert.Equal(shows.ToString(System.Globalization.CultureInfo.InvariantCulture), first["ad_show_num"]);
            Assert.Equal(["ad_show_num", "ad_click_num"], first.Keys);
        }
        else
        {
            Assert.Empty(events);
        }
    }

    [Fact]
    public void A_second_click_while_forbidden_forbids_again_and_reports_the_new_counts()
    {
        // With three shows, one click is 33 % and two are 67 %. Both are above the limit, and a
        // flag that is already set does not hold back the second event.
        var stats = AppData.AdData!;
        for (var i = 0; i < 3; i++)
        {
            stats.BannerShow();
        }

        stats.BannerClick();
        stats.BannerClick();

        Assert.Equal(["1", "2"], AdHost.SentEvents.Where(e => e.EventId == "ad_banner_forbid").Select(e => e.Attributes!["ad_click_num"]));
    }

    [Fact]
    public void With_the_custom_rule_switched_off_no_click_forbids_and_stored_flags_stay()
    {
        // Stored before InitForbidUser, which reads it. Banner has no stored flag, so at the end
        // native is true from storage alone and banner stays false.
        AppBoot.DataRecord.SetBool(AdMgr.ForbidNativeKey, true);
        var ads = AdMgr.Instance;
        ads.ForbidRule_IsCustomOpen = 0;
        ads.InitForbidUser();
        var stats = AppData.AdData!;

        // Ten clicks on ten shows would forbid both kinds under the default rules.
        for (var i = 0; i < 10; i++)
        {
            stats.BannerShow();
            stats.BannerClick();
            stats.NativeShow();
            stats.NativeClick();
        }

        Assert.Equal((false, true), (ads.IsForbidUser_Banner, ads.IsForbidUser_Native));
        Assert.DoesNotContain(AdHost.SentEvents, e => e.EventId.EndsWith("_forbid", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_flags_are_read_at_start_after_a_restart_before_any_preload()
    {
        var stats = AppData.AdData!;
        for (var i = 0; i < 10; i++)
        {
            stats.RewardedShow();
        }

        for (var i = 0; i < 4; i++)
        {
            stats.RewardedClick();
        }

        Assert.True(AdMgr.Instance.IsForbidUser_Rewarded);
        // The flag has to be in the storage directory before Restart disposes the host that set
        // it.
        AppData.SaveAppDatas();
        Restart();

        // A new host starts with the live flag false; it turns true only once InitForbidUser has
        // read the record.
        Assert.False(AdMgr.Instance.IsForbidUser_Rewarded);
        AdMgr.Instance.InitForbidUser();

        var ads = AdMgr.Instance;
        Assert.Equal((true, false, false, false, false, false),
            (ads.IsForbidUser_Rewarded, ads.IsForbidUser_Banner, ads.IsForbidUser_Native, ads.IsForbidUser_HalfInterstitial, ads.IsForbidUser_Fullscreen, ads.IsForbidUser_ShuMeng));
    }

    [Fact]
    public void An_invalid_device_is_forbidden_5_s_after_start_and_stays_forbidden_until_a_later_run_answers_valid()
    {
        Tools(new ClientToolsSettings { DeviceValidStatus = 5 });
        var ads = AdMgr.Instance;
        ads.InitForbidUser();
        _host.Run(4.9);
        Assert.False(ads.IsForbidUser_ShuMeng);

        // The answer comes on the SDK's thread; the listener, posted to the main thread, takes it within a frame or two.
        _host.Run(0.2);

        Assert.True(ads.IsForbidUser_ShuMeng);
        Assert.True(AppBoot.DataRecord.GetBool(AdMgr.ForbidShuMengKey, false));
        var sent = Assert.Single(AdHost.SentEvents, e => e.EventId == "ad_shumen_forbid");
        Assert.Equal(new Dictionary<string, string> { ["sm_type"] = "5" }, sent.Attributes);

        AppData.SaveAppDatas();
        Restart();
        Tools(new ClientToolsSettings { DeviceValidStatus = 0 });
        ads = AdMgr.Instance;
        ads.InitForbidUser();
        // The stored flag counts from the start, before the new check has answered.
        Assert.True(ads.IsForbidUser_ShuMeng);
        _host.Run(5.2);

        // A valid answer clears the live flag but not the record, so a further run would start
        // forbidden again until its own check answers.
        Assert.False(ads.IsForbidUser_ShuMeng);
        Assert.True(AppBoot.DataRecord.GetBool(AdMgr.ForbidShuMengKey, false));
        Assert.Empty(AdHost.SentEvents);
    }

    [Fact]
    public void A_device_check_error_changes_nothing()
    {
        // Starting from a stored true shows that an error does not clear the flag, as a valid
        // answer would.
        AppBoot.DataRecord.SetBool(AdMgr.ForbidShuMengKey, true);
        Tools(new ClientToolsSettings { DeviceValidError = "timeout" });
        var ads = AdMgr.Instance;
        ads.InitForbidUser();

        _host.Run(5.5);

        Assert.True(ads.IsForbidUser_ShuMeng);
        Assert.Empty(AdHost.SentEvents);
        Assert.Empty(_host.System.Errors);
    }

    /// <summary>
    /// The delegates are bound to the stats and ad manager of the current host, so call this after
    /// the host is built and again after a Restart. Any unlisted name gives the rewarded set.
    /// </summary>
    private static (Action Show, Action Click, Func<bool> Flag, string Key) Kind(string kind)
    {
        var stats = AppData.AdData!;
        var ads = AdMgr.Instance;
        return kind switch
        {
            "banner" => (stats.BannerShow, stats.BannerClick, () => ads.IsForbidUser_Banner, AdMgr.ForbidBannerKey),
            "native" => (stats.NativeShow, stats.NativeClick, () => ads.IsForbidUser_Native, AdMgr.ForbidNativeKey),
            "halfinterstitial" => (stats.HalfInterstitialShow, stats.HalfInterstitialClick, () => ads.IsForbidUser_HalfInterstitial, AdMgr.ForbidHalfInterstitialKey),
            "fullscreen" => (stats.FullScreenShow, stats.FullScreenClick, () => ads.IsForbidUser_Fullscreen, AdMgr.ForbidFullscreenKey),
            _ => (stats.RewardedShow, stats.RewardedClick, () => ads.IsForbidUser_Rewarded, AdMgr.ForbidRewardedKey),
        };
    }

    private void Tools(ClientToolsSettings settings) => _host.Runtime.Platform.ClientTools.Settings = settings;

    /// <summary>
    /// Plays the start of a later run. The old host must be disposed before the new one is built,
    /// because services and singletons are shared by the whole process.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = new AdHost(_storage);
    }
}
