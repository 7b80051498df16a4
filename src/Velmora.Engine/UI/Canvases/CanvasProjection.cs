using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// The mapping from target pixels back to a root canvas's plane. A canvas point (u, v) reaches the
/// target through a matrix that is linear in (u, v, 1) once divided by w, also under a perspective
/// camera, so the inverse is a single homogeneous matrix.
/// </summary>
internal static class CanvasProjection
{
    /// <summary>For a screen-overlay canvas, whose world space is target pixels.</summary>
    public static Matrix4x4 ScreenToCanvas(in Matrix4x4 canvasToWorld) => InvertOnPlane(canvasToWorld);

    /// <summary>For a canvas seen through a camera view with <paramref name="pixelRect"/> as its viewport.</summary>
    public static Matrix4x4 ScreenToCanvas(in Matrix4x4 canvasToWorld, in Matrix4x4 view, in Matrix4x4 projection, Rect pixelRect)
    {
        // Clip space to target pixels, keeping w so the division happens at the end.
        var toPixels = new Matrix4x4(
            pixelRect.Width * 0.5f, 0f, 0f, 0f,
            0f, pixelRect.Height * 0.5f, 0f, 0f,
            0f, 0f, 0f, 0f,
            pixelRect.X + (pixelRect.Width * 0.5f), pixelRect.Y + (pixelRect.Height * 0.5f), 0f, 1f);
        return InvertOnPlane(canvasToWorld * view * projection * toPixels);
    }

    /// <summary>Applies a homogeneous screen-to-canvas matrix to a target pixel.</summary>
    public static Vector2 Apply(in Matrix4x4 screenToCanvas, Vector2 screenPoint)
    {
        var p = Vector4.Transform(new Vector4(screenPoint, 0f, 1f), screenToCanvas);
        return MathF.Abs(p.W) > 1e-12f ? new Vector2(p.X / p.W, p.Y / p.W) : new Vector2(float.NaN);
    }

    /// <summary>Inverts a canvas-to-pixels matrix for points on the canvas plane (z = 0), passing z through.</summary>
    private static Matrix4x4 InvertOnPlane(Matrix4x4 m)
    {
        m.M13 = 0f;
        m.M23 = 0f;
        m.M43 = 0f;
        m.M31 = 0f;
        m.M32 = 0f;
        m.M34 = 0f;
        m.M33 = 1f;
        return Matrix4x4.Invert(m, out var inverse) ? inverse : default;
    }
}
