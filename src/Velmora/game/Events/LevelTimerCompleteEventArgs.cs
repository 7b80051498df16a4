/*
 * Carries one completion flag in a pooled object, set by Create and reset by Clear.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A level's timer ran out; nothing in the game fires it.</summary>
public sealed class LevelTimerCompleteEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<LevelTimerCompleteEventArgs>();

    public override int Id => EventId;

    public bool IsComplete { get; set; }

    public static LevelTimerCompleteEventArgs Create(bool isComplete)
    {
        var args = ReferencePool.Acquire<LevelTimerCompleteEventArgs>();
        args.IsComplete = isComplete;
        return args;
    }

    /// <summary>
    /// False matches a new instance, so one taken from the pool after this reads the same as one
    /// just built.
    /// </summary>
    public override void Clear() => IsComplete = false;
}
