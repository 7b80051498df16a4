using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Tells the dividend window that the ad-dividend figures arrived; carries nothing.</summary>
public sealed class SendAdDividendInfoSuccessEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<SendAdDividendInfoSuccessEventArgs>();

    public override int Id => EventId;

    public static SendAdDividendInfoSuccessEventArgs Create() => ReferencePool.Acquire<SendAdDividendInfoSuccessEventArgs>();

    public override void Clear()
    {
    }
}
