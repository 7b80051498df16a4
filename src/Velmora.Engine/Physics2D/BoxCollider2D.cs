using System.Numerics;

namespace Velmora.Engine.Physics2D;

/// <summary>A rectangle centred on the collider's offset, turned with the object's Z rotation.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units (1 x 1 by default).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    private protected override WorldShape2D CreateShape(Vector2 center, Vector2 axisX, Vector2 scale) =>
        WorldShape2D.Box(center, axisX, Size * scale * 0.5f);
}
