using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A level finished; nothing in the game fires it. A fresh or cleared one reads complete, level 1.</summary>
public sealed class LevelFinishEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<LevelFinishEventArgs>();

    public override int Id => EventId;

    public bool IsComplete { get; set; } = true;

    public int Level { get; set; } = 1;

    public static LevelFinishEventArgs Create(bool isComplete, int level)
    {
        var args = ReferencePool.Acquire<LevelFinishEventArgs>();
        args.IsComplete = isComplete;
        args.Level = level;
        return args;
    }

    public override void Clear()
    {
        IsComplete = true;
        Level = 1;
    }
}
