using Velmora.Framework.Event;

namespace Velmora.Framework.TableConfig;

/// <summary>Fired (queued, with the boxed event id as sender) after the design-table asset's texts were decoded; the table component answers it once and starts the reads.</summary>
public sealed class OnTableConfigInitLoadFinishedEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnTableConfigInitLoadFinishedEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigInitLoadFinishedEventArgs Create() => ReferencePool.Acquire<OnTableConfigInitLoadFinishedEventArgs>();

    public override void Clear()
    {
    }
}
