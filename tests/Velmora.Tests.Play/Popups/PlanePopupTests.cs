/*
 * Drives the plane popups in a booted game and checks what a tap pays, reports and leaves open.
 * Each test opens a window through its PopupHost with the Reward callback, taps buttons by name,
 * and then reads the grant count, the ads started, the analytics and the last toast. Unless
 * HoldAds is set, a tap that shows an ad has already had it completed, verified and closed when
 * Click returns; with HoldAds set, the test sends those answers itself. Closing takes further
 * frames, so WaitClosed comes before checks that depend on the window being gone. xUnit builds a
 * new instance for each case, so the host and the count start fresh.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.Popups;

/// <summary>The plane popups opened from their built templates, with rewarded ads answered by a script.</summary>
public sealed class PlanePopupTests : IDisposable
{
    private const string AdFailed = "未成功领取，请检查网络后重试";

    private readonly PopupHost _host = new();
    /// <summary>
    /// Raised by one on each run of Reward. The decline callback in OpenOffer adds 100 instead, so
    /// a wrong callback shows up in the same number.
    /// </summary>
    private int _granted;

    public PlanePopupTests() => Reward = () => _granted++;

    public void Dispose() => _host.Dispose();

    private Action Reward { get; }

    /// <summary>
    /// Each row holds a key for OpenOffer, the button to tap and the exact analytics in order. The
    /// labels carry the count the offer was opened with, so 20 gives "reward_addGenerateCount:20"
    /// and 3 gives "free_addGenerateCount:3". A key that OpenOffer does not list falls through to
    /// the gift window, so both places must change together.
    /// </summary>
    public static TheoryData<string, string, string[]> Claims => new()
    {
        { nameof(StartGameTipWindow), "Btn_RewardPlane", ["startgame_addPlaneCount"] },
        { nameof(AddPlaneCountWindow) + " Reward1", "Btn_GetPlaneReward", ["reward_addGenerateCount:20"] },
        { nameof(AddPlaneCountWindow) + " Reward2", "Btn_GetPlaneReward2", ["reward_addGenerateCount:20"] },
        { nameof(AddPlaneCountWindow) + " Free", "Btn_GetPlaneFree", ["free_addGenerateCount:3", "free_addGenerateCount_3", "close_random_window2"] },
        { nameof(AutoGenerateWindow) + " Reward", "Btn_RewardOpen", ["open_autuGenerate", "reward_autoGenerate"] },
        { nameof(AutoGenerateWindow) + " Free", "Btn_FreeOpen", ["open_autuGenerate", "free_autoGenerate"] },
        { nameof(FreeLvUpPlaneWindow), "Btn_LVUp", ["close_random_window1"] },
        { nameof(GiftPlaneWindow), "Btn_RewardPlane", [] },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_grants_once_reports_and_closes_and_the_ads_come_down(string offer, string button, string[] analytics)
    {
        var window = OpenOffer(offer);
        Assert.True(CashMgr.Instance.IsBannerOpen && CashMgr.Instance.IsNativeOpen);

        _host.Click(window, button);
        // The first tap has already run its ad to the end or claimed for free, so this one hits a
        // window that has paid and must add neither a grant nor an ad.
        _host.Click(window, button);
        _host.WaitClosed(window);

        Assert.Equal(1, _granted);
        // The button name decides, not the offer: "Btn_FreeOpen" expects no ad, while "Btn_LVUp"
        // of the FreeLvUpPlaneWindow expects one.
        Assert.Equal(button.Contains("Free", StringComparison.Ordinal) ? 0 : 1, _host.AdsStarted);
        Assert.Equal(analytics, PopupHost.Analytics);
        Assert.False(CashMgr.Instance.IsBannerOpen || CashMgr.Instance.IsNativeOpen);
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("loadError")]
    [InlineData("showError")]
    [InlineData("none")]
    public void An_ad_that_does_not_earn_grants_nothing_keeps_the_window_and_its_button_locks_for_three_seconds(string ending)
    {
        var window = _host.Open<GiftPlaneWindow>(10004, Reward, 5);
        // Without this the tap would answer the ad with a reward before returning, and no failing
        // ending could be played.
        _host.HoldAds = true;
        if (ending == "loadError")
        {
            _host.FailNextRewardedLoad();
        }

        _host.Click(window, "Btn_RewardPlane");
        // The "none" ending has no case: its ad stays unanswered in HeldAds, and the button must
        // still unlock by time alone.
        switch (ending)
        {
            case "close":
                Assert.Single(_host.HeldAds).Close();
                break;
            case "loadError":
                // The load failed, so no ad was ever shown or held. The request itself still
                // counts in AdsStarted, which is why the later count of 1 holds for this ending
                // too.
                Assert.Empty(_host.HeldAds);
                break;
            case "showError":
                Assert.Single(_host.HeldAds).ShowError();
                break;
        }

        _host.Kernel.Step();
        Assert.Equal(0, _granted);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        // Compares two booleans, so the toast is required for "loadError" and "showError" and
        // equally forbidden for "close" and "none".
        Assert.Equal(ending.Contains("Error", StringComparison.Ordinal), FloatMessage.LastMsg == AdFailed);

        // A tap inside the lock starts no second ad; after it the button answers again.
        _host.StepSeconds(2.5f);
        _host.Click(window, "Btn_RewardPlane");
        Assert.Equal(1, _host.AdsStarted);
        // Brings the wait to 2.5 + 0.6 = 3.1 seconds, just past the three-second lock.
        _host.StepSeconds(0.6f);
        // From here the ad answers by itself with a reward, so the second request is the one that
        // pays.
        _host.HoldAds = false;
        _host.Click(window, "Btn_RewardPlane");
        _host.WaitClosed(window);

        Assert.Equal(2, _host.AdsStarted);
        Assert.Equal(1, _granted);
    }

    [Fact]
    public void Simulated_the_claim_pays_once_the_countdown_ad_is_closed_after_its_reward()
    {
        AdSettings.SimulatedMode = true;
        var window = _host.Open<GiftPlaneWindow>(10004, Reward, 5);

        _host.Click(window, "Btn_RewardPlane");
        _host.StepSeconds(10.5f);
        // The countdown is still running after 10.5 seconds; the ad's close button is tapped only
        // a second later, and the grant is expected after that tap.
        Assert.Equal(0, _granted);
        _host.StepSeconds(1f);
        var ad = UIManager.GetUI<SimulateAdRewardWindow>()!;
        ad.GetButton("Btn_close").OnPointerClicked(new());
        _host.WaitClosed(window);

        Assert.Equal(1, _granted);
        Assert.Null(UIManager.GetUI<SimulateAdRewardWindow>());
        Assert.True(!_host.Errors.Any(), string.Join("\n", _host.Errors));
    }

    [Fact]
    public void An_ad_answering_twice_or_after_its_window_closed_and_reopened_grants_at_most_once()
    {
        _host.HoldAds = true;
        var window = _host.Open<StartGameTipWindow>(Reward);
        _host.Click(window, "Btn_RewardPlane");
        var stale = _host.HeldAds[0];

        // The back key closes the window while its ad still plays; the window is reused for a new offer.
        Assert.True(window.OnEscapeActive());
        _host.WaitClosed(window);
        var second = 0;
        var reopened = _host.Open<StartGameTipWindow>(new Action(() => second++));
        // The same window object serves both offers, so an answer to the old ad could reach the
        // new callback unless the window tells its claims apart.
        Assert.Same(window, reopened);
        stale.Reward();
        stale.Close();
        _host.Kernel.Step();
        // The late reward belongs to a closed offer, so it pays neither the old callback nor the
        // new one, and it must not close the reopened window.
        Assert.Equal((0, 0), (_granted, second));
        Assert.Equal(WindowStatus.Open, reopened.windowStatus);

        _host.StepSeconds(3.1f);
        _host.Click(reopened, "Btn_RewardPlane");
        // Index 0 is still the stale ad, because HeldAds keeps each held ad in the order shown.
        var current = _host.HeldAds[1];
        current.Reward();
        current.Close();
        // Repeats both answers of an ad that has already paid; the final count of 1 shows that the
        // repeat is ignored.
        current.Reward();
        current.Close();
        _host.WaitClosed(reopened);

        Assert.Equal((0, 1), (_granted, second));
    }

    [Theory]
    [InlineData(AddPlaneCountType.Free, "Btn_GetPlaneFree", 0)]
    [InlineData(AddPlaneCountType.Reward1, "Btn_GetPlaneReward", 1)]
    public void At_the_day_cap_the_add_generations_offer_hides_its_ad_buttons_and_toasts_the_real_cap(AddPlaneCountType type, string button, int adsBeforeCap)
    {
        // Cap and today's count are both 40, so the offer opens exactly at the cap. The later part
        // lowers only the count to 39, one below it.
        ConstantInt.ToadyGeneratePlaneCount = 40;
        AppBoot.DataRecord.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 40);

        var window = _host.Open<AddPlaneCountWindow>(Reward, type, 20);

        // The free button stays visible at the cap and refuses when tapped, whereas the ad buttons
        // are hidden. That is why only the free case taps before the toast is checked; for Reward1
        // the toast must already be there from opening.
        Assert.Equal(type == AddPlaneCountType.Free, window.GetGameObject("Go_Free").ActiveSelf);
        Assert.False(window.GetGameObject("Go_Reward").ActiveSelf);
        Assert.False(window.GetGameObject("Go_Reward2").ActiveSelf);
        Assert.Equal("免费表情x20", window.GetText(type == AddPlaneCountType.Free ? "Txt_FreePlaneCount" : "Txt_RewardPlaneCount").Text);
        if (type == AddPlaneCountType.Free)
        {
            _host.Click(window, button);
            _host.WaitClosed(window);
        }

        Assert.Equal("您今日以生成40个了", FloatMessage.LastMsg);
        Assert.Equal(0, _granted);
        Assert.Equal(0, _host.AdsStarted);

        // Below the cap the same offer shows its button and grants.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, 39);
        // The free case has closed its window by its tap, so only the Reward1 window is still up
        // and has to be dismissed before the offer is opened again.
        if (window.IsShowing)
        {
            Assert.True(window.OnEscapeActive());
            _host.WaitClosed(window);
        }

        window = _host.Open<AddPlaneCountWindow>(Reward, type, 20);
        _host.Click(window, button);
        _host.WaitClosed(window);
        Assert.Equal((1, adsBeforeCap), (_granted, _host.AdsStarted));
    }

    [Fact]
    public void A_reopened_add_generations_offer_holds_one_handler_per_button()
    {
        // Opens three times and closes the first two without claiming. If each opening added a
        // handler, the single tap on the third would grant 3 instead of 1.
        for (var open = 0; open < 3; open++)
        {
            var window = _host.Open<AddPlaneCountWindow>(Reward, AddPlaneCountType.Free, 10);
            if (open < 2)
            {
                _host.Click(window, "Btn_Close");
                _host.WaitClosed(window);
            }
        }

        var last = UIManager.GetUI<AddPlaneCountWindow>()!;
        _host.Click(last, "Btn_GetPlaneFree");
        _host.WaitClosed(last);

        Assert.Equal(1, _granted);
        Assert.Equal(["free_addGenerateCount:10", "free_addGenerateCount_10"], PopupHost.Analytics);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1000, false)]
    public void The_new_plane_notice_shows_the_plane_and_on_closing_queues_ten_free_generations_only_with_a_reward_below_the_cap(bool withReward, int generatedToday, bool queued)
    {
        // With a reward, 0 generated today leaves room for the queued offer, and 1000 is expected
        // to be past the cap.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, generatedToday);
        var closes = 0;
        AppBoot.Event.Subscribe(CloseUlockNewPlaneWindowEventArgs.EventId, (_, _) => closes++);
        var row = AppBoot.TableConfig.TryGet<PlaneTableConfig>(10004)!;

        var window = _host.Open<UlockNewPlaneWindow>(10004, withReward ? Reward : null, 5);
        Assert.Equal("5级 " + row.PlaneName, window.GetText("Txt_Planename").Text);
        Assert.Equal(Path.GetFileNameWithoutExtension(row.ImageName), window.GetImage("Img_Plane").Sprite!.Name);
        var light = window.GetTransform("Img_Light");
        var start = light.LocalEulerAngles.Z;
        _host.StepSeconds(1.5f);
        // About 90 degrees in 1.5 seconds means the light turns 60 degrees a second, with 3
        // degrees of tolerance either way.
        Assert.InRange(light.LocalEulerAngles.Z - start, 87f, 93f);

        _host.Click(window, "Btn_Close");
        _host.WaitClosed(window);
        _host.Kernel.Step();

        Assert.Equal(1, closes);
        // TryPeek leaves the entry in the queue and reports false when it is empty, so one check
        // covers both outcomes.
        Assert.Equal(queued, UIManagerExtension.uidatas.TryPeek(out var next));
        if (queued)
        {
            Assert.Equal(nameof(AddPlaneCountWindow), next!.uiWindowName);
            // The queued arguments must keep the order AddPlaneCountWindow is opened with:
            // callback, type, count. The callback is the very delegate this notice received.
            Assert.Equal([Reward, AddPlaneCountType.Free, 10], next.objs!);
        }

        // The light stops with the window.
        var angle = light.LocalEulerAngles;
        _host.StepSeconds(0.5f);
        Assert.Equal(angle, light.LocalEulerAngles);
        Assert.Equal(0, _granted);
    }

    [Fact]
    public void Before_the_tutorial_ends_the_new_plane_notice_shows_no_ads_and_a_small_type_id_leaves_the_picture()
    {
        // Overrides the finished tutorial that PopupHost records while starting; it must be set
        // before the window opens.
        AppBoot.DataRecord.SetBool(Constant.DataRecord.IsFinishGuide, false);

        var window = _host.Open<UlockNewPlaneWindow>(5, null, 2);

        Assert.False(CashMgr.Instance.IsBannerOpen || CashMgr.Instance.IsNativeOpen);
        // For type id 5 opened with level 2 the label is expected to read level 1 and no name,
        // unlike id 10004, which shows the level passed and the plane's name.
        Assert.Equal("1级", window.GetText("Txt_Planename").Text);
    }

    /// <summary>
    /// Level 9 under a maximum of 10 is the max-minus-one offer and reports close_random_window3;
    /// level 6 reports close_random_window1. An empty analytics value also means that the window is
    /// expected to stay open, as for Btn_back.
    /// </summary>
    [Theory]
    [InlineData("back", 10, 9, "", "close_random_window3")]
    [InlineData("Btn_Close", 10, 9, "decline", "close_random_window3")]
    [InlineData("Btn_Close", 10, 6, "decline", "close_random_window1")]
    [InlineData("Btn_back", 10, 6, "", "")]
    public void The_higher_plane_offer_declines_only_on_its_close_button_and_reports_the_max_minus_one_offer(string how, int maxPlaneLevel, int level, string ran, string analytics)
    {
        AppBoot.DataRecord.SetInt(Constant.DataRecord.MaxPlaneLevel, maxPlaneLevel);
        var actions = new List<string>();

        var window = _host.Open<FreeLvUpPlaneWindow>(new Action(() => actions.Add("accept")), new Action(() => actions.Add("decline")), 10005, level);
        if (how == "back")
        {
            Assert.True(window.OnEscapeActive());
            // A second back press while the window is closing is still consumed, but the exact
            // list below allows only one report.
            Assert.True(window.OnEscapeActive());
        }
        else
        {
            _host.Click(window, how);
        }

        _host.StepSeconds(0.5f);

        Assert.Equal(ran.Length == 0 ? [] : [ran], actions);
        Assert.Equal(analytics.Length == 0 ? [] : [analytics], PopupHost.Analytics);
        Assert.Equal(analytics.Length == 0, window.IsShowing);
    }

    [Fact]
    public void The_chest_gift_shows_its_plane_and_its_close_leaves_the_reward_untaken()
    {
        var window = _host.Open<GiftPlaneWindow>(10012, Reward, 3);
        Assert.StartsWith("3级 ", window.GetText("Txt_Planename").Text, StringComparison.Ordinal);

        // In this window Btn_back closes the offer, unlike the button of the same name in the
        // higher plane offer.
        _host.Click(window, "Btn_back");
        _host.WaitClosed(window);

        Assert.Equal(0, _granted);
        Assert.Equal(0, _host.AdsStarted);
    }

    [Fact]
    public void The_auto_merge_offer_shows_the_time_left_and_only_the_button_of_its_kind()
    {
        // 125 seconds is 2 minutes and 5 seconds, shown as "02:05".
        AppBoot.DataRecord.SetInt(Constant.DataRecord.AutoGenerateTime, 125);

        var window = _host.Open<AutoGenerateWindow>(false, Reward);

        Assert.Equal("02:05", window.GetText("Txt_AutoTime").Text);
        Assert.False(window.GetGameObject("Btn_FreeOpen").ActiveSelf);
        Assert.True(window.GetGameObject("Btn_RewardOpen").ActiveSelf);
        _host.Click(window, "Btn_Close");
        _host.WaitClosed(window);
        Assert.Equal(0, _granted);
    }

    /// <summary>
    /// The keys match the rows of Claims. The bool given to AutoGenerateWindow picks the free
    /// button when true and the ad button when false. The counts 20 and 3 reappear as analytics
    /// labels, so changing one here means changing its row.
    /// </summary>
    private PlanePopupWindow OpenOffer(string offer) => offer switch
    {
        nameof(StartGameTipWindow) => _host.Open<StartGameTipWindow>(Reward),
        nameof(AddPlaneCountWindow) + " Reward1" => _host.Open<AddPlaneCountWindow>(Reward, AddPlaneCountType.Reward1, 20),
        nameof(AddPlaneCountWindow) + " Reward2" => _host.Open<AddPlaneCountWindow>(Reward, AddPlaneCountType.Reward2, 20),
        nameof(AddPlaneCountWindow) + " Free" => _host.Open<AddPlaneCountWindow>(Reward, AddPlaneCountType.Free, 3),
        nameof(AutoGenerateWindow) + " Reward" => _host.Open<AutoGenerateWindow>(false, Reward),
        nameof(AutoGenerateWindow) + " Free" => _host.Open<AutoGenerateWindow>(true, Reward),
        nameof(FreeLvUpPlaneWindow) => _host.Open<FreeLvUpPlaneWindow>(Reward, new Action(() => _granted += 100), 10005, 6),
        _ => _host.Open<GiftPlaneWindow>(10004, Reward, 5),
    };
}
