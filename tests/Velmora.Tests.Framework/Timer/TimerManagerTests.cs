/*
 * Checks when TimerManager fires its scaled and real-time timers, and how cancelling, exceptions
 * and shutdown affect them. Frames drives the tests: it counts a frame, steps the engine clock,
 * then calls Update, which runs the callbacks that are due. Record notes each call as frame:tick
 * in _fired, and the expected strings use that form.
 */
using System.Globalization;
using Velmora.Framework.Timer;

namespace Velmora.Tests.Framework.Timer;

public sealed class TimerManagerTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    private readonly TimerManager _timers = new();
    private readonly List<string> _fired = [];
    private int _frame;

    public TimerManagerTests() => _timers.Init();

    public void Dispose() => _kernel.Dispose();

    /// <summary>
    /// The clock must be past the due time, not equal to it: a delay of 1 at 0.25 per frame is
    /// reached on frame 4 and fires on frame 5. The next wait starts at the firing, 1.25 + 1 =
    /// 2.25, hence frame 10 and not 9. A repeat of -1 goes on without end, and 0 fires once, like
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("scale", 0f, 1, 1f, 4, "1:1", false)]
    [InlineData("scale", 1f, 3, 1f, 20, "5:1 10:2 15:3", false)]
    [InlineData("real", 2f, -1, 0f, 20, "9:1 18:2", true)]
    [InlineData("scale", 0.5f, 1, 0f, 20, "", true)]
    [InlineData("real", 0.5f, 0, 0f, 20, "3:1", false)]
    public void Timers_fire_on_the_first_frame_whose_clock_passed_their_due_time(string clock, float delay, int repeat, float timeScale, int frames, string expected, bool pendingAfter)
    {
        _kernel.Runtime.Time.TimeScale = timeScale;
        var id = clock == "scale" ? _timers.Post2Scale(Record, delay, repeat) : _timers.Post2Real(Record, delay, repeat);

        // Nothing fires in the posting frame, whatever the delay.
        _timers.Update(0f, 0f);
        Frames(frames, 0.25f);

        Assert.Equal(expected, string.Join(' ', _fired));
        // Cancel doubles as the pending check here, and the further frames show that nothing fires
        // after it.
        Assert.Equal(pendingAfter, _timers.Cancel(id));
        Frames(20, 0.25f);
        Assert.Equal(expected, string.Join(' ', _fired));
    }

    [Fact]
    public void A_callback_that_cancels_its_own_timer_stops_it_after_that_call()
    {
        // The variable is declared first because the lambda captures it; it holds the real id by
        // the time Update runs the callback.
        var id = 0;
        id = _timers.Post2Real(tick =>
        {
            Record(tick);
            _timers.Cancel(id);
        }, 0.1f, -1);

        Frames(10, 0.25f);

        Assert.Equal(["1:1"], _fired);
    }

    /// <summary>
    /// A 0.3 frame covers three 0.1 periods, but missed periods are not made up. Real timers run
    /// first even though the scaled one was posted earlier.
    /// </summary>
    [Fact]
    public void Frames_longer_than_the_period_fire_a_repeating_timer_once_per_frame_and_real_time_first()
    {
        _timers.Post2Scale(tick => _fired.Add("game " + tick), 0.1f, -1);
        _timers.Post2Real(tick => _fired.Add("real " + tick), 0.1f, -1);

        Frames(3, 0.3f);

        Assert.Equal(["real 1", "game 1", "real 2", "game 2", "real 3", "game 3"], _fired);
    }

    [Fact]
    public void Ids_start_at_one_grow_by_one_are_never_reused_and_a_cancelled_timer_never_fires()
    {
        var first = _timers.Post2Scale(Record, 0.1f);
        var second = _timers.Post2Scale(Record, 10f);

        Assert.True(_timers.Cancel(second));
        // Until the next Update, a cancelled timer still counts as found, so a second Cancel
        // returns true as well.
        Assert.True(_timers.Cancel(second));
        Frames(2, 0.25f);
        var third = _timers.Post2Scale(Record, 0.1f);

        Assert.Equal((1, 2, 3), (first, second, third));
        Assert.Equal(["1:1"], _fired);
        Assert.False(_timers.Cancel(first));
        Assert.False(_timers.Cancel(99));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_its_repeating_timer_carries_on()
    {
        var id = _timers.Post2Real(tick =>
        {
            Record(tick);
            if (tick == 1)
            {
                throw new InvalidOperationException("timer broke");
            }
        }, 0.2f, -1);

        Frames(6, 0.25f);

        Assert.Equal(["1:1", "2:2", "3:3", "4:4", "5:5", "6:6"], _fired);
        Assert.Contains(_kernel.Errors, e => e.Contains("timer broke", StringComparison.Ordinal));
        Assert.True(_timers.Cancel(id));
    }

    [Fact]
    public void A_real_timer_for_a_local_time_waits_the_whole_seconds_until_then()
    {
        // The 1.9 seconds are cut to 1, which is passed on frame 5; rounding to 2 would mean frame
        // 9. A time in the past fires on the next frame.
        _timers.Post2Real(Record, _kernel.Runtime.Time.LocalNow.AddSeconds(1.9));
        _timers.Post2Real(_ => _fired.Add(_frame.ToString(CultureInfo.InvariantCulture) + ":past"), _kernel.Runtime.Time.LocalNow.AddSeconds(-5));

        Frames(6, 0.25f);

        Assert.Equal(["1:past", "5:1"], _fired);
    }

    [Fact]
    public void Shutdown_drops_pending_timers()
    {
        _timers.Post2Scale(Record, 0.1f);
        _timers.Post2Real(Record, 0.1f);

        _timers.Shutdown();
        Frames(4, 0.25f);

        Assert.Empty(_fired);
        Assert.Equal((0, 0), (_timers.RealTimerCount, _timers.ScaleTimerCount));
    }

    private void Record(int tick) => _fired.Add(_frame.ToString(CultureInfo.InvariantCulture) + ":" + tick.ToString(CultureInfo.InvariantCulture));

    private void Frames(int count, float delta)
    {
        for (var i = 0; i < count; i++)
        {
            _frame++;
            _kernel.Host.Step(delta);
            // The zero arguments show that due times follow the engine clock moved by Step, which
            // therefore has to come first.
            _timers.Update(0f, 0f);
        }
    }
}
