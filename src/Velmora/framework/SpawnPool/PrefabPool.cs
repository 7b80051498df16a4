using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Routines;

namespace Quarrymoor;

/// <summary>
/// The instances of one template inside one pool group: the spawned ones (in use, active) and the
/// despawned ones (inactive, parked in the template's container below the group, reused oldest
/// first). Settings are read when the pool is added to a group with
/// <see cref="SpawnPool.CreatePrefabPool"/>, which also preloads. Main thread only.
/// </summary>
public sealed class PrefabPool
{
    /// <summary>The template's transform.</summary>
    public Transform? prefab;

    /// <summary>The template object.</summary>
    public SceneObject? prefabGO;

    /// <summary>Names new instances like the template instead of appending a number.</summary>
    public bool needRename;

    /// <summary>Instances made when the pool is added to its group.</summary>
    public int preloadAmount = 1;

    /// <summary>Spreads the preload over frames instead of making every instance at once.</summary>
    public bool preloadTime;

    public int preloadFrames = 2;

    /// <summary>Seconds of game time waited before a spread preload.</summary>
    public float preloadDelay;

    /// <summary>Caps the instances at <see cref="limitAmount"/>.</summary>
    public bool limitInstances;

    public int limitAmount = 100;

    /// <summary>With the cap reached, a spawn despawns the oldest spawned instance instead of failing.</summary>
    public bool limitFIFO;

    /// <summary>Destroys despawned instances above <see cref="cullAbove"/>, <see cref="cullMaxPerPass"/> every <see cref="cullDelay"/> seconds.</summary>
    public bool cullDespawned;

    public int cullAbove = 50;

    /// <summary>Seconds of game time between cull passes.</summary>
    public int cullDelay = 60;

    public int cullMaxPerPass = 5;

    /// <summary>This pool's own message switch; see <see cref="logMessages"/>.</summary>
    public bool _logMessages;

    /// <summary>Silences this pool's messages whatever the switches say.</summary>
    public bool forceLoggingSilent;

    /// <summary>The owning group; null before the pool is added and after it is destroyed.</summary>
    public SpawnPool? spawnPool;

    private readonly List<Transform> _spawned = [];
    private readonly List<Transform> _despawned = [];
    private IGameObjectPoolStrategy? m_strategy;
    private bool cullingActive;
    private bool _preloaded;

    public PrefabPool(Transform prefab)
    {
        this.prefab = prefab;
        prefabGO = prefab.SceneObject;
    }

    /// <summary>A pool configured on a group before the group starts; its template is set later.</summary>
    public PrefabPool()
    {
    }

    /// <summary>The template's container object below the group; made when the pool is added.</summary>
    public Transform? RootContainer { get; set; }

    /// <summary>The hook of this pool; reading an unset one sets and returns <see cref="DefaultPoolStrategy"/>.</summary>
    public IGameObjectPoolStrategy Strategy
    {
        get => m_strategy ??= DefaultPoolStrategy.Instance;
        set => m_strategy = value;
    }

    /// <summary>A new copy of the spawned list on every read, so callers may despawn while walking it.</summary>
    public List<Transform> spawned => [.. _spawned];

    /// <summary>A new copy of the despawned list on every read.</summary>
    public List<Transform> despawned => [.. _despawned];

    public int totalCount => _spawned.Count + _despawned.Count;

    public bool preloaded => _preloaded;

    /// <summary>Sets <see cref="needRename"/>.</summary>
    public bool NeedRename
    {
        get => needRename;
        set => needRename = value;
    }

    /// <summary>False when silenced; otherwise the group's switch when that is on, else this pool's own.</summary>
    public bool logMessages
    {
        get
        {
            if (forceLoggingSilent)
            {
                return false;
            }

            return spawnPool is { logMessages: true } || _logMessages;
        }
    }

    internal List<Transform> SpawnedList => _spawned;

    internal List<Transform> DespawnedList => _despawned;

    /// <summary>
    /// Moves a spawned instance to the despawned list: the "OnDespawned" message (unless
    /// <paramref name="sendEventMessage"/> is false), the strategy's recycle hook, deactivation and
    /// parking in the container; may start culling. The group's own list is the caller's business.
    /// </summary>
    internal bool DespawnInstance(Transform xform, bool sendEventMessage = true)
    {
        _spawned.Remove(xform);
        _despawned.Add(xform);
        if (sendEventMessage)
        {
            xform.SceneObject.BroadcastMessage("OnDespawned", spawnPool);
        }

        Strategy.OnRecycle(xform);
        xform.SceneObject.SetActive(false);
        if (RootContainer is not null && xform.Parent != RootContainer)
        {
            xform.SetParent(RootContainer);
        }

        if (LogMessagesOn())
        {
            PoolManager.Message(string.Format(CultureInfo.InvariantCulture, "SpawnPool {0} ({1}): Despawning {2}", spawnPool!.poolName, prefabGO!.Name, xform.SceneObject.Name));
        }

        if (cullDespawned && !cullingActive && totalCount > cullAbove)
        {
            cullingActive = true;
            spawnPool!.StartRoutine(CullDespawned());
        }

        return true;
    }

    /// <summary>
    /// An instance at a world position and rotation: the oldest despawned one, else a new one; null
    /// only when the instance cap stops it. The strategy's spawn hook has run on the result.
    /// </summary>
    internal Transform? SpawnInstance(Vector3 pos, Quaternion rot)
    {
        if (limitInstances && limitFIFO && _spawned.Count >= limitAmount)
        {
            var firstIn = _spawned[0];
            DespawnInstance(firstIn);
            spawnPool!.SpawnedInstances.Remove(firstIn);
        }

        Transform? inst;
        if (_despawned.Count == 0)
        {
            inst = SpawnNew(pos, rot);
        }
        else
        {
            inst = _despawned[0];
            _despawned.RemoveAt(0);
            _spawned.Add(inst);
            if (!inst.SceneObject.IsAlive)
            {
                throw new InvalidOperationException("Make sure you didn't delete a despawned instance directly.");
            }

            inst.SetPositionAndRotation(pos, rot);
            inst.SceneObject.SetActive(true);
        }

        if (inst is not null)
        {
            Strategy.OnSpawn(inst);
        }

        return inst;
    }

    /// <summary>A new instance in the spawned list; null when the cap is reached.</summary>
    internal Transform? SpawnNew(Vector3 pos, Quaternion rot)
    {
        if (limitInstances && totalCount >= limitAmount)
        {
            return null;
        }

        var pool = spawnPool!;
        if (pos == Vector3.Zero)
        {
            pos = pool.group.Position;
        }

        if (rot == Quaternion.Identity)
        {
            rot = pool.group.Rotation;
        }

        var instance = pool.InstantiatePrefab(prefabGO!, pos, rot);
        NameInstance(instance);
        var inst = instance.Transform;
        if (!pool.dontReparent && RootContainer is not null)
        {
            inst.SetParent(RootContainer);
        }

        if (pool.matchPoolScale)
        {
            inst.LocalScale = Vector3.One;
        }

        if (pool.matchPoolLayer)
        {
            instance.SetLayerRecursively(pool.SceneObject.Layer);
        }

        _spawned.Add(inst);
        if (LogMessagesOn())
        {
            PoolManager.Message(string.Format(CultureInfo.InvariantCulture, "SpawnPool {0} ({1}): Spawned new instance '{2}'.", pool.poolName, prefabGO!.Name, instance.Name));
        }

        return inst;
    }

    /// <summary>Takes an instance made elsewhere into this pool, named as a new instance of it.</summary>
    internal void AddUnpooled(Transform inst, bool despawn)
    {
        NameInstance(inst.SceneObject);
        if (despawn)
        {
            inst.SceneObject.SetActive(false);
            _despawned.Add(inst);
        }
        else
        {
            _spawned.Add(inst);
        }
    }

    internal bool Contains(Transform instance) => _spawned.Contains(instance) || _despawned.Contains(instance);

    /// <summary>Destroys every instance and the container, and forgets the template and the group.</summary>
    internal void SelfDestruct()
    {
        var pool = spawnPool;
        foreach (var inst in _despawned)
        {
            Destroy(pool, inst);
        }

        foreach (var inst in _spawned)
        {
            Destroy(pool, inst);
        }

        _spawned.Clear();
        _despawned.Clear();
        RootContainer?.SceneObject.Destroy();
        RootContainer = null;
        prefab = null;
        prefabGO = null;
        spawnPool = null;
    }

    private static void Destroy(SpawnPool? pool, Transform inst)
    {
        if (pool is not null)
        {
            pool.DestroyInstance(inst.SceneObject);
        }
        else
        {
            InstanceHandler.DestroyInstance(inst.SceneObject);
        }
    }

    /// <summary>
    /// The copy is named "Template(Clone)" by the engine: renamed to the template's name, or given
    /// the running number of this pool's instances with at least three digits ("(Clone)001").
    /// </summary>
    private void NameInstance(SceneObject instance)
    {
        if (needRename)
        {
            instance.Name = instance.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        }
        else
        {
            instance.Name += (totalCount + 1).ToString("#000", CultureInfo.InvariantCulture);
        }
    }

    private bool LogMessagesOn() => logMessages && spawnPool is not null && prefabGO is not null;

    /// <summary>
    /// Makes the preloaded instances once: all at once (despawned without the message), or with
    /// <see cref="preloadTime"/> spread over frames by a routine of the group after
    /// <see cref="preloadDelay"/>. A capped pool preloads no more than its cap.
    /// </summary>
    internal void PreloadInstances()
    {
        if (_preloaded)
        {
            return;
        }

        _preloaded = true;
        if (limitInstances && preloadAmount > limitAmount)
        {
            preloadAmount = limitAmount;
        }

        if (LogMessagesOn())
        {
            PoolManager.Message(string.Format(CultureInfo.InvariantCulture, "SpawnPool {0} ({1}): Preloading {2} {1}", spawnPool!.poolName, prefabGO!.Name, preloadAmount));
        }

        if (preloadTime)
        {
            if (preloadFrames > preloadAmount)
            {
                preloadFrames = preloadAmount;
            }

            spawnPool!.StartRoutine(PreloadOverTime());
            return;
        }

        while (totalCount < preloadAmount)
        {
            if (SpawnNew(Vector3.Zero, Quaternion.Identity) is not { } inst)
            {
                return;
            }

            DespawnInstance(inst, sendEventMessage: false);
        }
    }

    private IEnumerator PreloadOverTime()
    {
        if (preloadDelay > 0f)
        {
            yield return Wait.Seconds(preloadDelay);
        }

        var amount = preloadAmount - totalCount;
        if (amount <= 0 || preloadFrames <= 0)
        {
            yield break;
        }

        // Each frame's share is made one instance per frame; the last share takes the remainder.
        var perFrame = amount / preloadFrames;
        var remainder = amount % preloadFrames;
        for (var frame = 0; frame < preloadFrames; frame++)
        {
            var count = frame == preloadFrames - 1 ? perFrame + remainder : perFrame;
            for (var n = 0; n < count; n++)
            {
                if (totalCount >= preloadAmount || SpawnNew(Vector3.Zero, Quaternion.Identity) is not { } inst)
                {
                    yield break;
                }

                DespawnInstance(inst, sendEventMessage: false);
                yield return null;
            }
        }
    }

    private IEnumerator CullDespawned()
    {
        yield return Wait.Seconds(cullDelay);
        while (totalCount > cullAbove)
        {
            for (var i = 0; i < cullMaxPerPass && totalCount > cullAbove && _despawned.Count > 0; i++)
            {
                var inst = _despawned[0];
                _despawned.RemoveAt(0);
                spawnPool!.DestroyInstance(inst.SceneObject);
            }

            yield return Wait.Seconds(cullDelay);
        }

        cullingActive = false;
    }
}
