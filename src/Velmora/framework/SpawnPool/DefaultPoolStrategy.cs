using Velmora.Engine.Core;
using Velmora.Framework;

namespace Quarrymoor;

/// <summary>The strategy of every template pool that sets none: leaves containers and instances as they are.</summary>
public sealed class DefaultPoolStrategy : Singleton<DefaultPoolStrategy>, IGameObjectPoolStrategy
{
    public void ProcessRootContainer(Transform container)
    {
    }

    public void OnSpawn(Transform obj)
    {
    }

    public void OnRecycle(Transform obj)
    {
    }
}
