using System.Numerics;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.Input.Touch;

/// <summary>
/// A finger on the screen as the touch library tracks it; the mouse is finger 0. Positions are
/// screen pixels with the origin at the bottom-left. One instance per finger index is reused.
/// </summary>
public sealed class Finger
{
    internal Finger(int index)
    {
        Index = index;
    }

    public int Index { get; }

    /// <summary>True while the finger touches the screen.</summary>
    public bool IsSet { get; internal set; }

    /// <summary>True in the frame the finger went down.</summary>
    public bool WentDown { get; internal set; }

    /// <summary>True in the frame the finger was lifted.</summary>
    public bool WentUp { get; internal set; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Movement from where the finger went down.</summary>
    public Vector2 SwipeDelta => ScreenPosition - StartScreenPosition;

    /// <summary>Real seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Whether the finger went down over a UI element that takes pointer events.</summary>
    public bool StartedOverUI { get; internal set; }

    /// <summary>
    /// The world point under the finger, <paramref name="distance"/> world units in front of
    /// <paramref name="camera"/> along its view direction.
    /// </summary>
    public Vector3 GetWorldPosition(float distance, Camera camera) =>
        camera.ScreenToWorldPoint(new Vector3(ScreenPosition, distance));
}
