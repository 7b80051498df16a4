namespace Velmora.Framework.Event;

/// <summary>How strict an <see cref="EventPool{T}"/> is about handlers.</summary>
[Flags]
public enum EventPoolMode
{
    /// <summary>One handler per id; an event without handler is an error.</summary>
    Default = 0,

    /// <summary>An event whose id has no handler (and no default handler) is dropped silently.</summary>
    AllowNoHandler = 1,

    /// <summary>An id may have several different handlers.</summary>
    AllowMultiHandler = 2,

    /// <summary>The same handler may be subscribed to one id more than once.</summary>
    AllowDuplicateHandler = 4,
}
