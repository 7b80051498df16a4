using Velmora.Framework;

/// <summary>
/// The operation-event path: creators polled every frame once <see cref="Init"/> has run. The game
/// registers no creator and never starts the path. Main thread only.
/// </summary>
public sealed class InputOperationEventProxy : IInputProxyBase
{
    static InputOperationEventProxy() => ProcessState.Register(typeof(InputOperationEventProxy), Reset);

    private static readonly List<IInputOperationEventCreater> s_creates = [];
    private static bool s_subscribed;

    /// <summary>Subscribes the creators' poll to the per-frame hub, once.</summary>
    public static void Init()
    {
        if (s_subscribed)
        {
            return;
        }

        s_subscribed = true;
        UniUpdater.Instance.Uni_Update += Update;
    }

    /// <summary>Dispatches an operation event under <paramref name="eventName"/> while the proxies are active.</summary>
    public static void DispatchInputOperationEvent(IInputOperationEventBase inputEvent, string eventName)
    {
        if (IsActive)
        {
            InputManager.Dispatch(eventName, inputEvent);
        }
    }

    /// <summary>Makes a creator of type <typeparamref name="T"/> and appends it; a second one of the type throws.</summary>
    public static T LoadEventCreater<T>()
        where T : IInputOperationEventCreater, new()
    {
        foreach (var creater in s_creates)
        {
            if (creater is T)
            {
                throw new VelmoraFrameworkException(typeof(T).Name + " Creater has Exits!");
            }
        }

        var created = new T();
        s_creates.Add(created);
        return created;
    }

    /// <summary>Forgets the creators and the subscription.</summary>
    private static void Reset()
    {
        // The per-frame hub is reset with the rest of the framework, so its subscription goes with it.
        s_creates.Clear();
        s_subscribed = false;
    }

    private static void Update(object? sender, UpdateEventArgs e)
    {
        if (!IsActive)
        {
            return;
        }

        for (var i = 0; i < s_creates.Count; i++)
        {
            s_creates[i].EventTriggerLogic();
        }
    }
}
