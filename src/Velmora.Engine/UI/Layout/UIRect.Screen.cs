using System.Numerics;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Layout;

public partial class UIRect
{
    /// <summary>
    /// True when <paramref name="screenPoint"/> (target pixels, origin bottom-left) falls inside the
    /// rectangle as <paramref name="camera"/> sees it; null means a screen-overlay canvas, whose
    /// world space is screen pixels. Edges count as inside.
    /// </summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera) =>
        TryScreenToLocal(screenPoint, camera, out var local) && Rect.Contains(local);

    /// <summary>
    /// The point of the rectangle's plane under <paramref name="screenPoint"/> in its local space
    /// (relative to the pivot), as seen by <paramref name="camera"/> (null = screen overlay). False
    /// when the plane is edge-on to the view or behind the camera.
    /// </summary>
    public bool TryScreenToLocal(Vector2 screenPoint, Camera? camera, out Vector2 localPoint) =>
        TryRayToLocal(ScreenRay.Through(screenPoint, camera), out localPoint, out _);

    /// <summary>
    /// Where <paramref name="ray"/> meets the rectangle's plane: locally, and as the ray parameter
    /// (the world point is origin + along * direction).
    /// </summary>
    internal bool TryRayToLocal(in ScreenRay ray, out Vector2 localPoint, out float along)
    {
        var toLocal = WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-9f)
        {
            localPoint = default;
            along = 0f;
            return false;
        }

        var t = -origin.Z / direction.Z;
        if (ray.FromCamera && t < 0f)
        {
            localPoint = default;
            along = 0f;
            return false;
        }

        var hit = origin + (t * direction);
        localPoint = new Vector2(hit.X, hit.Y);
        along = t;
        return true;
    }
}
