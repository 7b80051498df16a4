using Velmora.Engine.UI.Events;

namespace Velmora.Framework.UI;

/// <summary>
/// Turns presses and releases on its object into input events (<see cref="InputUIOnMouseEvent"/>)
/// keyed by the object's name as window and component name. <see cref="InitEvent"/> registers its
/// own two handlers, which are empty, for subclasses.
/// </summary>
public class MouseDownUp : Engine.Core.Component, IPointerDownHandler, IPointerUpHandler
{
    public string m_UIEventKey = string.Empty;

    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventDown;

    public InputEventRegisterInfo<InputUIOnMouseEvent>? inputUIOnMouseEventUp;

    public void InitEvent(string UIEventKey)
    {
        DisposeEvent();
        m_UIEventKey = UIEventKey;
        var name = SceneObject.Name;
        inputUIOnMouseEventDown = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, true, OnMouseDownEvent);
        inputUIOnMouseEventUp = InputUIEventProxy.GetOnMouseListener(m_UIEventKey, name, name, false, OnMouseUpEvent);
    }

    public void DisposeEvent()
    {
        inputUIOnMouseEventDown?.RemoveListener();
        inputUIOnMouseEventUp?.RemoveListener();
        inputUIOnMouseEventDown = null;
        inputUIOnMouseEventUp = null;
    }

    public virtual void OnMouseDownEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    public virtual void OnMouseUpEvent(InputUIOnMouseEvent inputEvent)
    {
    }

    void IPointerDownHandler.OnPointerPressed(PointerEvent pointer) =>
        InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, true, null);

    void IPointerUpHandler.OnPointerReleased(PointerEvent pointer) =>
        InputUIEventProxy.DispatchMouseEvent(SceneObject.Name, SceneObject.Name, false, null);

    protected override void OnDestroy() => DisposeEvent();
}
