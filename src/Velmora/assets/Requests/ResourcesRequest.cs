using Velmora.Engine.Content;
using Velmora.Engine.Core;

namespace Velmora.Framework.Resource;

/// <summary>
/// An asset of the built-in resources loaded at once, by its address without "Assets/Resources/".
/// The engine decodes by type, so the asked type is passed on.
/// </summary>
public class ResourcesRequest : AssetRequest
{
    public string resourcePath;

    public ResourcesRequest(string path)
    {
        resourcePath = path.Length > ContentSystem.ResourcesPrefix.Length ? path[ContentSystem.ResourcesPrefix.Length..] : string.Empty;
    }

    public override void Load()
    {
        asset = EngineContext.Required.Content.Resources.Load(resourcePath, assetType);
        loadState = LoadState.Loaded;
        Complete();
    }

    /// <summary>Frees the asset through the engine unless templates were asked for.</summary>
    public override void Unload()
    {
        if (asset is not null && assetType != typeof(SceneObject))
        {
            EngineContext.Runtime?.Content.Resources.Unload(asset);
        }

        loadState = LoadState.Unload;
        asset = null;
    }
}
