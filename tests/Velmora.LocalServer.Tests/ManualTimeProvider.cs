/*
 * Gives the server a clock under test control, so that pauses and time windows need no real
 * waiting. Time is an offset from a fixed start, and Advance is what moves it. Timers made through
 * CreateTimer sit in a list until Advance passes their due time, takes them out and runs their
 * callbacks. A test normally awaits WaitForTimersAsync first, so that the server has reached its
 * pause before the clock moves. The lock on the timer list guards the time and the waiters too.
 */
namespace Velmora.LocalServer.Tests;

/// <summary>
/// A clock that moves only when the test advances it. Timers fire on the advancing thread once
/// their due time has passed; a test can wait until the server has armed a timer.
/// </summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset s_epoch = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<ManualTimer> _timers = [];
    private readonly List<(int Count, TaskCompletionSource Done)> _waiters = [];
    private readonly TimeZoneInfo? _zone;
    private TimeSpan _now;

    /// <param name="zone">The local time zone; null is the machine's.</param>
    public ManualTimeProvider(TimeZoneInfo? zone = null)
    {
        _zone = zone;
    }

    public override TimeZoneInfo LocalTimeZone => _zone ?? base.LocalTimeZone;

    /// <summary>
    /// One timestamp unit is one tick, matching GetTimestamp, so elapsed times computed from two
    /// timestamps come out exact.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public int PendingTimers
    {
        get
        {
            lock (_timers)
            {
                return _timers.Count;
            }
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_timers)
        {
            return s_epoch + _now;
        }
    }

    public override long GetTimestamp()
    {
        lock (_timers)
        {
            return _now.Ticks;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        lock (_timers)
        {
            // Null stands for no due time; such a timer is still in the list and counts for
            // waiters.
            timer.Due = dueTime == Timeout.InfiniteTimeSpan ? null : _now + dueTime;
            _timers.Add(timer);
            SignalWaiters();
        }

        return timer;
    }

    /// <summary>Completes once at least <paramref name="count"/> timers are armed.</summary>
    public Task WaitForTimersAsync(int count = 1)
    {
        lock (_timers)
        {
            // Continuations run elsewhere, because the result is set while the lock is held and a
            // test must not resume inside it.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiters.Add((count, done));
            // Checks at once, so a wait that begins after the timers were armed completes too.
            SignalWaiters();
            return done.Task;
        }
    }

    /// <summary>Moves the clock on and fires every timer that has come due.</summary>
    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (_timers)
        {
            _now += by;
            // A comparison with a null Due is false, so timers without a due time are never
            // picked.
            due = _timers.FindAll(t => t.Due <= _now);
            _timers.RemoveAll(due.Contains);
        }

        // Fired outside the lock, after removal, so a callback may use the clock or wait for
        // another thread that does. They run in the order they were added, not by due time.
        foreach (var timer in due)
        {
            timer.Fire();
        }
    }

    /// <summary>
    /// Must be called with the lock held. Completes and drops each waiter whose count has been
    /// reached, and keeps the others.
    /// </summary>
    private void SignalWaiters()
    {
        _waiters.RemoveAll(w =>
        {
            if (_timers.Count < w.Count)
            {
                return false;
            }

            w.Done.TrySetResult();
            return true;
        });
    }

    private void Remove(ManualTimer timer)
    {
        lock (_timers)
        {
            _timers.Remove(timer);
        }
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan? Due { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._timers)
            {
                Due = dueTime == Timeout.InfiniteTimeSpan ? null : owner._now + dueTime;
            }

            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => owner.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
