using Velmora.App;
using Velmora.Engine.UI.Graphics;
using Velmora.TestSupport.Play.Ads;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>The stand-ins of the cash and privacy services, the analytics calls they make and the cash flows' use of the ad service, as the game calls them.</summary>
public sealed class CashStandInTests : IDisposable
{
    private readonly KernelHost _kernel = new();

    public CashStandInTests()
    {
        _kernel.Boot();
        _kernel.Step();
        AnalyticsProbe.Start();
        AnalyticsProbe.Clear();
    }

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void The_login_prefetch_sends_the_lucky_crit_at_once_and_the_others_on_their_game_clock_delays()
    {
        var sent = Velmora.App.CashMgr.Instance.SentRequests;
        Velmora.App.CashMgr.Instance.OnInitRequest();
        Assert.Equal(["TaskLucky_crit"], sent);

        // Sampled at 0.05 s, 0.15 s ... 1.15 s of the game clock: one more family 0.2, 0.4, 0.6, 0.8 and 1.0 s in.
        var counts = new List<int>();
        _kernel.Host.Step(0.05f);
        counts.Add(sent.Count);
        for (var step = 0; step < 11; step++)
        {
            _kernel.Host.Step(0.1f);
            counts.Add(sent.Count);
        }

        Assert.Equal([1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6], counts);
        Assert.Equal(["TaskLucky_crit", "Task_DailyPick", "Task_UserFriendDividend", "SavingBox", "GameStartLuckPacket", "WithdrawProducts"], sent);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    public void The_lucky_packet_pays_after_its_rewarded_ad_only_with_the_full_module_on(int fullModule, int paid)
    {
        BuiltContent.LoadDesignTables(() => _kernel.Step());
        EarningAds.Start(_kernel.Runtime, _kernel.Host.StepSeconds);
        var calls = 0;
        Velmora.App.CashMgr.Instance.IsOpenFullModule = fullModule;

        Velmora.App.CashMgr.Instance.OnTirggerLuckPocket(() => calls++);
        Assert.Equal(0, calls);
        _kernel.Host.StepSeconds(0.5f);

        Assert.Equal(paid, calls);
        Assert.Equal(paid, _kernel.Runtime.Platform.Ads.Calls.Count(c => c.Method == "ShowRewarded"));
    }

    [Fact]
    public void A_passed_level_reports_its_end_opens_nothing_and_goes_on_and_the_rankings_read_one()
    {
        var next = 0;

        Velmora.App.CashMgr.Instance.OnLevelSuccess(() => next++);

        Assert.Equal(["GameEndLevelFourInOne"], Velmora.App.CashMgr.Instance.SentRequests);
        Assert.Equal(1, next);
        Assert.False(Velmora.App.CashMgr.Instance.NeedAddLevelProcess);
        Assert.Equal((1, 1), (CashMgrExp.GetMaxPlaneLevel, CashMgrExp.GetMaxLevel));
    }

    [Fact]
    public void Counted_events_reach_the_sdk_stand_ins_in_order_with_their_labels()
    {
        AppBoot.DataAnalyze.CustomEventCount("player_level", "12");
        AppBoot.DataAnalyze.CustomEventCount("player_newPlane");

        Assert.Equal([("player_level", "12"), ("player_newPlane", (string?)null)], AnalyticsProbe.Events);
    }

    [Theory]
    [InlineData("http://example.com/avatar.png")]
    [InlineData("ftp://127.0.0.1/avatar.png")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    [InlineData(null)]
    public void An_avatar_from_a_refused_address_keeps_the_placeholder_and_skips_the_action(string? url)
    {
        var image = _kernel.Runtime.CreateObject("Avatar").AddComponent<Image>();
        var placeholder = image.Sprite;
        var done = 0;

        var steps = Velmora.App.CashMgr.Instance.LoadImage_Sprite(url, () => done++, image);

        Assert.False(steps.MoveNext());
        Assert.Same(placeholder, image.Sprite);
        Assert.Equal(0, done);
    }
}
