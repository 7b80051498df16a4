using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>A bundle file opened at once from <see cref="AssetRequest.url"/>; its asset is the opened <see cref="Bundle"/>.</summary>
public class BundleRequest : AssetRequest
{
    /// <summary>The opened bundle; null until loaded and after a failure.</summary>
    public Bundle? assetBundle => asset as Bundle;

    public override void Load()
    {
        asset = EngineContext.Required.Content.OpenBundle(url);
        if (asset is null)
        {
            error = url + " LoadFromFile failed.";
        }

        loadState = LoadState.Loaded;
        Complete();
    }

    /// <summary>Closes the bundle together with every object loaded from it.</summary>
    public override void Unload()
    {
        assetBundle?.Unload(true);
        loadState = LoadState.Unload;
        asset = null;
    }
}
