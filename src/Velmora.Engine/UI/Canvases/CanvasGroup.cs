using Velmora.Engine.Core;

namespace Velmora.Engine.UI.Canvases;

/// <summary>
/// Settings for a whole subtree of the UI: its alpha multiplies into every graphic below, and it
/// can make the subtree non-interactable or transparent to ray casts. Nested groups combine
/// (alphas multiply, any group can switch interaction or blocking off) unless a group ignores the
/// groups above it.
/// </summary>
public class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1 (values outside are clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether widgets in the subtree respond to input; widgets ask <see cref="AllowsInteraction"/>.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics in the subtree can be hit by ray casts; false lets touches through to what is behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether this group's values replace those of the groups above it instead of combining with them.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>
    /// Whether the enabled groups at and above <paramref name="obj"/> let it be interacted with,
    /// stopping at a group that ignores its parents.
    /// </summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
