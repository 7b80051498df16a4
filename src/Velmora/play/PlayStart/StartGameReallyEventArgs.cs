using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>Fired by the start gate when the game really starts; carries nothing. The launch procedure waits for it.</summary>
public sealed class StartGameReallyEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<StartGameReallyEventArgs>();

    // Boxed once: the event goes out with its id as sender.
    private static readonly object s_sender = EventId;

    public override int Id => EventId;

    /// <summary>The sender the event is fired with: the boxed event id.</summary>
    public static object Sender => s_sender;

    public static StartGameReallyEventArgs Create() => ReferencePool.Acquire<StartGameReallyEventArgs>();

    public override void Clear()
    {
    }
}
