namespace Velmora.Framework;

/// <summary>
/// The listeners of one hub notification, kept as a cached array so that raising it allocates
/// nothing; the array is rebuilt only when a listener is added or removed. A listener that throws
/// is logged and the later ones still run. Main thread only.
/// </summary>
internal sealed class ListenerList<TArgs>
    where TArgs : EventArgs
{
    private readonly List<EventHandler<TArgs>> m_listeners = [];
    private EventHandler<TArgs>[] m_snapshot = [];

    public bool HasListeners => m_snapshot.Length > 0;

    public void Add(EventHandler<TArgs>? listener)
    {
        if (listener is null)
        {
            return;
        }

        m_listeners.Add(listener);
        m_snapshot = [.. m_listeners];
    }

    /// <summary>Removes the last equal listener, as removing from a multicast delegate does.</summary>
    public void Remove(EventHandler<TArgs>? listener)
    {
        if (listener is null)
        {
            return;
        }

        var index = m_listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            m_listeners.RemoveAt(index);
            m_snapshot = [.. m_listeners];
        }
    }

    public void Clear()
    {
        m_listeners.Clear();
        m_snapshot = [];
    }

    public void Raise(object sender, TArgs args)
    {
        var listeners = m_snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](sender, args);
            }
            catch (Exception ex)
            {
                FrameworkErrors.Report(listeners[i].Method.Name, ex);
            }
        }
    }
}
