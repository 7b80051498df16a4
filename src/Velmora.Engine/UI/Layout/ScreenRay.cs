using System.Numerics;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Layout;

/// <summary>
/// The world-space line under a screen point. For a camera it starts at the camera plane and goes
/// away from the camera; for the screen overlay (no camera) it is the line along Z through the pixel,
/// since overlay world space is screen pixels.
/// </summary>
internal readonly struct ScreenRay
{
    private ScreenRay(Vector3 origin, Vector3 direction, bool fromCamera)
    {
        Origin = origin;
        Direction = direction;
        FromCamera = fromCamera;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public bool FromCamera { get; }

    public static ScreenRay Through(Vector2 screenPoint, Camera? camera)
    {
        if (camera is null)
        {
            return new ScreenRay(new Vector3(screenPoint, 0f), Vector3.UnitZ, fromCamera: false);
        }

        var near = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var far = camera.ScreenToWorldPoint(new Vector3(screenPoint, 1f));
        return new ScreenRay(near, far - near, fromCamera: true);
    }
}
