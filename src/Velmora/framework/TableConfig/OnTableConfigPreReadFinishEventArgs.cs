using Velmora.Framework.Event;

namespace Velmora.Framework.TableConfig;

/// <summary>Fired (queued, with the boxed event id as sender) after the pre-read tables were parsed.</summary>
public sealed class OnTableConfigPreReadFinishEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnTableConfigPreReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigPreReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigPreReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
