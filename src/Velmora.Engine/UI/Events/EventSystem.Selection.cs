using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Events;

public partial class EventSystem
{
    private SceneObject? _selected;

    /// <summary>
    /// The selected object (an input field being typed into, say), or null. A press selects the
    /// nearest <see cref="ISelectHandler"/> at or above what it hits, or clears the selection.
    /// </summary>
    public SceneObject? SelectedObject => _selected is { IsAlive: true } selected ? selected : null;

    /// <summary>Selects <paramref name="obj"/> (null clears), telling the old selection first and then the new one.</summary>
    public void SetSelected(SceneObject? obj)
    {
        var previous = SelectedObject;
        if (previous == obj)
        {
            return;
        }

        _selected = obj;
        if (previous is not null)
        {
            Notify<IDeselectHandler, DeselectCall>(previous);
        }

        if (obj is not null && _selected == obj)
        {
            Notify<ISelectHandler, SelectCall>(obj);
        }
    }

    private void SelectOnPress(SceneObject? target) => SetSelected(FindHandler<ISelectHandler>(target));

    private void Notify<THandler, TCall>(SceneObject target)
        where THandler : class
        where TCall : struct, ISelectionCall<THandler>
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler handler and Component { IsActiveAndEnabled: true })
            {
                try
                {
                    default(TCall).Call(handler, this);
                }
                catch (Exception ex)
                {
                    Runtime.Log.Exception(ex);
                }
            }
        }
    }

    private interface ISelectionCall<in THandler>
    {
        void Call(THandler handler, EventSystem events);
    }

    private readonly struct SelectCall : ISelectionCall<ISelectHandler>
    {
        public void Call(ISelectHandler handler, EventSystem events) => handler.OnSelected(events);
    }

    private readonly struct DeselectCall : ISelectionCall<IDeselectHandler>
    {
        public void Call(IDeselectHandler handler, EventSystem events) => handler.OnDeselected(events);
    }
}
