/*
 * Relays pointer callbacks through InputUIEventProxy instead of handling them on the spot: the
 * explicit interface methods dispatch an event, and the handlers registered by InitEvent receive
 * it. The two halves meet only through the object's name, read once at registration and again at
 * each dispatch, so the name must not change in between. InitEvent has to run before these
 * handlers can receive anything, and Dispose ends their registrations.
 */
using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// A window whose object turns the toolkit's drag, press and release callbacks into input events
/// keyed by the object's name as window and component name. <see cref="InitEvent"/> registers the
/// five handlers, empty here, for subclasses; the window's disposal removes them first.
/// </summary>
public class DragUIInput : UIWindowBase, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public string m_UIEventKey = string.Empty;

    public InputEventRegisterInfo<InputUIOnBeginDragEvent>? m_begionDrag;

    public InputEventRegisterInfo<InputUIOnDragEvent>? m_onDrag;

    public InputEventRegisterInfo<InputUIOnEndDragEvent>? m_endDrag;

    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventDown;

    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventUp;

    /// <summary>
    /// Call once before Dispose: a second call overwrites the five fields, and Dispose removes only
    /// the registrations they hold by then.
    /// </summary>
    public void InitEvent(string UIEventKey)
    {
        m_UIEventKey = UIEventKey;
        var name = SceneObject.Name;
        // The handlers passed here and below are virtual, so a subclass's override is what gets
        // registered, without further wiring.
        m_begionDrag = InputUIEventProxy.GetOnBeginDragListener(m_UIEventKey, name, name, OnBeginDragEvent);
        m_onDrag = InputUIEventProxy.GetOnDragListener(m_UIEventKey, name, name, OnDragEvent);
        m_endDrag = InputUIEventProxy.GetOnEndDragListener(m_UIEventKey, name, name, OnEndDragEvent);
        // Press and release share one event type; the flag, true for press and false for release,
        // separates them and has to match the one given at dispatch.
        inputUIOnMouseEventDown = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, true, OnMouseDownEvent);
        inputUIOnMouseEventUp = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, false, OnMouseUpEvent);
    }

    public virtual void OnBeginDragEvent(InputUIOnBeginDragEvent inputEvent)
    {
    }

    public virtual void OnDragEvent(InputUIOnDragEvent inputEvent)
    {
    }

    public virtual void OnEndDragEvent(InputUIOnEndDragEvent inputEvent)
    {
    }

    public virtual void OnMouseDownEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public virtual void OnMouseUpEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public override void Dispose()
    {
        // Null fields are skipped, so this also works when InitEvent never ran.
        m_begionDrag?.RemoveListener();
        m_onDrag?.RemoveListener();
        m_endDrag?.RemoveListener();
        inputUIOnMouseEventDown?.RemoveListener();
        inputUIOnMouseEventUp?.RemoveListener();
        // With the fields cleared, a repeated Dispose skips the removals.
        m_begionDrag = null;
        m_onDrag = null;
        m_endDrag = null;
        inputUIOnMouseEventDown = null;
        inputUIOnMouseEventUp = null;
        base.Dispose();
    }

    void IBeginDragHandler.OnDragStarted(PointerEvent pointer) => InputUIEventProxy.DispatchBeginDragEvent(SceneObject.Name, SceneObject.Name, null, pointer);

    void IDragHandler.OnDragged(PointerEvent pointer) => InputUIEventProxy.DispatchDragEvent(SceneObject.Name, SceneObject.Name, null, pointer);

    void IEndDragHandler.OnDragEnded(PointerEvent pointer) => InputUIEventProxy.DispatchEndDragEvent(SceneObject.Name, SceneObject.Name, null, pointer);

    /// <summary>
    /// Unlike the drag callbacks, press and release do not pass the pointer on to the proxy.
    /// </summary>
    void IPointerDownHandler.OnPointerPressed(PointerEvent pointer) => InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, true, null);

    void IPointerUpHandler.OnPointerReleased(PointerEvent pointer) => InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, false, null);
}
