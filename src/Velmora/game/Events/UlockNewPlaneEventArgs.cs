/*
 * Carries a plane level in a pooled object that is filled by Create and reset by Clear.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>The new-plane window has opened for a new highest plane level.</summary>
public sealed class UlockNewPlaneEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<UlockNewPlaneEventArgs>();

    public override int Id => EventId;

    public int Level { get; set; }

    public static UlockNewPlaneEventArgs Create(int level)
    {
        // Taken from the pool, so a handler that needs the level later should copy the number, not
        // keep this object.
        var args = ReferencePool.Acquire<UlockNewPlaneEventArgs>();
        args.Level = level;
        return args;
    }

    public override void Clear() => Level = 0;
}
