namespace Velmora.Engine.UI.Events;

/// <summary>Told when the pointer dragging this object is lifted.</summary>
public interface IEndDragHandler
{
    void OnDragEnded(PointerEvent pointer);
}
