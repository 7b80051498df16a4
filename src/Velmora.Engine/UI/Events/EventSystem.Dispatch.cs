/*
 * Turns the pointer state of a frame into handler calls over the life of a press. Press picks the
 * receiving objects and sends the down and potential-drag events, Move starts and continues a
 * drag, and Release or CancelPress sends the closing events and ends in ResetPress. They share the
 * one PointerEvent in _pointer, whose position and current hit OnFrame fills in before it calls
 * Press, Move or Release. FindHandler climbs the tree to choose an object, and Execute calls the
 * handlers on it, logging exceptions one by one so a failing handler does not stop the rest.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Events;

public partial class EventSystem
{
    /// <summary>Calls one handler method; a struct per event keeps dispatch free of delegates.</summary>
    private interface IHandlerCall<in THandler>
    {
        void Call(THandler handler, PointerEvent pointer);
    }

    private void Press()
    {
        var pointer = _pointer;
        var target = pointer.CurrentObject;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        // Set anew for each press and before any handler runs, so a change made by a down or
        // potential-drag handler holds for this press.
        pointer.UseDragThreshold = true;
        pointer.PressPosition = pointer.Position;
        pointer.PressHit = pointer.CurrentHit;
        pointer.EventCamera = target is null ? null : pointer.CurrentHit.EventCamera;
        // Movement that led up to the press is not part of it, so its handlers see no delta.
        pointer.Delta = default;
        pointer.RawPressedObject = target;
        // Stays fixed for the whole press, even when the pointer leaves the object. The search
        // asks for IDragHandler alone, so begin and end handlers are reached only on an object
        // that has one.
        pointer.DragObject = FindHandler<IDragHandler>(target);

        // The press belongs to the object that handles it going down or, failing that, being clicked;
        // it is known before the down handler runs, so that handler sees it.
        var downTarget = FindHandler<IPointerDownHandler>(target);
        // A down handler higher up wins over a click handler nearer the hit. Release then finds a
        // different click object, and no click is sent.
        pointer.PressedObject = downTarget ?? FindHandler<IPointerClickHandler>(target);
        if (downTarget is not null)
        {
            Execute<IPointerDownHandler, PressCall>(downTarget);
        }

        if (pointer.DragObject is { } drag)
        {
            Execute<IInitializePotentialDragHandler, PotentialDragCall>(drag);
        }

        // Selection changes after the down handlers have run; a press on nothing passes null,
        // which clears it.
        SelectOnPress(target);
    }

    private void Move()
    {
        var pointer = _pointer;
        // A drag object that was destroyed or deactivated gets no more drag calls, though
        // IsDragging keeps its value until the press ends.
        if (pointer.DragObject is not { IsAlive: true, ActiveInHierarchy: true } drag)
        {
            return;
        }

        if (!pointer.IsDragging)
        {
            // Measured in a straight line from the press point, not along the path. With
            // DragThreshold 10 and a shorter screen side of 1440 the threshold is 20, so 19 pixels
            // still wait and 20 begin the drag.
            var threshold = ScaledDragThreshold;
            if (pointer.UseDragThreshold && DistanceFromPress(pointer) < threshold)
            {
                return;
            }

            // Set before the begin handlers run, so they already see the drag as under way.
            pointer.IsDragging = true;
            Execute<IBeginDragHandler, BeginDragCall>(drag);

            // Dragging something else takes the press away, so a button inside a scrolled list does not click.
            if (pointer.PressedObject is { } pressed && pressed != drag)
            {
                Execute<IPointerUpHandler, ReleaseCall>(pressed);
                // With this cleared, Release has nothing to send a second up event or a click to.
                pointer.PressedObject = null;
            }
        }

        // On the frame a drag begins, the first drag call follows the begin call at once; a
        // pointer held still sends none.
        if (pointer.Delta != default)
        {
            Execute<IDragHandler, DragCall>(drag);
        }
    }

    private void Release()
    {
        var pointer = _pointer;
        // An object destroyed during the press gets neither up nor click.
        var pressed = pointer.PressedObject is { IsAlive: true } alive ? alive : null;
        if (pressed is not null)
        {
            Execute<IPointerUpHandler, ReleaseCall>(pressed);
        }

        // The click handler is looked up again from what is under the pointer now. Pressing on a
        // button's label and lifting over its icon still clicks, since both lead up to the same
        // button.
        if (!pointer.IsDragging && pressed is not null && FindHandler<IPointerClickHandler>(pointer.CurrentObject) == pressed)
        {
            Execute<IPointerClickHandler, ClickCall>(pressed);
        }

        if (pointer.IsDragging && pointer.DragObject is { IsAlive: true } drag)
        {
            Execute<IEndDragHandler, EndDragCall>(drag);
        }

        // Comes last so that the up, click and end-drag handlers can still read the press's hit
        // and objects.
        ResetPress();
    }

    /// <summary>Ends a press without a click: the pressed object is released and a drag ended.</summary>
    private void CancelPress()
    {
        var pointer = _pointer;
        // OnDisable calls this whether or not a press is under way, so without one there is
        // nothing to end.
        if (!pointer.IsPressed)
        {
            return;
        }

        if (pointer.PressedObject is { IsAlive: true } pressed)
        {
            Execute<IPointerUpHandler, ReleaseCall>(pressed);
        }

        if (pointer.IsDragging && pointer.DragObject is { IsAlive: true } drag)
        {
            Execute<IEndDragHandler, EndDragCall>(drag);
        }

        ResetPress();
    }

    private void ResetPress()
    {
        var pointer = _pointer;
        // Clearing this also lets OnFrame take EventCamera from the current hit again; during a
        // press it keeps the camera that Press set.
        pointer.IsPressed = false;
        pointer.IsDragging = false;
        pointer.PressedObject = null;
        pointer.RawPressedObject = null;
        pointer.DragObject = null;
        pointer.PressHit = default;
    }

    private static float DistanceFromPress(PointerEvent pointer) => Vector2.Distance(pointer.Position, pointer.PressPosition);

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled <typeparamref name="THandler"/>.</summary>
    private static SceneObject? FindHandler<THandler>(SceneObject? start)
        where THandler : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // Both tests apply to the same component, so a disabled handler is passed over and
                // the search goes on to its neighbours and then the ancestors.
                if (components[i] is THandler and Component { IsActiveAndEnabled: true })
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Delivers to the nearest handling object at or above <paramref name="start"/> and returns it.</summary>
    private SceneObject? Bubble<THandler, TCall>(SceneObject? start)
        where THandler : class
        where TCall : struct, IHandlerCall<THandler>
    {
        var target = FindHandler<THandler>(start);
        if (target is not null)
        {
            Execute<THandler, TCall>(target);
        }

        return target;
    }

    /// <summary>Delivers to every enabled handler on <paramref name="target"/>, in component order.</summary>
    private void Execute<THandler, TCall>(SceneObject target)
        where THandler : class
        where TCall : struct, IHandlerCall<THandler>
    {
        var components = target.Components;
        // The count is read again on each turn, so a handler that removes components does not push
        // the index past the end.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler handler and Component { IsActiveAndEnabled: true })
            {
                // Cleared before each call and not once per event, so a handler does not see a
                // mark left by the one before it.
                _pointer.ClearUsed();
                try
                {
                    // The struct holds no data and only selects the method: with DragCall as TCall
                    // this line calls OnDragged.
                    default(TCall).Call(handler, _pointer);
                }
                catch (Exception ex)
                {
                    Runtime.Log.Exception(ex);
                }
            }
        }
    }

    /// <summary>
    /// This struct and those below each tie one handler interface to its method, so the constraints
    /// on Execute reject a mismatched pair at compile time.
    /// </summary>
    private readonly struct PressCall : IHandlerCall<IPointerDownHandler>
    {
        public void Call(IPointerDownHandler handler, PointerEvent pointer) => handler.OnPointerPressed(pointer);
    }

    private readonly struct ReleaseCall : IHandlerCall<IPointerUpHandler>
    {
        public void Call(IPointerUpHandler handler, PointerEvent pointer) => handler.OnPointerReleased(pointer);
    }

    private readonly struct ClickCall : IHandlerCall<IPointerClickHandler>
    {
        public void Call(IPointerClickHandler handler, PointerEvent pointer) => handler.OnPointerClicked(pointer);
    }

    private readonly struct PotentialDragCall : IHandlerCall<IInitializePotentialDragHandler>
    {
        public void Call(IInitializePotentialDragHandler handler, PointerEvent pointer) => handler.OnPotentialDrag(pointer);
    }

    private readonly struct BeginDragCall : IHandlerCall<IBeginDragHandler>
    {
        public void Call(IBeginDragHandler handler, PointerEvent pointer) => handler.OnDragStarted(pointer);
    }

    private readonly struct DragCall : IHandlerCall<IDragHandler>
    {
        public void Call(IDragHandler handler, PointerEvent pointer) => handler.OnDragged(pointer);
    }

    private readonly struct EndDragCall : IHandlerCall<IEndDragHandler>
    {
        public void Call(IEndDragHandler handler, PointerEvent pointer) => handler.OnDragEnded(pointer);
    }

    /// <summary>
    /// Sent by OnFrame through Bubble and not by the press methods, so scrolling works with or
    /// without a press.
    /// </summary>
    private readonly struct ScrollCall : IHandlerCall<IScrollHandler>
    {
        public void Call(IScrollHandler handler, PointerEvent pointer) => handler.OnScrolled(pointer);
    }
}
