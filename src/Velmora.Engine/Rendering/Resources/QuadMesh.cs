using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// Quads as groups of four vertices in the order bottom-left, top-left, top-right, bottom-right; a
/// triangle is a quad whose last corner repeats its third. The buffer is kept when cleared, so a
/// mesh rebuilt with the same number of quads allocates nothing. Owned by whoever builds it; a draw
/// command only borrows it for the frame.
/// </summary>
public sealed class QuadMesh
{
    private QuadVertex[] _vertices = new QuadVertex[16];
    private int _count;

    public int VertexCount => _count;

    public int QuadCount => _count / 4;

    /// <summary>The vertices, editable in place. Do not hold the span across changes of the count.</summary>
    public Span<QuadVertex> Vertices => _vertices.AsSpan(0, _count);

    public ref QuadVertex this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
            return ref _vertices[index];
        }
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Sets the number of vertices (a multiple of four). Vertices kept keep their values; new ones
    /// are zero. Lets a modifier grow the mesh and move quads around with span copies.
    /// </summary>
    public void Resize(int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        if (vertexCount % 4 != 0)
        {
            throw new ArgumentException("A mesh holds whole quads: the vertex count must be a multiple of 4.", nameof(vertexCount));
        }

        Reserve(vertexCount);
        if (vertexCount > _count)
        {
            Array.Clear(_vertices, _count, vertexCount - _count);
        }

        _count = vertexCount;
    }

    public void AddQuad(in QuadVertex bottomLeft, in QuadVertex topLeft, in QuadVertex topRight, in QuadVertex bottomRight)
    {
        Reserve(_count + 4);
        _vertices[_count] = bottomLeft;
        _vertices[_count + 1] = topLeft;
        _vertices[_count + 2] = topRight;
        _vertices[_count + 3] = bottomRight;
        _count += 4;
    }

    public void AddTriangle(in QuadVertex a, in QuadVertex b, in QuadVertex c) => AddQuad(a, b, c, c);

    /// <summary>
    /// Adds an axis-aligned quad covering <paramref name="local"/>, showing <paramref name="uv"/>
    /// (normalised, its minimum corner being the top-left of the part shown) in one colour.
    /// </summary>
    public void AddRect(Rect local, Rect uv, Color color)
    {
        var uMin = uv.XMin;
        var uMax = uv.XMax;
        var vTop = uv.YMin;
        var vBottom = uv.YMax;
        AddQuad(
            new QuadVertex(new Vector2(local.XMin, local.YMin), new Vector2(uMin, vBottom), color),
            new QuadVertex(new Vector2(local.XMin, local.YMax), new Vector2(uMin, vTop), color),
            new QuadVertex(new Vector2(local.XMax, local.YMax), new Vector2(uMax, vTop), color),
            new QuadVertex(new Vector2(local.XMax, local.YMin), new Vector2(uMax, vBottom), color));
    }

    /// <summary>The smallest rectangle holding every vertex position (x and y); empty for an empty mesh.</summary>
    public Rect GetBounds()
    {
        if (_count == 0)
        {
            return default;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < _count; i++)
        {
            var p = new Vector2(_vertices[i].Position.X, _vertices[i].Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Rect.FromMinMax(min, max);
    }

    private void Reserve(int vertexCount)
    {
        if (vertexCount > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(vertexCount, _vertices.Length * 2));
        }
    }
}
