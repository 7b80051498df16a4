using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;
using Velmora.Engine.UI.Layout;

namespace Velmora.Framework.UI;

/// <summary>
/// Places a UI element over a point of the game world: the point is projected through the scene
/// camera into the viewport and from there into the UI camera's world. A placement is skipped
/// while the projected position has not changed and nothing is dirty, so an offset is added once
/// per placement. Main thread only.
/// </summary>
public class WorldUIBinding
{
    protected Transform? m_TargetUI;
    protected Transform? m_TargetObject;
    protected Vector3 m_TargetPosition;
    protected Vector3 m_WorldOffset;
    protected Vector3 m_UIOffset;

    /// <summary>The last world position the element was placed at.</summary>
    protected Vector3 m_OldPos;

    protected bool m_IsDirty;
    protected BindMode m_BindMode = BindMode.None;
    protected bool m_HasEdge;
    protected float m_EdgeMinX;
    protected float m_EdgeMaxX;
    protected float m_EdgeMinY;
    protected float m_EdgeMaxY;

    /// <summary>The camera that sees the followed point; without one nothing is placed.</summary>
    public Camera? SceneCamera { get; set; }

    public Vector3 worldOffset
    {
        get => m_WorldOffset;
        set
        {
            m_WorldOffset = value;
            m_IsDirty = true;
        }
    }

    public Vector3 uiOffset
    {
        get => m_UIOffset;
        set
        {
            m_UIOffset = value;
            m_IsDirty = true;
        }
    }

    public BindMode Mode => m_BindMode;

    public bool IsDirty => m_IsDirty;

    /// <summary>Follows a fixed world position.</summary>
    public void Set(Transform? ui, Vector3 position, Vector3 uiOffset, Vector3 worldOffset)
    {
        m_BindMode = BindMode.None;
        if (ui is null)
        {
            return;
        }

        m_TargetUI = ui;
        m_TargetPosition = position;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_IsDirty = true;
        m_BindMode = BindMode.Position;
    }

    /// <summary>Follows a world object, optionally keeping the element's anchored position inside an edge rectangle.</summary>
    public void Set(Transform? ui, Transform? worldObject, Vector3 uiOffset, Vector3 worldOffset, bool hasEdge, float minX, float maxX, float minY, float maxY)
    {
        m_BindMode = BindMode.None;
        if (ui is null || worldObject is null)
        {
            return;
        }

        m_TargetUI = ui;
        m_TargetObject = worldObject;
        m_UIOffset = uiOffset;
        m_WorldOffset = worldOffset;
        m_HasEdge = hasEdge;
        m_EdgeMinX = minX;
        m_EdgeMaxX = maxX;
        m_EdgeMinY = minY;
        m_EdgeMaxY = maxY;
        m_IsDirty = true;
        m_BindMode = BindMode.Transform;
    }

    public void SetDirty() => m_IsDirty = true;

    /// <summary>One placement, run after the world's per-frame work; exceptions are logged and the next frame tries again.</summary>
    public void Update()
    {
        if (SceneCamera is not { } camera || m_TargetUI is not { } ui)
        {
            return;
        }

        if (!camera.SceneObject.ActiveInHierarchy)
        {
            if (ui.Position != Vector3.Zero)
            {
                ui.Position = Vector3.Zero;
            }

            return;
        }

        if (m_BindMode == BindMode.None)
        {
            return;
        }

        var point = m_TargetPosition;
        if (m_BindMode == BindMode.Transform && m_TargetObject is { SceneObject.IsAlive: true } followed)
        {
            point = followed.Position;
        }

        point += m_WorldOffset;
        try
        {
            ScenePosition2UIPosition(camera, UIManager.GetCamera(null), point, ui, m_UIOffset);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
        }
    }

    /// <summary>Puts <paramref name="target"/> where <paramref name="uiCamera"/> sees the viewport spot at which <paramref name="sceneCamera"/> sees <paramref name="scenePosition"/>.</summary>
    public void ScenePosition2UIPosition(Camera sceneCamera, Camera? uiCamera, Vector3 scenePosition, Transform target) =>
        Place(sceneCamera, uiCamera, scenePosition, target);

    /// <summary>The same, then <paramref name="offset"/> added to the element's local position once per placement.</summary>
    public void ScenePosition2UIPosition(Camera sceneCamera, Camera? uiCamera, Vector3 scenePosition, Transform target, Vector3 offset)
    {
        if (Place(sceneCamera, uiCamera, scenePosition, target))
        {
            target.LocalPosition += offset;
        }
    }

    private bool Place(Camera sceneCamera, Camera? uiCamera, Vector3 scenePosition, Transform target)
    {
        var viewport = sceneCamera.WorldToViewportPoint(scenePosition);
        var world = uiCamera is null ? viewport : uiCamera.ViewportToWorldPoint(viewport);
        if (!m_IsDirty && world == m_OldPos)
        {
            return false;
        }

        m_IsDirty = false;
        m_OldPos = world;
        target.Position = world;
        target.LocalPosition = target.LocalPosition with { Z = 0f };
        if (m_HasEdge && target is UIRect rect)
        {
            var anchored = rect.AnchoredPosition;
            rect.AnchoredPosition = new Vector2(
                Math.Clamp(anchored.X, m_EdgeMinX, m_EdgeMaxX),
                Math.Clamp(anchored.Y, m_EdgeMinY, m_EdgeMaxY));
        }

        return true;
    }
}
