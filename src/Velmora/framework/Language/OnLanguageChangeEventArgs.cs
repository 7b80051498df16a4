using Velmora.Framework.Event;

namespace Velmora.Framework.Language;

/// <summary>Fired (queued, with the boxed event id as sender) when the language was switched; the table component re-reads that language's table.</summary>
public sealed class OnLanguageChangeEventArgs : AppEventArgs
{
    public static readonly int EventId = EventIds.For<OnLanguageChangeEventArgs>();

    public override int Id => EventId;

    /// <summary>The new language's identifier, such as "chinese".</summary>
    public string? LanPrefix { get; private set; }

    public static OnLanguageChangeEventArgs Create(string? lanPrefix)
    {
        var args = ReferencePool.Acquire<OnLanguageChangeEventArgs>();
        args.LanPrefix = lanPrefix;
        return args;
    }

    public override void Clear() => LanPrefix = null;
}
