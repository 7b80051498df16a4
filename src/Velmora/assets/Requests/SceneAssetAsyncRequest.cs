using Velmora.Engine.Core.Scenes;

namespace Velmora.Framework.Resource;

/// <summary>
/// A scene loaded over the next frames: its bundles first (queued by the service), then the
/// engine's asynchronous scene load, whose activation the caller may hold through
/// <see cref="Operation"/>. Progress gives the bundles 0.3 and the scene 0.7.
/// </summary>
public sealed class SceneAssetAsyncRequest : SceneAssetRequest
{
    private SceneOperation? _request;

    public SceneAssetAsyncRequest(string path, bool additive)
        : base(path, additive)
    {
    }

    /// <summary>The engine's scene-load operation; null until the scene load has started.</summary>
    public SceneOperation? Operation => _request;

    public override float progress
    {
        get
        {
            if (isDone)
            {
                return 1f;
            }

            if (loadState == LoadState.Init)
            {
                return 0f;
            }

            if (_request is not null)
            {
                return 0.3f + (0.7f * _request.Progress);
            }

            return bundle is null ? 1f : 0.3f * BundleDependencies.Progress(bundle, children);
        }
    }

    public override void Load()
    {
        if (string.IsNullOrEmpty(assetBundleName))
        {
            StartScene();
        }
        else
        {
            bundle = BundleDependencies.Open(assetBundleName, children, async: true);
        }

        loadState = LoadState.Loading;
    }

    public override bool Update()
    {
        if (isDone)
        {
            Complete();
            return false;
        }

        if (loadState == LoadState.Init)
        {
            return true;
        }

        if (_request is not null)
        {
            if (!_request.IsDone)
            {
                return true;
            }

            error = _request.Error;
            return Finish();
        }

        if (!BundleDependencies.Settled(bundle, children, out var bundleError))
        {
            return true;
        }

        error = bundleError;
        if (!string.IsNullOrEmpty(error))
        {
            return Finish();
        }

        StartScene();
        return true;
    }

    public override void Unload()
    {
        base.Unload();
        _request = null;
    }

    private void StartScene() => _request = EngineContext.Required.Scenes.LoadAsync(sceneName, loadSceneMode);

    private bool Finish()
    {
        loadState = LoadState.Loaded;
        Complete();
        return false;
    }
}
