using System.Numerics;

namespace Velmora.Engine.Physics2D;

/// <summary>
/// Exact tests between world shapes. Two shapes overlap only when they share area: shapes that
/// merely touch along an edge or at a point do not, so cells of a grid laid edge to edge stay
/// apart. A point on a shape's outline counts as inside it.
/// </summary>
internal static class ShapeGeometry2D
{
    public static bool Overlaps(in WorldShape2D a, in WorldShape2D b)
    {
        if (a.IsCircle)
        {
            return b.IsCircle ? CirclesOverlap(a, b) : BoxOverlapsCircle(b, a);
        }

        return b.IsCircle ? BoxOverlapsCircle(a, b) : BoxesOverlap(a, b);
    }

    public static bool Contains(in WorldShape2D shape, Vector2 point)
    {
        if (shape.IsCircle)
        {
            return Vector2.DistanceSquared(shape.Center, point) <= shape.Radius * shape.Radius;
        }

        var local = shape.ToLocal(point);
        return MathF.Abs(local.X) <= shape.HalfExtents.X && MathF.Abs(local.Y) <= shape.HalfExtents.Y;
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> for at
    /// most <paramref name="maxDistance"/>. A ray starting inside the shape hits at distance 0.
    /// </summary>
    public static bool Raycast(in WorldShape2D shape, Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        return shape.IsCircle
            ? RaycastCircle(shape, origin, direction, maxDistance, out distance)
            : RaycastBox(shape, origin, direction, maxDistance, out distance);
    }

    private static bool CirclesOverlap(in WorldShape2D a, in WorldShape2D b)
    {
        var reach = a.Radius + b.Radius;
        return Vector2.DistanceSquared(a.Center, b.Center) < reach * reach;
    }

    private static bool BoxOverlapsCircle(in WorldShape2D box, in WorldShape2D circle)
    {
        var local = box.ToLocal(circle.Center);
        var h = box.HalfExtents;

        // A centre strictly inside shares area even with a zero radius.
        if (MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y)
        {
            return true;
        }

        var nearest = Vector2.Clamp(local, -h, h);
        return Vector2.DistanceSquared(local, nearest) < circle.Radius * circle.Radius;
    }

    private static bool BoxesOverlap(in WorldShape2D a, in WorldShape2D b)
    {
        // Separating axes: the two edge normals of each box.
        var d = b.Center - a.Center;
        return !SeparatedOn(a.AxisX, d, a, b)
            && !SeparatedOn(a.AxisY, d, a, b)
            && !SeparatedOn(b.AxisX, d, a, b)
            && !SeparatedOn(b.AxisY, d, a, b);
    }

    private static bool SeparatedOn(Vector2 axis, Vector2 centerDelta, in WorldShape2D a, in WorldShape2D b) =>
        MathF.Abs(Vector2.Dot(centerDelta, axis)) >= a.ProjectedRadius(axis) + b.ProjectedRadius(axis);

    private static bool RaycastCircle(in WorldShape2D circle, Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        var m = origin - circle.Center;
        var c = Vector2.Dot(m, m) - (circle.Radius * circle.Radius);
        if (c <= 0f)
        {
            return true;
        }

        var b = Vector2.Dot(m, direction);
        if (b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        return distance <= maxDistance;
    }

    private static bool RaycastBox(in WorldShape2D box, Vector2 origin, Vector2 direction, float maxDistance, out float distance)
    {
        var o = box.ToLocal(origin);
        var d = box.DirectionToLocal(direction);
        var h = box.HalfExtents;
        var near = 0f;
        var far = maxDistance;
        distance = 0f;
        if (!ClipSlab(o.X, d.X, h.X, ref near, ref far) || !ClipSlab(o.Y, d.Y, h.Y, ref near, ref far))
        {
            return false;
        }

        distance = near;
        return true;
    }

    /// <summary>Narrows [near, far] to the part of the ray inside the slab |x| &lt;= half.</summary>
    private static bool ClipSlab(float origin, float direction, float half, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < 1e-9f)
        {
            return MathF.Abs(origin) <= half;
        }

        var t1 = (-half - origin) / direction;
        var t2 = (half - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }
}
