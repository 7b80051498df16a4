using System.Collections;
using Velmora.Engine.Core.Scenes;
using Velmora.Framework.Resource;

namespace Velmora.Framework.Scene;

/// <summary>The scene module (priority 9, no per-frame work, empty shutdown). One current load at a time.</summary>
public sealed class SceneManager : VelmoraFrameworkModule, ISceneManager
{
    internal const string InvalidNameMessage = "Scene asset name is invalid.";

    private readonly Dictionary<string, SceneAssetAsyncRequest> _sceneAssetsName2Request = new(StringComparer.Ordinal);
    private SceneOperation? m_currentAsyncOperation;
    private SceneAssetAsyncRequest? m_currentSceneAssetAsync;
    private bool m_isLoadingAssetBundleScene;

    public override int Priority => 9;

    /// <summary>The bundle scenes loaded (or loading) and not unloaded, by asset path.</summary>
    internal IReadOnlyDictionary<string, SceneAssetAsyncRequest> SceneRequests => _sceneAssetsName2Request;

    public float GetLoadingProgress()
    {
        if (m_isLoadingAssetBundleScene)
        {
            return m_currentSceneAssetAsync?.progress ?? 0f;
        }

        return m_currentAsyncOperation?.Progress ?? 0f;
    }

    public SceneOperation? GetCurrentAsyncOperation() => CurrentOperation();

    public void StopAutoActiveScene()
    {
        if (CurrentOperation() is { } operation)
        {
            operation.AllowActivation = false;
        }
    }

    public void AllowSceneActivation()
    {
        if (CurrentOperation() is { } operation)
        {
            operation.AllowActivation = true;
        }
    }

    public void LoadScene(string sceneAssetName, Action<string, bool>? loadCallback = null, SceneLoadMode loadmode = SceneLoadMode.Single)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
        {
            throw new VelmoraFrameworkException(InvalidNameMessage);
        }

        // Checked before anything starts: a second load of the same path would orphan the first.
        if (_sceneAssetsName2Request.ContainsKey(sceneAssetName))
        {
            Log.Error(Utility.Text.Format("Scene '{0}' is already loading or loaded.", sceneAssetName));
            return;
        }

        m_isLoadingAssetBundleScene = true;
        var request = Assets.LoadSceneAsync(sceneAssetName, loadmode == SceneLoadMode.Additive);
        m_currentSceneAssetAsync = request;
        m_currentAsyncOperation = request.Operation;
        _sceneAssetsName2Request.Add(sceneAssetName, request);
        request.completed += OnSceneRequestCompleted;
    }

    public void LoadBuildInScene(string sceneAssetName, Action<string, bool>? loadCallback = null, SceneLoadMode loadmode = SceneLoadMode.Single)
    {
        m_isLoadingAssetBundleScene = false;
        EngineContext.Required.Routines.Start(LoadBuildInSceneAsync(sceneAssetName, loadCallback, loadmode));
    }

    /// <summary>
    /// The routine behind <see cref="LoadBuildInScene"/>: starts the load with its activation held,
    /// waits with the frames until it is done, then reports to <paramref name="loadCallback"/>. A
    /// load the engine could not carry out (an unknown name) reports failure after the log.
    /// </summary>
    public IEnumerator LoadBuildInSceneAsync(string sceneName, Action<string, bool>? loadCallback, SceneLoadMode loadmode)
    {
        var operation = EngineContext.Required.Scenes.LoadAsync(sceneName, loadmode);
        m_currentAsyncOperation = operation;
        operation.AllowActivation = false;
        while (!operation.IsDone)
        {
            yield return null;
        }

        // The engine finishes a load it cannot carry out as done with an error: no scene activated.
        var success = operation.Error is null;
        if (!success)
        {
            Log.Error("SceneManager LoadBuindInSceneAsync Not Done! SceneName:" + sceneName);
        }

        loadCallback?.Invoke(sceneName, success);
    }

    public void LoadBuildInSceneSync(string sceneAssetName, SceneLoadMode loadmode = SceneLoadMode.Single)
    {
        m_isLoadingAssetBundleScene = false;
        try
        {
            EngineContext.Required.Scenes.Load(sceneAssetName, loadmode);
        }
        catch (Exception ex)
        {
            Log.Error("SceneManager LoadBuildInSceneSysn Failed! SceneName:" + sceneAssetName + ex.Message);
        }
    }

    public void UnloadScene(string sceneAssetName)
    {
        if (string.IsNullOrEmpty(sceneAssetName))
        {
            throw new VelmoraFrameworkException(InvalidNameMessage);
        }

        if (_sceneAssetsName2Request.Remove(sceneAssetName, out var request))
        {
            Assets.UnloadScene(request);
        }
    }

    public void UnloadBuildInScene(string sceneAssetName)
    {
        var scenes = EngineContext.Required.Scenes;
        if (scenes.GetLoaded(sceneAssetName) is { } scene)
        {
            scenes.UnloadAsync(scene);
        }
    }

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void Shutdown()
    {
    }

    /// <summary>The current operation; for a bundle scene, the request's once the asset service has started it.</summary>
    private SceneOperation? CurrentOperation()
    {
        if (m_isLoadingAssetBundleScene && m_currentAsyncOperation is null)
        {
            m_currentAsyncOperation = m_currentSceneAssetAsync?.Operation;
        }

        return m_currentAsyncOperation;
    }

    /// <summary>A failed bundle scene is neither loading nor loaded, so its path may be loaded again.</summary>
    private void OnSceneRequestCompleted(AssetRequest request)
    {
        if (!string.IsNullOrEmpty(request.error)
            && _sceneAssetsName2Request.TryGetValue(request.url, out var held)
            && held == request)
        {
            _sceneAssetsName2Request.Remove(request.url);
        }
    }
}
