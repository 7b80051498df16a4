namespace Velmora.Engine.UI.Events;

/// <summary>
/// Told when the pointer goes down on an object that could be dragged, before any movement; it may
/// switch <see cref="PointerEvent.UseDragThreshold"/> off to start dragging at the first movement.
/// </summary>
public interface IInitializePotentialDragHandler
{
    void OnPotentialDrag(PointerEvent pointer);
}
