namespace Velmora.Engine.UI.Events;

/// <summary>Told when the pointer has moved past the drag threshold with this object as the drag target.</summary>
public interface IBeginDragHandler
{
    void OnDragStarted(PointerEvent pointer);
}
