/*
 * Hands a boss's data to event handlers in a pooled object, filled by Create and emptied by Clear.
 */
using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A boss was hidden; its level is over.</summary>
public sealed class HideBossEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<HideBossEventArgs>();

    public override int Id => EventId;

    public BossData? BossData { get; set; }

    public static HideBossEventArgs Create(BossData? bossData)
    {
        var args = ReferencePool.Acquire<HideBossEventArgs>();
        args.BossData = bossData;
        return args;
    }

    /// <summary>
    /// Drops the reference, so a pooled instance does not keep the boss data alive.
    /// </summary>
    public override void Clear() => BossData = null;
}
