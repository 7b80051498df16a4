using System.Collections;
using Velmora.Engine.Core;
using Velmora.Framework;

namespace Quarrymoor;

public sealed partial class SpawnPool
{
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
