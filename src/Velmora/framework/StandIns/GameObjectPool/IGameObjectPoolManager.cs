using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>The GameObjectPool service. Stand-in: only what the boot needs today; the object-pools work (pool groups and spawn pools) replaces it.</summary>
public interface IGameObjectPoolManager
{
    /// <summary>The parent of every pooled object; null before <see cref="Init"/>.</summary>
    Transform? PoolRoot { get; }

    /// <summary>Takes <paramref name="poolRoot"/> as the parent of all pooled objects.</summary>
    void Init(Transform poolRoot);
}
