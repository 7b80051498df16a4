using Velmora.Engine.Content;
using Velmora.Engine.Core.Scenes;

namespace Velmora.Framework.Resource;

/// <summary>
/// A scene load through the asset service: the scene's name is the path's file name without
/// extension. A scene in a bundle holds its bundle and dependencies open while it is loaded; a
/// running single-mode scene holds the additive scenes loaded under it.
/// </summary>
public class SceneAssetRequest : AssetRequest
{
    public SceneLoadMode loadSceneMode;

    public string sceneName;

    public string? assetBundleName;

    /// <summary>Additive scenes loaded while this one runs; released with it.</summary>
    public List<SceneAssetRequest> additives = [];

    public BundleRequest? bundle;

    public List<BundleRequest> children = [];

    public SceneAssetRequest(string path, bool additive)
    {
        url = path;
        sceneName = AssetAddress.FileNameWithoutExtension(path);
        loadSceneMode = additive ? SceneLoadMode.Additive : SceneLoadMode.Single;
    }

    /// <summary>Loads the bundles and the scene at once.</summary>
    public override void Load()
    {
        var runtime = EngineContext.Required;
        if (!string.IsNullOrEmpty(assetBundleName))
        {
            bundle = BundleDependencies.Open(assetBundleName, children, async: false);

            if (bundle?.assetBundle is not null)
            {
                LoadNow(runtime);
            }
        }
        else
        {
            LoadNow(runtime);
        }

        loadState = LoadState.Loaded;
        Complete();
    }

    /// <summary>
    /// Gives back the bundles and the additive scenes held, and unloads the scene itself when it is
    /// an additive one the engine has loaded (a single-mode scene stays until the next one replaces it).
    /// </summary>
    public override void Unload()
    {
        BundleDependencies.Release(bundle, children);
        foreach (var additive in additives)
        {
            if (additive.refCount > 0)
            {
                additive.Release();
            }
        }

        additives.Clear();
        var scenes = EngineContext.Runtime?.Scenes;
        if (loadSceneMode == SceneLoadMode.Additive && scenes?.GetLoaded(sceneName) is { } scene)
        {
            scenes.UnloadAsync(scene);
        }

        loadState = LoadState.Unload;
        bundle = null;
    }

    private void LoadNow(Engine.Core.Runtime runtime)
    {
        try
        {
            runtime.Scenes.Load(sceneName, loadSceneMode);
        }
        catch (InvalidOperationException ex)
        {
            error = ex.Message;
        }
    }
}
