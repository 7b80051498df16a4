/*
 * Checks the hand-driven clock, whose time moves only through Advance. Timers that fall due fire
 * inside that call, on the calling thread and in order of due time, and the clock reads each
 * timer's own due time during its callback. Code that accepts a TimeProvider, such as Task.Delay,
 * can therefore be tested without waiting.
 */
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Tests.Core;

public class ManualTimeProviderTests
{
    [Fact]
    public void Timers_fire_inside_advance_at_their_due_time_earliest_first_and_periodic_ones_again()
    {
        var clock = new ManualTimeProvider();
        var start = clock.GetUtcNow();
        var fired = new List<(string Name, TimeSpan At, int Thread)>();
        // Captures the clock as the callback sees it, which shows whether Advance stops at each
        // due time or jumps straight to its end.
        void Record(object? name) => fired.Add(((string)name!, clock.GetUtcNow() - start, Environment.CurrentManagedThreadId));

        using var late = clock.CreateTimer(Record, "late", TimeSpan.FromSeconds(0.7), Timeout.InfiniteTimeSpan);
        using var early = clock.CreateTimer(Record, "early", TimeSpan.FromSeconds(0.2), Timeout.InfiniteTimeSpan);
        using var tick = clock.CreateTimer(Record, "tick", TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(0.5));

        clock.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Empty(fired);
        // Moves from 0.1 s to 1.1 s in one call, passing 0.2, 0.5, 0.7 and 1.0 s. The periodic
        // timer fires twice on the way, at 0.5 and again at 1.0 s.
        clock.Advance(TimeSpan.FromSeconds(1.0));

        Assert.Equal(
            [("early", TimeSpan.FromSeconds(0.2)), ("tick", TimeSpan.FromSeconds(0.5)), ("late", TimeSpan.FromSeconds(0.7)), ("tick", TimeSpan.FromSeconds(1.0))],
            fired.Select(f => (f.Name, f.At)));
        Assert.All(fired, f => Assert.Equal(Environment.CurrentManagedThreadId, f.Thread));
        Assert.Equal(TimeSpan.FromSeconds(1.1), clock.GetUtcNow() - start);
        // Only the periodic timer remains, next due at 1.5 s; the two one-shot timers left the
        // count when they fired.
        Assert.Equal(1, clock.PendingTimers);
    }

    [Fact]
    public void Changed_and_disposed_timers_follow_their_last_setting()
    {
        var clock = new ManualTimeProvider();
        var fired = new List<string>();
        var moved = clock.CreateTimer(_ => fired.Add("moved"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        var gone = clock.CreateTimer(_ => fired.Add("gone"), null, TimeSpan.FromSeconds(1), Timeout.InfiniteTimeSpan);
        var parked = clock.CreateTimer(_ => fired.Add("parked"), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        // The new due time replaces the old one, so the timer is due at 3 s and stays silent at 2
        // s.
        Assert.True(moved.Change(TimeSpan.FromSeconds(3), Timeout.InfiniteTimeSpan));
        gone.Dispose();
        // A disposed timer refuses the change, and the zero due time does not make it fire.
        Assert.False(gone.Change(TimeSpan.Zero, Timeout.InfiniteTimeSpan));
        clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Empty(fired);

        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(["moved"], fired);
        // The parked timer is not yet disposed, but with an infinite due time it does not count as
        // pending.
        Assert.Equal(0, clock.PendingTimers);
        parked.Dispose();
    }

    [Fact]
    public void A_delay_on_the_clock_completes_only_once_the_clock_passes_it()
    {
        var clock = new ManualTimeProvider();
        var delay = Task.Delay(TimeSpan.FromSeconds(5), clock);

        clock.Advance(TimeSpan.FromSeconds(4.9));
        Assert.False(delay.IsCompleted);
        // 4.9 s and 0.1 s add up to exactly 5 s, so reaching the due time is enough; it need not
        // be exceeded.
        clock.Advance(TimeSpan.FromSeconds(0.1));

        Assert.True(delay.IsCompletedSuccessfully);
    }
}
