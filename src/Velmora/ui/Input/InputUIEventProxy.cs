/*
 * Turns raises of UI widgets into events on the InputManager hub. A widget builder fills its
 * record with two halves: a key and handler for the hub, and a delegate for the widget that calls
 * the matching dispatch function. Both halves use the same window, component and parameter, so the
 * event composes the key that the handler is filed under. A dispatch function takes an event from
 * GetUIEvent, adds its own details and passes it on under the event class's name. The builders
 * without a widget go through Register and only listen.
 */
using System.Numerics;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Widgets;
using Velmora.Framework.Timer;
using Velmora.Framework.UI;

/// <summary>
/// The registration builders of the UI input events and their dispatch functions. A builder takes
/// a record from the pool of its class and fills it; the window keeps it and attaches it with
/// <see cref="InputEventRegisterInfo.AddListener"/>, except for the builders whose first argument is
/// ignored, which register at once. Every dispatch does nothing while <see cref="IInputProxyBase.IsActive"/>
/// is off. Event objects come from the heap pool of their class and are not given back. Main thread only.
/// </summary>
public sealed class InputUIEventProxy : IInputProxyBase
{
    /// <summary>A click registration for <paramref name="button"/>, not yet attached.</summary>
    public static InputButtonClickRegisterInfo GetOnClickListener(Button button, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnClickEvent> callback)
    {
        var info = HeapObjectPool<InputButtonClickRegisterInfo>.GetObject();
        // A null parm becomes empty text between two dots: window "Bag" and component "Sell" give
        // "Bag.Sell..Click".
        info.eventKey = InputUIOnClickEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_button = button;
        // The lambda captures the strings the key was built from; changing them in only one of the
        // two places would leave the handler deaf to this button.
        info.m_OnClick = () => DispatchOnClickEvent(UIName, ComponentName, parm);
        return info;
    }

    /// <summary>A long-press registration for <paramref name="acceptor"/>, not yet attached.</summary>
    public static InputlongPressRegisterInfo GetLongPressListener(LongPressAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUILongPressEvent> callback)
    {
        var info = HeapObjectPool<InputlongPressRegisterInfo>.GetObject();
        info.eventKey = InputUILongPressEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        // Only the kind comes from the acceptor at raise time; the names and parameter are fixed
        // when the record is built.
        info.m_OnLongPress = type => DispatchLongPressEvent(UIName, ComponentName, parm, type);
        return info;
    }

    /// <summary>
    /// Builds an unattached record for the moves of a drag. Start and end have their own event
    /// classes, so following a whole gesture takes three records, one from each drag builder.
    /// </summary>
    public static InputDragRegisterInfo GetOnDragListener(DragAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnDragEvent> callback)
    {
        // The pool is chosen by the concrete record class, which also decides the fields available
        // for the acceptor and its delegate.
        var info = HeapObjectPool<InputDragRegisterInfo>.GetObject();
        info.eventKey = InputUIOnDragEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnDrag = data => DispatchDragEvent(UIName, ComponentName, parm, data);
        return info;
    }

    /// <summary>
    /// Builds an unattached record for the start of a drag; nothing is heard until the caller runs
    /// AddListener on it.
    /// </summary>
    public static InputBeginDragRegisterInfo GetOnBeginDragListener(DragAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnBeginDragEvent> callback)
    {
        var info = HeapObjectPool<InputBeginDragRegisterInfo>.GetObject();
        info.eventKey = InputUIOnBeginDragEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnBeginDrag = data => DispatchBeginDragEvent(UIName, ComponentName, parm, data);
        return info;
    }

    /// <summary>
    /// Builds an unattached record for the end of a drag, under a key ending in EndDrag, so it
    /// shares no key with the other two phases.
    /// </summary>
    public static InputEndDragRegisterInfo GetOnEndDragListener(DragAcceptor acceptor, string UIName, string ComponentName, string? parm, InputEventHandle<InputUIOnEndDragEvent> callback)
    {
        var info = HeapObjectPool<InputEndDragRegisterInfo>.GetObject();
        info.eventKey = InputUIOnEndDragEvent.GetEventKey(UIName, ComponentName, parm);
        info.callBack = callback;
        info.m_acceptor = acceptor;
        info.m_OnEndDrag = data => DispatchEndDragEvent(UIName, ComponentName, parm, data);
        return info;
    }

    /// <summary>A drag listener registered at once under the key without a parameter; the first argument is not used.</summary>
    public static InputEventRegisterInfo<InputUIOnDragEvent> GetOnDragListener(string m_UIEventKey, string UIName, string ComponentName, InputEventHandle<InputUIOnDragEvent> callback) =>
        Register(InputUIOnDragEvent.GetEventKey(UIName, ComponentName, null), callback);

    /// <summary>
    /// Attached on return. With no acceptor to wire, the handler depends on someone calling
    /// DispatchBeginDragEvent with the same names and a null parm.
    /// </summary>
    public static InputEventRegisterInfo<InputUIOnBeginDragEvent> GetOnBeginDragListener(string m_UIEventKey, string UIName, string ComponentName, InputEventHandle<InputUIOnBeginDragEvent> callback) =>
        Register(InputUIOnBeginDragEvent.GetEventKey(UIName, ComponentName, null), callback);

    /// <summary>
    /// Attached on return under the key with a null parameter: "Bag" and "Slot" give
    /// "Bag.Slot..EndDrag", so an event dispatched with parm "3", keyed "Bag.Slot.3.EndDrag", does
    /// not match.
    /// </summary>
    public static InputEventRegisterInfo<InputUIOnEndDragEvent> GetOnEndDragListener(string m_UIEventKey, string UIName, string ComponentName, InputEventHandle<InputUIOnEndDragEvent> callback) =>
        Register(InputUIOnEndDragEvent.GetEventKey(UIName, ComponentName, null), callback);

    /// <summary>A press-down or press-up listener registered at once; the first argument is not used.</summary>
    public static InputEventRegisterInfo<InputUIOnMouseEvent> GetOnMouseListener(string m_UIEventKey, string UIName, string ComponentName, bool isDown, InputEventHandle<InputUIOnMouseEvent> callback) =>
        Register(InputUIOnMouseEvent.GetEventKey(UIName, ComponentName, isDown, null), callback);

    /// <summary>
    /// Also attached on return, although it has no ignored first argument; the caller must not
    /// attach the record again, only call RemoveListener when done.
    /// </summary>
    public static InputEventRegisterInfo<InputUIOnScrollEvent> GetOnScrollListener(string UIName, string ComponentName, InputEventHandle<InputUIOnScrollEvent> callback) =>
        Register(InputUIOnScrollEvent.GetEventKey(UIName, ComponentName, null), callback);

    /// <summary>
    /// Runs from the delegate built in GetOnClickListener, or directly for a click without a
    /// widget.
    /// </summary>
    public static void DispatchOnClickEvent(string UIName, string ComponentName, string? parm)
    {
        if (!IsActive)
        {
            return;
        }

        var e = GetUIEvent<InputUIOnClickEvent>(UIName, ComponentName, parm);
        // The name must be a key of InputEventClasses, since the hub makes a missing dispatcher
        // from that map and throws for an unknown name.
        InputManager.Dispatch(nameof(InputUIOnClickEvent), e);
    }

    /// <summary>
    /// Forwards one raise of the acceptor. The type is stored in the event but stays out of its
    /// key: a PressDown on "Bag" and "Slot" still has the key "Bag.Slot..LongPress", so one handler
    /// hears each kind and must check m_type.
    /// </summary>
    public static void DispatchLongPressEvent(string UIName, string ComponentName, string? parm, InputUIEventType type)
    {
        if (!IsActive)
        {
            return;
        }

        var e = GetUIEvent<InputUILongPressEvent>(UIName, ComponentName, parm);
        e.m_type = type;
        InputManager.Dispatch(nameof(InputUILongPressEvent), e);
    }

    public static void DispatchBeginDragEvent(string UIName, string ComponentName, string? parm, PointerEvent data)
    {
        if (!IsActive)
        {
            return;
        }

        var e = GetUIEvent<InputUIOnBeginDragEvent>(UIName, ComponentName, parm);
        // Position and delta are copied into the event, so handlers work without the PointerEvent.
        e.m_dragPosition = data.Position;
        e.m_delta = data.Delta;
        InputManager.Dispatch(nameof(InputUIOnBeginDragEvent), e);
    }

    public static void DispatchDragEvent(string UIName, string ComponentName, string? parm, PointerEvent data)
    {
        if (!IsActive)
        {
            return;
        }

        var e = GetUIEvent<InputUIOnDragEvent>(UIName, ComponentName, parm);
        e.m_dragPosition = data.Position;
        e.m_delta = data.Delta;
        InputManager.Dispatch(nameof(InputUIOnDragEvent), e);
    }

    public static void DispatchEndDragEvent(string UIName, string ComponentName, string? parm, PointerEvent data)
    {
        if (!IsActive)
        {
            return;
        }

        var e = GetUIEvent<InputUIOnEndDragEvent>(UIName, ComponentName, parm);
        e.m_dragPosition = data.Position;
        e.m_delta = data.Delta;
        InputManager.Dispatch(nameof(InputUIOnEndDragEvent), e);
    }

    /// <summary>
    /// Sends one press or release; parm must equal the one in the listener's key, which is null for
    /// GetOnMouseListener.
    /// </summary>
    public static void DispatchMouseEvent(string UIName, string ComponentName, bool isDown, string? parm)
    {
        if (!IsActive)
        {
            return;
        }

        var e = GetUIEvent<InputUIOnMouseEvent>(UIName, ComponentName, parm);
        // The key is derived from m_isDown and not from m_type, so both are set from the same
        // argument to keep them in agreement.
        e.m_isDown = isDown;
        e.m_type = isDown ? InputUIEventType.PressDown : InputUIEventType.PressUp;
        InputManager.Dispatch(nameof(InputUIOnMouseEvent), e);
    }

    /// <summary>A scroll event at <paramref name="position"/>, not yet dispatched.</summary>
    public static InputUIOnScrollEvent GetOnScrollEvent(string UIName, string ComponentName, string? parm, Vector2 position)
    {
        // IsActive is not checked here, so an event is taken from the pool even while input is
        // off; DispatchScrollEvent checks before calling.
        var e = GetUIEvent<InputUIOnScrollEvent>(UIName, ComponentName, parm);
        e.m_pos = position;
        return e;
    }

    public static void DispatchScrollEvent(string UIName, string ComponentName, string? parm, Vector2 position)
    {
        if (!IsActive)
        {
            return;
        }

        InputManager.Dispatch(nameof(InputUIOnScrollEvent), GetOnScrollEvent(UIName, ComponentName, parm, position));
    }

    /// <summary>An event object of <typeparamref name="T"/> from its heap pool, reset and named.</summary>
    public static T GetUIEvent<T>(string UIName, string ComponentName, string? parm)
        where T : InputUIEventBase, new()
    {
        var e = HeapObjectPool<T>.GetObject();
        // Reset runs before the assignments, so it cannot undo the names and parameter of the new
        // event.
        e.Reset();
        e.m_name = UIName;
        e.m_compName = ComponentName;
        e.m_pram = parm;
        return e;
    }

    private static InputEventRegisterInfo<T> Register<T>(string eventKey, InputEventHandle<T> callback)
        where T : IInputEventBase
    {
        var info = HeapObjectPool<InputEventRegisterInfo<T>>.GetObject();
        info.eventKey = eventKey;
        info.callBack = callback;
        // Key and handler must be set by now: AddListener passes both to the hub and does nothing
        // when callBack is null.
        info.AddListener();
        return info;
    }
}
