using System.Net.NetworkInformation;

namespace Velmora.Engine.Platform;

/// <summary>
/// The current <see cref="Reachability"/>. A desktop is either on its local network or offline, so
/// the probe answers <see cref="Reachability.ReachableViaLocalAreaNetwork"/> or
/// <see cref="Reachability.NotReachable"/>; tests force any value through <see cref="Override"/>.
/// Main thread.
/// </summary>
public sealed class NetworkStatus
{
    /// <summary>How long a probe answer is reused, so polling it every frame stays cheap.</summary>
    public static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _clock;
    private readonly Func<bool> _probe;
    private long _probedAt;
    private bool _hasProbed;
    private Reachability _probed;

    /// <summary>Probes with <paramref name="isNetworkAvailable"/> (the operating system's answer when null), at most once per <see cref="ProbeInterval"/> of <paramref name="clock"/>.</summary>
    public NetworkStatus(TimeProvider clock, Func<bool>? isNetworkAvailable = null)
    {
        _clock = clock;
        _probe = isNetworkAvailable ?? NetworkInterface.GetIsNetworkAvailable;
    }

    /// <summary>When set, <see cref="Reachability"/> answers this value without probing; null clears it.</summary>
    public Reachability? Override { get; set; }

    public Reachability Reachability
    {
        get
        {
            if (Override is { } forced)
            {
                return forced;
            }

            var now = _clock.GetTimestamp();
            if (!_hasProbed || _clock.GetElapsedTime(_probedAt, now) >= ProbeInterval)
            {
                _probed = _probe() ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
                _probedAt = now;
                _hasProbed = true;
            }

            return _probed;
        }
    }
}
