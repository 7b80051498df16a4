using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>A refresh request for the cash buttons that nothing fires and nothing handles. Carries nothing.</summary>
public sealed class KorrinFreshBtnEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<KorrinFreshBtnEventArgs>();

    /// <summary>The boxed event id, the sender the event is fired with.</summary>
    public static readonly object Sender = EventId;

    public override int Id => EventId;

    public static KorrinFreshBtnEventArgs Create() => ReferencePool.Acquire<KorrinFreshBtnEventArgs>();

    public override void Clear()
    {
    }
}
