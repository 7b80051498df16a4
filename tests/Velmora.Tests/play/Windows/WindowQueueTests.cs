/*
 * Drives real game windows through the UI manager and reads the results from the host's list of
 * announced events. Windows open and close over several frames, so the tests step the host until
 * the expected "Close" line appears and only then check what was granted or queued. Queue entries,
 * the day's generation count and the open windows are shared state, and a new PlayWindowHost is
 * created for each test.
 */
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.Windows;

/// <summary>The window queue and the game window base: arrival order, the open and close announcements, and the popups that grant at once.</summary>
public sealed class WindowQueueTests : IDisposable
{
    private readonly PlayWindowHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Queued_offers_open_one_at_a_time_in_arrival_order_and_each_open_and_close_is_announced()
    {
        var granted = new List<int>();
        var manager = UIManager.Instance!;
        manager.JoinInUIQueue(nameof(AddPlaneCountWindow), null, new Action(() => granted.Add(3)), AddPlaneCountType.Free, 3);
        manager.JoinInUIQueue(nameof(AddPlaneCountWindow), null, new Action(() => granted.Add(20)), AddPlaneCountType.Reward1, 20);
        // Joining is announced on a later frame, not inside the call.
        Assert.Empty(_host.Events);

        _host.Step();
        Assert.Equal(["Join", "Join"], _host.Events);
        // Both offers still wait here: joining alone opens nothing, and each OpenNextWindow call
        // below takes one.
        Assert.Equal(2, UIManagerExtension.uidatas.Count);

        manager.OpenNextWindow();
        _host.StepUntil(() => _host.Events.Contains("Close AddPlaneCountWindow"));
        manager.OpenNextWindow();
        // Waiting for the second close keeps the final event list complete; a plain Contains would
        // already be satisfied by the first window.
        _host.StepUntil(() => _host.Events.Count(e => e == "Close AddPlaneCountWindow") == 2);

        Assert.Equal([3, 20], granted);
        Assert.Equal(["Join", "Join", "Open AddPlaneCountWindow", "Close AddPlaneCountWindow", "Open AddPlaneCountWindow", "Close AddPlaneCountWindow"], _host.Events);

        // An empty queue opens nothing.
        manager.OpenNextWindow();
        _host.Step(3);
        Assert.Null(UIManager.GetUI<AddPlaneCountWindow>());
        Assert.Equal(6, _host.Events.Count);
    }

    [Fact]
    public void At_the_day_cap_the_add_generations_window_grants_nothing()
    {
        // The stored count is set to exactly the cap, so this also pins that reaching the cap, not
        // just passing it, blocks the grant.
        AppBoot.DataRecord.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, ConstantInt.ToadyGeneratePlaneCount);
        var granted = 0;

        UIManager.OpenUIWindow<AddPlaneCountWindow>(null, new Action(() => granted++), AddPlaneCountType.Reward1, 20);
        _host.StepUntil(() => _host.Events.Contains("Close AddPlaneCountWindow"));

        Assert.Equal(0, granted);
    }

    /// <summary>
    /// The rows are: reward and nothing generated, so an offer is queued; no reward, so none;
    /// reward but 1000 already generated today, so none.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1000, false)]
    public void Closing_the_new_plane_notice_queues_ten_free_generations_only_with_a_reward_below_the_cap(bool withReward, int generatedToday, bool queued)
    {
        AppBoot.DataRecord.SetInt(Constant.DataRecord.ToadyGeneratePlaneCount, generatedToday);
        Action? reward = withReward ? () => { } : null;

        UIManager.OpenUIWindow<UlockNewPlaneWindow>(null, 10004, reward!, 5);
        _host.StepUntil(() => _host.Events.Contains("Close UlockNewPlaneWindow"));

        Assert.Equal(queued, UIManagerExtension.uidatas.TryPeek(out var next));
        if (queued)
        {
            Assert.Equal(nameof(AddPlaneCountWindow), next!.uiWindowName);
            // The queued offer carries the same reward delegate the notice was given, so accepting
            // it later runs the caller's action.
            Assert.Equal([reward!, AddPlaneCountType.Free, 10], next.objs!);
        }
    }

    [Fact]
    public void The_higher_plane_offer_runs_its_accept_action_only()
    {
        var ran = new List<string>();

        UIManager.OpenUIWindow<FreeLvUpPlaneWindow>(null, new Action(() => ran.Add("accept")), new Action(() => ran.Add("decline")), 10005, 6);
        _host.StepUntil(() => _host.Events.Contains("Close FreeLvUpPlaneWindow"));
        // The extra frames let a late decline callback show up before the list is checked.
        _host.Step(3);

        Assert.Equal(["accept"], ran);
    }
}
