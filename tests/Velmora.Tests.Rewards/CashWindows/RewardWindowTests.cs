/*
 * Opens the take-it and success windows directly with their arguments, without the game flow or a
 * local server, and checks what they do by themselves: sounds, ads, close locks, claims and the
 * order of closing steps. Tests step the host's frames to move past the timed locks. The refresh
 * event and the next action write to one shared list, which is how their order is checked.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.CashWindows;

/// <summary>The take-it and success windows opened from their built templates.</summary>
public sealed class RewardWindowTests : IDisposable
{
    private readonly CashWindowHost _host = new();
    /// <summary>
    /// Holds "refresh" and "next" in the order they happened; a counter for each could not show
    /// which came first.
    /// </summary>
    private readonly List<string> _seen = [];
    private int _next;

    public RewardWindowTests() =>
        AppBoot.Event.Subscribe(RefreshUseInfoDataEventArgs.EventId, (_, _) => _seen.Add("refresh"));

    public void Dispose() => _host.Dispose();

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    private GetMoneyTakeItWindow OpenTakeIt(bool needAds, PocketMoneyType kind = PocketMoneyType.LevelPass) =>
        _host.Open<GetMoneyTakeItWindow>(1234, needAds, (Action)(() =>
        {
            _next++;
            _seen.Add("next");
        }), kind);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_shows_the_closed_or_opened_packet_with_its_sound_ads_and_refreshes_and_the_close_button_after_two_seconds(bool needAds)
    {
        var window = OpenTakeIt(needAds);
        _host.StepSeconds(0.5f);

        Assert.Equal(needAds, window.GetGameObject("Go_RedPocket").ActiveSelf);
        Assert.Equal(!needAds, window.IsOpenedShown);
        Assert.Equal("1234", window.GetText("Txt_GetMoney").Text);
        Assert.Equal((needAds ? 1 : 0, needAds ? 0 : 1), (_host.Plays(AudioMgr.s_hongbaoComming), _host.Plays(AudioMgr.s_hongbao)));
        Assert.True(Cash.IsBannerOpen && Cash.IsNativeOpen);
        // One refresh comes with the opening and a second by 2.5 s, when the close button has
        // appeared.
        Assert.Equal(["refresh"], _seen);
        Assert.False(window.IsCloseShown);

        _host.StepSeconds(2f);
        Assert.True(window.IsCloseShown);
        Assert.Equal(["refresh", "refresh"], _seen);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Closing_is_ignored_for_two_seconds_then_removes_the_ads_and_runs_the_next_action_once_before_the_refresh()
    {
        var window = OpenTakeIt(false);
        _host.Click(window, "Btn_Close");
        _host.PressBack();
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        // The key is reported as not handled during the lock, whereas the success window below
        // reports it as handled and still stays open.
        Assert.False(window.OnEscapeActive());

        _host.StepSeconds(2f);
        // Drops the refreshes of the opening, so the list checked below holds only what closing
        // adds.
        _seen.Clear();
        _host.Click(window, "Btn_Close");
        // A second close request arrives while the first is under way; the count of one proves
        // that the next action is not run again.
        _host.Click(window, "Btn_Back");
        _host.WaitClosed(window);

        Assert.Equal(1, _next);
        Assert.Equal(["next", "refresh"], _seen);
        Assert.False(Cash.IsBannerOpen || Cash.IsNativeOpen);
        Assert.False(Cash.NeedAddLevelProcess);
    }

    [Fact]
    public void An_ad_failure_closes_the_take_it_window_through_its_own_steps_before_its_close_button_shows()
    {
        var window = OpenTakeIt(true);
        _host.StepSeconds(0.5f);
        Assert.False(window.IsCloseShown);

        // Two failure reports in a row must still close the window once, so the next action is
        // expected a single time.
        Cash.AdsError();
        Cash.AdsError();
        _host.WaitClosed(window);

        Assert.Equal("网络消息失败", FloatMessage.LastMsg);
        Assert.Equal(1, _next);
        Assert.False(Cash.IsBannerOpen || Cash.IsNativeOpen);
        Assert.Null(UIManager.GetUI<GetMoneyTakeItWindow>());
    }

    [Theory]
    [InlineData(PocketMoneyType.LevelPass, "GameEndLevelPassPacket")]
    [InlineData(PocketMoneyType.LuckPocket, "GameEndLuckPacket")]
    [InlineData(PocketMoneyType.LuckyCrit, null)]
    [InlineData(PocketMoneyType.WatchTv, null)]
    public void The_open_button_claims_by_the_packet_kind_and_is_locked_for_a_second(PocketMoneyType kind, string? claim)
    {
        var window = OpenTakeIt(true, kind);
        // Requests sent while the window opened are skipped, leaving those caused by the click.
        var before = Cash.SentRequests.Count;

        _host.Click(window, "Btn_Open");

        // Lucky-crit and watch-TV packets have no claim of their own here, so the click must add
        // no request for them.
        Assert.Equal(claim is null ? [] : [claim], Cash.SentRequests.Skip(before));
        Assert.False(window.GetButton("Btn_Open").Interactable);
        // Called directly in place of a finished ad; the packet opens from this call whatever its
        // kind.
        window.OnWatchAdsSuccess();
        Assert.True(window.IsOpenedShown);
        Assert.False(window.GetGameObject("Go_RedPocket").ActiveSelf);
    }

    [Fact]
    public void The_success_window_shows_the_amount_takes_the_back_key_for_nothing_in_its_first_second_and_then_closes()
    {
        // The text comes in with the unit behind the number and is shown with the currency sign in
        // front: "0.3元" becomes "￥0.3".
        var window = _host.Open<GetMoneySuccessWindow>("0.3元");
        Assert.Equal("￥0.3", window.CashText);
        Assert.True(Cash.IsBannerOpen && Cash.IsNativeOpen);
        Assert.Equal(0, Cash.HalfInterstitialCount);

        // A true result means the key is used up, not that the window closes; the status check 0.2
        // s later shows the difference.
        Assert.True(window.OnEscapeActive());
        _host.StepSeconds(0.2f);
        Assert.Equal(WindowStatus.Open, window.windowStatus);

        // Together with the 0.2 s before, this passes the one-second lock, so the next back press
        // closes the window.
        _host.StepSeconds(1f);
        _host.PressBack();
        _host.WaitClosed(window);
        Assert.False(Cash.IsBannerOpen || Cash.IsNativeOpen);
        Assert.Empty(_host.Errors);
    }
}
