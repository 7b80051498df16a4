using Velmora.Framework;

/// <summary>
/// The fixed map of the input event classes by class name, the only way a name (from a design
/// table or a caller) reaches an event class: nothing is looked up by type name. The input hub
/// makes its dispatchers from it and the tutorial builds its listener keys with it.
/// </summary>
public static class InputEventClasses
{
    // The map is built once from the fixed class list and never written afterwards.
    static InputEventClasses() => ProcessState.Keep(typeof(InputEventClasses));

    private static readonly Dictionary<string, InputEventClass> s_classes = Build();

    /// <summary>Names of the dispatcher classes themselves, which are not event classes.</summary>
    private static readonly HashSet<string> s_dispatcherNames = new(StringComparer.Ordinal)
    {
        nameof(IInputDispatcher),
        "InputDispatcher",
        "InputDispatcher`1",
    };

    /// <summary>The class names in the map.</summary>
    public static IReadOnlyCollection<string> Names => s_classes.Keys;

    /// <summary>The event class filed under <paramref name="name"/>; false for any other name.</summary>
    public static bool TryGet(string name, out InputEventClass eventClass) =>
        s_classes.TryGetValue(name, out eventClass!);

    /// <summary>True when <paramref name="name"/> names a dispatcher class rather than an event class.</summary>
    public static bool IsDispatcherName(string name) => s_dispatcherNames.Contains(name);

    private static Dictionary<string, InputEventClass> Build()
    {
        var classes = new Dictionary<string, InputEventClass>(StringComparer.Ordinal);
        Add(classes, nameof(InputUIOnClickEvent), static () => new InputDispatcher<InputUIOnClickEvent>(), InputUIOnClickEvent.GetEventKey);
        Add(classes, nameof(InputUILongPressEvent), static () => new InputDispatcher<InputUILongPressEvent>(), InputUILongPressEvent.GetEventKey);
        Add(classes, nameof(InputUIOnBeginDragEvent), static () => new InputDispatcher<InputUIOnBeginDragEvent>(), InputUIOnBeginDragEvent.GetEventKey);
        Add(classes, nameof(InputUIOnDragEvent), static () => new InputDispatcher<InputUIOnDragEvent>(), InputUIOnDragEvent.GetEventKey);
        Add(classes, nameof(InputUIOnEndDragEvent), static () => new InputDispatcher<InputUIOnEndDragEvent>(), InputUIOnEndDragEvent.GetEventKey);

        // A mouse listener named by class alone listens to presses going down.
        Add(classes, nameof(InputUIOnMouseEvent), static () => new InputDispatcher<InputUIOnMouseEvent>(),
            static (ui, component, pram) => InputUIOnMouseEvent.GetEventKey(ui, component, true, pram));
        Add(classes, nameof(InputUIOnScrollEvent), static () => new InputDispatcher<InputUIOnScrollEvent>(), InputUIOnScrollEvent.GetEventKey);
        return classes;
    }

    private static void Add(Dictionary<string, InputEventClass> classes, string name, Func<IInputDispatcher> create, Func<string, string, string?, string> key) =>
        classes.Add(name, new InputEventClass(name, create, key));
}
