using Velmora.Engine.Core;
using Velmora.Framework;

namespace Quarrymoor;

/// <summary>
/// For an instance placed by hand rather than spawned: before its first frame it joins the
/// template pool <see cref="prefabName"/> of the group <see cref="poolName"/>, despawned when
/// <see cref="despawnOnStart"/>. A group that does not exist is logged.
/// </summary>
public sealed class PreRuntimePoolItem : Component
{
    public string poolName = string.Empty;

    public string prefabName = string.Empty;

    public bool despawnOnStart;

    /// <summary>Leaves the object where it is instead of moving it into the template's container.</summary>
    public bool doNotReparent;

    protected override void OnFirstFrame()
    {
        if (!PoolManager.Pools.TryGetValue(poolName, out var pool))
        {
            Log.Error(Utility.Text.Format("PreRuntimePoolItem on '{0}': there is no pool group named '{1}'.", SceneObject.Name, poolName));
            return;
        }

        pool.Add(Transform, prefabName, despawnOnStart, !doNotReparent);
    }
}
