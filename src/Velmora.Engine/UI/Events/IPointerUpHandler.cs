namespace Velmora.Engine.UI.Events;

/// <summary>Told when the pointer that went down on this object is lifted, wherever it is then, or when a drag of something else takes the press over.</summary>
public interface IPointerUpHandler
{
    void OnPointerReleased(PointerEvent pointer);
}
