using System.Numerics;

namespace Velmora.Engine.Physics2D;

/// <summary>
/// A collider's shape placed in world space: a circle, or an oriented box given by its centre,
/// unit axes and half extents. Carries its axis-aligned bounds for the broad phase.
/// </summary>
internal readonly struct WorldShape2D
{
    private WorldShape2D(bool isCircle, Vector2 center, Vector2 axisX, Vector2 halfExtents, float radius, Vector2 extent)
    {
        IsCircle = isCircle;
        Center = center;
        AxisX = axisX;
        AxisY = new Vector2(-axisX.Y, axisX.X);
        HalfExtents = halfExtents;
        Radius = radius;
        Min = center - extent;
        Max = center + extent;
    }

    public bool IsCircle { get; }

    public Vector2 Center { get; }

    /// <summary>The box's local +X in world space, unit length.</summary>
    public Vector2 AxisX { get; }

    /// <summary>The box's local +Y in world space, unit length (AxisX turned a quarter counter-clockwise).</summary>
    public Vector2 AxisY { get; }

    public Vector2 HalfExtents { get; }

    public float Radius { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public static WorldShape2D Circle(Vector2 center, float radius)
    {
        radius = MathF.Abs(radius);
        return new WorldShape2D(true, center, Vector2.UnitX, Vector2.Zero, radius, new Vector2(radius));
    }

    /// <summary>A box whose local +X in world space is the unit vector <c>axisX</c>.</summary>
    public static WorldShape2D Box(Vector2 center, Vector2 axisX, Vector2 halfExtents)
    {
        halfExtents = Vector2.Abs(halfExtents);
        var extent = new Vector2(
            (MathF.Abs(axisX.X) * halfExtents.X) + (MathF.Abs(axisX.Y) * halfExtents.Y),
            (MathF.Abs(axisX.Y) * halfExtents.X) + (MathF.Abs(axisX.X) * halfExtents.Y));
        return new WorldShape2D(false, center, axisX, halfExtents, 0f, extent);
    }

    /// <summary>A world point in the box's frame (centre at the origin, axes aligned).</summary>
    public Vector2 ToLocal(Vector2 world)
    {
        var v = world - Center;
        return new Vector2(Vector2.Dot(v, AxisX), Vector2.Dot(v, AxisY));
    }

    /// <summary>A world direction in the box's frame.</summary>
    public Vector2 DirectionToLocal(Vector2 world) => new(Vector2.Dot(world, AxisX), Vector2.Dot(world, AxisY));

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public float ProjectedRadius(Vector2 axis) =>
        (HalfExtents.X * MathF.Abs(Vector2.Dot(AxisX, axis))) + (HalfExtents.Y * MathF.Abs(Vector2.Dot(AxisY, axis)));
}
