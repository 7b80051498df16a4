using Velmora.Framework.Event;

namespace Velmora.Framework.TableConfig;

/// <summary>Fired (queued, with the boxed event id as sender) after a language switch re-read the language table.</summary>
public sealed class OnTableConfigLanguageConfigReadFinishEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnTableConfigLanguageConfigReadFinishEventArgs>();

    public override int Id => EventId;

    public static OnTableConfigLanguageConfigReadFinishEventArgs Create() => ReferencePool.Acquire<OnTableConfigLanguageConfigReadFinishEventArgs>();

    public override void Clear()
    {
    }
}
