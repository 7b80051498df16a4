using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core.Routines;

namespace Quarrymoor;

public sealed partial class PrefabPool
{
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
