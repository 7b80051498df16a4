/*
 * Checks how the lucky-crit window turns the server's degree into a bar, marks, wiggling pockets
 * and claims. SetCrit stores the degree and pocket list first, then the window is opened and reads
 * them. Pockets 0, 1 and 2 belong to the controls named 10, 30 and 60, and those names are not the
 * percentages that unlock them. Time is stepped by hand, so the growth, flash and burst can be
 * inspected midway. A claim shows as a WithdrawLuckyCritTaskSubmit entry in the controller's sent
 * requests.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Daily;

/// <summary>The lucky-crit window over its built template: thresholds, the growth after an ad, and the pocket checks.</summary>
public sealed class LuckyCritWindowTests : IDisposable
{
    private readonly CashWindowHost _host = new();

    public void Dispose() => _host.Dispose();

    private static int Submits => CashWindowHost.Cash.SentRequests.Count(r => r == "WithdrawLuckyCritTaskSubmit");

    [Theory]
    // A bar at 24.9 % reads 25 % yet the 10 pocket refuses; exactly 25 claims; 60 (0.59999996 in single precision) counts as 60 %.
    [InlineData(0, 0.249f, "25%", false)]
    [InlineData(0, 0.25f, "25%", true)]
    [InlineData(1, 0.6f, "60%", true)]
    [InlineData(1, 0.59f, "59%", false)]
    public void A_pocket_is_claimed_only_from_its_threshold_with_the_approximate_match_counting(int pocket, float progress, string shown, bool claimed)
    {
        CashWindowHost.SetCrit(0);
        var window = _host.Open<GetMoneyLuckyCritWindow>();
        // The window opened at degree 0, so its progress and the slider are moved by hand to the
        // same value to reach fractions such as 0.249.
        window._process = progress;
        window.GetSlider("Slider_jindu").Value = progress;

        window.OnPocketClicked(pocket);

        Assert.Equal(shown, window.GetText("Txt_dangqianjindu").Text);
        Assert.Equal(claimed ? 1 : 0, Submits);
        if (!claimed)
        {
            // The refusal toast names the threshold that was missed, 25 % for pocket 0 and 60 %
            // for pocket 1.
            Assert.Contains(pocket == 0 ? "25%" : "60%", FloatMessage.LastMsg, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_server_degree_of_60_reaches_the_30_pocket_whose_mark_only_its_flash_lights()
    {
        CashWindowHost.SetCrit(60);
        // This is the single-precision value just below 0.6f, so a plain "at least 0.6" test fails
        // while an approximate match passes.
        Assert.Equal(0.59999996f, CashWindowHost.Net.CurrentCritDegree);
        var window = _host.Open<GetMoneyLuckyCritWindow>();

        // The mark rule leaves the 60 mark off below 0.6; the flash started by the glow lights it 0.6 s later.
        Assert.True(window.IsPocketWiggling(1));
        Assert.True(window.GetGameObject("Go_30Spine").ActiveSelf);
        Assert.False(window.IsMarkLit(1));
        _host.StepSeconds(0.7f);
        Assert.True(window.IsMarkLit(1));
        Assert.False(window.IsPocketWiggling(2));

        _host.Click(window, "Btn_30");
        Assert.Equal(1, Submits);
        // The key counts from 1, so pocket index 1 submits lucky_crit_2 with the task id of the
        // second entry.
        Assert.Equal(("lucky_crit_2", "t2"), (CashWindowHost.Net.GetMoneyLuckyCritKey, CashWindowHost.Net.GetMoneyLuckyCritID));
    }

    [Fact]
    public void During_the_growth_the_bar_at_one_second_is_between_start_and_target_and_the_pockets_follow_their_rules()
    {
        // Opens at 20 %, below the first threshold, so no pocket is reached before the growth to
        // 70 % crosses both 25 % and 60 %.
        CashWindowHost.SetCrit(20);
        var window = _host.Open<GetMoneyLuckyCritWindow>();
        Assert.False(window.IsPocketWiggling(0));
        CashWindowHost.SetCrit(70);

        window.OnAdsDone();
        _host.Kernel.Step();
        // The 10 pocket follows the target at once, the 30 pocket the bar.
        Assert.True(window.IsPocketWiggling(0));
        Assert.False(window.IsPocketWiggling(1));
        _host.StepSeconds(0.95f);
        var v = window.BarValue;

        // The bounds are the two thresholds: with the bar between them the 10 pocket's effect is
        // on and the 30 pocket's is still off.
        Assert.InRange(v, 0.25f, 0.6f);
        Assert.True(window.GetGameObject("Go_ProcessWhit").ActiveSelf);
        Assert.True(window.GetGameObject("Go_10Spine").ActiveSelf);
        Assert.False(window.GetGameObject("Go_30Spine").ActiveSelf);
        Assert.False(window.IsPocketWiggling(1));
        Assert.False(window.IsMarkLit(1));
        // The label follows the moving bar, not the target of 70 %.
        Assert.Equal((v * 100f).ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "%", window.GetText("Txt_dangqianjindu").Text);

        // Together with the steps before, this is more than two seconds after the ad, when the
        // growth has ended and the white overlay is hidden again.
        _host.StepSeconds(1.2f);
        Assert.Equal(0.7f, window.BarValue, 5);
        Assert.False(window.GetGameObject("Go_ProcessWhit").ActiveSelf);
        Assert.True(window.IsPocketWiggling(1));
        Assert.True(window.IsMarkLit(1));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void An_opened_pocket_says_so_and_a_full_bar_hides_the_ad_button()
    {
        CashWindowHost.SetCrit(100, opened: 1);
        var window = _host.Open<GetMoneyLuckyCritWindow>();

        _host.Click(window, "Btn_10");

        Assert.Equal("此红包已领取", FloatMessage.LastMsg);
        Assert.Equal(0, Submits);
        Assert.True(window.GetGameObject("Go_Opened10").ActiveSelf);
        Assert.Equal("红包券", window.GetText("Txt_10Type").Text);
        Assert.False(window.GetButton("Btn_adbaoji").SceneObject.ActiveSelf);
        Assert.True(window.GetText("Txt_Done").SceneObject.ActiveSelf);
        Assert.True(Enumerable.Range(0, 3).All(window.IsMarkLit));
    }

    /// <summary>
    /// With two pockets listed, index 2 has no entry; with three, its reward "many" does not parse
    /// as a number. Both end in the same failure toast.
    /// </summary>
    [Theory]
    [InlineData(2, "")]
    [InlineData(3, "many")]
    public void A_missing_pocket_or_one_without_a_coupon_number_shows_closed_and_sends_nothing(int listed, string reward)
    {
        CashWindowHost.SetCrit(100, count: listed, reward: reward);
        var window = _host.Open<GetMoneyLuckyCritWindow>();

        _host.Click(window, "Btn_60");
        // The direct call repeats the claim without the button, so the refusal does not depend on
        // the button's state.
        window.OnPocketClicked(2);

        Assert.Equal("数据请求失败，请重试", FloatMessage.LastMsg);
        Assert.Equal(0, Submits);
        Assert.False(window.GetGameObject("Go_Opened60").ActiveSelf);
        Assert.True(window.GetImage("Img_60Pocket").Enabled);

        // The controller checks the index itself: 5 lies past the list and -1 before it, and
        // neither sends a submit.
        CashWindowHost.Cash.OnClickGetMoney_LuckyCrit(5, 10, null);
        CashWindowHost.Cash.OnClickGetMoney_LuckyCrit(-1, 10, null);
        Assert.Equal(0, Submits);
    }

    [Fact]
    public void A_claimed_pocket_bursts_then_shows_opened_and_the_back_key_closes_the_help_before_the_window()
    {
        CashWindowHost.SetCrit(30);
        var window = _host.Open<GetMoneyLuckyCritWindow>();
        var burst = window._pocketSpine10!;

        // Called directly to play the claim effect without a server answer. The closed image is
        // hidden at once, and the opened one shows once the burst has ended, within 0.9 s.
        window.OnGet10Money();
        Assert.True(burst.SceneObject.ActiveSelf);
        Assert.Equal("baoji", burst.CurrentAnimation);
        Assert.False(window.GetImage("Img_10Pocket").Enabled);
        _host.StepSeconds(0.9f);
        Assert.False(burst.SceneObject.ActiveSelf);
        Assert.True(window.GetGameObject("Go_Opened10").ActiveSelf);

        _host.StepSeconds(2f);
        _host.Click(window, "Btn_wenhao");
        Assert.True(window.GetGameObject("Go_Desc").ActiveSelf);
        // The first back press is used up by the help panel, so the window must still be open;
        // only the second one reaches the window.
        _host.PressBack();
        _host.StepSeconds(0.4f);
        Assert.False(window.GetGameObject("Go_Desc").ActiveSelf);
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        _host.PressBack();
        _host.StepSeconds(1f);
        Assert.True(CashWindowHost.IsClosed(window));
    }
}
