using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Canvases;

namespace Velmora.Framework.UI;

/// <summary>One camera entry of the UI root: its key, root, camera, canvas and the parents of the five layers.</summary>
public struct UICameraData
{
    public string? m_key;

    /// <summary>The entry's root; its local scale converts between world and UI positions.</summary>
    public SceneObject? m_root;

    public Camera? m_camera;

    public Canvas? m_canvas;

    public Transform? m_GameUILayerParent;

    public Transform? m_FixedLayerParent;

    public Transform? m_NormalLayerParent;

    public Transform? m_TopbarLayerParent;

    public Transform? m_PopUpLayerParent;

    /// <summary>The parent of windows of <paramref name="type"/>.</summary>
    public readonly Transform? GetLayerParent(UIType type) => type switch
    {
        UIType.GameUI => m_GameUILayerParent,
        UIType.Fixed => m_FixedLayerParent,
        UIType.Normal => m_NormalLayerParent,
        UIType.TopBar => m_TopbarLayerParent,
        UIType.PopUp => m_PopUpLayerParent,
        _ => null,
    };
}
