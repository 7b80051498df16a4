using Velmora.Framework;

/// <summary>
/// The process-wide hub of input events: one dispatcher per event class, filed by class name and
/// made on first use from the fixed map of <see cref="InputEventClasses"/>. A dispatcher keeps the
/// every-event callback current when it was made. Main thread only.
/// </summary>
public static class InputManager
{
    static InputManager() => ProcessState.Register(typeof(InputManager), Reset);

    private static readonly Dictionary<string, IInputDispatcher> s_dispatcher = new(StringComparer.Ordinal);
    private static InputEventCallBack? s_OnEventDispatch;

    /// <summary>Name of the last typed lookup.</summary>
    private static string? m_DispatcherName;

    /// <summary>Result of the last typed lookup.</summary>
    private static IInputDispatcher? dispatcher;

    /// <summary>The every-event callback given to each dispatcher made later; earlier ones keep theirs.</summary>
    public static InputEventCallBack? OnEveryEventDispatch
    {
        get => s_OnEventDispatch;
        set => s_OnEventDispatch = value;
    }

    /// <summary>Subscribes the operation proxy to the per-frame hub; the game never calls it.</summary>
    public static void Init() => InputOperationEventProxy.Init();

    /// <summary>The dispatcher filed under the name, made with <see cref="LoadDispatcher(string)"/> when missing.</summary>
    public static IInputDispatcher GetDispatcher(string DispatcherName) =>
        s_dispatcher.TryGetValue(DispatcherName, out var found) ? found : LoadDispatcher(DispatcherName);

    /// <summary>
    /// Makes and files the dispatcher of the event class of that name. Throws for a name already
    /// filed, a name the map does not hold, and the name of a dispatcher class.
    /// </summary>
    public static IInputDispatcher LoadDispatcher(string DispatcherName)
    {
        if (s_dispatcher.ContainsKey(DispatcherName))
        {
            throw new VelmoraFrameworkException(DispatcherName + " Dispatcher has exist!");
        }

        if (InputEventClasses.IsDispatcherName(DispatcherName))
        {
            throw new VelmoraFrameworkException(DispatcherName + " is not IInputDispatcher subclass!");
        }

        if (!InputEventClasses.TryGet(DispatcherName, out var eventClass))
        {
            throw new VelmoraFrameworkException(DispatcherName + " is not dont have class!");
        }

        var created = eventClass.CreateDispatcher();
        created.m_OnAllEventDispatch = s_OnEventDispatch;
        s_dispatcher.Add(DispatcherName, created);
        return created;
    }

    public static void RemoveDispatcher(string DispatcherName) => s_dispatcher.Remove(DispatcherName);

    public static void Dispatch(string eventName, IInputEventBase inputEvent) => GetDispatcher(eventName).Dispatch(inputEvent);

    /// <summary>An untyped listener on the named dispatcher; one untyped handler is filed once per dispatcher.</summary>
    public static void AddListener(string eventName, string eventKey, InputEventHandle<IInputEventBase> callback) =>
        GetDispatcher(eventName).AddListener(eventKey, callback);

    public static void RemoveListener(string eventName, string eventKey, InputEventHandle<IInputEventBase> callback) =>
        GetDispatcher(eventName).RemoveListener(eventKey, callback);

    public static void AddAllEventListener(string eventName, InputEventCallBack callback)
    {
        var found = GetDispatcher(eventName);
        found.m_OnAllEventDispatch += callback;
    }

    public static void RemoveAllEventListener(string eventName, InputEventCallBack callback)
    {
        var found = GetDispatcher(eventName);
        found.m_OnAllEventDispatch -= callback;
    }

    /// <summary>The dispatcher of <typeparamref name="T"/>, looked up by its simple name, made when missing.</summary>
    public static InputDispatcher<T> GetDispatcher<T>()
        where T : IInputEventBase
    {
        var name = typeof(T).Name;
        if (m_DispatcherName == name && dispatcher is InputDispatcher<T> cached && s_dispatcher.ContainsKey(name))
        {
            return cached;
        }

        m_DispatcherName = name;
        dispatcher = s_dispatcher.TryGetValue(name, out var found) ? found : LoadDispatcher<T>();
        return (InputDispatcher<T>)dispatcher;
    }

    /// <summary>Files a new dispatcher of <typeparamref name="T"/> under its full name, or returns the one filed there.</summary>
    public static InputDispatcher<T> LoadDispatcher<T>()
        where T : IInputEventBase
    {
        var name = FullName<T>();
        if (s_dispatcher.TryGetValue(name, out var existing))
        {
            return (InputDispatcher<T>)existing;
        }

        var created = new InputDispatcher<T> { m_OnAllEventDispatch = s_OnEventDispatch };
        s_dispatcher.Add(name, created);
        return created;
    }

    public static void RemoveDispatcher<T>()
        where T : IInputEventBase => s_dispatcher.Remove(FullName<T>());

    public static void UnLoadDispatcher<T>()
        where T : IInputEventBase => s_dispatcher.Remove(FullName<T>());

    public static void Dispatch<T>(T inputEvent)
        where T : IInputEventBase => GetDispatcher<T>().Dispatch(inputEvent);

    public static void AddListener<T>(string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().AddListener(eventKey, callback);

    public static void RemoveListener<T>(string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().RemoveListener(eventKey, callback);

    /// <summary>A listener under the key equal to the simple name of <typeparamref name="T"/>: it hears events that keep the default key.</summary>
    public static void AddListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().AddListener(typeof(T).Name, callback);

    public static void RemoveListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase => GetDispatcher<T>().RemoveListener(typeof(T).Name, callback);

    /// <summary>Hears every event of <typeparamref name="T"/>, whatever its key.</summary>
    public static void AddAllEventListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        var found = GetDispatcher<T>();
        found.OnEventDispatch += callback;
    }

    public static void RemoveAllEventListener<T>(InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        var found = GetDispatcher<T>();
        found.OnEventDispatch -= callback;
    }

    /// <summary>Drops every dispatcher and the every-event callback.</summary>
    private static void Reset()
    {
        s_dispatcher.Clear();
        s_OnEventDispatch = null;
        m_DispatcherName = null;
        dispatcher = null;
    }

    private static string FullName<T>() => typeof(T).FullName ?? typeof(T).Name;
}
