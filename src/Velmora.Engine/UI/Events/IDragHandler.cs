namespace Velmora.Engine.UI.Events;

/// <summary>
/// Makes the object a drag target (the nearest one above the pressed object) and is told every
/// frame the pointer moves while it is dragged.
/// </summary>
public interface IDragHandler
{
    void OnDragged(PointerEvent pointer);
}
