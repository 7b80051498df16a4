/*
 * Lets a test decide when waiting code wakes up. Code under test creates timers through
 * CreateTimer, the test can wait for or assert PendingTimers, and FireTimers then runs their
 * callbacks.
 */
namespace Velmora.Tools.Tests.ContentBuilder;

/// <summary>A clock whose timers fire only when the test says so, whatever their due time.</summary>
internal sealed class SteppedTimeProvider : TimeProvider
{
    /// <summary>
    /// Holds the timers not yet fired or disposed, and is also the lock that guards itself.
    /// </summary>
    private readonly List<Timer> _timers = [];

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

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        // The due time and period are dropped, so even a periodic timer fires at most once.
        var timer = new Timer(this, callback, state);
        lock (_timers)
        {
            _timers.Add(timer);
        }

        return timer;
    }

    /// <summary>Fires every pending timer once, on the calling thread.</summary>
    public void FireTimers()
    {
        List<Timer> due;
        lock (_timers)
        {
            // Emptied before any callback runs, and the callbacks run outside the lock, so a
            // callback may create or dispose timers. A new one waits for the next call.
            due = [.. _timers];
            _timers.Clear();
        }

        foreach (var timer in due)
        {
            timer.Fire();
        }
    }

    private void Remove(Timer timer)
    {
        lock (_timers)
        {
            _timers.Remove(timer);
        }
    }

    private sealed class Timer(SteppedTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        /// <summary>
        /// Reports success but does nothing, so a fired timer can't be armed again.
        /// </summary>
        public bool Change(TimeSpan dueTime, TimeSpan period) => true;

        public void Fire() => callback(state);

        /// <summary>
        /// Harmless after firing, when the timer is no longer in the list.
        /// </summary>
        public void Dispose() => owner.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
