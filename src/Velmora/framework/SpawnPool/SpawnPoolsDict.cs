using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velmora.Engine.Core;
using Velmora.Framework;

namespace Quarrymoor;

/// <summary>
/// The registry of pool groups by name (<see cref="PoolManager.Pools"/>). A group registers itself
/// when its component is created and leaves when it is destroyed or removed here. Callbacks wait
/// for a name with <see cref="AddOnCreatedDelegate"/>. Main thread only.
/// </summary>
public sealed class SpawnPoolsDict : IEnumerable<KeyValuePair<string, SpawnPool>>
{
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<SpawnPool>> onCreatedDelegates = new(StringComparer.Ordinal);

    public int Count => _pools.Count;

    public ICollection<string> Keys => _pools.Keys;

    public ICollection<SpawnPool> Values => _pools.Values;

    /// <summary>The group of that name; an unknown name throws <see cref="KeyNotFoundException"/>.</summary>
    public SpawnPool this[string key]
    {
        get
        {
            if (_pools.TryGetValue(key, out var pool))
            {
                return pool;
            }

            throw new KeyNotFoundException(Utility.Text.Format("A Pool with the name '{0}' not found. \nPools={1}", key, PrefabsDict.NamesText(_pools.Keys)));
        }
    }

    public bool ContainsKey(string poolName) => _pools.ContainsKey(poolName);

    public bool ContainsValue(SpawnPool pool) => _pools.ContainsValue(pool);

    public bool TryGetValue(string poolName, [MaybeNullWhen(false)] out SpawnPool spawnPool) => _pools.TryGetValue(poolName, out spawnPool);

    /// <summary>
    /// A group on a new object named <paramref name="poolName"/> + "Pool" at the root of the active
    /// scene; it registers under the object's name without "Pool" (a name already registered is
    /// logged and the group stays unregistered).
    /// </summary>
    public SpawnPool Create(string poolName)
    {
        var owner = EngineContext.Required.CreateObject(poolName + "Pool");
        return owner.AddComponent<SpawnPool>();
    }

    /// <summary>
    /// A group on <paramref name="owner"/>, registered as <paramref name="poolName"/>; null when the
    /// name without "Pool" is already registered. The owner keeps its own name.
    /// </summary>
    public SpawnPool? Create(string poolName, SceneObject owner)
    {
        if (!AssertValidPoolName(poolName))
        {
            return null;
        }

        // The group takes its name from its object while it is created.
        var ownerName = owner.Name;
        owner.Name = poolName;
        try
        {
            return owner.AddComponent<SpawnPool>();
        }
        finally
        {
            owner.Name = ownerName;
        }
    }

    /// <summary>
    /// Destroys the group's object (at the end of the frame) and unregisters the name at once;
    /// an unknown name is logged and gives false.
    /// </summary>
    public bool Destroy(string poolName)
    {
        if (!_pools.TryGetValue(poolName, out var pool))
        {
            Log.Error(Utility.Text.Format("PoolManager: Unable to destroy '{0}'. Not in PoolManager", poolName));
            return false;
        }

        _pools.Remove(poolName);
        pool.SceneObject.Destroy();
        return true;
    }

    /// <summary>Destroys every group's object and empties the registry.</summary>
    public void DestroyAll()
    {
        // Copied first: an object outside the frame loop is destroyed at once and unregisters itself.
        var pools = new SpawnPool[_pools.Count];
        _pools.Values.CopyTo(pools, 0);
        _pools.Clear();
        foreach (var pool in pools)
        {
            pool.SceneObject.Destroy();
        }
    }

    /// <summary>Calls <paramref name="createdDelegate"/> when a group of that name registers (several callbacks chain).</summary>
    public void AddOnCreatedDelegate(string poolName, Action<SpawnPool> createdDelegate)
    {
        if (onCreatedDelegates.TryGetValue(poolName, out var existing))
        {
            onCreatedDelegates[poolName] = existing + createdDelegate;
        }
        else
        {
            onCreatedDelegates[poolName] = createdDelegate;
        }
    }

    public void RemoveOnCreatedDelegate(string poolName, Action<SpawnPool> createdDelegate)
    {
        if (!onCreatedDelegates.TryGetValue(poolName, out var existing))
        {
            return;
        }

        var remaining = existing - createdDelegate;
        if (remaining is null)
        {
            onCreatedDelegates.Remove(poolName);
        }
        else
        {
            onCreatedDelegates[poolName] = remaining;
        }
    }

    public IEnumerator<KeyValuePair<string, SpawnPool>> GetEnumerator() => _pools.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Registers a group that has just been created; a taken name is logged and refused.</summary>
    internal bool Add(SpawnPool spawnPool)
    {
        if (_pools.ContainsKey(spawnPool.poolName))
        {
            Log.Error(Utility.Text.Format(
                "A pool with the name '{0}' already exists. This should only happen if a SpawnPool with this name is added to a scene twice.",
                spawnPool.poolName));
            return false;
        }

        _pools.Add(spawnPool.poolName, spawnPool);
        if (onCreatedDelegates.TryGetValue(spawnPool.poolName, out var created))
        {
            created(spawnPool);
        }

        return true;
    }

    /// <summary>Unregisters the group when the name is still its own.</summary>
    internal bool Remove(SpawnPool spawnPool)
    {
        if (_pools.TryGetValue(spawnPool.poolName, out var registered) && registered == spawnPool)
        {
            return _pools.Remove(spawnPool.poolName);
        }

        return false;
    }

    /// <summary>Forgets every group and callback without destroying anything.</summary>
    internal void Clear()
    {
        _pools.Clear();
        onCreatedDelegates.Clear();
    }

    private bool AssertValidPoolName(string poolName)
    {
        var stripped = poolName.Replace("Pool", string.Empty, StringComparison.Ordinal);
        return !_pools.ContainsKey(stripped);
    }
}
