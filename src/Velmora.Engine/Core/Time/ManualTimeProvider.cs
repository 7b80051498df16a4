namespace Velmora.Engine.Core.Time;

/// <summary>
/// A wall clock that moves only when told to. Hosts that replay frames advance it by each frame's
/// delta, so UTC and local times follow the frames deterministically. Timers made on it fire on
/// the thread that advances the clock, inside <see cref="Advance"/>, once their due time is
/// reached, earliest first; so a server in the same process that waits on this clock wakes at the
/// same frame on every run. Safe to read and to make timers on from any thread.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly TimeZoneInfo _zone;
    private readonly object _gate = new();
    private readonly List<ManualTimer> _timers = [];
    private DateTimeOffset _utcNow;
    private long _timestamp;
    private long _nextTimerOrder;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        _utcNow = start.ToUniversalTime();
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>2026-01-01 08:00 UTC in a UTC zone: a fixed, ordinary morning for tests.</summary>
    public ManualTimeProvider()
        : this(DefaultStart)
    {
    }

    /// <summary>The instant a manual clock starts at unless told otherwise.</summary>
    public static DateTimeOffset DefaultStart { get; } = new(2026, 1, 1, 8, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Timers armed and not yet due.</summary>
    public int PendingTimers
    {
        get
        {
            lock (_gate)
            {
                return _timers.Count(t => t.Due is not null);
            }
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
        {
            return _utcNow;
        }
    }

    public override long GetTimestamp()
    {
        lock (_gate)
        {
            return _timestamp;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        lock (_gate)
        {
            _timers.Add(timer);
            ArmLocked(timer, dueTime, period);
        }

        return timer;
    }

    /// <summary>Moves the clock on, firing every timer that comes due on the way, at its due time.</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        long target;
        lock (_gate)
        {
            target = _timestamp + by.Ticks;
        }

        FireUntil(target);
        lock (_gate)
        {
            _utcNow += TimeSpan.FromTicks(target - _timestamp);
            _timestamp = target;
        }
    }

    public void SetUtcNow(DateTimeOffset value)
    {
        long? target = null;
        lock (_gate)
        {
            var delta = value.ToUniversalTime() - _utcNow;
            if (delta <= TimeSpan.Zero)
            {
                _utcNow = value.ToUniversalTime();
                return;
            }

            target = _timestamp + delta.Ticks;
        }

        FireUntil(target.Value);
        lock (_gate)
        {
            _timestamp = target.Value;
            _utcNow = value.ToUniversalTime();
        }
    }

    private void FireUntil(long target)
    {
        while (true)
        {
            ManualTimer? next = null;
            lock (_gate)
            {
                foreach (var timer in _timers)
                {
                    if (timer.Due is { } due && due <= target
                        && (next is null || due < next.Due || (due == next.Due && timer.Order < next.Order)))
                    {
                        next = timer;
                    }
                }

                if (next is null)
                {
                    return;
                }

                // The clock reads the timer's due time while its callback runs.
                var step = next.Due!.Value - _timestamp;
                _utcNow += TimeSpan.FromTicks(step);
                _timestamp = next.Due.Value;
                next.Due = next.Period > 0 ? next.Due + next.Period : null;
            }

            next.Fire();
        }
    }

    private void ArmLocked(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        timer.Order = ++_nextTimerOrder;
        timer.Due = dueTime == Timeout.InfiniteTimeSpan ? null : _timestamp + Math.Max(0, dueTime.Ticks);
        timer.Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public long? Due { get; set; }

        public long Period { get; set; }

        public long Order { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._gate)
            {
                if (!owner._timers.Contains(this))
                {
                    return false;
                }

                owner.ArmLocked(this, dueTime, period);
                return true;
            }
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (owner._gate)
            {
                owner._timers.Remove(this);
            }
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
