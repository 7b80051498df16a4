using Velmora.App;
using Velmora.Engine.Core.Scenes;
using Velmora.Engine.Rendering.Components;
using Velmora.Framework.Event;
using EngineScene = Velmora.Engine.Core.Scenes.Scene;

namespace Velmora.Framework.Scene;

/// <summary>
/// The scene service as reached through <c>AppBoot.Scene</c>: forwards to the module. Its creation
/// is fatal without the module or without a valid (registered and loaded) scene at build index 0,
/// which it keeps as the launch scene.
/// </summary>
public sealed class SceneComponent : FrameworkComponent<SceneComponent>
{
    private ISceneManager? m_SceneManager;
    private EventComponent? m_EventComponent;
    private Camera? m_MainCamera = null;
    private EngineScene? m_launchScene;

    /// <summary>Never set: the game finds its cameras itself.</summary>
    public Camera? MainCamera => m_MainCamera;

    /// <summary>The scene at build index 0, taken at creation.</summary>
    internal EngineScene? LaunchScene => m_launchScene;

    internal EventComponent? EventComponent => m_EventComponent;

    private ISceneManager Manager => m_SceneManager ?? throw new VelmoraFrameworkException("Scene manager is invalid.");

    /// <summary>
    /// The scene's name in an asset path: the part after the last "/", without the scene-file
    /// extension. A null or empty path, or one ending with "/", is logged and gives null.
    /// </summary>
    public static string? GetSceneName(string? sceneAssetName)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
        {
            Log.Error(SceneManager.InvalidNameMessage);
            return null;
        }

        var sceneNamePosition = sceneAssetName.LastIndexOf('/');
        if (sceneNamePosition + 1 >= sceneAssetName.Length)
        {
            Log.Error(Utility.Text.Format("Scene asset name '{0}' is invalid.", sceneAssetName));
            return null;
        }

        var sceneName = sceneAssetName[(sceneNamePosition + 1)..];
        var extensionPosition = sceneName.LastIndexOf(Engine.Content.ContentSystem.SceneExtension, StringComparison.Ordinal);
        return extensionPosition > 0 ? sceneName[..extensionPosition] : sceneName;
    }

    /// <summary>Takes the event service; nothing calls it.</summary>
    public void Start() => m_EventComponent = AppBoot.Event;

    public float GetLoadingProgress() => Manager.GetLoadingProgress();

    public SceneOperation? GetCurrentAsyncOperation() => Manager.GetCurrentAsyncOperation();

    public void StopAutoActiveScene() => Manager.StopAutoActiveScene();

    public void AllowSceneActivation() => Manager.AllowSceneActivation();

    public void LoadScene(string sceneAssetName, Action<string, bool>? loadCallback = null, SceneLoadMode loadmode = SceneLoadMode.Single) =>
        Manager.LoadScene(sceneAssetName, loadCallback, loadmode);

    public void LoadBuildInScene(string sceneAssetName, Action<string, bool>? loadCallback = null, SceneLoadMode loadmode = SceneLoadMode.Single) =>
        Manager.LoadBuildInScene(sceneAssetName, loadCallback, loadmode);

    public void LoadBuildInSceneSync(string sceneAssetName, SceneLoadMode loadmode = SceneLoadMode.Single) =>
        Manager.LoadBuildInSceneSync(sceneAssetName, loadmode);

    public void UnloadScene(string sceneAssetName) => Manager.UnloadScene(sceneAssetName);

    public void UnloadBuildInScene(string sceneAssetName) => Manager.UnloadBuildInScene(sceneAssetName);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        m_SceneManager = FrameworkBoot.GetModule<ISceneManager>();
        if (m_SceneManager is null)
        {
            Log.Fatal("Scene manager is invalid.");
            return;
        }

        m_launchScene = SceneAtBuildIndexZero();
        if (m_launchScene is null)
        {
            Log.Fatal("Velmora Framework scene is invalid.");
        }
    }

    private static EngineScene? SceneAtBuildIndexZero()
    {
        var scenes = EngineContext.Required.Scenes;
        return scenes.BuilderCount > 0 ? scenes.GetLoaded(scenes.NameOf(0)) : null;
    }
}
