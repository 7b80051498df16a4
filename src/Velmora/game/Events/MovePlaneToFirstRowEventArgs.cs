using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A plane was shown in the front row while the tutorial runs; the tutorial's steps wait for it.</summary>
public sealed class MovePlaneToFirstRowEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<MovePlaneToFirstRowEventArgs>();

    public override int Id => EventId;

    public static MovePlaneToFirstRowEventArgs Create() => ReferencePool.Acquire<MovePlaneToFirstRowEventArgs>();

    public override void Clear()
    {
    }
}
