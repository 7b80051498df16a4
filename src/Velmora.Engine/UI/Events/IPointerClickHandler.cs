namespace Velmora.Engine.UI.Events;

/// <summary>Told when the pointer is lifted over the same object it went down on, without a drag having begun.</summary>
public interface IPointerClickHandler
{
    void OnPointerClicked(PointerEvent pointer);
}
