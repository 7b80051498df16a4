using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A level was passed; <see cref="Level"/> is the number of the level that follows.</summary>
public sealed class LevelPassEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<LevelPassEventArgs>();

    public override int Id => EventId;

    public int Level { get; set; }

    public static LevelPassEventArgs Create(int level)
    {
        var args = ReferencePool.Acquire<LevelPassEventArgs>();
        args.Level = level;
        return args;
    }

    public override void Clear() => Level = 0;
}
