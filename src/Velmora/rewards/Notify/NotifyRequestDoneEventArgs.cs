using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A notification request has been answered; carries nothing. Part of the event vocabulary: nothing fires or handles it.</summary>
public sealed class NotifyRequestDoneEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<NotifyRequestDoneEventArgs>();

    public override int Id => EventId;

    public static NotifyRequestDoneEventArgs Create() => ReferencePool.Acquire<NotifyRequestDoneEventArgs>();

    public override void Clear()
    {
    }
}
