using Velmora.Engine.Core.Threading;
using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Hosting;

/// <summary>
/// How a host moves time: the clock the runtime and any server in the process read, the length of
/// each frame, whether the host waits for work off the frame loop before each frame, and the seed
/// of the game's random sources. Replayed timing gives the same frames for the same input on any
/// machine; interactive timing follows the wall clock.
/// </summary>
public sealed record HostTiming
{
    /// <summary>The frame length of a replayed run, in seconds.</summary>
    public const float ReplayFrameDelta = 1f / 30f;

    /// <summary>The seed replayed runs use unless told otherwise.</summary>
    public const int DefaultSeed = 1;

    /// <summary>How long a host waits, in real time, for work off the frame loop before it gives up on the run.</summary>
    public static readonly TimeSpan DefaultSettleLimit = TimeSpan.FromSeconds(30);

    private HostTiming(TimeProvider clock, float? frameDelta, int seed, PendingWork? work = null)
    {
        Clock = clock;
        FrameDelta = frameDelta;
        RandomSeed = seed;
        Work = work ?? new PendingWork();
    }

    /// <summary>The wall clock of the runtime (and of servers in the process).</summary>
    public TimeProvider Clock { get; }

    /// <summary>The seconds every frame lasts; null measures each frame on <see cref="Clock"/>.</summary>
    public float? FrameDelta { get; }

    public int RandomSeed { get; }

    /// <summary>Transfers and jobs off the frame loop, shared by the runtime and any server in the process.</summary>
    public PendingWork Work { get; }

    /// <summary>True when the clock moves only with the frames: the host then waits for settled work before each frame.</summary>
    public bool IsReplay => Clock is ManualTimeProvider;

    /// <summary>The most real time the host waits for work to settle before a frame.</summary>
    public TimeSpan SettleLimit { get; init; } = DefaultSettleLimit;

    /// <summary>
    /// A manual clock starting at <paramref name="start"/> (UTC, in a UTC zone) that moves
    /// <paramref name="frameDelta"/> seconds a frame.
    /// </summary>
    public static HostTiming Replay(DateTimeOffset? start = null, int seed = DefaultSeed, float frameDelta = ReplayFrameDelta)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameDelta);
        return new HostTiming(new ManualTimeProvider(start ?? ManualTimeProvider.DefaultStart), frameDelta, seed);
    }

    /// <summary>
    /// A host-chosen clock (a test's manual clock, say) with frames of <paramref name="frameDelta"/>;
    /// <paramref name="work"/> shares a tracker with earlier hosts and servers of the same clock.
    /// </summary>
    public static HostTiming On(TimeProvider clock, float frameDelta, int seed = DefaultSeed, PendingWork? work = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        return new HostTiming(clock, frameDelta, seed, work);
    }

    /// <summary>The system clock with measured frames; without a seed one is taken from the clock.</summary>
    public static HostTiming Interactive(int? seed = null) =>
        new(TimeProvider.System, null, seed ?? unchecked((int)TimeProvider.System.GetTimestamp()));
}
