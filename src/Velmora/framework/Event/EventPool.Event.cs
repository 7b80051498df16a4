/*
 * Carries one fired event through the queue of EventPool: Fire fills a record through Create, and
 * Update copies sender and arguments out before it releases the record, because the release
 * empties both fields for reuse.
 */
namespace Velmora.Framework.Event;

public sealed partial class EventPool<T>
{
    /// <summary>A queued event: its sender and arguments, pooled through <see cref="ReferencePool"/>.</summary>
    private sealed class Event : IReference
    {
        private object? m_Sender;
        private T? m_EventArgs;

        public object? Sender => m_Sender;

        public T EventArgs => m_EventArgs!;

        public static Event Create(object? sender, T e)
        {
            var record = ReferencePool.Acquire<Event>();
            record.m_Sender = sender;
            record.m_EventArgs = e;
            return record;
        }

        public void Clear()
        {
            m_Sender = null;
            m_EventArgs = null;
        }
    }
}
