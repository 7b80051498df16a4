using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Events;

/// <summary>
/// The pointer as the event system sees it, handed to every handler. Each event system reuses one
/// instance: read it during the call and do not keep it. Positions are target pixels with the
/// origin at the bottom-left; the pointer is finger 0.
/// </summary>
public sealed class PointerEvent
{
    public int PointerId => 0;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame in notches, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>True from the pointer going down until it is lifted.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once a drag has begun, until the pointer is lifted.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether the drag waits for the threshold; a potential-drag handler may switch it off. Reset on every press.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that took the press (its down or click handler), or null; cleared when a drag of another object takes over.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object hit when the pointer went down, handler or not.</summary>
    public SceneObject? RawPressedObject { get; internal set; }

    /// <summary>The object under the pointer this frame (the front-most hit), or null.</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>The object being dragged, or about to be once the threshold is passed.</summary>
    public SceneObject? DragObject { get; internal set; }

    /// <summary>The front-most hit this frame; check <see cref="CurrentObject"/> before reading it.</summary>
    public RaycastResult CurrentHit { get; internal set; }

    /// <summary>The front-most hit when the pointer went down.</summary>
    public RaycastResult PressHit { get; internal set; }

    /// <summary>
    /// The camera of the canvas the event is about: the pressed canvas's while pressed, otherwise the
    /// current hit's; null for a screen overlay. Use it to turn positions into local points.
    /// </summary>
    public Camera? EventCamera { get; internal set; }

    /// <summary>Set by a handler that consumed the event; cleared before each event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ClearUsed() => Used = false;
}
