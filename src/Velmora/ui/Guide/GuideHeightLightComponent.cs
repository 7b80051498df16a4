using Velmora.Engine.Core;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Framework.UI;

/// <summary>
/// Lifts a highlighted control above the tutorial mask: at its first frame after being enabled it
/// gives the control a canvas of its own (adding one, and a graphic raycaster, when missing) that
/// overrides the sorting with <see cref="order"/> on the sorting layer "Guide". <see cref="ClearGuide"/>
/// removes what it added, or restores the sorting of a canvas the control already had. Main thread only.
/// </summary>
public sealed class GuideHeightLightComponent : Component
{
    /// <summary>The sorting layer highlighted controls are drawn on, above the windows.</summary>
    public const string GuideSortingLayer = "Guide";

    /// <summary>The sorting order on the "Guide" layer.</summary>
    public int order = 1;

    /// <summary>Set when enabled: the highlight is applied at the next frame.</summary>
    public bool RunGuide;

    public GuideChangeData status = new();

    private Canvas? m_canvas;
    private GraphicRaycaster? m_raycaster;

    public void SetHeightLight()
    {
        m_canvas = SceneObject.GetComponent<Canvas>();
        if (m_canvas is null)
        {
            m_canvas = SceneObject.AddComponent<Canvas>();
            status.isCreateCanvas = true;
        }

        m_raycaster = SceneObject.GetComponent<GraphicRaycaster>();
        if (m_raycaster is null)
        {
            m_raycaster = SceneObject.AddComponent<GraphicRaycaster>();
            status.isCreateGraphic = true;
        }

        status.OldOverrideSorting = m_canvas.OverrideSorting;
        status.OldSortingOrder = m_canvas.SortingOrder;
        status.oldSortingLayerName = m_canvas.SortingLayerName;
        m_canvas.OverrideSorting = true;
        m_canvas.SortingOrder = order;
        m_canvas.SortingLayerName = GuideSortingLayer;
    }

    /// <summary>Removes the raycaster and then the canvas this highlight added, or restores the sorting of the control's own canvas.</summary>
    public void ClearGuide()
    {
        RunGuide = false;
        if (m_raycaster is { IsAlive: true } raycaster && status.isCreateGraphic)
        {
            raycaster.Destroy();
        }

        m_raycaster = null;
        status.isCreateGraphic = false;
        if (m_canvas is { IsAlive: true } canvas)
        {
            if (status.isCreateCanvas)
            {
                canvas.Destroy();
            }
            else
            {
                canvas.OverrideSorting = status.OldOverrideSorting;
                canvas.SortingOrder = status.OldSortingOrder;
                canvas.SortingLayerName = status.oldSortingLayerName;
            }
        }

        m_canvas = null;
        status.isCreateCanvas = false;
    }

    protected override void OnEnable() => RunGuide = true;

    // Destroyed without a clear (its control going away), it still gives back what it added.
    protected override void OnDestroy() => ClearGuide();

    protected override void OnFrame()
    {
        if (RunGuide)
        {
            RunGuide = false;
            SetHeightLight();
        }
    }
}
