using Velmora.Framework;
using Velmora.Framework.Entities;

namespace Velmora.App;

public sealed partial class EntityMgr
{
    /// <summary>
    /// Hides the shown entity <paramref name="entityId"/> with <paramref name="userData"/>: its children
    /// first (with the same data), then it leaves its parent and is hidden; its instance goes back to
    /// the pool at the next update. An id that is not shown throws.
    /// </summary>
    public void HideEntity(int entityId, object? userData = null)
    {
        var info = GetEntityInfo(entityId)
            ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not find entity '{0}'.", entityId));
        InternalHideEntity(info, userData);
    }

    /// <summary>As <see cref="HideEntity(int, object?)"/> for the entity's id; a null entity throws.</summary>
    public void HideEntity(IEntity? entity, object? userData = null)
    {
        if (entity is null)
        {
            throw new VelmoraFrameworkException("Entity is invalid.");
        }

        HideEntity(entity.Id, userData);
    }

    /// <summary>Hides, with <paramref name="userData"/>, every entity of the group that is still shown.</summary>
    public void HideEntityGroup(string entityGroupName, object? userData = null)
    {
        foreach (var entity in GetGroupEntityes(entityGroupName))
        {
            // An instance hidden earlier in this frame is still in its pool's active list.
            if (m_EntityInfos.ContainsKey(entity.Id))
            {
                HideEntity(entity.Id, userData);
            }
        }
    }

    /// <summary>Hides the first shown entity until none is left.</summary>
    public void HideAllLoadedEntities(object? userData = null)
    {
        while (m_EntityInfos.Count > 0)
        {
            foreach (var id in m_EntityInfos.Keys)
            {
                HideEntity(id, userData);
                break;
            }
        }
    }

    private void InternalHideEntity(EntityInfo info, object? userData)
    {
        while (info.GetChildEntity() is { } child)
        {
            HideEntity(child.Id, userData);
        }

        var entity = info.Entity;
        DetachEntity(entity.Id, userData);
        entity.OnHide(userData);
        if (entity.EntityGroup?.spawnPool is null)
        {
            throw new VelmoraFrameworkException("Entity group is invalid.");
        }

        if (!m_EntityInfos.Remove(entity.Id))
        {
            throw new VelmoraFrameworkException("Entity info is unmanaged.");
        }

        m_RecycleQueue.Enqueue(info);
    }

}
