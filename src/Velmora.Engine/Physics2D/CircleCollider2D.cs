using System.Numerics;

namespace Velmora.Engine.Physics2D;

/// <summary>A circle centred on the collider's offset; its radius scales by the larger of the X and Y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The radius in the object's local units (0.5 by default).</summary>
    public float Radius { get; set; } = 0.5f;

    private protected override WorldShape2D CreateShape(Vector2 center, Vector2 axisX, Vector2 scale) =>
        WorldShape2D.Circle(center, Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
}
