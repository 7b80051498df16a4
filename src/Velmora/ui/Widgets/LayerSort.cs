using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Framework.UI;

/// <summary>
/// Sets a drawing order when started: the object's own canvas overrides sorting with
/// <see cref="order"/>; without a canvas every renderer below the object takes it.
/// </summary>
public sealed class LayerSort : Component
{
    public int order;

    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.OverrideSorting = true;
            canvas.SortingOrder = order;
            return;
        }

        var renderers = new List<WorldRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.SortingOrder = order;
        }
    }
}
