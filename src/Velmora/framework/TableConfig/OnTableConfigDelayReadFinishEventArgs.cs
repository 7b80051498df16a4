using Velmora.Framework.Event;

namespace Velmora.Framework.TableConfig;

/// <summary>Fired (queued, with the boxed event id as sender) after the last delayed table was read and the load finished.</summary>
public sealed class OnTableConfigDelayReadFinishEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnTableConfigDelayReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigDelayReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigDelayReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
