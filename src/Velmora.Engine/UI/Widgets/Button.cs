using Velmora.Engine.Core.Templates;
using Velmora.Engine.UI.Events;

namespace Velmora.Engine.UI.Widgets;

/// <summary>
/// A pressable widget that raises <see cref="Clicked"/> when the pointer is lifted over it, unless a
/// drag began in between (a drag inside a scroll view scrolls instead). Registered for templates as
/// "Button", whose "clicked" bindings run before code listeners.
/// </summary>
public class Button : Widget, IPointerClickHandler
{
    /// <summary>Raised on the main thread, during the event system's frame pass, for each click of the interactable button.</summary>
    public ComponentEvent Clicked { get; } = new();

    public void OnPointerClicked(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            Clicked.Invoke();
        }
    }
}
