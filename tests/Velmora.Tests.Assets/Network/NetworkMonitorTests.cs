/*
 * Checks when NetworkMonitor notices a change of reachability and what its listeners see. The
 * tests set the platform's override, step the host's clock and compare the recorded events. The
 * constructor sets a local network before the first step, so every test starts from that value.
 */
using Velmora.Engine.Platform;
using Velmora.Framework.Resource;

namespace Velmora.Tests.Assets.Network;

public sealed class NetworkMonitorTests : IDisposable
{
    private readonly AssetHost _host = new();
    private readonly NetworkMonitor _monitor;
    private readonly List<(Reachability New, Reachability Seen)> _events = [];

    public NetworkMonitorTests()
    {
        _host.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        _monitor = NetworkMonitor.Instance!;
        // Stores the monitor's own property beside the new value, which proves that the property
        // is updated only after the listeners have run.
        _monitor.onReachabilityChanged += value => _events.Add((value, _monitor.reachability));
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_change_fires_once_with_the_new_value_while_the_old_one_is_still_observed()
    {
        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, _monitor.reachability);

        _host.Runtime.Platform.Network.Override = Reachability.ReachableViaCarrierData;
        _host.Host.StepSeconds(2f);

        Assert.Equal([(Reachability.ReachableViaCarrierData, Reachability.ReachableViaLocalAreaNetwork)], _events);
        Assert.Equal(Reachability.ReachableViaCarrierData, _monitor.reachability);
    }

    [Fact]
    public void A_loss_and_return_between_two_samples_fire_nothing()
    {
        // The loss lasts from about 0.55 to 0.75 seconds and falls between two samples, so the
        // next sample equals the stored value again.
        _host.Host.StepSeconds(0.55f);
        _host.Runtime.Platform.Network.Override = Reachability.NotReachable;
        _host.Host.StepSeconds(0.2f);
        _host.Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        _host.Host.StepSeconds(1f);

        Assert.Empty(_events);
    }

    [Fact]
    public void Nothing_is_sampled_while_the_time_scale_is_zero_or_the_monitor_is_paused()
    {
        _host.Runtime.Time.TimeScale = 0f;
        _host.Runtime.Platform.Network.Override = Reachability.NotReachable;
        _host.Host.StepSeconds(3f);
        Assert.Empty(_events);

        _host.Runtime.Time.TimeScale = 1f;
        _monitor.Pause();
        _host.Host.StepSeconds(1f);
        Assert.Empty(_events);

        _monitor.UnPause();
        // Neither the frozen nor the paused seconds count towards the next sample: 0.4 seconds are
        // still too few, and 0.6 are enough.
        _host.Host.StepSeconds(0.4f);
        Assert.Empty(_events);
        _host.Host.StepSeconds(0.2f);
        Assert.Equal([(Reachability.NotReachable, Reachability.ReachableViaLocalAreaNetwork)], _events);
    }
}
