using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>
/// An asset of a bundle loaded over the next frames: the bundle and its dependencies are opened
/// asynchronously (queued by the service), then the asset is loaded asynchronously by its whole
/// address. A failing bundle ends the request with that bundle's error before the asset load
/// starts; a missing asset ends it with "asset == null", set before the handlers run. Progress gives
/// the bundles 0.3 and the asset 0.7.
/// </summary>
public sealed class BundleAssetAsyncRequest : BundleAssetRequest
{
    private AssetLoadOperation? _request;

    public BundleAssetAsyncRequest(string bundleName)
        : base(bundleName)
    {
    }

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
        bundle = BundleDependencies.Open(assetBundleName, children, async: true);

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

            asset = _request.Asset;
            if (asset is null)
            {
                error = string.IsNullOrEmpty(_request.Error) ? "asset == null" : _request.Error;
            }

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

        if (bundle?.assetBundle is not { IsUnloaded: false } opened)
        {
            error = "request == null";
            return Finish();
        }

        if (assetType != typeof(object) && !EngineContext.Required.Content.Decoders.CanDecode(assetType))
        {
            error = "no decoder for assets of type " + assetType.Name;
            return Finish();
        }

        _request = opened.LoadAssetAsync(url, assetType);
        return true;
    }

    /// <summary>
    /// Finishes the load on this call: the bundles are forced open, then the asset is loaded by its
    /// file name (the last part of the address). A bundle that cannot be opened now (its error, or
    /// one still being fetched from the patch server) fails the load with an error.
    /// </summary>
    public override void LoadImmediate()
    {
        bundle?.LoadImmediate();
        foreach (var child in children)
        {
            child.LoadImmediate();
        }

        _request = null;
        if (bundle?.assetBundle is { IsUnloaded: false } opened)
        {
            asset = LoadFrom(opened, AssetAddress.FileName(url), assetType);
        }
        else
        {
            // A bundle that cannot open now (one still coming from the patch server) fails the load
            // rather than leaving it done with nothing and no reason.
            error = string.IsNullOrEmpty(bundle?.error) ? "the bundle is not open: " + assetBundleName : bundle.error;
        }

        loadState = LoadState.Loaded;
        Complete();
    }

    public override void Unload()
    {
        loadState = LoadState.Unload;
        _request = null;
        base.Unload();
    }

    private bool Finish()
    {
        loadState = LoadState.Loaded;
        Complete();
        return false;
    }
}
