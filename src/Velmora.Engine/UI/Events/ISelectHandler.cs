namespace Velmora.Engine.UI.Events;

/// <summary>
/// Makes the object selectable: it becomes the event system's selected object when the pointer goes
/// down on it (or, bubbling, on something below it), or when code selects it.
/// </summary>
public interface ISelectHandler
{
    void OnSelected(EventSystem events);
}
