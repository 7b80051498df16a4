using Velmora.Framework;

/// <summary>
/// The dispatcher of events of class <typeparamref name="T"/>: handlers combined per event key,
/// handlers of every event of the class, and untyped handlers through typed wrappers. A handler's
/// exception is logged and the dispatch goes on with the next step. Main thread only.
/// </summary>
public sealed class InputDispatcher<T> : IInputDispatcher
    where T : IInputEventBase
{
    /// <summary>The combined handlers of each event key, in the order they were added.</summary>
    public readonly Dictionary<string, InputEventHandle<T>?> m_Listeners = new(StringComparer.Ordinal);

    /// <summary>The typed wrapper made for each untyped handler; one entry per handler.</summary>
    public readonly Dictionary<InputEventHandle<IInputEventBase>, InputEventHandle<T>> m_ListenerHash = [];

    /// <summary>Key of the dispatch in progress.</summary>
    public string? m_eventKey;

    /// <summary>Handlers of the key of the dispatch in progress.</summary>
    public InputEventHandle<T>? m_handle;

    /// <summary>Receives every event of <typeparamref name="T"/>.</summary>
    public InputEventHandle<T>? OnEventDispatch;

    /// <summary>Wraps the untyped handler; adding an equal handler again fails with the map's duplicate-key error.</summary>
    public override void AddListener(string eventKey, InputEventHandle<IInputEventBase> callBack)
    {
        InputEventHandle<T> wrapper = e => callBack(e);
        m_ListenerHash.Add(callBack, wrapper);
        AddListener(eventKey, wrapper);
    }

    public override void RemoveListener(string eventKey, InputEventHandle<IInputEventBase> callBack)
    {
        if (!m_ListenerHash.Remove(callBack, out var wrapper))
        {
            throw new VelmoraFrameworkException("RemoveListener Exception: dont find Listener Hash ! eventKey: ->" + eventKey + "<-");
        }

        RemoveListener(eventKey, wrapper);
    }

    /// <summary>Stores the handler under a new key or appends it to the handlers of that key.</summary>
    public void AddListener(string eventKey, InputEventHandle<T> handle)
    {
        if (m_Listeners.TryGetValue(eventKey, out var existing))
        {
            m_Listeners[eventKey] = existing + handle;
        }
        else
        {
            m_Listeners.Add(eventKey, handle);
        }
    }

    /// <summary>Removes one occurrence of the handler; a key never added is ignored.</summary>
    public void RemoveListener(string eventKey, InputEventHandle<T> handle)
    {
        if (m_Listeners.TryGetValue(eventKey, out var existing))
        {
            m_Listeners[eventKey] = existing - handle;
        }
    }

    public override void Dispatch(IInputEventBase inputEvent) => Dispatch((T)inputEvent);

    public void Dispatch(T inputEvent)
    {
        m_eventKey = inputEvent.EventKey;
        if (m_Listeners.TryGetValue(m_eventKey, out m_handle) && m_handle is not null)
        {
            try
            {
                m_handle(inputEvent);
            }
            catch (Exception e)
            {
                Log.Error("DispatchSingleEvent Name: " + typeof(T).FullName + " key: " + m_eventKey + " Exception: " + e);
            }
        }

        if (OnEventDispatch is not null)
        {
            try
            {
                OnEventDispatch(inputEvent);
            }
            catch (Exception e)
            {
                Log.Error("DispatchSingleEvent Name: " + typeof(T).FullName + " key: " + m_eventKey + " Exception: " + e);
            }
        }

        AllEventDispatch(m_eventKey, inputEvent);
    }
}
