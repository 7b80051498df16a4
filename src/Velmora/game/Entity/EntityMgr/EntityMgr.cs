using System.Numerics;
using Quarrymoor;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Entities;
using FrameworkEntity = Velmora.Framework.Entities.Entity;

namespace Velmora.App;

/// <summary>
/// Shows and hides the pooled entities of the play screen by entity id. Each entity group of
/// <see cref="_entitiesObject"/> is a pool group; each template (an entity-table name) gets one
/// template pool in it, made when the template is first shown (the template loads asynchronously,
/// and shows asked for meanwhile wait, in order). Hiding is immediate and takes the children with
/// it; the instance goes back to its pool at the next update, which then updates every shown entity,
/// group by group in <see cref="Init"/> order, template pools in creation order, instances in spawn
/// order. Contract violations throw <see cref="VelmoraFrameworkException"/>. One per process, on an
/// object that survives scene loads. Main thread.
/// </summary>
public sealed partial class EntityMgr : Component
{
    static EntityMgr() => ProcessState.Register(typeof(EntityMgr), Reset);

    /// <summary>The address of a template by its entity-table name.</summary>
    public const string EntityAssetFormat = "Assets/Res/AssetBundle/FolderBundle/Prefab/{0}.prefab";

    private static EntityMgr? instance;

    /// <summary>The entity groups; set on the scene object.</summary>
    public EntitiesObject? _entitiesObject;

    private readonly Dictionary<string, SpawnPool> m_entityPoolGroups = new(StringComparer.Ordinal);
    private readonly List<GroupPools> m_groupsInOrder = [];
    private readonly Dictionary<string, List<PendingShow>> m_showEntityDic = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_failedLoads = new(StringComparer.Ordinal);
    private Dictionary<int, EntityInfo> m_EntityInfos = [];
    private Queue<EntityInfo> m_RecycleQueue = new();
    private bool _isInit;

    /// <summary>The scene's entity manager, found by type once and again when the cached one is gone; null when there is none.</summary>
    public static EntityMgr? Instance
    {
        get
        {
            if (instance is not { IsAlive: true } || !instance.SceneObject.IsAlive)
            {
                instance = EngineContext.Runtime?.FindComponent<EntityMgr>(includeInactive: true);
            }

            return instance;
        }
    }

    /// <summary>True once <see cref="Init"/> has run; the per-frame update does nothing before.</summary>
    public bool IsInit => _isInit;

    /// <summary>
    /// Makes the id table and the recycle queue, then asks the object-pool service for one pool group
    /// per entity group, in list order.
    /// </summary>
    public void Init()
    {
        m_EntityInfos = [];
        m_RecycleQueue = new Queue<EntityInfo>();
        m_entityPoolGroups.Clear();
        m_groupsInOrder.Clear();
        if (_entitiesObject is null)
        {
            Log.Error("Entities object is invalid.");
        }
        else
        {
            foreach (var item in _entitiesObject.EntityGroups)
            {
                var group = AppBoot.Pool.AutoInitNewPoolGroup(item.GroupName)
                    ?? throw new VelmoraFrameworkException(Utility.Text.Format("Can not create entity group '{0}'.", item.GroupName));
                m_entityPoolGroups[item.GroupName] = group;
                m_groupsInOrder.Add(new GroupPools(item.GroupName, group));
            }
        }

        _isInit = true;
    }

    /// <summary>
    /// The recycle step, then every shown entity's update with the two deltas in seconds. Runs every
    /// frame from the component's frame pass; callable directly as well.
    /// </summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (!_isInit)
        {
            return;
        }

        while (m_RecycleQueue.Count > 0)
        {
            var info = m_RecycleQueue.Dequeue();
            var entity = info.Entity;
            var group = entity.EntityGroup?.spawnPool ?? throw new VelmoraFrameworkException("Entity group is invalid.");
            entity.OnRecycle();
            group.Despawn(entity.Handle.Transform);
            ReferencePool.Release(info);
        }

        for (var g = 0; g < m_groupsInOrder.Count; g++)
        {
            var pools = m_groupsInOrder[g].Pools;
            for (var p = 0; p < pools.Count; p++)
            {
                // Entities shown during this walk are appended and get their first update next frame.
                var spawned = pools[p].SpawnedList;
                var count = spawned.Count;
                for (var i = 0; i < count && i < spawned.Count; i++)
                {
                    // An entity hidden earlier in this walk waits for its recycling without updates.
                    if (spawned[i].SceneObject.GetComponent<FrameworkEntity>() is { Logic.Available: true } entity)
                    {
                        entity.OnUpdate(elapseSeconds, realElapseSeconds);
                    }
                }
            }
        }
    }

    /// <summary>Forgets the cached instance.</summary>
    private static void Reset() => instance = null;

    protected override void OnCreate() => SceneObject.KeepAcrossSceneLoads();

    protected override void OnFrame()
    {
        var clock = Runtime.Time;
        Update(clock.DeltaTime, clock.UnscaledDeltaTime);
    }

    private GroupPools FindGroup(string entityGroupName)
    {
        foreach (var group in m_groupsInOrder)
        {
            if (group.Name == entityGroupName)
            {
                return group;
            }
        }

        throw new VelmoraFrameworkException(Utility.Text.Format("Can not find entity group '{0}'.", entityGroupName));
    }

    /// <summary>A pool group and the template pools this manager made in it, in creation order.</summary>
    private sealed class GroupPools(string name, SpawnPool group)
    {
        public string Name { get; } = name;

        public SpawnPool Group { get; } = group;

        public List<PrefabPool> Pools { get; } = [];

        public PrefabPool? Find(string assetName)
        {
            foreach (var pool in Pools)
            {
                if (pool.prefabGO?.Name == assetName)
                {
                    return pool;
                }
            }

            return null;
        }
    }

    /// <summary>A show waiting for its template to load.</summary>
    private readonly record struct PendingShow(int EntityId, Type EntityLogicType, string EntityAssetName, string EntityGroupName, object? UserData);

    /// <summary>Destroys the template pool of <paramref name="assetName"/> and its instances.</summary>
    public void ReleasePool(string groupName, string assetName)
    {
        var group = FindGroup(groupName);
        if (group.Find(assetName) is { } pool)
        {
            group.Pools.Remove(pool);
        }

        group.Group.DestroyPrefabPool(assetName);
    }

    /// <summary>A raw instance of the template, without entity bookkeeping; null (and an error) when the template has no pool.</summary>
    public Transform? SpawnAssets(string groupName, string assetsName) =>
        HasTemplatePool(groupName, assetsName) ? FindGroup(groupName).Group.Spawn(assetsName) : null;

    /// <summary>As <see cref="SpawnAssets(string, string)"/> at a world position, unrotated.</summary>
    public Transform? SpawnAssets(string groupName, string assetsName, float x, float y, float z) =>
        HasTemplatePool(groupName, assetsName) ? FindGroup(groupName).Group.Spawn(assetsName, new Vector3(x, y, z), Quaternion.Identity) : null;

    /// <summary>As <see cref="SpawnAssets(string, string)"/> under <paramref name="parent"/>.</summary>
    public Transform? SpawnAssets(string groupName, string assetsName, Transform parent) =>
        HasTemplatePool(groupName, assetsName) ? FindGroup(groupName).Group.Spawn(assetsName, parent) : null;

    /// <summary>Gives a raw instance back to its pool.</summary>
    public void DespawnAssets(string groupName, Transform instance) => FindGroup(groupName).Group.Despawn(instance);

    /// <summary>Gives every instance in use of the template back to its pool.</summary>
    public void DespawnPrefabPool(string groupName, string prefabPoolName)
    {
        var group = FindGroup(groupName);
        if (group.Find(prefabPoolName) is not { } pool)
        {
            return;
        }

        foreach (var instance in pool.spawned)
        {
            group.Group.Despawn(instance);
        }
    }

    /// <summary>
    /// Destroys every template pool of every entity group and every pool group still registered
    /// with the object-pool service, then empties the recycle queue.
    /// </summary>
    public void Level()
    {
        foreach (var group in m_groupsInOrder)
        {
            foreach (var pool in group.Pools)
            {
                if (pool.prefabGO is { } template)
                {
                    group.Group.DestroyPrefabPool(template.Name);
                }
            }

            group.Pools.Clear();
        }

        foreach (var name in m_entityPoolGroups.Keys)
        {
            if (AppBoot.Pool.GetPoolByName(name) is not null)
            {
                AppBoot.Pool.DestroyPoolGroup(name);
            }
        }

        m_RecycleQueue.Clear();
    }

    private bool HasTemplatePool(string groupName, string assetsName)
    {
        if (FindGroup(groupName).Group.HasPrefabPool(assetsName))
        {
            return true;
        }

        Log.Error(Utility.Text.Format("不存在 {0} 的对象池", assetsName));
        return false;
    }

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
