using System.Numerics;
using Quarrymoor;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.Resource;

namespace Velmora.App;

public sealed partial class AppPlayMgr
{
    /// <summary>The pool group of the play controller's effects.</summary>
    public const string GamePlayGroupName = Constant.Pool.POOL_GROUP_GAMEPLAY;

    private SpawnPool? m_appPlayPoolGroup;
    private int m_blockPoolCount;
    private int m_blockPoolLoaded;

    /// <summary>The pool group "GamePlayGroup"; null before the launch procedure was entered.</summary>
    public SpawnPool? AppPlayPoolGroup => m_appPlayPoolGroup is { IsAlive: true } group ? group : null;

    /// <summary>Runs once the count of <see cref="SetBlockPoolCount"/> pools has loaded.</summary>
    public Action? OnBlockPoolLoadFinish { get; set; }

    /// <summary>
    /// Makes a pool of the template at <paramref name="assetsAddress"/> named <paramref name="assetsName"/>
    /// and then calls <paramref name="poolOK"/> with the name: at once when the group has the pool,
    /// otherwise once the template has loaded. A template that does not load makes nothing and is logged.
    /// </summary>
    public void CreatePool(string assetsName, string assetsAddress, Action<string>? poolOK)
    {
        if (AppPlayPoolGroup is not { } group)
        {
            return;
        }

        if (group.HasPrefabPool(assetsName))
        {
            poolOK?.Invoke(assetsName);
            return;
        }

        Assets.LoadAssetAsync(assetsAddress, typeof(SceneObject)).completed += loaded =>
        {
            if (loaded.asset is not SceneObject { IsTemplate: true } template)
            {
                Log.Error(Utility.Text.Format("AppPlayMgr: the template '{0}' can not be loaded: {1}", assetsAddress, loaded.error));
                return;
            }

            if (AppPlayPoolGroup is { } live && !live.HasPrefabPool(assetsName))
            {
                live.CreatePrefabPool(new PrefabPool(template.Transform));
            }

            poolOK?.Invoke(assetsName);
        };
    }

    /// <summary>Adds a pool of an already loaded template with <paramref name="preloadNum"/> instances, then calls <paramref name="poolOK"/> with its name.</summary>
    public void CreatePool(SceneObject template, int preloadNum, Action<string>? poolOK)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (AppPlayPoolGroup is { } group && !group.HasPrefabPool(template.Name))
        {
            group.CreatePrefabPool(new PrefabPool(template.Transform) { preloadAmount = preloadNum });
        }

        poolOK?.Invoke(template.Name);
    }

    public bool CheckHasPool(string assetsName) => AppPlayPoolGroup?.HasPrefabPool(assetsName) == true;

    /// <summary>Destroys the pool of that name with its instances; an unknown name does nothing.</summary>
    public void ReleasePool(string assetsName) => AppPlayPoolGroup?.DestroyPrefabPool(assetsName);

    /// <summary>An active instance of the pool <paramref name="assetsName"/>; null, with an error logged, when there is no such pool.</summary>
    public Transform? SpawnAssets(string assetsName) =>
        CheckPool(assetsName) ? m_appPlayPoolGroup!.Spawn(assetsName) : null;

    /// <summary>As <see cref="SpawnAssets(string)"/>, at <paramref name="position"/> with no rotation.</summary>
    public Transform? SpawnAssets(string assetsName, Vector3 position) =>
        CheckPool(assetsName) ? m_appPlayPoolGroup!.Spawn(assetsName, position, Quaternion.Identity) : null;

    /// <summary>As <see cref="SpawnAssets(string)"/>, under <paramref name="parent"/>.</summary>
    public Transform? SpawnAssets(string assetsName, Transform parent) =>
        CheckPool(assetsName) ? m_appPlayPoolGroup!.Spawn(assetsName, parent) : null;

    public void DespawnAssets(Transform instance) => AppPlayPoolGroup?.Despawn(instance);

    /// <summary>Despawns every spawned instance of the pool <paramref name="assetsName"/>.</summary>
    public void DespawnPrefabPool(string assetsName)
    {
        if (AppPlayPoolGroup is not { } group || !group.prefabPools.TryGetValue(assetsName, out var pool))
        {
            return;
        }

        foreach (var instance in pool.spawned)
        {
            group.Despawn(instance);
        }
    }

    /// <summary>Starts counting loaded pools: <see cref="OnBlockPoolLoadFinish"/> runs when <paramref name="count"/> have loaded.</summary>
    public void SetBlockPoolCount(int count)
    {
        m_blockPoolCount = count;
        m_blockPoolLoaded = 0;
    }

    /// <summary>One more pool of the block has loaded.</summary>
    public void OnBlockPoolLoadOK()
    {
        m_blockPoolLoaded++;
        if (m_blockPoolLoaded == m_blockPoolCount)
        {
            OnBlockPoolLoadFinish?.Invoke();
        }
    }

    /// <summary>The release of the launch work: destroys the group's pools and the group and stops the tap effect. Nothing calls it.</summary>
    public void OnLeaveProcedureAppPlay()
    {
        StopTapEffect();
        if (AppPlayPoolGroup is { } group)
        {
            foreach (var name in group.prefabPools.Keys)
            {
                group.DestroyPrefabPool(name);
            }
        }

        AppBoot.Pool.DestroyPoolGroup(GamePlayGroupName);
        m_appPlayPoolGroup = null;
    }

    public void SubscribeGameplayEvents()
    {
    }

    public void UnsubscribeGameplayEvents()
    {
    }

    public void DeleteOldData()
    {
    }

    public void ResetAppPlayVariables()
    {
    }

    public void StartGuideSystem()
    {
    }

    private bool CheckPool(string assetsName)
    {
        if (CheckHasPool(assetsName))
        {
            return true;
        }

        Log.Error(Utility.Text.Format("不存在 {0} 的对象池", assetsName));
        return false;
    }
}
