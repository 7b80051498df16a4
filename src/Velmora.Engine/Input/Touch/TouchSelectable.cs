using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Templates;

namespace Velmora.Engine.Input.Touch;

/// <summary>
/// Makes a world object with a 2D collider selectable by a finger. Templates bind the three events
/// to methods of other components: selected when the finger goes down on the collider, the finger's
/// world point (at this object's depth) while it moves, deselected when it is lifted.
/// </summary>
public sealed class TouchSelectable : Component
{
    public ComponentEvent<Finger> Selected { get; } = new();

    public ComponentEvent<Vector3> Moved { get; } = new();

    public ComponentEvent<Finger> Deselected { get; } = new();

    public bool IsSelected { get; private set; }

    internal void Select(Finger finger)
    {
        IsSelected = true;
        Guarded(() => Selected.Invoke(finger));
    }

    internal void ReportMove(Finger finger, TouchLibrary library)
    {
        if (library.ActiveCamera is not { } camera)
        {
            return;
        }

        var depth = Transform.Position.Z - camera.Transform.Position.Z;
        var point = finger.GetWorldPosition(depth, camera);
        Guarded(() => Moved.Invoke(point));
    }

    internal void Deselect(Finger finger)
    {
        IsSelected = false;
        Guarded(() => Deselected.Invoke(finger));
    }

    protected override void OnDisable()
    {
        IsSelected = false;
    }

    private void Guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Runtime.Log.Exception(ex);
        }
    }
}
