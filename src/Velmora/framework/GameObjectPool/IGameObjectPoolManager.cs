using Quarrymoor;
using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>
/// The object-pool service over the spawn-pool package: the registry of pool groups, a default
/// group owned by the object handed to <see cref="Init"/>, and named groups made on demand. The
/// default-group operations need <see cref="Init"/> first. Main thread only.
/// </summary>
public interface IGameObjectPoolManager
{
    /// <summary>Makes the default group, named after and owned by <paramref name="transform"/>'s object.</summary>
    void Init(Transform transform);

    /// <summary>The default group's owner; null before <see cref="Init"/>.</summary>
    Transform? GetDefaultRootTransform();

    SpawnPoolsDict? GetWholeGroups();

    /// <summary>A group on a new object named <paramref name="poolGroupName"/> + "Pool".</summary>
    SpawnPool CreatePoolGroup(string poolGroupName);

    /// <summary>A group owned by <paramref name="owner"/>; null when the name (without "Pool") is taken.</summary>
    SpawnPool? CreatePoolGroup(string poolGroupName, SceneObject owner);

    bool DestroyPoolGroup(string poolGroupName);

    /// <summary>A template pool of <paramref name="prefab"/> with the package defaults, added to the default group.</summary>
    PrefabPool CreatePool(Transform prefab);

    void DestroyPool(string poolName);

    bool HasPool(string poolName);

    Transform? Spawn(string poolName);

    void DeSpawn(Transform instance);
}
