namespace Velmora.Engine.UI.Events;

/// <summary>Told when the pointer goes down on the object or, bubbling, on one below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerPressed(PointerEvent pointer);
}
