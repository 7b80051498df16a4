using Velmora.Framework.Collections;

namespace Velmora.Framework.Event;

/// <summary>
/// Handler lists, event queue and dispatch of one kind of event arguments. <see cref="Fire"/> may
/// be called from any thread and only queues; <see cref="Update"/> dispatches the whole queue on
/// the main thread, including events fired by handlers meanwhile. Handlers of an id run in
/// subscription order; one cached next node per event under dispatch lets handlers subscribe and
/// unsubscribe during the walk. Subscriptions and <see cref="FireNow"/> are main-thread only.
/// </summary>
public sealed class EventPool<T>
    where T : BaseEventArgs
{
    private readonly VelmoraFrameworkMultiDictionary<int, EventHandler<T>> m_EventHandlers = new();
    private readonly Queue<Event> m_Events = new();
    private readonly Dictionary<T, LinkedListNode<EventHandler<T>>?> m_CachedNodes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<T, LinkedListNode<EventHandler<T>>?> m_TempNodes = new(ReferenceEqualityComparer.Instance);
    private readonly EventPoolMode m_EventPoolMode;
    private EventHandler<T>? m_DefaultHandler;

    public EventPool(EventPoolMode mode)
    {
        m_EventPoolMode = mode;
    }

    /// <summary>The number of ids that have at least one handler.</summary>
    public int EventHandlerCount => m_EventHandlers.Count;

    /// <summary>The number of events waiting in the queue.</summary>
    public int EventCount
    {
        get
        {
            lock (m_Events)
            {
                return m_Events.Count;
            }
        }
    }

    /// <summary>The number of handlers of <paramref name="id"/>; 0 when none.</summary>
    public int Count(int id) => m_EventHandlers.TryGetValue(id, out var range) ? range.Count : 0;

    /// <summary>Whether a handler equal to <paramref name="handler"/> (same receiver and method) is subscribed to <paramref name="id"/>.</summary>
    public bool Check(int id, EventHandler<T> handler)
    {
        if (handler is null)
        {
            throw new VelmoraFrameworkException("Event handler is invalid.");
        }

        return m_EventHandlers.Contains(id, handler);
    }

    /// <summary>Adds <paramref name="handler"/> after the id's last handler.</summary>
    public void Subscribe(int id, EventHandler<T> handler)
    {
        if (handler is null)
        {
            throw new VelmoraFrameworkException("Event handler is invalid.");
        }

        if (!m_EventHandlers.Contains(id))
        {
            m_EventHandlers.Add(id, handler);
            return;
        }

        if ((m_EventPoolMode & EventPoolMode.AllowMultiHandler) == 0)
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Event '{0}' not allow multi handler.", id));
        }

        if ((m_EventPoolMode & EventPoolMode.AllowDuplicateHandler) == 0 && Check(id, handler))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Event '{0}' not allow duplicate handler.", id));
        }

        m_EventHandlers.Add(id, handler);
    }

    /// <summary>Removes the id's first handler equal to <paramref name="handler"/>; an absent one is an error.</summary>
    public void Unsubscribe(int id, EventHandler<T> handler)
    {
        if (handler is null)
        {
            throw new VelmoraFrameworkException("Event handler is invalid.");
        }

        if (m_CachedNodes.Count > 0)
        {
            // A running dispatch about to step onto the removed handler moves past it instead.
            foreach (var (args, next) in m_CachedNodes)
            {
                if (next is not null && next.Value == handler)
                {
                    m_TempNodes.Add(args, HandlerAfter(next));
                }
            }

            if (m_TempNodes.Count > 0)
            {
                foreach (var (args, next) in m_TempNodes)
                {
                    m_CachedNodes[args] = next;
                }

                m_TempNodes.Clear();
            }
        }

        if (!m_EventHandlers.Remove(id, handler))
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Event '{0}' not exists specified handler ({1}).", id, Describe(handler)));
        }
    }

    /// <summary>The handler called for an id without handlers; null for none.</summary>
    public void SetDefaultHandler(EventHandler<T>? handler) => m_DefaultHandler = handler;

    /// <summary>Queues the event for the next <see cref="Update"/>; any thread.</summary>
    public void Fire(object? sender, T e)
    {
        var record = Event.Create(sender, e);
        lock (m_Events)
        {
            m_Events.Enqueue(record);
        }
    }

    /// <summary>Dispatches the event at once on the calling thread; its arguments are released at the end.</summary>
    public void FireNow(object? sender, T e) => HandleEvent(sender, e);

    /// <summary>
    /// Dispatches queued events in order until the queue is empty. Each record is taken under the
    /// queue lock and dispatched outside it, so other threads can fire meanwhile.
    /// </summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        while (true)
        {
            Event record;
            lock (m_Events)
            {
                if (m_Events.Count == 0)
                {
                    return;
                }

                record = m_Events.Dequeue();
            }

            var sender = record.Sender;
            var args = record.EventArgs;
            ReferencePool.Release(record);
            HandleEvent(sender, args);
        }
    }

    /// <summary>Drops queued events (not returned to the pool), every handler and the default handler.</summary>
    public void Shutdown()
    {
        lock (m_Events)
        {
            m_Events.Clear();
        }

        m_EventHandlers.Clear();
        m_CachedNodes.Clear();
        m_TempNodes.Clear();
        m_DefaultHandler = null;
    }

    private static LinkedListNode<EventHandler<T>>? HandlerAfter(LinkedListNode<EventHandler<T>> node)
    {
        // Handlers are never null, so a null value marks the id's sentinel: the end of its range.
        var next = node.Next;
        return next is null || next.Value is null ? null : next;
    }

    private static string Describe(EventHandler<T> handler) =>
        Utility.Text.Format("{0}.{1}", handler.Method.DeclaringType?.FullName, handler.Method.Name);

    private void HandleEvent(object? sender, T? e)
    {
        if (e is null)
        {
            Log.Error("Event is invalid.");
            return;
        }

        var id = e.Id;
        var noHandler = false;
        try
        {
            if (m_EventHandlers.TryGetValue(id, out var range))
            {
                var current = range.First;
                while (current is not null && current.List is not null && current.Value is not null)
                {
                    var handler = current.Value;
                    m_CachedNodes[e] = HandlerAfter(current);
                    try
                    {
                        handler(sender, e);
                    }
                    catch (Exception ex)
                    {
                        // One faulty handler must not keep the event from the handlers after it.
                        FrameworkErrors.Report(Describe(handler), ex);
                    }

                    m_CachedNodes.TryGetValue(e, out current);
                }
            }
            else if (m_DefaultHandler is { } defaultHandler)
            {
                try
                {
                    defaultHandler(sender, e);
                }
                catch (Exception ex)
                {
                    FrameworkErrors.Report(Describe(defaultHandler), ex);
                }
            }
            else
            {
                noHandler = (m_EventPoolMode & EventPoolMode.AllowNoHandler) == 0;
            }
        }
        finally
        {
            m_CachedNodes.Remove(e);
            ReferencePool.Release(e);
        }

        if (noHandler)
        {
            throw new VelmoraFrameworkException(Utility.Text.Format("Event '{0}' not allow no handler.", id));
        }
    }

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
