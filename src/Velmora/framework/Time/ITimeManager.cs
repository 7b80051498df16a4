namespace Velmora.Framework.Time;

/// <summary>
/// Unix timestamps of the device clock (seconds and milliseconds since 1970-01-01 00:00 UTC,
/// rounded half to even) and their "server" variants shifted by the last synchronisation. Seconds
/// are 64-bit; texts are plain decimal. Any thread.
/// </summary>
public interface ITimeManager
{
    /// <summary>Learns the server clock's offset from a server time in seconds since the epoch.</summary>
    void SyncServerTimeStamp(long serverTime);

    long GetLocalTimeStampSeconds();

    ulong GetLocalTimeStampMilliseconds();

    string GetLocalTimeStampSecondsString();

    string GetLocalTimeStampMillisecondsString();

    long GetServerTimeStampSeconds();

    ulong GetServerTimeStampMilliseconds();

    string GetServerTimeStampSecondsString();

    string GetServerTimeStampMillisecondsString();

    /// <summary>Parses a seconds text of this service; a text that is not a decimal integer throws.</summary>
    long GetTimeFromStampSecond(string text);

    long GetTimeFromStampMillisecond(string text);
}
