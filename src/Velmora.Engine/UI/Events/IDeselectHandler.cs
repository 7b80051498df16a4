namespace Velmora.Engine.UI.Events;

/// <summary>Told when the object stops being the event system's selected object: another was selected, or the pointer went down elsewhere.</summary>
public interface IDeselectHandler
{
    void OnDeselected(EventSystem events);
}
