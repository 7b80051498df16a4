/*
 * Checks the local and server timestamps of TimeManager against a clock set by hand. The
 * constructor resets the process-wide state, starts a headless host on that clock and publishes
 * its runtime through the static EngineContext, from which the time is then taken. Dispose shuts
 * the host down before resetting the state again, so nothing carries over into later tests.
 */
using Velmora.Engine.Core.Time;
using Velmora.Engine.Hosting;
using Velmora.Framework;
using Velmora.Framework.Time;

namespace Velmora.Tests.Framework.Time;

public sealed class TimeManagerTests : IDisposable
{
    private static readonly DateTimeOffset s_epoch = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly ManualTimeProvider _clock = new(s_epoch);
    private readonly HeadlessHost _host;
    /// <summary>
    /// Field initializers run before the constructor body, so this object exists before the host
    /// does and cannot rely on this runtime while being constructed.
    /// </summary>
    private readonly TimeManager _time = new();

    public TimeManagerTests()
    {
        ProcessState.ResetAll();
        _host = new HeadlessHost(new HeadlessHostOptions { TimeProvider = _clock });
        EngineContext.Runtime = _host.Runtime;
    }

    public void Dispose()
    {
        _host.Dispose();
        ProcessState.ResetAll();
    }

    /// <summary>
    /// 1500 ms is 1.5 s and 2500 ms is 2.5 s; both give 2, the nearest even second, where rounding
    /// half up would give 3 for the latter.
    /// </summary>
    [Theory]
    [InlineData(1500L, 2L, "2", "1500")]
    [InlineData(2500L, 2L, "2", "2500")]
    [InlineData(499L, 0L, "0", "499")]
    [InlineData(1_767_254_400_123L, 1_767_254_400L, "1767254400", "1767254400123")]
    public void Timestamps_round_half_to_even_and_print_plainly(long milliseconds, long seconds, string secondsText, string millisecondsText)
    {
        _clock.SetUtcNow(s_epoch.AddMilliseconds(milliseconds));

        Assert.Equal(seconds, _time.GetLocalTimeStampSeconds());
        Assert.Equal(secondsText, _time.GetLocalTimeStampSecondsString());
        Assert.Equal((ulong)milliseconds, _time.GetLocalTimeStampMilliseconds());
        Assert.Equal(millisecondsText, _time.GetLocalTimeStampMillisecondsString());
    }

    [Fact]
    public void Half_milliseconds_round_to_even_as_well()
    {
        // A tick is 100 ns, so 25,000 ticks are 2.5 ms, which rounds to 2.
        _clock.SetUtcNow(s_epoch.AddTicks(25_000));

        Assert.Equal("2", _time.GetLocalTimeStampMillisecondsString());
    }

    [Fact]
    public void Seconds_texts_round_trip_past_2038()
    {
        _clock.SetUtcNow(new DateTimeOffset(2040, 6, 1, 12, 0, 0, TimeSpan.Zero));

        var text = _time.GetLocalTimeStampSecondsString();

        // This value exceeds int.MaxValue (2,147,483,647), so a 32-bit signed step in formatting
        // or parsing would break the round trip.
        Assert.Equal("2222164800", text);
        Assert.Equal(_time.GetLocalTimeStampSeconds(), _time.GetTimeFromStampSecond(text));
        Assert.Equal(2_222_164_800_000L, _time.GetTimeFromStampMillisecond(_time.GetLocalTimeStampMillisecondsString()));
    }

    /// <summary>
    /// A zero row skips the sync, so it shows that server time equals local time until a sync
    /// happens.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(100L, 100L)]
    [InlineData(-100L, -100L)]
    public void The_server_timestamps_follow_the_local_clock_shifted_by_the_last_sync(long serverAhead, long expectedShift)
    {
        _clock.SetUtcNow(new DateTimeOffset(2026, 1, 1, 8, 0, 0, TimeSpan.Zero));
        if (serverAhead != 0)
        {
            _time.SyncServerTimeStamp(_time.GetLocalTimeStampSeconds() + serverAhead);
        }

        _host.Step(3f);

        Assert.Equal(_time.GetLocalTimeStampSeconds() + expectedShift, _time.GetServerTimeStampSeconds());
        Assert.Equal((_time.GetLocalTimeStampSeconds() + expectedShift).ToString(System.Globalization.CultureInfo.InvariantCulture), _time.GetServerTimeStampSecondsString());
        // For -100 the cast wraps -100,000 to a huge ulong, and the addition wraps back, which
        // amounts to subtracting 100,000 in the default unchecked context.
        Assert.Equal(_time.GetLocalTimeStampMilliseconds() + (ulong)(expectedShift * 1000), _time.GetServerTimeStampMilliseconds());
        Assert.Equal(long.Parse(_time.GetLocalTimeStampMillisecondsString(), System.Globalization.CultureInfo.InvariantCulture) + (expectedShift * 1000),
            long.Parse(_time.GetServerTimeStampMillisecondsString(), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_text_that_is_not_a_decimal_integer_fails_to_parse()
    {
        Assert.Throws<FormatException>(() => _time.GetTimeFromStampSecond("12a"));
    }
}
