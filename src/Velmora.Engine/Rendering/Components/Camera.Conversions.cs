using System.Numerics;

namespace Velmora.Engine.Rendering.Components;

public sealed partial class Camera
{
    /// <summary>A world point in target pixels (origin bottom-left); z is its distance along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A world point in viewport coordinates: (0, 0) bottom-left, (1, 1) top-right; z is its distance.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ComputeView());
        var depth = -view.Z;
        var (halfWidth, halfHeight) = HalfExtentsAt(depth);
        return new Vector3((view.X / halfWidth * 0.5f) + 0.5f, (view.Y / halfHeight * 0.5f) + 0.5f, depth);
    }

    /// <summary>The world point at a viewport point, <paramref name="viewport"/>.Z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var depth = viewport.Z;
        var (halfWidth, halfHeight) = HalfExtentsAt(depth);
        var view = new Vector3(((viewport.X * 2f) - 1f) * halfWidth, ((viewport.Y * 2f) - 1f) * halfHeight, -depth);
        Matrix4x4.Invert(ComputeView(), out var cameraToWorld);
        return Vector3.Transform(view, cameraToWorld);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var rect = PixelRect;
        return new Vector3((screen.X - rect.X) / rect.Width, (screen.Y - rect.Y) / rect.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + (viewport.X * rect.Width), rect.Y + (viewport.Y * rect.Height), viewport.Z);
    }

    /// <summary>Half the visible width and height at <paramref name="depth"/> in front of the camera.</summary>
    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float depth)
    {
        var aspect = Aspect;
        var halfHeight = IsOrthographic
            ? MathF.Max(OrthographicSize, 1e-5f)
            : depth * MathF.Tan(FieldOfViewRadians() * 0.5f);
        return (halfHeight * aspect, halfHeight);
    }
}
