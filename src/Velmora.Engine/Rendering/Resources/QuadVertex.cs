using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.Rendering.Resources;

/// <summary>
/// One corner of a <see cref="QuadMesh"/> quad: a position in the command's local units (placed by
/// <see cref="DrawCommand.World"/>), a texture coordinate normalised over the whole texture with
/// (0, 0) at its top-left corner, and a colour multiplied with the texture and the command's colour.
/// </summary>
public struct QuadVertex
{
    public Vector3 Position;

    public Vector2 Uv;

    public Color Color;

    public QuadVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public QuadVertex(Vector2 position, Vector2 uv, Color color)
        : this(new Vector3(position, 0f), uv, color)
    {
    }
}
