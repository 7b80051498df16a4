using Velmora.Engine.Core;

namespace Velmora.Engine.Physics2D;

/// <summary>The 2D trigger world: colliders, layer masks, contact events and point queries.</summary>
public sealed class PhysicsWorld2D
{
    private readonly Runtime _runtime;

    internal PhysicsWorld2D(Runtime runtime)
    {
        _runtime = runtime;
    }

    internal Runtime Runtime => _runtime;

    /// <summary>One fixed step: finds the overlapping pairs and calls the trigger hooks.</summary>
    internal void Step()
    {
    }

    internal void ObjectDestroyed(SceneObject obj)
    {
        _ = obj;
    }
}
