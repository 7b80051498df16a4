using Velmora.Engine.Core;

namespace Velmora.Framework.Entities;

/// <summary>
/// Base of every entity behaviour: a component on the pooled instance, chosen at show time and
/// kept for later shows of the same behaviour type. Available from show to hide; while available,
/// <see cref="Visible"/> switches the instance object on and off. The entity component calls the
/// hooks; a reused behaviour gets <see cref="OnInit"/> only once, on its first show.
/// </summary>
public abstract class EntityLogic : Component
{
    private bool m_Available;
    private bool m_Visible;
    private Entity? m_Entity;
    private Transform? m_CachedTransform;
    private int m_OriginalLayer;
    private Transform? m_OriginalTransform;

    /// <summary>The instance's entity component; set by the first <see cref="OnInit"/>.</summary>
    public Entity Entity => m_Entity ?? throw new VelmoraFrameworkException("Entity is invalid.");

    /// <summary>The instance object's name.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>True between show and hide.</summary>
    public bool Available => m_Available;

    /// <summary>
    /// True while available and visible. Setting it on an unavailable behaviour only warns; a new
    /// value switches the instance object through <see cref="InternalSetVisible"/>.
    /// </summary>
    public bool Visible
    {
        get => m_Available && m_Visible;
        set
        {
            if (!m_Available)
            {
                Log.Warning(Utility.Text.Format("Entity '{0}' is not available.", Name));
                return;
            }

            if (m_Visible == value)
            {
                return;
            }

            m_Visible = value;
            InternalSetVisible(value);
        }
    }

    public Transform CachedTransform => m_CachedTransform ?? Transform;

    /// <summary>Takes the transform, the entity component, the layer and the parent (the pool's container) as they are now.</summary>
    protected internal virtual void OnInit(object? userData)
    {
        m_CachedTransform ??= Transform;
        m_Entity = SceneObject.GetComponent<Entity>();
        m_OriginalLayer = SceneObject.Layer;
        m_OriginalTransform = CachedTransform.Parent;
    }

    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnShow(object? userData)
    {
        m_Available = true;
        Visible = true;
    }

    /// <summary>Puts the instance's tree back on its first layer, hides it and makes the behaviour unavailable.</summary>
    protected internal virtual void OnHide(object? userData)
    {
        SceneObject.SetLayerRecursively(m_OriginalLayer);
        Visible = false;
        m_Available = false;
    }

    protected internal virtual void OnAttached(EntityLogic? childEntity, Transform? parentTransform, object? userData)
    {
    }

    protected internal virtual void OnDetached(EntityLogic? childEntity, object? userData)
    {
    }

    /// <summary>Moves the instance under <paramref name="parentTransform"/>, keeping its place in the world.</summary>
    protected internal virtual void OnAttachTo(EntityLogic? parentEntity, Transform? parentTransform, object? userData) =>
        CachedTransform.SetParent(parentTransform);

    /// <summary>Moves the instance back under the parent it had when first initialised.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic? parentEntity, object? userData) =>
        CachedTransform.SetParent(m_OriginalTransform);

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    protected virtual void InternalSetVisible(bool visible) => SceneObject.SetActive(visible);
}
