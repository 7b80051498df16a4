using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Framework;

namespace Velmora.App;

public sealed partial class EntityMgr
{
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
}
