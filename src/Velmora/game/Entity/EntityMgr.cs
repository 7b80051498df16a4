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

    /// <summary>Forgets the cached instance (test isolation).</summary>
    internal static void ResetForTests() => instance = null;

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
}
