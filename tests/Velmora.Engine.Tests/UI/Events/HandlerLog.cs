using Velmora.Engine.Core;
using Velmora.Engine.UI.Events;

namespace Velmora.Engine.Tests.UI.Events;

/// <summary>Writes "object:event" into a shared list for the pointer events it handles.</summary>
internal class PressLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Entries { get; set; } = [];

    public void OnPointerPressed(PointerEvent pointer) => Write("down");

    public void OnPointerReleased(PointerEvent pointer) => Write("up");

    public void OnPointerClicked(PointerEvent pointer) => Write("click");

    protected void Write(string what) => Entries.Add($"{SceneObject.Name}:{what}");
}

/// <summary>A press log that is also a drag target, as a scroll view is.</summary>
internal sealed class DragLog : PressLog, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>When set, the drag starts at the first movement instead of past the threshold.</summary>
    public bool NoThreshold { get; set; }

    public void OnPotentialDrag(PointerEvent pointer)
    {
        pointer.UseDragThreshold = !NoThreshold;
        Write("potential");
    }

    public void OnDragStarted(PointerEvent pointer) => Write("begin");

    public void OnDragged(PointerEvent pointer) => Write($"drag {pointer.Delta.X:0}");

    public void OnDragEnded(PointerEvent pointer) => Write("end");

    public void OnScrolled(PointerEvent pointer) => Write($"scroll {pointer.ScrollDelta:0}");
}
