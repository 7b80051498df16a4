using System.Numerics;

namespace Velmora.Engine.Physics2D;

/// <summary>
/// What a ray cast met: the collider, the world point and the distance along the ray in world
/// units. The default value (null collider) means nothing was hit.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public bool HasHit => Collider is not null;
}
