using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Engine.Rendering.Components;

namespace Quarrymoor;

/// <summary>
/// A pool group: the component on its owner object that holds one <see cref="PrefabPool"/> per
/// template, each with a container object below the owner. When created it takes its name from
/// the object (without "Pool" and "(Clone)") unless <see cref="poolName"/> is set, adds the
/// template pools configured before, and registers in <see cref="PoolManager.Pools"/>; when its
/// object is destroyed it unregisters and destroys every template pool. Main thread only.
/// As a list it gives read access to the spawned instances; the group alone changes it through
/// spawning and despawning.
/// </summary>
public sealed class SpawnPool : Component, IList<Transform>
{
    /// <summary>The registered name; empty until the component is created, then taken from the object.</summary>
    public string poolName = string.Empty;

    /// <summary>New instances get scale 1.</summary>
    public bool matchPoolScale;

    /// <summary>New instances and their descendants get the owner's layer.</summary>
    public bool matchPoolLayer;

    /// <summary>Leaves spawned instances where the engine made them instead of in the template's container.</summary>
    public bool dontReparent;

    public bool logMessages;

    /// <summary>Template pools configured on the owner before the group is created; added at creation.</summary>
    public List<PrefabPool> _perPrefabPoolOptions = [];

    /// <summary>Seconds after which a spawned particle template is despawned even with particles alive.</summary>
    public float maxParticleDespawnTime = 300f;

    /// <summary>Replaces instantiation for this group; null uses <see cref="InstanceHandler"/>.</summary>
    public InstanceHandler.InstantiateDelegate? instantiateDelegates;

    /// <summary>Replaces destruction for this group; null uses <see cref="InstanceHandler"/>.</summary>
    public InstanceHandler.DestroyDelegate? destroyDelegates;

    private readonly List<PrefabPool> _prefabPools = [];
    private readonly List<Transform> _spawned = [];
    private bool _dontDestroyOnLoad;

    /// <summary>Keeps the owner across single-mode scene loads; set before creation or at any time after.</summary>
    public bool dontDestroyOnLoad
    {
        get => _dontDestroyOnLoad;
        set
        {
            _dontDestroyOnLoad = value;
            if (value && group is not null)
            {
                SceneObject.KeepAcrossSceneLoads();
            }
        }
    }

    /// <summary>The owner's transform; set when the component is created.</summary>
    public Transform group { get; private set; } = null!;

    /// <summary>The templates of this group by name, a live read-only view.</summary>
    public PrefabsDict prefabs { get; } = new();

    /// <summary>A new map template name -> template pool, built on every read.</summary>
    public Dictionary<string, PrefabPool> prefabPools
    {
        get
        {
            var map = new Dictionary<string, PrefabPool>(StringComparer.Ordinal);
            foreach (var pool in _prefabPools)
            {
                if (pool.prefabGO is { } template)
                {
                    map[template.Name] = pool;
                }
            }

            return map;
        }
    }

    /// <summary>The group's spawned instances, for the template pools (FIFO limit).</summary>
    internal List<Transform> SpawnedInstances => _spawned;

    /// <summary>
    /// Adds a template pool: sets its group, makes its container (a new object named like the
    /// template below the owner, handed to the strategy) and preloads it. A template, or a
    /// template name, already in the group throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public void CreatePrefabPool(PrefabPool prefabPool)
    {
        ArgumentNullException.ThrowIfNull(prefabPool);
        prefabPool.prefabGO ??= prefabPool.prefab?.SceneObject;
        prefabPool.prefab ??= prefabPool.prefabGO?.Transform;
        var template = prefabPool.prefabGO ?? throw new ArgumentException("The template pool has no template.", nameof(prefabPool));
        if (GetPrefabPool(template) is not null || prefabs.ContainsKey(template.Name))
        {
            throw new InvalidOperationException(Utility.Text.Format(
                "Prefab '{0}' is already in  SpawnPool '{1}'. Prefabs can be in more than 1 SpawnPool but cannot be in the same SpawnPool twice.",
                template.Name,
                poolName));
        }

        prefabPool.spawnPool = this;
        _prefabPools.Add(prefabPool);
        prefabs.AddPrefab(template.Name, template.Transform);
        var container = SceneObject.CreateChild(template.Name);
        prefabPool.RootContainer = container.Transform;
        prefabPool.Strategy.ProcessRootContainer(container.Transform);
        if (!prefabPool.preloaded)
        {
            prefabPool.PreloadInstances();
        }
    }

    /// <summary>Removes the template pool of that template name, destroying its instances and container; an unknown name does nothing.</summary>
    public void DestroyPrefabPool(string prefabName)
    {
        if (!prefabs.TryGetValue(prefabName, out var prefab))
        {
            return;
        }

        prefabs.RemovePrefab(prefabName);
        var pool = GetPrefabPool(prefab);
        if (pool is null)
        {
            return;
        }

        // The group forgets the instances that are about to go, so none reads as spawned.
        foreach (var inst in pool.SpawnedList)
        {
            _spawned.Remove(inst);
        }

        pool.SelfDestruct();
        _prefabPools.Remove(pool);
    }

    public bool HasPrefabPool(string prefabName) => prefabs.ContainsKey(prefabName);

    /// <summary>The template pool of a template (matched by object), or null.</summary>
    public PrefabPool? GetPrefabPool(Transform prefab) => GetPrefabPool(prefab.SceneObject);

    public PrefabPool? GetPrefabPool(SceneObject prefab)
    {
        foreach (var pool in _prefabPools)
        {
            if (pool.prefabGO == prefab)
            {
                return pool;
            }
        }

        return null;
    }

    /// <summary>The template an instance was made from, or null when no template pool holds it.</summary>
    public Transform? GetPrefab(Transform instance)
    {
        foreach (var pool in _prefabPools)
        {
            if (pool.Contains(instance))
            {
                return pool.prefab;
            }
        }

        return null;
    }

    /// <summary>The template of that name, or null.</summary>
    public Transform? GetPrefab(string prefabName) => prefabs.TryGetValue(prefabName, out var prefab) ? prefab : null;

    public bool IsSpawned(Transform instance) => _spawned.Contains(instance);

    /// <summary>
    /// Adopts an instance made elsewhere into the template pool named <paramref name="prefabName"/>,
    /// named as a new instance, despawned or spawned, and optionally moved into the template's container.
    /// </summary>
    public void Add(Transform instance, string prefabName, bool despawn, bool parent)
    {
        foreach (var pool in _prefabPools)
        {
            if (pool.prefabGO is null || pool.prefabGO.Name != prefabName)
            {
                continue;
            }

            pool.AddUnpooled(instance, despawn);
            if (parent && pool.RootContainer is not null)
            {
                instance.SetParent(pool.RootContainer);
            }

            if (!despawn)
            {
                _spawned.Add(instance);
            }

            return;
        }

        Log.Error(Utility.Text.Format("SpawnPool {0}: PrefabPool {1} not found.", poolName, prefabName));
    }

    public override string ToString() => poolName;

    internal SceneObject InstantiatePrefab(SceneObject prefab, System.Numerics.Vector3 pos, System.Numerics.Quaternion rot) =>
        instantiateDelegates is { } instantiate ? instantiate(prefab, pos, rot) : InstanceHandler.InstantiatePrefab(prefab, pos, rot);

    internal void DestroyInstance(SceneObject instance)
    {
        if (destroyDelegates is { } destroy)
        {
            destroy(instance);
        }
        else
        {
            InstanceHandler.DestroyInstance(instance);
        }
    }

    protected override void OnCreate()
    {
        if (_dontDestroyOnLoad)
        {
            SceneObject.KeepAcrossSceneLoads();
        }

        group = Transform;
        if (poolName.Length == 0)
        {
            poolName = SceneObject.Name.Replace("Pool", string.Empty, StringComparison.Ordinal).Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        }

        if (logMessages)
        {
            PoolManager.Message(string.Format(CultureInfo.InvariantCulture, "SpawnPool {0}: Initializing..", poolName));
        }

        foreach (var configured in _perPrefabPoolOptions)
        {
            if (configured.prefabGO is not null || configured.prefab is not null)
            {
                CreatePrefabPool(configured);
            }
        }

        PoolManager.Pools.Add(this);
    }

    protected override void OnDestroy()
    {
        PoolManager.Pools.Remove(this);
        StopAllRoutines();
        _spawned.Clear();
        foreach (var pool in _prefabPools)
        {
            pool.SelfDestruct();
        }

        _prefabPools.Clear();
        prefabs.ClearPrefabs();
    }

    private const string ListChangeMessage = "The instances of a pool group change only through Spawn and Despawn.";

    public int Count => _spawned.Count;

    public bool IsReadOnly => true;

    public Transform this[int index]
    {
        get => _spawned[index];
        set => throw new NotSupportedException(ListChangeMessage);
    }

    public bool Contains(Transform item) => _spawned.Contains(item);

    public int IndexOf(Transform item) => _spawned.IndexOf(item);

    public void CopyTo(Transform[] array, int arrayIndex) => _spawned.CopyTo(array, arrayIndex);

    public IEnumerator<Transform> GetEnumerator() => _spawned.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void Add(Transform item) => throw new NotSupportedException(ListChangeMessage);

    public void Insert(int index, Transform item) => throw new NotSupportedException(ListChangeMessage);

    public bool Remove(Transform item) => throw new NotSupportedException(ListChangeMessage);

    public void RemoveAt(int index) => throw new NotSupportedException(ListChangeMessage);

    public void Clear() => throw new NotSupportedException(ListChangeMessage);

    /// <summary>
    /// An instance of the template named <paramref name="prefabName"/> at the world origin; an
    /// unknown name throws <see cref="KeyNotFoundException"/> "A Prefab with the name ... not found.".
    /// </summary>
    public Transform? Spawn(string prefabName) => Spawn(prefabs[prefabName], Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(string prefabName, Transform? parent) => Spawn(prefabs[prefabName], Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(string prefabName, Vector3 pos, Quaternion rot) => Spawn(prefabs[prefabName], pos, rot, null);

    public Transform? Spawn(string prefabName, Vector3 pos, Quaternion rot, Transform? parent) => Spawn(prefabs[prefabName], pos, rot, parent);

    public Transform? Spawn(SceneObject prefab) => Spawn(prefab.Transform, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(SceneObject prefab, Transform? parent) => Spawn(prefab.Transform, Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(SceneObject prefab, Vector3 pos, Quaternion rot) => Spawn(prefab.Transform, pos, rot, null);

    public Transform? Spawn(SceneObject prefab, Vector3 pos, Quaternion rot, Transform? parent) => Spawn(prefab.Transform, pos, rot, parent);

    public Transform? Spawn(Transform prefab) => Spawn(prefab, Vector3.Zero, Quaternion.Identity, null);

    public Transform? Spawn(Transform prefab, Transform? parent) => Spawn(prefab, Vector3.Zero, Quaternion.Identity, parent);

    public Transform? Spawn(Transform prefab, Vector3 pos, Quaternion rot) => Spawn(prefab, pos, rot, null);

    /// <summary>
    /// An instance of <paramref name="prefab"/> at a world position and rotation, under
    /// <paramref name="parent"/> or else in the template's container (world position kept, local
    /// values for UI rectangles); a template the group does not hold gets a template pool with the
    /// defaults. Sends "OnSpawned" with the group to the instance and its descendants. Null only
    /// when the template pool's instance cap stops it.
    /// </summary>
    public Transform? Spawn(Transform prefab, Vector3 pos, Quaternion rot, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var pool = GetPrefabPool(prefab);
        if (pool is null)
        {
            pool = new PrefabPool(prefab);
            CreatePrefabPool(pool);
        }

        var inst = pool.SpawnInstance(pos, rot);
        if (inst is null)
        {
            return null;
        }

        if (parent is not null)
        {
            inst.SetParent(parent);
        }
        else if (!dontReparent && pool.RootContainer is not null && inst.Parent != pool.RootContainer)
        {
            inst.SetParent(pool.RootContainer);
        }

        _spawned.Add(inst);
        inst.SceneObject.BroadcastMessage("OnSpawned", this);
        return inst;
    }

    /// <summary>Spawns a sound template, plays it, and despawns it once it stops playing or is deactivated.</summary>
    public AudioSource? Spawn(AudioSource prefab, Vector3 pos, Quaternion rot) => Spawn(prefab, pos, rot, null);

    public AudioSource? Spawn(AudioSource prefab, Vector3 pos, Quaternion rot, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (Spawn(prefab.Transform, pos, rot, parent) is not { } inst || inst.SceneObject.GetComponent<AudioSource>() is not { } source)
        {
            return null;
        }

        source.Play();
        StartRoutine(ListenForAudioStop(source));
        return source;
    }

    /// <summary>
    /// Spawns a particle template, plays it, and despawns it once no particle is alive (or after
    /// <see cref="maxParticleDespawnTime"/> seconds), clearing it.
    /// </summary>
    public ParticleEffect? Spawn(ParticleEffect prefab, Vector3 pos, Quaternion rot) => Spawn(prefab, pos, rot, null);

    public ParticleEffect? Spawn(ParticleEffect prefab, Vector3 pos, Quaternion rot, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (Spawn(prefab.Transform, pos, rot, parent) is not { } inst || inst.SceneObject.GetComponent<ParticleEffect>() is not { } emitter)
        {
            return null;
        }

        emitter.Play();
        StartRoutine(ListenForEmitDespawn(emitter));
        return emitter;
    }

    private IEnumerator ListenForAudioStop(AudioSource source)
    {
        // The voice starts with this frame; look from the next one on.
        yield return null;
        var obj = source.SceneObject;
        while (source.IsPlaying && obj.ActiveInHierarchy)
        {
            yield return null;
        }

        if (obj.IsAlive && IsSpawned(source.Transform))
        {
            Despawn(source.Transform);
        }
    }

    private IEnumerator ListenForEmitDespawn(ParticleEffect emitter)
    {
        yield return null;
        var obj = emitter.SceneObject;
        var elapsed = 0f;
        while ((emitter.IsPlaying || emitter.LiveCount > 0) && obj.ActiveInHierarchy)
        {
            elapsed += Runtime.Time.DeltaTime;
            if (elapsed > maxParticleDespawnTime)
            {
                PoolManager.Message(Velmora.Framework.Utility.Text.Format(
                    "SpawnPool {0}: Timed out while listening for all particles to die. Waited for {1}sec.", poolName, maxParticleDespawnTime));
                break;
            }

            yield return null;
        }

        if (obj.IsAlive && IsSpawned(emitter.Transform))
        {
            Despawn(emitter.Transform);
        }

        emitter.Stop(clear: true);
    }

    /// <summary>
    /// Gives a spawned instance back to its template pool (message "OnDespawned", strategy hook,
    /// deactivation, parking in the container). A second despawn, or an instance no template pool
    /// knows, is logged and changes nothing.
    /// </summary>
    public void Despawn(Transform instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var despawned = false;
        foreach (var pool in _prefabPools)
        {
            if (pool.SpawnedList.Contains(instance))
            {
                despawned = pool.DespawnInstance(instance);
                break;
            }

            if (pool.DespawnedList.Contains(instance))
            {
                Log.Error(Utility.Text.Format(
                    "SpawnPool {0}: {1} has already been despawned. You cannot despawn something more than once!", poolName, instance.SceneObject.Name));
                return;
            }
        }

        if (!despawned)
        {
            Log.Error(Utility.Text.Format("SpawnPool {0}: {1} not found in SpawnPool", poolName, instance.SceneObject.Name));
            return;
        }

        _spawned.Remove(instance);
    }

    /// <summary>Puts the instance under <paramref name="parent"/> (world position kept, local values for UI rectangles), then despawns it.</summary>
    public void Despawn(Transform instance, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.SetParent(parent);
        Despawn(instance);
    }

    /// <summary>Despawns after <paramref name="seconds"/> of game time, counted every frame; nothing when the instance is deactivated meanwhile.</summary>
    public void Despawn(Transform instance, float seconds) => StartRoutine(DoDespawnAfterSeconds(instance, seconds, null));

    public void Despawn(Transform instance, float seconds, Transform parent) => StartRoutine(DoDespawnAfterSeconds(instance, seconds, parent));

    /// <summary>Despawns every spawned instance of the group.</summary>
    public void DespawnAll()
    {
        var spawned = _spawned.ToArray();
        foreach (var inst in spawned)
        {
            Despawn(inst);
        }
    }

    private IEnumerator DoDespawnAfterSeconds(Transform instance, float seconds, Transform? parent)
    {
        var obj = instance.SceneObject;
        while (seconds > 0f)
        {
            yield return null;
            if (!obj.ActiveInHierarchy)
            {
                yield break;
            }

            seconds -= Runtime.Time.DeltaTime;
        }

        if (parent is not null)
        {
            Despawn(instance, parent);
        }
        else
        {
            Despawn(instance);
        }
    }
}
