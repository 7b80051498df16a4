using Velmora.Engine.Core;

namespace Velmora.Engine.Physics2D;

/// <summary>
/// The 2D trigger world of one runtime: the colliders that are enabled on active objects, the
/// layer collision matrix, trigger contacts and point and ray queries. Main thread only.
/// </summary>
/// <remarks>
/// Once per fixed step (after the components' fixed-step pass) the world finds every pair of
/// colliders that share area, where at least one is a trigger, both layers collide and the two
/// sit on different objects. Against the previous step's pairs this yields the end calls (in
/// pair order), then the begin calls (in pair order: by when the colliders joined the world,
/// earlier first). A collider that leaves the world ends its contacts at the next step; one that
/// rejoins starts new ones. Contacts are sampled once per step, so a shape that moves past another
/// within one step never touches it. Queries read the transforms as they stand when called.
/// </remarks>
public sealed partial class PhysicsWorld2D
{
    private readonly Runtime _runtime;
    private readonly List<Collider2D> _colliders = [];
    private readonly uint[] _layerRows = new uint[32];
    private uint _nextSequence;

    internal PhysicsWorld2D(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerRows, uint.MaxValue);
    }

    /// <summary>How many colliders take part right now.</summary>
    public int ColliderCount => _colliders.Count;

    internal Runtime Runtime => _runtime;

    /// <summary>Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> (0 to 31) trigger each other, or not. Symmetric.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            _layerRows[a] |= 1u << b;
            _layerRows[b] |= 1u << a;
        }
        else
        {
            _layerRows[a] &= ~(1u << b);
            _layerRows[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether layers <paramref name="a"/> and <paramref name="b"/> collide; every pair does until told otherwise.</summary>
    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerRows[a] & (1u << b)) != 0;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.WorldIndex >= 0)
        {
            return;
        }

        // Sequence 0 means "outside the world", so skip it when the counter wraps.
        if (++_nextSequence == 0)
        {
            _nextSequence = 1;
        }

        collider.WorldSequence = _nextSequence;
        collider.WorldIndex = _colliders.Count;
        _colliders.Add(collider);
        if (_joined.Count >= 64 && _joined.Count > 2 * _colliders.Count)
        {
            // No step has run for a while (time scale 0) while colliders kept coming and going.
            DropStaleJoins();
        }

        _joined.Add(new Joined(collider, _nextSequence));
    }

    internal void Unregister(Collider2D collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
        {
            return;
        }

        var last = _colliders.Count - 1;
        if (index != last)
        {
            var moved = _colliders[last];
            _colliders[index] = moved;
            moved.WorldIndex = index;
        }

        _colliders.RemoveAt(last);
        collider.WorldIndex = -1;
        collider.WorldSequence = 0;
    }

    /// <summary>
    /// Colliders leave the world as their object's teardown disables them; this catches any that a
    /// teardown left behind. Their contacts end at the next step.
    /// </summary>
    internal void ObjectDestroyed(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D collider)
            {
                Unregister(collider);
            }
        }
    }

    private static void CheckLayer(int layer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
    }
}
