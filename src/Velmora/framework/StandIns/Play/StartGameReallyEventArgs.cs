using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Fired by the start gate when the game really starts; carries nothing.</summary>
public sealed class StartGameReallyEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<StartGameReallyEventArgs>();

    public override int Id => EventId;

    public static StartGameReallyEventArgs Create() => ReferencePool.Acquire<StartGameReallyEventArgs>();

    public override void Clear()
    {
    }
}
