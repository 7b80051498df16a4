using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.UI.Events;

/// <summary>
/// Turns pointer presses on its object into events that templates bind to methods of other
/// components. It handles no drags, so it never takes a drag away from a scroll view above it.
/// </summary>
public class PointerTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ComponentEvent<PointerEvent> Pressed { get; } = new();

    public ComponentEvent<PointerEvent> Released { get; } = new();

    public ComponentEvent<PointerEvent> Clicked { get; } = new();

    public void OnPointerPressed(PointerEvent pointer) => Pressed.Invoke(pointer);

    public void OnPointerReleased(PointerEvent pointer) => Released.Invoke(pointer);

    public void OnPointerClicked(PointerEvent pointer) => Clicked.Invoke(pointer);
}
