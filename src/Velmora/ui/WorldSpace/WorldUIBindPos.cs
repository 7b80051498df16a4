/*
 * Once a target element is set, each setter hands the point, offsets and camera to the binding,
 * which the base's after-frame pass updates while the point is in view or a change is pending.
 */
using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>Keeps its target element over a fixed world position.</summary>
public class WorldUIBindPos : WorldUI
{
    protected Vector3 m_FollowPosition;

    public Vector3 followPosition
    {
        get => m_FollowPosition;
        set
        {
            m_FollowPosition = value;
            UpdateBinding();
        }
    }

    protected override void OnWorldUIBinding()
    {
        m_Binding ??= new WorldUIBinding();
        // Assigning WorldCamera does not rebind by itself; the binding receives a new camera at
        // the next setter or UpdateBinding call.
        m_Binding.SceneCamera = WorldCamera;
        m_Binding.Set(targetUI, followPosition, uiOffset, worldOffset);
    }

    protected override bool IsNeedUpdate() => WorldCamera is not null && IsWorldPositionInView(followPosition);
}
