namespace Velmora.Framework.Entities;

/// <summary>
/// The manager's record of one shown entity: the entity, its parent and its children in attach
/// order. Pooled; released when the entity is recycled.
/// </summary>
public sealed class EntityInfo : IReference
{
    private readonly List<IEntity> m_ChildEntities = [];
    private IEntity? m_Entity;

    public IEntity Entity => m_Entity ?? throw new VelmoraFrameworkException("Entity is invalid.");

    public IEntity? ParentEntity { get; set; }

    public int ChildEntityCount => m_ChildEntities.Count;

    /// <summary>The children in attach order; a live view.</summary>
    public IReadOnlyList<IEntity> ChildEntities => m_ChildEntities;

    public static EntityInfo Create(IEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var info = ReferencePool.Acquire<EntityInfo>();
        info.m_Entity = entity;
        return info;
    }

    /// <summary>The first child; null when there is none.</summary>
    public IEntity? GetChildEntity() => m_ChildEntities.Count > 0 ? m_ChildEntities[0] : null;

    public void AddChildEntity(IEntity childEntity)
    {
        if (m_ChildEntities.Contains(childEntity))
        {
            throw new VelmoraFrameworkException("Can not add child entity which is already exist.");
        }

        m_ChildEntities.Add(childEntity);
    }

    public void RemoveChildEntity(IEntity childEntity)
    {
        if (!m_ChildEntities.Remove(childEntity))
        {
            throw new VelmoraFrameworkException("Can not remove child entity which is not exist.");
        }
    }

    public void Clear()
    {
        m_Entity = null;
        ParentEntity = null;
        m_ChildEntities.Clear();
    }
}
