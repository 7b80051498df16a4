using Quarrymoor;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Entities;
using FrameworkEntity = Velmora.Framework.Entities.Entity;

namespace Velmora.App;

public sealed partial class EntityMgr
{
    /// <summary>The number of entity groups.</summary>
    public int EntityGroupCount => m_entityPoolGroups.Count;

    /// <summary>The number of shown entities.</summary>
    public int EntityCount => m_EntityInfos.Count;

    public bool HasEntityGroup(string entityGroupName) => m_entityPoolGroups.ContainsKey(entityGroupName);

    /// <summary>Whether the id is shown.</summary>
    public bool HasEntity(int entityId) => m_EntityInfos.ContainsKey(entityId);

    /// <summary>Whether a shown entity was made from the template; an empty name throws.</summary>
    public bool HasEntity(string entityAssetName) => GetEntity(entityAssetName) is not null;

    /// <summary>Whether the instance is in use (spawned) in one of the entity groups.</summary>
    public bool HasEntity(Transform instance)
    {
        foreach (var group in m_entityPoolGroups.Values)
        {
            if (group.IsSpawned(instance))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The record of the shown entity, or null.</summary>
    public EntityInfo? GetEntityInfo(int entityId) => m_EntityInfos.GetValueOrDefault(entityId);

    /// <summary>The shown entity, or null.</summary>
    public IEntity? GetEntity(int entityId) => GetEntityInfo(entityId)?.Entity;

    /// <summary>The first shown entity made from the template, or null; an empty name throws.</summary>
    public IEntity? GetEntity(string entityAssetName)
    {
        if (string.IsNullOrEmpty(entityAssetName))
        {
            throw new VelmoraFrameworkException("Entity asset name is invalid.");
        }

        foreach (var info in m_EntityInfos.Values)
        {
            if (info.Entity.EntityAssetName == entityAssetName)
            {
                return info.Entity;
            }
        }

        return null;
    }

    /// <summary>
    /// The entity components of the group's instances in use: template pool by pool in creation
    /// order, each in spawn order. An instance hidden in this frame is still among them until the
    /// next update recycles it.
    /// </summary>
    public List<FrameworkEntity> GetGroupEntityes(string entityGroupName)
    {
        var result = new List<FrameworkEntity>();
        var pools = FindGroup(entityGroupName).Pools;
        foreach (var pool in pools)
        {
            foreach (var instance in pool.SpawnedList)
            {
                if (instance.SceneObject.GetComponent<FrameworkEntity>() is { } entity)
                {
                    result.Add(entity);
                }
            }
        }

        return result;
    }

    /// <summary>The template pool of the instance's entity component, or null.</summary>
    public PrefabPool? GetEntityGroup(Transform instance) => instance.SceneObject.GetComponent<FrameworkEntity>()?.EntityGroup;

    /// <summary>The pool groups, in <see cref="Init"/> order.</summary>
    public List<SpawnPool> GetAllEntityGroups()
    {
        var result = new List<SpawnPool>(m_groupsInOrder.Count);
        foreach (var group in m_groupsInOrder)
        {
            result.Add(group.Group);
        }

        return result;
    }

    /// <summary>Every instance of the group's template pools, in use or parked.</summary>
    public List<Transform> GetEntities(string entityGroupName)
    {
        var result = new List<Transform>();
        foreach (var pool in FindGroup(entityGroupName).Pools)
        {
            result.AddRange(pool.SpawnedList);
            result.AddRange(pool.DespawnedList);
        }

        return result;
    }

    /// <summary>The group's instances in use.</summary>
    public List<Transform> GetAllLoadedEntities(string entityGroupName)
    {
        var result = new List<Transform>();
        foreach (var pool in FindGroup(entityGroupName).Pools)
        {
            result.AddRange(pool.SpawnedList);
        }

        return result;
    }
}
