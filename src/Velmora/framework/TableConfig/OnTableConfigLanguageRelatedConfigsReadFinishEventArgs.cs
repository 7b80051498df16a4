using Velmora.Framework.Event;

namespace Velmora.Framework.TableConfig;

/// <summary>Fired (queued, with the boxed event id as sender) after the language-related tables were re-read and the load finished.</summary>
public sealed class OnTableConfigLanguageRelatedConfigsReadFinishEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnTableConfigLanguageRelatedConfigsReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigLanguageRelatedConfigsReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigLanguageRelatedConfigsReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
