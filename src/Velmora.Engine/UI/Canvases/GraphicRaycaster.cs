using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Events;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// Lets the event system hit the graphics of the canvas on its object (those whose nearest canvas
/// it is; a nested canvas needs a raycaster of its own). It can be added, enabled and removed at
/// run time; while it is off its canvas takes no touches.
/// </summary>
public class GraphicRaycaster : Component
{
    /// <summary>The canvas on the same object, or null.</summary>
    public Canvas? Canvas => SceneObject.GetComponent<Canvas>();

    /// <summary>The camera the canvas is seen through, or null for a screen overlay.</summary>
    public Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>
    /// Appends the graphics of this raycaster's canvas under <paramref name="screenPoint"/> (target
    /// pixels) to <paramref name="results"/>, front first among themselves. Nothing while disabled.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!IsActiveAndEnabled || Canvas is not { IsActiveAndEnabled: true } canvas)
        {
            return;
        }

        var first = results.Count;
        var root = canvas.RootCanvas;
        root.RaycastTree(screenPoint, results, CanvasRegistry.Of(Runtime).Canvases.IndexOf(root), canvas);
        RaycastOrder.SortFrom(results, first);
    }
}
