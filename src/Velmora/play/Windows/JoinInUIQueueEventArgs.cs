using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A window request joined the window queue (<see cref="UIManagerExtension.JoinInUIQueue"/>). Carries nothing.</summary>
public sealed class JoinInUIQueueEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<JoinInUIQueueEventArgs>();

    /// <summary>The boxed event id, the sender the event is fired with.</summary>
    public static readonly object Sender = EventId;

    public override int Id => EventId;

    public static JoinInUIQueueEventArgs Create() => ReferencePool.Acquire<JoinInUIQueueEventArgs>();

    public override void Clear()
    {
    }
}
