namespace Velmora.Engine.Core.Time;

/// <summary>
/// A wall clock that moves only when told to. The headless host advances it by each frame's delta,
/// so UTC and local times follow the frames deterministically.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly TimeZoneInfo _zone;
    private DateTimeOffset _utcNow;
    private long _timestamp;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        _utcNow = start.ToUniversalTime();
        _zone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>2026-01-01 08:00 UTC in a UTC zone: a fixed, ordinary morning for tests.</summary>
    public ManualTimeProvider()
        : this(new DateTimeOffset(2026, 1, 1, 8, 0, 0, TimeSpan.Zero))
    {
    }

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => _utcNow;

    public override long GetTimestamp() => _timestamp;

    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        _utcNow += by;
        _timestamp += by.Ticks;
    }

    public void SetUtcNow(DateTimeOffset value)
    {
        var delta = value.ToUniversalTime() - _utcNow;
        _utcNow = value.ToUniversalTime();
        if (delta > TimeSpan.Zero)
        {
            _timestamp += delta.Ticks;
        }
    }
}
