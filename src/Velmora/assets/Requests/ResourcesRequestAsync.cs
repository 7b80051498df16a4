using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>
/// An asset of the built-in resources loaded over the next frames. It completes when the engine
/// reports the end of the load (main thread, outside the service's update).
/// </summary>
public sealed class ResourcesRequestAsync : ResourcesRequest
{
    private ResourceLoadOperation? _request;

    public ResourcesRequestAsync(string path)
        : base(path)
    {
    }

    public override float progress => _request?.Progress ?? 0f;

    public override void Load()
    {
        _request = EngineContext.Required.Content.Resources.LoadAsync(resourcePath, assetType);
        _request.Completed += OnLoaded;
        loadState = LoadState.Loading;
    }

    public override void Unload()
    {
        loadState = LoadState.Unload;
        if (_request is not null)
        {
            _request.Completed -= OnLoaded;
            _request = null;
        }

        base.Unload();
    }

    private void OnLoaded(ResourceLoadOperation operation)
    {
        operation.Completed -= OnLoaded;
        if (operation != _request)
        {
            return;
        }

        asset = operation.Asset;
        loadState = LoadState.Loaded;
        Complete();
    }
}
