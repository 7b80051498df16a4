namespace Velmora.Framework.Scene;

/// <summary>The Scene service as reached through <c>AppBoot</c>. Stand-in; the scenes work completes it.</summary>
public sealed class SceneComponent : FrameworkComponent<SceneComponent>
{
    private ISceneManager? m_sceneManager;

    private ISceneManager Manager => m_sceneManager ?? throw new VelmoraFrameworkException("Scene manager is invalid.");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_sceneManager = FrameworkBoot.GetModule<ISceneManager>();
        if (m_sceneManager is null)
        {
            Log.Fatal("Scene manager is invalid.");
        }
    }
}
