using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.Tests.Play.Windows;

/// <summary>The window queue and the game window base: arrival order and the open and close announcements.</summary>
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
        Assert.Empty(_host.Events);

        _host.Step();
        Assert.Equal(["Join", "Join"], _host.Events);
        Assert.Equal(2, UIManagerExtension.uidatas.Count);

        // Each offer closes once it is taken: the free one at once, the rewarded one through its (simulated) ad.
        manager.OpenNextWindow();
        Take("Btn_GetPlaneFree");
        _host.StepUntil(() => _host.Events.Contains("Close AddPlaneCountWindow"));
        manager.OpenNextWindow();
        Take("Btn_GetPlaneReward");
        _host.StepUntil(() => _host.Events.Count(e => e == "Close AddPlaneCountWindow") == 2);

        Assert.Equal([3, 20], granted);
        Assert.Equal(["Join", "Join", "Open AddPlaneCountWindow", "Close AddPlaneCountWindow", "Open AddPlaneCountWindow", "Close AddPlaneCountWindow"], _host.Events);

        // An empty queue opens nothing.
        manager.OpenNextWindow();
        _host.Step(3);
        Assert.Null(UIManager.GetUI<AddPlaneCountWindow>());
        Assert.Equal(6, _host.Events.Count);
    }

    private void Take(string button)
    {
        _host.StepUntil(() => UIManager.GetUI<AddPlaneCountWindow>() is { windowStatus: WindowStatus.Open });
        UIManager.GetUI<AddPlaneCountWindow>()!.GetButton(button).OnPointerClicked(new());
    }
}
