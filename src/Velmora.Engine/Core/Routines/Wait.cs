using Velmora.Engine.Core.Time;

namespace Velmora.Engine.Core.Routines;

/// <summary>
/// What a routine can yield. Yielding null waits one frame; a nested enumerator runs as a sub-routine;
/// an <see cref="IOperation"/>, <see cref="IWaitCondition"/>, <see cref="Routine"/> or
/// <see cref="System.Threading.Tasks.Task"/> is waited on until done.
/// </summary>
public static class Wait
{
    /// <summary>Resumes at the end of the current frame, after drawing and the GUI pass.</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resumes in the routines pass of the next frame (the same as yielding null).</summary>
    public static object? NextFrame => null;

    /// <summary>Resumes once <paramref name="seconds"/> of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, TimeKind.Game);

    /// <summary>Resumes once <paramref name="seconds"/> of real time have passed.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, TimeKind.Real);

    /// <summary>Resumes in the first routines pass where <paramref name="condition"/> is true.</summary>
    public static IWaitCondition Until(Func<bool> condition) => new Predicate(condition, expected: true);

    /// <summary>Resumes in the first routines pass where <paramref name="condition"/> is false.</summary>
    public static IWaitCondition While(Func<bool> condition) => new Predicate(condition, expected: false);

    private sealed class EndOfFrameMarker
    {
    }

    private sealed class Predicate(Func<bool> condition, bool expected) : IWaitCondition
    {
        public bool KeepWaiting => condition() != expected;
    }
}

/// <summary>A wait of a number of seconds on the game or the real clock, counted from the yield.</summary>
public sealed class WaitSeconds(float seconds, TimeKind clock)
{
    public float Seconds { get; } = seconds;

    public TimeKind Clock { get; } = clock;
}
