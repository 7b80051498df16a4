/*
 * Exercises the cash controller on a booted kernel, without a game server being set up. A test
 * puts its input into the data model through CashData or sets the controller's switch, calls a
 * method, moves time on in measured portions and reads texts, objects, sent requests or recorded
 * ad calls. The portions fall shortly before and after the moment a delay should end, so changing
 * a delay in the controller means changing them too. Tests that count ads call StartAds first.
 */
using System.Globalization;
using Velmora.App;
using Velmora.Engine.UI.Animation.Views;
using Velmora.Engine.UI.Canvases;
using Velmora.Engine.UI.Text;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.UI;
using Velmora.TestSupport.Play.Ads;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>The cash controller's own rules: window limits, prefetch, ads of the reward windows, the switch and the small helpers.</summary>
public sealed class CashMgrCoreTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public CashMgrCoreTests()
    {
        _kernel.Boot();
        _kernel.Step();
    }

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void A_second_login_repeats_the_prefetch_with_the_same_spacing()
    {
        Cash.OnInitRequest();
        _kernel.Host.StepSeconds(2f);
        // A copy is needed, as the second login appends to the same list.
        var first = Cash.SentRequests.ToList();

        Cash.OnInitRequest();
        // One request leaves at once, two more within 0.55 s and the rest by 1.25 s, which holds
        // the second round to its spacing.
        Assert.Equal(first.Count + 1, Cash.SentRequests.Count);
        _kernel.Host.StepSeconds(0.55f);
        Assert.Equal(first.Count + 3, Cash.SentRequests.Count);
        _kernel.Host.StepSeconds(0.7f);

        Assert.Equal([.. first, .. first], Cash.SentRequests);
    }

    /// <summary>
    /// Seven openings show ads at the 3rd and 6th, two show none. An active degree of 0, a missing
    /// check-in record (null) or no finished level suppresses the ad even at the 3rd and 6th
    /// opening.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 7, "3,6")]
    [InlineData(5, 3, 3, "3")]
    [InlineData(1, 1, 2, "")]
    [InlineData(0, 1, 6, "")]
    [InlineData(null, 1, 6, "")]
    [InlineData(1, 0, 6, "")]
    public void Every_third_counted_opening_plays_a_half_screen_ad_a_second_later(int? activeDegree, int finishedLevels, int openings, string showingOpenings)
    {
        StartAds();
        CashData.UserInfo(0, activeDegree);
        CashData.LevelsFinished(finishedLevels);

        var showed = new List<int>();
        for (var opening = 1; opening <= openings; opening++)
        {
            var before = HalfScreenShows();
            Cash.CheckIfPlayHalfIns();
            // Nothing may show 0.9 s after the opening; an ad that is due must have shown by 2.4
            // s.
            _kernel.Host.StepSeconds(0.9f);
            Assert.Equal(before, HalfScreenShows());
            _kernel.Host.StepSeconds(1.5f);
            if (HalfScreenShows() > before)
            {
                showed.Add(opening);
            }
        }

        Assert.Equal(showingOpenings, string.Join(",", showed));
    }

    [Fact]
    public void A_banner_is_asked_for_once_until_removed_and_the_native_ad_is_removed_even_when_none_was_asked_for()
    {
        StartAds();
        var ads = _kernel.Runtime.Platform.Ads;

        Cash.OpenBanner();
        _kernel.Step();
        var bannerCalls = ads.Calls.Count(c => c.Method.EndsWith("Banner", StringComparison.Ordinal));
        Cash.OpenBanner();
        _kernel.Step();
        Assert.True(bannerCalls > 0 && Cash.isBannerOpen);
        Assert.Equal(bannerCalls, ads.Calls.Count(c => c.Method.EndsWith("Banner", StringComparison.Ordinal)));

        // No native ad was asked for, yet both removals have to reach the platform.
        Cash.RemoveNative();
        Cash.RemoveNative();
        _kernel.Step();
        Assert.Equal(2, ads.Calls.Count(c => c.Method == "RemoveNative"));
        Assert.False(Cash.isNativeOpen);
    }

    [Fact]
    public void The_window_limits_are_assigned_so_a_second_call_and_an_earlier_entry_are_fine()
    {
        // The limit of 4 stands there beforehand: assigning replaces it with 1, where adding the
        // same key to a dictionary would throw.
        UIManager.s_uiRestrict["GetMoneyTakeItWindow"] = 4;

        Cash.SetUICountLimit();
        Cash.SetUICountLimit();
        AppBoot.Instance!.RestrictUIMaxOpenNum();

        Assert.Equal(1, UIManager.s_uiRestrict["GetMoneyTakeItWindow"]);
        Assert.Equal(1, UIManager.s_uiRestrict["ShareWindow"]);
        Assert.All(UIManager.s_uiRestrict.Values, v => Assert.Equal(1, v));
    }

    /// <summary>
    /// The row with 2 shows that the switch is compared with 1, not merely tested for being
    /// non-zero.
    /// </summary>
    [Theory]
    [InlineData(0, "old money", "old gold")]
    [InlineData(2, "old money", "old gold")]
    [InlineData(1, "0.42", "1234")]
    public void The_money_texts_follow_the_account_only_with_the_full_module_on(int fullModule, string money, string gold)
    {
        // CashData stores 1234 coupons as 12340 gold, and the text must show 1234 again.
        CashData.UserInfo(1234, money: "0.42");
        Cash.IsOpenFullModule = fullModule;
        var moneyText = Text("Money", "old money");
        var goldText = Text("Gold", "old gold");

        Cash.FreshGoldAndMoney(moneyText, goldText);
        // Windows may lack either text, so nulls must pass without an exception.
        Cash.FreshGoldAndMoney(null, null);

        Assert.Equal((money, gold), (moneyText.Text, goldText.Text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_cash_group_hides_at_once_with_the_switch_off_and_fades_in_over_half_a_second_with_it_on(int fullModule)
    {
        Cash.IsOpenFullModule = fullModule;
        var group = _kernel.Runtime.CreateObject("CashGroup");
        var canvasGroup = group.AddComponent<CanvasGroup>();
        // Starts transparent, so an alpha of 1 can only come from the fade, and a group that is
        // switched off stays at 0.
        canvasGroup.Alpha = 0f;

        Cash.FreshMainBtn(group);
        Assert.Equal(fullModule == 1, group.ActiveSelf);
        // Halfway through the fade the alpha only has to lie clearly between its ends, which
        // leaves the curve open; 0.6 s in all is past the end.
        _kernel.Host.StepSeconds(0.25f);
        var halfway = canvasGroup.Alpha;
        _kernel.Host.StepSeconds(0.35f);

        if (fullModule == 1)
        {
            Assert.InRange(halfway, 0.05f, 0.95f);
            Assert.Equal(1f, canvasGroup.Alpha);
        }
        else
        {
            Assert.Equal(0f, canvasGroup.Alpha);
        }
    }

    [Fact]
    public void A_locked_button_and_a_closing_panel_wait_on_the_game_clock()
    {
        var button = _kernel.Runtime.CreateObject("Btn").AddComponent<Button>();
        var panel = _kernel.Runtime.CreateObject("Go_Panel").AddComponent<ViewTransition>();
        var closed = 0;

        Cash.BtnClickDelay(button, 5);
        Cash.CloseUIView(panel, () => closed++);
        Assert.Equal(ViewVisibility.Hiding, panel.Visibility);
        // With the time scale at 0, six seconds of stepping exceed both delays and still may
        // finish neither.
        _kernel.Runtime.Time.TimeScale = 0f;
        _kernel.Host.StepSeconds(6f);
        Assert.False(button.Interactable);
        Assert.Equal(0, closed);
        _kernel.Runtime.Time.TimeScale = 1f;
        // The panel must close between 0.2 and 0.3 s of running game time. The button's 5 s are
        // over only after the last portion, at 0.2 + 0.1 + 4.8 = 5.1 s.
        _kernel.Host.StepSeconds(0.2f);
        Assert.Equal(0, closed);
        _kernel.Host.StepSeconds(0.1f);
        Assert.Equal(1, closed);
        Assert.False(button.Interactable);
        _kernel.Host.StepSeconds(4.8f);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// London is one hour ahead of UTC in the July row and level with it in the January row, so a
    /// fixed offset would fail one of them. Stamp 0 reads 08:00 in Shanghai, and long.MaxValue,
    /// beyond what a date can hold, gives an empty text.
    /// </summary>
    [Theory]
    // 2026-07-03 20:59 in Shanghai (UTC+8 all year) and 20:59 in London, which keeps summer time then.
    [InlineData(1783083540000L, "Asia/Shanghai", "07/03/2026 20:59:00")]
    [InlineData(1783108740000L, "Europe/London", "07/03/2026 20:59:00")]
    [InlineData(1767473940000L, "Europe/London", "01/03/2026 20:59:00")]
    [InlineData(0L, "Asia/Shanghai", "01/01/1970 08:00:00")]
    [InlineData(long.MaxValue, "Asia/Shanghai", "")]
    public void A_stamp_reads_as_local_time_by_the_zone_rules_of_its_own_date(long ms, string zone, string text) =>
        Assert.Equal(text, Velmora.App.CashMgr.NeedTimeText(ms, TimeZoneInfo.FindSystemTimeZoneById(zone), CultureInfo.InvariantCulture));

    /// <summary>
    /// Loads the design tables before the ads start; both calls receive a way to move the kernel on
    /// while they work.
    /// </summary>
    private void StartAds()
    {
        BuiltContent.LoadDesignTables(() => _kernel.Step());
        EarningAds.Start(_kernel.Runtime, _kernel.Host.StepSeconds);
    }

    /// <summary>
    /// The calls add up over the whole test, so callers compare the count before and after.
    /// </summary>
    private int HalfScreenShows() => _kernel.Runtime.Platform.Ads.Calls.Count(c => c.Method == "ShowHalfInterstitial");

    private TextGraphic Text(string name, string text)
    {
        var graphic = _kernel.Runtime.CreateObject(name).AddComponent<TextGraphic>();
        graphic.Text = text;
        return graphic;
    }
}
