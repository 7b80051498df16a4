using Velmora.Framework;
using Velmora.Framework.Event;

namespace Velmora.App;

/// <summary>The minors-limit flag of the remote configuration was written; carries nothing.</summary>
public sealed class FreshYoungAgeLimitEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<FreshYoungAgeLimitEventArgs>();

    public override int Id => EventId;

    public static FreshYoungAgeLimitEventArgs Create() => ReferencePool.Acquire<FreshYoungAgeLimitEventArgs>();

    public override void Clear()
    {
    }
}
