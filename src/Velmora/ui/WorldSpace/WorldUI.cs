using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Velmora.Framework.UI;

/// <summary>
/// Keeps a UI element over a point of the game world. Dormant until it has a target element and
/// is bound (a setter or <see cref="UpdateBinding"/>); then, after every frame pass, it places the
/// element again while the followed point is in view (a fifth of the screen beyond each edge
/// counts) or a placement is due. A pooled element is detached with <see cref="ClearResetOnDespawn"/>.
/// </summary>
public class WorldUI : Component
{
    protected Transform? m_TargetUI;
    protected Vector3 m_WorldOffset;
    protected Vector3 m_UIOffset;
    public bool m_HasEdge;
    public float m_EdgeMinX;
    public float m_EdgeMaxX;
    public float m_EdgeMinY;
    public float m_EdgeMaxY;

    /// <summary>The followed point's last viewport position; z is its distance in front of the camera.</summary>
    protected Vector3 m_ViewPos;

    protected bool m_IsDirty;
    protected WorldUIBinding? m_Binding;

    /// <summary>The scene camera that sees the followed point.</summary>
    public Camera? WorldCamera { get; set; }

    public Transform? targetUI
    {
        get => m_TargetUI;
        set
        {
            m_TargetUI = value;
            UpdateBinding();
        }
    }

    public Vector3 worldOffset
    {
        get => m_WorldOffset;
        set
        {
            m_WorldOffset = value;
            UpdateBinding();
        }
    }

    public Vector3 uiOffset
    {
        get => m_UIOffset;
        set
        {
            m_UIOffset = value;
            UpdateBinding();
        }
    }

    public float zPos => m_ViewPos.Z;

    public WorldUIBinding? Binding => m_Binding;

    public void UpdateBinding()
    {
        if (m_TargetUI is not null)
        {
            m_IsDirty = true;
            OnWorldUIBinding();
        }
    }

    public void SetDirty()
    {
        m_IsDirty = true;
        m_Binding?.SetDirty();
    }

    /// <summary>
    /// Whether <paramref name="worldPosition"/> lies within the widened view of <see cref="WorldCamera"/>.
    /// With the camera's object inactive the element is moved to the world origin once (true), and
    /// false is answered while it stays there.
    /// </summary>
    public bool IsWorldPositionInView(Vector3 worldPosition)
    {
        if (WorldCamera is not { } camera)
        {
            return false;
        }

        if (camera.SceneObject.ActiveInHierarchy)
        {
            m_ViewPos = camera.WorldToViewportPoint(worldPosition);
            return m_ViewPos.X is >= -0.2f and <= 1.2f && m_ViewPos.Y is >= -0.2f and <= 1.2f;
        }

        var element = m_TargetUI ?? Transform;
        if (element.Position == Vector3.Zero)
        {
            return false;
        }

        element.Position = Vector3.Zero;
        return true;
    }

    /// <summary>Forgets the binding and the camera; for the owner of a pooled element giving it back.</summary>
    public virtual void ClearResetOnDespawn()
    {
        m_Binding = null;
        WorldCamera = null;
    }

    /// <summary>Makes or refreshes the binding; empty here.</summary>
    protected virtual void OnWorldUIBinding()
    {
    }

    /// <summary>Whether the followed point is in view; false here.</summary>
    protected virtual bool IsNeedUpdate() => false;

    protected override void OnAfterFrame()
    {
        if (m_Binding is { } binding && (IsNeedUpdate() || m_IsDirty))
        {
            m_IsDirty = false;
            binding.Update();
        }
    }
}
