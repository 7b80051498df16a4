namespace Velmora.Framework.Event;

/// <summary>
/// Hands each event class a distinct int id, stable for the life of the process. Ids are only
/// compared within the process, never persisted or sent.
/// </summary>
public static class EventIds
{
    // An id is handed to an event class once and is read as a constant from then on, so a reset
    // must not hand out the same ids again.
    static EventIds() => ProcessState.Keep(typeof(EventIds));

    private static int s_lastId;

    /// <summary>The id of event class <typeparamref name="T"/>; the same on every call.</summary>
    public static int For<T>()
        where T : AppEventArgs => Holder<T>.Id;

    private static class Holder<T>
    {
        public static readonly int Id = Interlocked.Increment(ref s_lastId);
    }
}
