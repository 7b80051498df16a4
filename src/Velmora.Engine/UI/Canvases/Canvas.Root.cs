using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Engine.UI.Canvases;

public partial class Canvas
{
    private RootPlacement _placement;

    /// <summary>
    /// Places and sizes a root canvas's rectangle to cover its screen area, doing nothing when
    /// nothing it depends on changed since the last call. Called before drawing and ray casts.
    /// </summary>
    internal void RefreshRoot()
    {
        var camera = AssignedCamera;
        var pixels = PixelRect();
        var scale = ScaleFactor;
        var rect = UIRect;
        var wanted = new RootPlacement(
            camera,
            pixels,
            scale,
            camera?.Transform.Version ?? 0,
            camera is null ? default : new Vector3(camera.IsOrthographic ? 1f : 0f, camera.OrthographicSize, camera.FieldOfView),
            PlaneDistance,
            rect.Version);
        if (wanted == _placement)
        {
            return;
        }

        var size = pixels.Size / scale;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        Vector3 position;
        Quaternion rotation;
        float unitsPerPixel;
        if (camera is null)
        {
            position = new Vector3(pixels.Center, 0f);
            rotation = Quaternion.Identity;
            unitsPerPixel = 1f;
        }
        else
        {
            var cameraTransform = camera.Transform;
            position = cameraTransform.Position + (cameraTransform.Forward * PlaneDistance);
            rotation = cameraTransform.Rotation;
            var visibleHeight = camera.IsOrthographic
                ? 2f * camera.OrthographicSize
                : 2f * PlaneDistance * MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            unitsPerPixel = visibleHeight / MathF.Max(pixels.Height, 1f);
        }

        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var localScale = new Vector3(scale * unitsPerPixel) / parentScale;
        if (rect.LocalScale != localScale)
        {
            rect.LocalScale = localScale;
        }

        if (rect.Rotation != rotation)
        {
            rect.Rotation = rotation;
        }

        if (Vector3.DistanceSquared(rect.Position, position) > 1e-10f)
        {
            rect.Position = position;
        }

        _placement = wanted with { RectVersion = rect.Version };
    }

    /// <summary>The screen area the root covers: its camera's viewport, or the whole screen.</summary>
    private Rect PixelRect() =>
        AssignedCamera is { } camera ? camera.PixelRect : new Rect(0f, 0f, Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>Everything a root's placement depends on; versions catch moves of the camera or the root.</summary>
    private readonly record struct RootPlacement(
        Camera? Camera,
        Rect Pixels,
        float Scale,
        int CameraVersion,
        Vector3 Lens,
        float PlaneDistance,
        int RectVersion);
}
