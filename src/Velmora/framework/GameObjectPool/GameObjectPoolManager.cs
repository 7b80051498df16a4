/*
 * Passes pool work on to the shared PoolManager.Pools registry and remembers one default group.
 * Group calls go straight to the registry, while prefab pool, spawn and despawn calls go through
 * the Default property and so need Init first. GetWholeGroups and GetDefaultRootTransform return
 * null until then.
 */
using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>The object-pool module (priority 20, no per-frame work); its shutdown destroys every pool group.</summary>
public sealed class GameObjectPoolManager : VelmoraFrameworkModule, IGameObjectPoolManager
{
    private SpawnPoolsDict? WholeGroups;
    private SpawnPool? DefaultGroup;
    private Transform? RootTranform;

    public override int Priority => 20;

    /// <summary>
    /// Gate for the default-group operations: before Init they throw here.
    /// </summary>
    private SpawnPool Default => DefaultGroup ?? throw new VelmoraFrameworkException("GameObjectPool manager is not initialized.");

    public void Init(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        WholeGroups = PoolManager.Pools;
        // The group takes the object's name: GameObjectPoolComponent passes an object called
        // "DefaultGroup", so the group is registered with that name.
        DefaultGroup = PoolManager.Pools.Create(transform.SceneObject.Name, transform.SceneObject);
        RootTranform = transform;
    }

    public Transform? GetDefaultRootTransform() => RootTranform;

    public SpawnPoolsDict? GetWholeGroups() => WholeGroups;

    public SpawnPool CreatePoolGroup(string poolGroupName) => PoolManager.Pools.Create(poolGroupName);

    public SpawnPool? CreatePoolGroup(string poolGroupName, SceneObject owner) => PoolManager.Pools.Create(poolGroupName, owner);

    public bool DestroyPoolGroup(string poolGroupName) => PoolManager.Pools.Destroy(poolGroupName);

    public PrefabPool CreatePool(Transform prefab)
    {
        var pool = new PrefabPool(prefab);
        Default.CreatePrefabPool(pool);
        return pool;
    }

    public void DestroyPool(string poolName) => Default.DestroyPrefabPool(poolName);

    public bool HasPool(string poolName) => Default.HasPrefabPool(poolName);

    public Transform? Spawn(string poolName) => Default.Spawn(poolName);

    public void DeSpawn(Transform instance) => Default.Despawn(instance);

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>
    /// Acts on the whole registry, so groups added to it without going through this class are
    /// destroyed as well.
    /// </summary>
    public override void Shutdown() => PoolManager.Pools.DestroyAll();
}
