/*
 * Checks how NetworkStatus turns a yes-or-no probe into a Reachability and how long it keeps the
 * answer. The tests change the variables their probe delegate captures between reads, so an
 * outdated value shows that the kept answer was used. Without a change counter the answer ages by
 * the manual clock; with one, time alone does not expire it and a changed count brings a new
 * probe.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class NetworkStatusTests
{
    [Theory]
    [InlineData(Reachability.NotReachable, true)]
    [InlineData(Reachability.ReachableViaCarrierData, false)]
    [InlineData(Reachability.ReachableViaLocalAreaNetwork, false)]
    public void Override_forces_a_value_until_cleared(Reachability forced, bool networkAvailable)
    {
        // The probe contradicts the forced value in each row, so the first assertion cannot pass
        // by probing.
        var status = new NetworkStatus(new ManualTimeProvider(), () => networkAvailable);

        status.Override = forced;
        Assert.Equal(forced, status.Reachability);

        status.Override = null;
        var probed = networkAvailable ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
        Assert.Equal(probed, status.Reachability);
    }

    [Fact]
    public void Probe_answer_is_reused_within_the_interval_then_asked_again()
    {
        var clock = new ManualTimeProvider();
        var probes = 0;
        var available = true;
        var status = new NetworkStatus(clock, () =>
        {
            probes++;
            return available;
        });

        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, status.Reachability);
        available = false;
        // One millisecond short of the interval the old answer holds; the next millisecond lands
        // exactly on ProbeInterval, which already counts as expired.
        clock.Advance(NetworkStatus.ProbeInterval - TimeSpan.FromMilliseconds(1));
        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, status.Reachability);
        Assert.Equal(1, probes);

        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(Reachability.NotReachable, status.Reachability);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void With_change_notices_the_answer_is_kept_over_time_and_asked_again_after_a_notice()
    {
        var clock = new ManualTimeProvider();
        var probes = 0;
        var available = true;
        var changes = 0;
        var status = new NetworkStatus(clock, () =>
        {
            probes++;
            return available;
        }, () => changes);

        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, status.Reachability);
        available = false;
        clock.Advance(NetworkStatus.ProbeInterval * 10);
        Assert.Equal(Reachability.ReachableViaLocalAreaNetwork, status.Reachability);
        Assert.Equal(1, probes);

        changes++;
        Assert.Equal(Reachability.NotReachable, status.Reachability);
        // The second read reuses the answer fetched after the notice, so two reads add one probe.
        Assert.Equal(Reachability.NotReachable, status.Reachability);
        Assert.Equal(2, probes);
    }
}
