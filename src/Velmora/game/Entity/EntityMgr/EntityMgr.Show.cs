using System.Diagnostics.CodeAnalysis;
using Quarrymoor;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Entities;
using Velmora.Framework.Resource;
using FrameworkEntity = Velmora.Framework.Entities.Entity;

namespace Velmora.App;

public sealed partial class EntityMgr
{
    /// <summary>
    /// Shows entity <paramref name="entityId"/> from the template <paramref name="entityAssetName"/> in
    /// the group <paramref name="entityGroupName"/> with the behaviour <paramref name="entityLogicType"/>
    /// and the data record <paramref name="userData"/>: at once when the template's pool exists,
    /// otherwise once the template has loaded, after the shows asked for before it. A null behaviour
    /// type does nothing; an unknown group throws. A show that will not happen (null behaviour type,
    /// template that does not load, no instance) tells its data record through
    /// <see cref="EntityData.OnShowFailed"/>.
    /// </summary>
    public void ShowEntity(
        int entityId,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type? entityLogicType,
        string entityAssetName,
        string entityGroupName,
        object? userData = null)
    {
        if (entityLogicType is null)
        {
            NotifyFailed(userData);
            return;
        }

        var group = FindGroup(entityGroupName);
        if (group.Group.HasPrefabPool(entityAssetName))
        {
            Spawn(entityId, entityLogicType, entityAssetName, group, userData);
            return;
        }

        ShowWhenLoaded(entityId, entityLogicType, entityAssetName, entityGroupName, userData);
    }

    // Apart from the show itself: the completion's captured key would otherwise be allocated at
    // every show, also when the pool exists.
    private void ShowWhenLoaded(
        int entityId,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type entityLogicType,
        string entityAssetName,
        string entityGroupName,
        object? userData)
    {
        var key = entityGroupName + entityAssetName;

        // A template that did not load is not asked for again; its later shows never happen either.
        if (m_failedLoads.Contains(key))
        {
            NotifyFailed(userData);
            return;
        }

        var show = new PendingShow(entityId, entityLogicType, entityAssetName, entityGroupName, userData);
        if (m_showEntityDic.TryGetValue(key, out var pending))
        {
            pending.Add(show);
            return;
        }

        m_showEntityDic.Add(key, [show]);
        LoadTemplatePool(entityGroupName, entityAssetName, Utility.Text.Format(EntityAssetFormat, entityAssetName), _ => ShowPending(key), () => FailPending(key));
    }

    /// <summary>As <see cref="ShowEntity(int, Type?, string, string, object?)"/> with <typeparamref name="T"/> as the behaviour.</summary>
    public void ShowEntity<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(
        int entityId, string entityAssetName, string entityGroupName, object? userData = null)
        where T : EntityLogic => ShowEntity(entityId, typeof(T), entityAssetName, entityGroupName, userData);

    /// <summary>
    /// Makes the template pool of <paramref name="assetsName"/> in the group, then calls
    /// <paramref name="poolOk"/> with the name: at once when the pool exists, otherwise when the
    /// template at <paramref name="assetsAddress"/> has loaded. A template that does not load makes
    /// no pool and calls nothing. The template stays loaded for the rest of the run.
    /// </summary>
    public void CreatePool(string groupName, string assetsName, string assetsAddress, Action<string>? poolOk) =>
        LoadTemplatePool(groupName, assetsName, assetsAddress, poolOk, null);

    private void LoadTemplatePool(string groupName, string assetsName, string assetsAddress, Action<string>? poolOk, Action? poolFailed)
    {
        var group = FindGroup(groupName);
        if (group.Group.HasPrefabPool(assetsName))
        {
            poolOk?.Invoke(assetsName);
            return;
        }

        var request = Assets.LoadAssetAsync(assetsAddress, typeof(SceneObject));
        request.completed += loaded =>
        {
            if (loaded.asset is not SceneObject { IsTemplate: true } template)
            {
                Log.Error(Utility.Text.Format("Entity template '{0}' can not be loaded: {1}", assetsAddress, loaded.error));
                poolFailed?.Invoke();
                return;
            }

            if (!group.Group.HasPrefabPool(assetsName))
            {
                AddTemplatePool(group, new PrefabPool(template.Transform));
            }

            poolOk?.Invoke(assetsName);
        };
    }

    /// <summary>Same as <see cref="CreatePool(string, string, string, Action{string}?)"/>.</summary>
    public void AddEntityPool(string groupName, string assetsName, string assetsAddress, Action<string>? poolOk) =>
        CreatePool(groupName, assetsName, assetsAddress, poolOk);

    /// <summary>Makes a template pool of an already loaded template with <paramref name="preloadAmount"/> instances made at once, then calls <paramref name="poolOk"/> with its name.</summary>
    public void CreatePool(string groupName, SceneObject template, int preloadAmount, Action<string>? poolOk)
    {
        ArgumentNullException.ThrowIfNull(template);
        var group = FindGroup(groupName);
        if (!group.Group.HasPrefabPool(template.Name))
        {
            AddTemplatePool(group, new PrefabPool(template.Transform) { preloadAmount = preloadAmount });
        }

        poolOk?.Invoke(template.Name);
    }

    private static void AddTemplatePool(GroupPools group, PrefabPool pool)
    {
        group.Group.CreatePrefabPool(pool);
        group.Pools.Add(pool);
    }

    // A template pool made in the group by other means joins this manager's walk.
    private static PrefabPool Adopt(GroupPools group, string entityAssetName)
    {
        var pool = group.Group.GetPrefab(entityAssetName) is { } prefab ? group.Group.GetPrefabPool(prefab) : null;
        if (pool is null)
        {
            throw new VelmoraFrameworkException("Entity group is invalid.");
        }

        group.Pools.Add(pool);
        return pool;
    }

    private void ShowPending(string key)
    {
        if (!m_showEntityDic.Remove(key, out var pending))
        {
            return;
        }

        foreach (var show in pending)
        {
            Spawn(show.EntityId, show.EntityLogicType, show.EntityAssetName, FindGroup(show.EntityGroupName), show.UserData);
        }
    }

    // The entry stays, so later shows of the template do not ask for it again.
    private void FailPending(string key)
    {
        m_failedLoads.Add(key);
        if (!m_showEntityDic.TryGetValue(key, out var pending))
        {
            return;
        }

        m_showEntityDic[key] = [];
        foreach (var show in pending)
        {
            NotifyFailed(show.UserData);
        }
    }

    private static void NotifyFailed(object? userData) => (userData as EntityData)?.OnShowFailed();

    private void Spawn(int entityId, Type entityLogicType, string entityAssetName, GroupPools group, object? userData)
    {
        var pool = group.Find(entityAssetName) ?? Adopt(group, entityAssetName);
        if (group.Group.Spawn(entityAssetName) is not { } instance)
        {
            NotifyFailed(userData);
            return;
        }

        var entity = instance.SceneObject.GetComponent<FrameworkEntity>() ?? instance.SceneObject.AddComponent<FrameworkEntity>();
        m_EntityInfos.Add(entityId, EntityInfo.Create(entity));
        var initInfo = ShowEntityInfo.Create(entityLogicType, userData);
        entity.OnInit(entityId, entityAssetName, pool, true, initInfo);
        ReferencePool.Release(initInfo);
        var showInfo = ShowEntityInfo.Create(entityLogicType, userData);
        entity.OnShow(showInfo);
        ReferencePool.Release(showInfo);
    }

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
