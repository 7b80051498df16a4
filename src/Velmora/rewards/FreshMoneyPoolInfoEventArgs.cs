using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Asks the money-pool figures on screen to refresh; carries nothing.</summary>
public sealed class FreshMoneyPoolInfoEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<FreshMoneyPoolInfoEventArgs>();

    public override int Id => EventId;

    public static FreshMoneyPoolInfoEventArgs Create() => ReferencePool.Acquire<FreshMoneyPoolInfoEventArgs>();

    public override void Clear()
    {
    }
}
