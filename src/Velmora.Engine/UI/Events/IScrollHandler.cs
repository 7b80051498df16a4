namespace Velmora.Engine.UI.Events;

/// <summary>Told when the wheel turns over the object or, bubbling, over one below it; see <see cref="PointerEvent.ScrollDelta"/>.</summary>
public interface IScrollHandler
{
    void OnScrolled(PointerEvent pointer);
}
