using System.Collections;
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering.Components;

namespace Quarrymoor;

public sealed partial class SpawnPool
{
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
}
