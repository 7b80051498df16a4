/*
 * Reads the engine's wall clock as a Unix timestamp and estimates a server's clock by adding a
 * learned offset. SyncServerTimeStamp stores the gap between the given server time and local time
 * in one of two static fields, Offset folds both into one signed number, and the server getters
 * add that to a fresh local reading. Until the first synchronisation the offset is zero, so server
 * and local values agree.
 */
using System.Globalization;

namespace Velmora.Framework.Time;

/// <summary>
/// The time module (priority 40, no per-frame work). The device clock is the engine's injected
/// wall clock, so tests control it. The offsets are process-wide; at most one is non-zero.
/// </summary>
public sealed class TimeManager : VelmoraFrameworkModule, ITimeManager
{
    static TimeManager() => ProcessState.Register(typeof(TimeManager), Reset);

    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Seconds the server is ahead of the device; zero when it is level or behind.
    /// </summary>
    private static long m_local2ServerOffset;
    /// <summary>
    /// Seconds the server is behind the device, kept as a positive number that Offset subtracts.
    /// </summary>
    private static long m_server2LocalOffset;
    private static long m_lastSyncServerTime;

    public override int Priority => 40;

    /// <summary>The server time given to the last synchronisation, in seconds.</summary>
    public static long LastSyncServerTime => Interlocked.Read(ref m_lastSyncServerTime);

    /// <summary>Whole seconds since the epoch, rounded half to even, of the engine's wall clock.</summary>
    public static long LocalSeconds() => (long)Math.Round(SinceEpoch().TotalSeconds, MidpointRounding.ToEven);

    /// <summary>
    /// Rounded separately from LocalSeconds, so the two can differ: 10.6 s after the epoch gives
    /// 10600 here but 11 there.
    /// </summary>
    public static long LocalMilliseconds() => (long)Math.Round(SinceEpoch().TotalMilliseconds, MidpointRounding.ToEven);

    public void SyncServerTimeStamp(long serverTime)
    {
        Interlocked.Exchange(ref m_lastSyncServerTime, serverTime);
        // With local time 1000, a server time of 970 stores 30 as the server-to-local gap and
        // Offset gives -30; 1045 stores 45 in the other field and gives +45. The opposite field is
        // zeroed so that an earlier gap does not distort the sum.
        if (serverTime < LocalSeconds())
        {
            Interlocked.Exchange(ref m_local2ServerOffset, 0);
            Interlocked.Exchange(ref m_server2LocalOffset, LocalSeconds() - serverTime);
        }
        else
        {
            Interlocked.Exchange(ref m_local2ServerOffset, serverTime - LocalSeconds());
            Interlocked.Exchange(ref m_server2LocalOffset, 0);
        }
    }

    public long GetLocalTimeStampSeconds() => LocalSeconds();

    public ulong GetLocalTimeStampMilliseconds() => (ulong)LocalMilliseconds();

    public string GetLocalTimeStampSecondsString() => LocalSeconds().ToString(CultureInfo.InvariantCulture);

    public string GetLocalTimeStampMillisecondsString() => LocalMilliseconds().ToString(CultureInfo.InvariantCulture);

    public long GetServerTimeStampSeconds() => LocalSeconds() + Offset();

    /// <summary>
    /// The offset is in whole seconds, hence the factor of 1000.
    /// </summary>
    public ulong GetServerTimeStampMilliseconds() => (ulong)(LocalMilliseconds() + (1000 * Offset()));

    public string GetServerTimeStampSecondsString() => GetServerTimeStampSeconds().ToString(CultureInfo.InvariantCulture);

    public string GetServerTimeStampMillisecondsString() =>
        (LocalMilliseconds() + (1000 * Offset())).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Surrounding white space and a leading sign are accepted; a number outside the 64-bit range
    /// throws.
    /// </summary>
    public long GetTimeFromStampSecond(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public long GetTimeFromStampMillisecond(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    /// <summary>Forgets the learned offsets.</summary>
    private static void Reset()
    {
        Interlocked.Exchange(ref m_local2ServerOffset, 0);
        Interlocked.Exchange(ref m_server2LocalOffset, 0);
        Interlocked.Exchange(ref m_lastSyncServerTime, 0);
    }

    private static long Offset() => Interlocked.Read(ref m_local2ServerOffset) - Interlocked.Read(ref m_server2LocalOffset);

    private static TimeSpan SinceEpoch() => EngineContext.Required.Time.UtcNow - s_epoch;
}
