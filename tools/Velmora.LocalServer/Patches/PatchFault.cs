namespace Velmora.LocalServer.Patches;

/// <summary>
/// A fault switch for the answers for one file, made by the factory members. A fault applies to
/// every request for the file until it is cleared, or to the next <see cref="RequestCount"/> ones.
/// </summary>
public sealed record PatchFault
{
    private PatchFault(PatchFaultKind kind, long bytes = 0, TimeSpan duration = default)
    {
        Kind = kind;
        Bytes = bytes;
        Duration = duration;
    }

    public static PatchFault NotFound { get; } = new(PatchFaultKind.NotFound);

    public static PatchFault ServerError { get; } = new(PatchFaultKind.ServerError);

    public static PatchFault WrongBytes { get; } = new(PatchFaultKind.WrongBytes);

    public static PatchFault IgnoreRange { get; } = new(PatchFaultKind.IgnoreRange);

    public PatchFaultKind Kind { get; }

    /// <summary>Body bytes sent before the drop or the stall, or the size of a slow step.</summary>
    public long Bytes { get; }

    /// <summary>How long a stall lasts (<see cref="Timeout.InfiniteTimeSpan"/>: until cleared), or the pause after a slow step.</summary>
    public TimeSpan Duration { get; }

    /// <summary>How many more requests the fault applies to; null for every request until it is cleared.</summary>
    public int? RequestCount { get; init; }

    /// <summary>Sends <paramref name="bytes"/> bytes of the body (fewer when the body is shorter), then closes the connection.</summary>
    public static PatchFault DropAfter(long bytes) =>
        new(PatchFaultKind.DropAfter, bytes >= 0 ? bytes : throw new ArgumentOutOfRangeException(nameof(bytes)));

    /// <summary>
    /// Sends <paramref name="afterBytes"/> bytes of the body, then nothing for
    /// <paramref name="duration"/> on the server's clock (or until the fault is cleared or the
    /// server stops), then the rest. With no bytes first, not even the headers are sent.
    /// </summary>
    public static PatchFault Stall(TimeSpan duration, long afterBytes = 0) =>
        new(
            PatchFaultKind.Stall,
            afterBytes >= 0 ? afterBytes : throw new ArgumentOutOfRangeException(nameof(afterBytes)),
            duration >= TimeSpan.Zero || duration == Timeout.InfiniteTimeSpan ? duration : throw new ArgumentOutOfRangeException(nameof(duration)));

    /// <summary>Sends the body <paramref name="stepBytes"/> at a time with a pause of <paramref name="pause"/> after each step.</summary>
    public static PatchFault Slow(int stepBytes, TimeSpan pause) =>
        new(
            PatchFaultKind.Slow,
            stepBytes > 0 ? stepBytes : throw new ArgumentOutOfRangeException(nameof(stepBytes)),
            pause >= TimeSpan.Zero ? pause : throw new ArgumentOutOfRangeException(nameof(pause)));

    /// <summary>The same fault for the next <paramref name="count"/> requests only.</summary>
    public PatchFault ForRequests(int count) => this with { RequestCount = count > 0 ? count : throw new ArgumentOutOfRangeException(nameof(count)) };
}
