using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>
/// The object-pool service as reached through <c>AppBoot.Pool</c>: forwards to the module and adds
/// the default group's object, the named groups made on demand beside it, and lookups by name.
/// </summary>
public sealed class GameObjectPoolComponent : FrameworkComponent<GameObjectPoolComponent>
{
    private const string DefaultGroupName = "DefaultGroup";

    private IGameObjectPoolManager? m_gameObjectPoolManager;

    private IGameObjectPoolManager Manager => m_gameObjectPoolManager ?? throw new VelmoraFrameworkException("GameObjectPool manager is invalid.");

    /// <summary>Makes the object "DefaultGroup" under <paramref name="root"/> (the pool root) and the default group on it. Once per process.</summary>
    public void Init(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var owner = EngineContext.Required.CreateObject(DefaultGroupName);
        owner.Transform.SetParent(root);
        Manager.Init(owner.Transform);
    }

    /// <summary>
    /// The group of that name: the registered one when an active object of that name exists,
    /// otherwise a new group on a new object of that name beside "DefaultGroup". An existing object
    /// that owns no registered group throws the registry's not-found error.
    /// </summary>
    public SpawnPool? AutoInitNewPoolGroup(string groupName)
    {
        if (EngineContext.Required.FindObject(groupName) is not null)
        {
            return PoolManager.Pools[groupName];
        }

        var owner = EngineContext.Required.CreateObject(groupName);
        owner.Transform.SetParent(GetDefaultRootTransform()?.Parent);
        return CreatePoolGroup(groupName, owner);
    }

    /// <summary>The registered group of that name, or null.</summary>
    public SpawnPool? GetPoolByName(string poolName) => PoolManager.Pools.TryGetValue(poolName, out var pool) ? pool : null;

    public Transform? GetDefaultRootTransform() => Manager.GetDefaultRootTransform();

    public SpawnPoolsDict? GetWholeGroups() => Manager.GetWholeGroups();

    public SpawnPool CreatePoolGroup(string poolGroupName) => Manager.CreatePoolGroup(poolGroupName);

    public SpawnPool? CreatePoolGroup(string poolGroupName, SceneObject owner) => Manager.CreatePoolGroup(poolGroupName, owner);

    public bool DestroyPoolGroup(string poolGroupName) => Manager.DestroyPoolGroup(poolGroupName);

    public PrefabPool CreatePool(Transform prefab) => Manager.CreatePool(prefab);

    public void DestroyPool(string poolName) => Manager.DestroyPool(poolName);

    public bool HasPool(string poolName) => Manager.HasPool(poolName);

    public Transform? Spawn(string poolName) => Manager.Spawn(poolName);

    public void DeSpawn(Transform instance) => Manager.DeSpawn(instance);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_gameObjectPoolManager = FrameworkBoot.GetModule<IGameObjectPoolManager>();
        if (m_gameObjectPoolManager is null)
        {
            Log.Error("GameObjectPool manager is invalid.");
        }
    }
}
