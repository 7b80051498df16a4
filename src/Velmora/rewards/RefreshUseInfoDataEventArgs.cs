using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Asks the account figures on screen to refresh from the server data model; carries nothing.</summary>
public sealed class RefreshUseInfoDataEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<RefreshUseInfoDataEventArgs>();

    public override int Id => EventId;

    public static RefreshUseInfoDataEventArgs Create() => ReferencePool.Acquire<RefreshUseInfoDataEventArgs>();

    public override void Clear()
    {
    }
}
