/*
 * Opens the loading overlay and the simulated ad windows from their built templates and checks
 * what they display, when they may be closed and what closing them does. Tests of the simulated
 * windows set SimulatedMode before StartAds, which mounts the window bundles and starts the ad
 * service. Windows are opened directly through UIManager or through the ad service, and WaitOpen
 * then steps frames until the window's status is Open. Timed checks run game time from that point,
 * and closes are followed by extra frames so the window can leave UIManager before it is looked up
 * again.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Ads;

/// <summary>The loading overlay and the simulated ad windows opened from their built templates.</summary>
public sealed class AdWindowTests : IDisposable
{
    private readonly AdHost _host = new AdHost().WithBuiltTables();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The value 3 matches neither look, so neither card is switched off and both stay visible.
    /// </summary>
    [Theory]
    [InlineData(AdLoadingWindow.RewardLook, true, false)]
    [InlineData(AdLoadingWindow.InterstitialLook, false, true)]
    [InlineData(3, true, true)]
    public void The_overlay_s_look_shows_one_card_and_any_other_value_leaves_both(int look, bool reward, bool interstitial)
    {
        _host.StartAds();

        UIManager.OpenUIWindowSync<AdLoadingWindow>(null, look);

        var overlay = WaitOpen<AdLoadingWindow>();
        Assert.Equal((reward, interstitial), (overlay.GetGameObject("Go_Reward").ActiveSelf, overlay.GetGameObject("Go_Interstitial").ActiveSelf));
    }

    [Fact]
    public void One_overlay_at_a_time_and_a_close_before_its_time_out_cancels_the_toast()
    {
        _host.StartAds();
        var ads = AdMgr.Instance;

        // The second request comes before the first window has opened and the third after it has.
        // Both ask for the interstitial look, so the reward card still showing proves that they
        // were ignored.
        ads.OpenAdLoadingWindow(true);
        ads.OpenAdLoadingWindow(false);
        var overlay = WaitOpen<AdLoadingWindow>();
        ads.OpenAdLoadingWindow(false);
        _host.Step(2);
        Assert.True(overlay.GetGameObject("Go_Reward").ActiveSelf);
        // False means the overlay refuses the back key.
        Assert.False(overlay.OnEscapeActive());
        _host.Run(1);
        ads.CloseAdLoadingWindow();
        // The overlay is closed after about one second, and two more seconds pass its time-out, so
        // a timer left running would have shown the toast by now.
        _host.Run(2);

        Assert.Null(UIManager.GetUI<AdLoadingWindow>());
        // The overlay object is still held here after it has left UIManager, so its timer field
        // can be checked for the cancelled value.
        Assert.Equal(-1, overlay.adLoadingTimer);
        Assert.NotEqual(AdLoadingWindow.TimeoutText, FloatMessage.LastMsg);
    }

    [Fact]
    public void A_countdown_runs_down_each_second_shows_its_button_a_second_later_ignores_early_clicks_and_calls_its_action_once()
    {
        AdSettings.SimulatedMode = true;
        _host.StartAds();
        var closes = 0;
        // The arguments are the seconds to count down from and the action to run on close.
        UIManager.OpenUIWindow<SimulateAdRewardWindow>(null, 10, new Action(() => closes++));
        var window = WaitOpen<SimulateAdRewardWindow>();
        var texts = new List<string> { window.GetText("Txt_countDown").Text };
        var button = window.GetButton("Btn_close");

        // Sampled half-way between ticks, which the repeating timer fires on frame boundaries.
        _host.Run(0.5);
        // Ticks 1 to 10 take the text from 10 to 0, and the 11th empties it and shows the button.
        // With the starting text that makes twelve samples. Each pass clicks before it waits, so
        // the last early click falls while 0 is displayed.
        for (var second = 1; second <= 11; second++)
        {
            button.OnPointerClicked(new());
            Assert.False(window.OnEscapeActive());
            _host.Run(1);
            texts.Add(window.GetText("Txt_countDown").Text);
        }

        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1", "0", ""], texts);
        Assert.Equal(0, closes);
        Assert.True(button.SceneObject.ActiveSelf && window.canClose);
        // The second click comes before any frame has run, while the window is still closing, and
        // must not run the action again.
        button.OnPointerClicked(new());
        button.OnPointerClicked(new());
        _host.Step(30);

        Assert.Equal(1, closes);
        Assert.Null(UIManager.GetUI<SimulateAdRewardWindow>());
    }

    [Fact]
    public void A_simulated_half_screen_ad_without_a_close_action_closes_after_two_seconds_safely()
    {
        AdSettings.SimulatedMode = true;
        _host.StartAds();

        // All four callbacks are null, so the close at the end has no action to call and must not
        // log an error.
        AdMgr.Instance.ShowHalfInterstitialAd(AdSlotEnum.OneHalfInterstitial, null, null, null, null);
        var window = WaitOpen<SimulateAdHalfinterstitalWindow>();
        // Closing is still barred at 1.4 seconds and allowed by 2.1, when the click is accepted.
        _host.Run(1.4);
        Assert.False(window.canClose);
        _host.Run(0.7);
        window.GetButton("Btn_close").OnPointerClicked(new());
        _host.Step(30);

        Assert.Null(UIManager.GetUI<SimulateAdHalfinterstitalWindow>());
        Assert.Empty(_host.System.Errors);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("button")]
    [InlineData("remove")]
    public void A_simulated_banner_and_native_ad_open_once_and_close_on_the_back_key_their_button_or_their_removal(string how)
    {
        AdSettings.SimulatedMode = true;
        _host.StartAds();
        var ads = AdMgr.Instance;
        ads.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        ads.ShowNativeAd(AdSlotEnum.OneNative, null, null, null, null);
        _host.Step();
        // The banner is requested again one frame after the first show, and once more when its
        // window is open, to cover a repeat in both states.
        ads.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        SimulateAdSlotWindow banner = WaitOpen<SimulateAdBannerWindow>();
        SimulateAdSlotWindow native = WaitOpen<SimulateAdNativeWindow>();
        ads.ShowBannerAd(AdSlotEnum.OneBanner, true, AdMgr.BannerSize.size_300_45, null, null, null, null);
        _host.Step(2);

        // The "remove" case has no branch here, so the loop does nothing for it; the removal goes
        // through the ad service below.
        foreach (var window in new[] { banner, native })
        {
            switch (how)
            {
                case "back key":
                    // Unlike the loading overlay and the counting reward window, these windows
                    // accept the back key.
                    Assert.True(window.OnEscapeActive());
                    break;
                case "button":
                    window.GetButton("Btn_close").OnPointerClicked(new());
                    break;
            }
        }

        if (how == "remove")
        {
            ads.RemoveBannerAd(AdSlotEnum.OneBanner);
            ads.RemoveNativeAd(AdSlotEnum.OneNative);
        }

        // One close leaves none open: the second show opened no second banner.
        _host.Step(30);
        Assert.Null(UIManager.GetUI<SimulateAdBannerWindow>());
        Assert.Null(UIManager.GetUI<SimulateAdNativeWindow>());
    }

    /// <summary>
    /// Being found by GetUI is not enough, as a window may be registered before it has finished
    /// opening. The wait uses up game time, so later timings start after it.
    /// </summary>
    private T WaitOpen<T>()
        where T : UIWindowBase
    {
        _host.System.StepUntil(() => UIManager.GetUI<T>() is { windowStatus: WindowStatus.Open }, 120);
        return UIManager.GetUI<T>()!;
    }
}
