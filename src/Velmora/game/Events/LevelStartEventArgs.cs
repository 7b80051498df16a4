/*
 * Carries a level number in a pooled object; Create takes it from the pool and Clear resets it.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A level has started, with its number.</summary>
public sealed class LevelStartEventArgs : AppEventArgs
{
    /// <summary>
    /// Static, so the id can be read without an instance; Id returns the same value.
    /// </summary>
    public static readonly int EventId = EventIds.For<LevelStartEventArgs>();

    public override int Id => EventId;

    public int Level { get; set; }

    public static LevelStartEventArgs Create(int level)
    {
        var args = ReferencePool.Acquire<LevelStartEventArgs>();
        args.Level = level;
        return args;
    }

    public override void Clear() => Level = 0;
}
