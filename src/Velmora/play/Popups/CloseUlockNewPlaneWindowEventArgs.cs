using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>The new-highest-plane notice ran its close step. Carries nothing; nothing handles it.</summary>
public sealed class CloseUlockNewPlaneWindowEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<CloseUlockNewPlaneWindowEventArgs>();

    /// <summary>The boxed event id, the sender the event is fired with.</summary>
    public static readonly object Sender = EventId;

    public override int Id => EventId;

    public static CloseUlockNewPlaneWindowEventArgs Create() => ReferencePool.Acquire<CloseUlockNewPlaneWindowEventArgs>();

    public override void Clear()
    {
    }
}
