/*
 * Eases position and scale by a fixed fraction per frame toward goals that Grab, MoveTo and
 * Release change between frames.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Desktop.Demo;

/// <summary>Glides toward the finger's world point while grabbed, and grows a little while held.</summary>
internal sealed class DragFollower : Component
{
    private Vector3 _target;
    private bool _held;

    public void Grab()
    {
        _held = true;
        // Drops the target of an earlier drag; otherwise the object would slide back there until
        // the first MoveTo.
        _target = Transform.Position;
    }

    public void Release() => _held = false;

    /// <summary>
    /// Takes only X and Y from the point, so dragging keeps the object's depth.
    /// </summary>
    public void MoveTo(Vector3 world) => _target = new Vector3(world.X, world.Y, Transform.Position.Z);

    protected override void OnFrame()
    {
        var scale = _held ? 1.15f : 1f;
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(scale), 0.25f);
        if (_held)
        {
            Transform.Position = Vector3.Lerp(Transform.Position, _target, 0.35f);
        }
    }
}
