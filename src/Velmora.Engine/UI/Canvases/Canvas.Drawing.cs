using System.Numerics;
using Velmora.Engine.Rendering.Backend;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Events;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI.Canvases;

public partial class Canvas : IViewDrawable, IScreenOverlay
{
    private CanvasWalker? _walker;

    private CanvasWalker Walker => _walker ??= new CanvasWalker();

    void IViewDrawable.CollectDraws(CameraView view, DrawQueue queue)
    {
        if (!IsActiveAndEnabled || AssignedCamera is not { } camera || camera != view.Camera || !IsRootCanvas)
        {
            return;
        }

        RefreshRoot();
        var screenToCanvas = CanvasProjection.ScreenToCanvas(UIRect.LocalToWorld, view.View, view.Projection, view.PixelRect);
        Walker.Draw(this, view, queue, in screenToCanvas);
    }

    void IScreenOverlay.CollectOverlayDraws(ScreenView view, DrawQueue queue)
    {
        if (!IsActiveAndEnabled || AssignedCamera is not null || !IsRootCanvas)
        {
            return;
        }

        RefreshRoot();
        var screenToCanvas = CanvasProjection.ScreenToCanvas(UIRect.LocalToWorld);
        Walker.Draw(this, null, queue, in screenToCanvas);
    }

    /// <summary>
    /// Adds the hits of this root canvas's tree at <paramref name="screenPoint"/> to
    /// <paramref name="results"/>, unsorted: graphics whose nearest canvas has an enabled raycaster,
    /// or only those of <paramref name="only"/> when given.
    /// </summary>
    internal void RaycastTree(Vector2 screenPoint, List<RaycastResult> results, int rootIndex, Canvas? only)
    {
        var camera = AssignedCamera;
        if (camera is { IsActiveAndEnabled: false })
        {
            return;
        }

        RefreshRoot();
        var ray = ScreenRay.Through(screenPoint, camera);
        Walker.Raycast(this, camera, in ray, screenPoint, results, rootIndex, only);
    }

    /// <summary>Distance of this canvas from the camera of <paramref name="view"/>; 0 for the screen overlay.</summary>
    internal float DistanceFrom(CameraView? view) => view?.DistanceTo(Transform.Position) ?? 0f;

    internal float DistanceFrom(Camera? camera) =>
        camera is null ? 0f : Vector3.Dot(Transform.Position - camera.Transform.Position, camera.Transform.Forward);
}
