/*
 * Hands the followed world object, the offsets and the edge limits to a WorldUIBinding, which
 * places targetUI over that object; updates are wanted only while the object is alive and in view.
 */
using Velmora.Engine.Core;

namespace Velmora.Framework.UI;

/// <summary>Keeps its target element over a world object, optionally inside the edge rectangle.</summary>
public class WorldUIBindTransform : WorldUI
{
    protected Transform? m_FollowObject;

    public Transform? followTransform
    {
        get => m_FollowObject;
        set
        {
            m_FollowObject = value;
            UpdateBinding();
        }
    }

    public override void ClearResetOnDespawn()
    {
        m_FollowObject = null;
        WorldCamera = null;
        UpdateBinding();
        m_Binding = null;
    }

    protected override void OnWorldUIBinding()
    {
        if (m_FollowObject is null)
        {
            return;
        }

        // This method passes WorldCamera on only when it creates the binding, so following another
        // object keeps the camera of an existing one.
        if (m_Binding is null)
        {
            m_Binding = new WorldUIBinding { SceneCamera = WorldCamera };
        }

        m_Binding.Set(targetUI, m_FollowObject, uiOffset, worldOffset, m_HasEdge, m_EdgeMinX, m_EdgeMaxX, m_EdgeMinY, m_EdgeMaxY);
    }

    protected override bool IsNeedUpdate() => m_FollowObject is { SceneObject.IsAlive: true } followed && IsWorldPositionInView(followed.Position);
}
