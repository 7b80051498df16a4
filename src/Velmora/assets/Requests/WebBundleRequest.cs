/*
 * Downloads a whole bundle into memory and opens it from those bytes. Load checks the address and
 * starts the request, and Update polls it, returning true until the load has ended. A refused
 * address never starts a request: Load marks it loaded with an error, and the next Update
 * completes it.
 */
using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

/// <summary>A bundle read straight from the patch server (changed and not yet downloaded).</summary>
public sealed class WebBundleRequest : BundleRequest
{
    private WebMemoryRequest? _request;

    public override float progress => isDone ? 1f : loadState == LoadState.Init ? 0f : _request?.DownloadProgress ?? 1f;

    public override void Load()
    {
        if (!WebAddressRules.IsAllowedRemote(url))
        {
            error = WebAddressRules.RefusedText(url);
            loadState = LoadState.Loaded;
            return;
        }

        _request = EngineContext.Required.Web.Get(url);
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

        if (_request is null)
        {
            loadState = LoadState.Loaded;
            error = "request = null";
            Complete();
            return false;
        }

        if (!_request.IsDone)
        {
            return true;
        }

        if (_request.Result == WebResult.Success)
        {
            asset = EngineContext.Required.Content.OpenBundle(_request.Bytes, name);
        }

        // Reached with a null asset both when the download failed and when its bytes did not open
        // as a bundle, so the two share one error text.
        if (asset is null)
        {
            error = "assetBundle = null";
        }

        loadState = LoadState.Loaded;
        Complete();
        return false;
    }

    public override void Unload()
    {
        _request?.Dispose();
        _request = null;
        loadState = LoadState.Unload;
        // Closes the opened bundle and clears asset, which disposing the web request does not do.
        base.Unload();
    }
}
