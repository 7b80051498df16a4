using System.Numerics;

namespace Velmora.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    private QueryHit[] _queryHits = new QueryHit[16];

    /// <summary>
    /// The front-most collider (smallest world z; on equal z the one that joined the world last)
    /// whose shape contains <paramref name="point"/>, outline included; null when none does.
    /// Triggers count. <paramref name="layerMask"/> has a bit per layer to search.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        var best = default(QueryHit);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (InMask(collider, layerMask) && ShapeGeometry2D.Contains(collider.GetWorldShape(), point))
            {
                var hit = new QueryHit(collider, collider.Transform.Position.Z, collider.WorldSequence, 0f);
                if (best.Collider is null || hit.IsInFrontOf(best))
                {
                    best = hit;
                }
            }
        }

        return best.Collider;
    }

    /// <summary>
    /// Replaces the contents of <paramref name="results"/> with every collider containing
    /// <paramref name="point"/>, front to back in the order of <see cref="OverlapPoint"/>, and
    /// returns how many there are.
    /// </summary>
    public int OverlapPointAll(Vector2 point, int layerMask, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (InMask(collider, layerMask) && ShapeGeometry2D.Contains(collider.GetWorldShape(), point))
            {
                AddQueryHit(ref count, new QueryHit(collider, collider.Transform.Position.Z, collider.WorldSequence, 0f));
            }
        }

        SortQueryHits(count);
        for (var i = 0; i < count; i++)
        {
            results.Add(_queryHits[i].Collider);
        }

        Array.Clear(_queryHits, 0, count);
        return count;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length)
    /// for <paramref name="distance"/> world units and returns the nearest hit, triggers included;
    /// among hits at the same distance the front-most wins as in <see cref="OverlapPoint"/>. A ray
    /// starting inside a shape hits it at distance 0. A zero direction is a point query at the
    /// origin. Returns <c>default</c> when nothing is hit.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = ~0)
    {
        var length = direction.Length();
        if (length < 1e-12f)
        {
            return OverlapPoint(origin, layerMask) is { } atOrigin ? new RaycastHit2D(atOrigin, origin, 0f) : default;
        }

        var unit = direction / length;
        var maxDistance = MathF.Max(distance, 0f);
        var best = default(QueryHit);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (InMask(collider, layerMask) && ShapeGeometry2D.Raycast(collider.GetWorldShape(), origin, unit, maxDistance, out var along))
            {
                var hit = new QueryHit(collider, collider.Transform.Position.Z, collider.WorldSequence, along);
                if (best.Collider is null || hit.Distance < best.Distance || (hit.Distance == best.Distance && hit.IsInFrontOf(best)))
                {
                    best = hit;
                }
            }
        }

        return best.Collider is null ? default : new RaycastHit2D(best.Collider, origin + (unit * best.Distance), best.Distance);
    }

    private static bool InMask(Collider2D collider, int layerMask) => (layerMask & (1 << collider.SceneObject.Layer)) != 0;

    private void AddQueryHit(ref int count, QueryHit hit)
    {
        if (count == _queryHits.Length)
        {
            Array.Resize(ref _queryHits, count * 2);
        }

        _queryHits[count++] = hit;
    }

    /// <summary>Front to back; insertion sort, since a point rarely lies in more than a few shapes.</summary>
    private void SortQueryHits(int count)
    {
        for (var i = 1; i < count; i++)
        {
            var item = _queryHits[i];
            var j = i - 1;
            while (j >= 0 && item.IsInFrontOf(_queryHits[j]))
            {
                _queryHits[j + 1] = _queryHits[j];
                j--;
            }

            _queryHits[j + 1] = item;
        }
    }

    private readonly record struct QueryHit(Collider2D Collider, float Z, uint Sequence, float Distance)
    {
        /// <summary>Nearer the camera, or as near and newer in the world.</summary>
        public bool IsInFrontOf(QueryHit other) => Z < other.Z || (Z == other.Z && Sequence > other.Sequence);
    }
}
