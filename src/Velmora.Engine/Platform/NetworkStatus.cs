using System.Net.NetworkInformation;

namespace Velmora.Engine.Platform;

/// <summary>
/// The current <see cref="Reachability"/>. A desktop is either on its local network or offline, so
/// the probe answers <see cref="Reachability.ReachableViaLocalAreaNetwork"/> or
/// <see cref="Reachability.NotReachable"/>; tests force any value through <see cref="Override"/>.
/// Asking the operating system builds its whole interface list, so a status that watches the
/// system's network change notices probes once and then only after a change; without such
/// notices it probes at most once per <see cref="ProbeInterval"/>. Main thread.
/// </summary>
public sealed class NetworkStatus
{
    /// <summary>How long a probe answer is reused when no change notices are available.</summary>
    public static readonly TimeSpan ProbeInterval = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _clock;
    private readonly Func<bool> _probe;
    private readonly Func<int>? _changeCount;
    private long _probedAt;
    private int _probedAtChange;
    private bool _hasProbed;
    private Reachability _probed;

    /// <summary>
    /// Probes with <paramref name="isNetworkAvailable"/> at most once per <see cref="ProbeInterval"/> of
    /// <paramref name="clock"/>; when null, asks the operating system, once and again after each of
    /// its network change notices (or per interval where the system gives none).
    /// </summary>
    public NetworkStatus(TimeProvider clock, Func<bool>? isNetworkAvailable = null)
        : this(clock, isNetworkAvailable ?? NetworkInterface.GetIsNetworkAvailable, isNetworkAvailable is null ? SystemNetworkChanges.TryWatch() : null)
    {
    }

    /// <summary>
    /// Probes with <paramref name="isNetworkAvailable"/> the first time and then whenever
    /// <paramref name="changeCount"/> (read on the main thread, counted on any) differs from its value
    /// at the last probe; a null counter falls back to probing once per <see cref="ProbeInterval"/>.
    /// </summary>
    public NetworkStatus(TimeProvider clock, Func<bool> isNetworkAvailable, Func<int>? changeCount)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(isNetworkAvailable);
        _clock = clock;
        _probe = isNetworkAvailable;
        _changeCount = changeCount;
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

            if (_changeCount is { } changes)
            {
                var count = changes();
                if (!_hasProbed || count != _probedAtChange)
                {
                    Probe();
                    _probedAtChange = count;
                }

                return _probed;
            }

            var now = _clock.GetTimestamp();
            if (!_hasProbed || _clock.GetElapsedTime(_probedAt, now) >= ProbeInterval)
            {
                Probe();
                _probedAt = now;
            }

            return _probed;
        }
    }

    private void Probe()
    {
        _probed = _probe() ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
        _hasProbed = true;
    }
}
