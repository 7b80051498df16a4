using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>
/// Stand-in module of the GameObjectPool service, registered in the module map under its final name so
/// the boot creates it in its place; the object-pools work (pool groups and spawn pools) replaces it with the real module.
/// </summary>
public sealed class GameObjectPoolManager : VelmoraFrameworkModule, IGameObjectPoolManager
{
    private Transform? m_poolRoot;

    public Transform? PoolRoot => m_poolRoot;

    public void Init(Transform poolRoot) => m_poolRoot = poolRoot;

    public override int Priority => 20;

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown() => StandInTrace.Record("Shutdown GameObjectPoolManager");
}
