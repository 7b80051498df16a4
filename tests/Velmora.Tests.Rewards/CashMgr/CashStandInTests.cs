/*
 * Exercises the cash manager singleton without opening a window, on a kernel that is booted,
 * stepped once and disposed again around each test case. The constructor starts the analytics
 * probe after the boot and then empties it, so a test sees just the events it raises itself. The
 * prefetch test moves the game clock by hand and watches the request list grow, while the avatar
 * test advances the loader's enumerator itself.
 */
using Velmora.App;
using Velmora.Engine.UI.Graphics;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>The start-up prefetch, the privacy stand-in, the analytics calls they make and the avatar loader, as the game calls them.</summary>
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
        // Taken once and read after each step, so the counts below rely on this being the live
        // list and not a copy.
        var sent = Velmora.App.CashMgr.Instance.SentRequests;
        Velmora.App.CashMgr.Instance.OnInitRequest();
        Assert.Equal(["TaskLucky_crit"], sent);

        // Sampled at 0.05 s, 0.15 s ... 1.15 s of the game clock: one more family 0.2, 0.4, 0.6, 0.8 and 1.0 s in.
        var counts = new List<int>();
        // The half step puts each sample midway between two send times, so clock rounding cannot
        // shift a request into a neighbouring sample.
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

    [Fact]
    public void The_rankings_read_one_without_a_rank_answer()
    {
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

        // A false first MoveNext means the loader ended before its first yield, so no later frame
        // could still change the sprite.
        Assert.False(steps.MoveNext());
        Assert.Same(placeholder, image.Sprite);
        Assert.Equal(0, done);
    }
}
