using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Resources;

namespace Velmora.Framework.UI;

/// <summary>
/// Cuts a rectangle out of a mesh: every quad keeps only its parts outside the rectangle, as the
/// four regions around it (the full-height strips left and right of it, and the parts below and
/// above it between them). Texture coordinates and colours are interpolated along the cut edges,
/// and each quad keeps its winding. Allocates nothing once the target mesh has grown.
/// </summary>
internal static class HoleCut
{
    // A quad clipped by up to three region edges has at most seven corners.
    private const int MaxCorners = 8;

    private const float MinArea = 1e-6f;

    /// <summary>Fills <paramref name="target"/> (cleared) with <paramref name="source"/> minus <paramref name="hole"/>; both in the same local units.</summary>
    public static void Cut(QuadMesh source, Rect hole, QuadMesh target)
    {
        target.Clear();
        for (var q = 0; q + 3 < source.VertexCount; q += 4)
        {
            var a = source[q];
            var b = source[q + 1];
            var c = source[q + 2];
            var d = source[q + 3];
            if (!Overlaps(a, b, c, d, hole))
            {
                target.AddQuad(a, b, c, d);
            }
            else if (IsAxisAligned(a, b, c, d))
            {
                // On a rectangle the attributes are linear along both axes, so the quad cuts as one polygon.
                Span<QuadVertex> corners = [a, b, c, d];
                CutPolygon(corners, hole, target);
            }
            else
            {
                // Any other quad is drawn as two triangles, each with its own linear attributes.
                Span<QuadVertex> first = [a, b, c];
                CutPolygon(first, hole, target);
                Span<QuadVertex> second = [a, c, d];
                CutPolygon(second, hole, target);
            }
        }
    }

    private static bool Overlaps(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d, Rect hole)
    {
        var minX = MathF.Min(MathF.Min(a.Position.X, b.Position.X), MathF.Min(c.Position.X, d.Position.X));
        var maxX = MathF.Max(MathF.Max(a.Position.X, b.Position.X), MathF.Max(c.Position.X, d.Position.X));
        var minY = MathF.Min(MathF.Min(a.Position.Y, b.Position.Y), MathF.Min(c.Position.Y, d.Position.Y));
        var maxY = MathF.Max(MathF.Max(a.Position.Y, b.Position.Y), MathF.Max(c.Position.Y, d.Position.Y));
        return minX < hole.XMax && maxX > hole.XMin && minY < hole.YMax && maxY > hole.YMin;
    }

    private static bool IsAxisAligned(in QuadVertex a, in QuadVertex b, in QuadVertex c, in QuadVertex d) =>
        (a.Position.X == b.Position.X && c.Position.X == d.Position.X && a.Position.Y == d.Position.Y && b.Position.Y == c.Position.Y) ||
        (a.Position.Y == b.Position.Y && c.Position.Y == d.Position.Y && a.Position.X == d.Position.X && b.Position.X == c.Position.X);

    /// <summary>Adds the parts of a convex polygon in each of the four regions around the hole.</summary>
    private static void CutPolygon(ReadOnlySpan<QuadVertex> polygon, Rect hole, QuadMesh target)
    {
        Span<QuadVertex> work = stackalloc QuadVertex[MaxCorners];
        Span<QuadVertex> spare = stackalloc QuadVertex[MaxCorners];

        // Left of the hole, full height.
        var count = Start(polygon, work);
        count = Clip(work, count, spare, Axis.X, hole.XMin, keepBelow: true);
        Emit(spare[..count], target);

        // Right of the hole, full height.
        count = Start(polygon, work);
        count = Clip(work, count, spare, Axis.X, hole.XMax, keepBelow: false);
        Emit(spare[..count], target);

        // Below and above the hole, between the two strips.
        for (var above = 0; above < 2; above++)
        {
            count = Start(polygon, work);
            count = Clip(work, count, spare, Axis.X, hole.XMin, keepBelow: false);
            count = Clip(spare, count, work, Axis.X, hole.XMax, keepBelow: true);
            count = above == 0
                ? Clip(work, count, spare, Axis.Y, hole.YMin, keepBelow: true)
                : Clip(work, count, spare, Axis.Y, hole.YMax, keepBelow: false);
            Emit(spare[..count], target);
        }
    }

    private static int Start(ReadOnlySpan<QuadVertex> polygon, Span<QuadVertex> work)
    {
        polygon.CopyTo(work);
        return polygon.Length;
    }

    /// <summary>One step of polygon clipping against the line x (or y) = <paramref name="at"/>; returns the corner count written to <paramref name="output"/>.</summary>
    private static int Clip(ReadOnlySpan<QuadVertex> input, int count, Span<QuadVertex> output, Axis axis, float at, bool keepBelow)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % count];
            var currentIn = Inside(current, axis, at, keepBelow);
            var nextIn = Inside(next, axis, at, keepBelow);
            if (currentIn)
            {
                output[written++] = current;
            }

            if (currentIn != nextIn)
            {
                var from = Coordinate(current, axis);
                var t = (at - from) / (Coordinate(next, axis) - from);
                output[written++] = Lerp(current, next, t);
            }
        }

        return written;
    }

    private static bool Inside(in QuadVertex vertex, Axis axis, float at, bool keepBelow) =>
        keepBelow ? Coordinate(vertex, axis) <= at : Coordinate(vertex, axis) >= at;

    private static float Coordinate(in QuadVertex vertex, Axis axis) => axis == Axis.X ? vertex.Position.X : vertex.Position.Y;

    // t lies within 0..1 (the two corners are on opposite sides of the line), so the colour's clamping lerp changes nothing.
    private static QuadVertex Lerp(in QuadVertex a, in QuadVertex b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Vector2.Lerp(a.Uv, b.Uv, t), Color.Lerp(a.Color, b.Color, t));

    /// <summary>Adds a convex polygon as a fan of quads from its first corner (a last triangle repeats its third corner).</summary>
    private static void Emit(ReadOnlySpan<QuadVertex> polygon, QuadMesh target)
    {
        if (polygon.Length < 3 || MathF.Abs(Area(polygon)) < MinArea)
        {
            return;
        }

        for (var k = 1; k + 1 < polygon.Length; k += 2)
        {
            var last = k + 2 < polygon.Length ? k + 2 : k + 1;
            target.AddQuad(polygon[0], polygon[k], polygon[k + 1], polygon[last]);
        }
    }

    private static float Area(ReadOnlySpan<QuadVertex> polygon)
    {
        var twice = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i].Position;
            var q = polygon[(i + 1) % polygon.Length].Position;
            twice += (p.X * q.Y) - (q.X * p.Y);
        }

        return twice * 0.5f;
    }

    private enum Axis
    {
        X,
        Y,
    }
}
