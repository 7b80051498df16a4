using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Depth from the engine's 0..1 clip range to OpenGL's -1..1: z' = 2z - w, applied after the
    /// projection (row vectors).
    /// </summary>
    private static readonly Matrix4x4 s_depthToGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    public static Raylib_cs.Color ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>
    /// An engine matrix (row vectors) as Raylib expects it: Raylib-cs lays System.Numerics fields out
    /// as Raylib's column-vector matrix, which is the transpose.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    public static Matrix4x4 ProjectionToRaylib(Matrix4x4 projection) => ToRaylib(projection * s_depthToGl);
}
