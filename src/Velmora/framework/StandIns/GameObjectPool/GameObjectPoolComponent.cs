using Velmora.Engine.Core;

namespace Velmora.Framework.GameObjectPool;

/// <summary>The GameObjectPool service as reached through <c>AppBoot</c>. Stand-in; the object-pools work (pool groups and spawn pools) completes it.</summary>
public sealed class GameObjectPoolComponent : FrameworkComponent<GameObjectPoolComponent>
{
    private IGameObjectPoolManager? m_gameObjectPoolManager;

    public Transform? PoolRoot => Manager.PoolRoot;

    public void Init(Transform poolRoot) => Manager.Init(poolRoot);

    private IGameObjectPoolManager Manager => m_gameObjectPoolManager ?? throw new VelmoraFrameworkException("GameObjectPool manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_gameObjectPoolManager = FrameworkBoot.GetModule<IGameObjectPoolManager>();
        if (m_gameObjectPoolManager is null)
        {
            Log.Error("GameObjectPool manager is invalid.");
        }
    }
}
