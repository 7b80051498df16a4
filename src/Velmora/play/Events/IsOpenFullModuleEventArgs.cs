using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>The remote switch "IsOpenFullModule" was answered; the value is in NetData. Carries nothing.</summary>
public sealed class IsOpenFullModuleEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<IsOpenFullModuleEventArgs>();

    public override int Id => EventId;

    public static IsOpenFullModuleEventArgs Create() => ReferencePool.Acquire<IsOpenFullModuleEventArgs>();

    public override void Clear()
    {
    }
}
