using Velmora.Engine.UI.Animation.States;
using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.App;

/// <summary>
/// Base of the game's entity behaviours. A show needs an <see cref="EntityData"/>: the instance is
/// then named "[Entity id]" and placed at the data's local position, rotation and scale.
/// </summary>
public abstract class Entity : EntityLogic
{
    protected EntityData? m_EntityData;

    /// <summary>The instance's state animator, taken at the first initialisation; null when it has none.</summary>
    public StateAnimator? CachedAnimation { get; private set; }

    /// <summary>The entity id of the current show.</summary>
    public int Id => Entity.Id;

    /// <summary>The data record of the current show; null when the show had none.</summary>
    public EntityData? EntityData => m_EntityData;

    protected internal override void OnInit(object? userData)
    {
        base.OnInit(userData);
        CachedAnimation = SceneObject.GetComponent<StateAnimator>();
    }

    protected internal override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_EntityData = userData as EntityData;
        if (m_EntityData is null)
        {
            Log.Error("Entity data is invalid.");
            return;
        }

        // Pooled instances are renamed at every show; the text is only built when someone reads it.
        SceneObject.SetNumberedName("[Entity ", Id, "]");
        var transform = CachedTransform;
        transform.LocalPosition = m_EntityData.Position;
        transform.LocalRotation = m_EntityData.Rotation;
        transform.LocalScale = m_EntityData.Scale;
    }
}
