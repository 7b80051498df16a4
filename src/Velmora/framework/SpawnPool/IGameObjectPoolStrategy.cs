using Velmora.Engine.Core;

namespace Quarrymoor;

/// <summary>
/// The hook a template pool calls around its container and its instances. Main thread only.
/// </summary>
public interface IGameObjectPoolStrategy
{
    /// <summary>Right after the template's container object was made below the group.</summary>
    void ProcessRootContainer(Transform container);

    /// <summary>After an instance was handed out (a reused or a new one), before it reaches the caller.</summary>
    void OnSpawn(Transform obj);

    /// <summary>When an instance is despawned, before it is deactivated.</summary>
    void OnRecycle(Transform obj);
}
