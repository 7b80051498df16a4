/*
 * Opens a bundle through the engine's asynchronous operation. Load starts the operation, Update
 * polls it and returns true while it must be called again, and LoadImmediate forces the same
 * operation to its end. Both endings go through Take, which needs an operation that has been
 * started and has finished.
 */
using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>A bundle file opened over the next frames; the service starts it from its queue.</summary>
public class BundleAsyncRequest : BundleRequest
{
    private BundleOpenOperation? _request;

    public override float progress => isDone ? 1f : loadState == LoadState.Init ? 0f : _request?.Progress ?? 1f;

    public override void Load()
    {
        // Makes a repeated call harmless, so LoadImmediate can call Load whether or not the open
        // has already started.
        if (_request is not null)
        {
            return;
        }

        _request = EngineContext.Required.Content.OpenBundleAsync(url);
        loadState = LoadState.Loading;
    }

    public override bool Update()
    {
        if (isDone)
        {
            Complete();
            return false;
        }

        if (loadState != LoadState.Loading || _request is not { IsDone: true })
        {
            return true;
        }

        Take();
        Complete();
        return false;
    }

    /// <summary>Finishes the open on this call; a bundle obtained so is reported with a warning.</summary>
    public override void LoadImmediate()
    {
        if (isDone)
        {
            return;
        }

        Load();
        _request!.CompleteNow();
        Take();
        if (assetBundle is { } bundle)
        {
            EngineContext.Runtime?.Log.Warning("LoadImmediate:" + bundle.Name);
        }

        Complete();
    }

    public override void Unload()
    {
        loadState = LoadState.Unload;
        // With the operation forgotten, a later Load can start a new one; the base call then
        // closes the bundle held in asset.
        _request = null;
        base.Unload();
    }

    private void Take()
    {
        asset = _request!.Bundle;
        if (asset is null)
        {
            error = Utility.Text.Format("unable to load assetBundle:{0}", url);
        }

        loadState = LoadState.Loaded;
    }
}
