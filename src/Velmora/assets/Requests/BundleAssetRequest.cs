using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

/// <summary>
/// An asset of a bundle loaded at once: the bundle and its dependencies are opened synchronously,
/// then the asset is taken by its whole address. A missing asset leaves <see cref="AssetRequest.asset"/>
/// null without an error; a bundle that is not open gives its error (or, for a bundle still coming
/// from the patch server, a text saying so).
/// </summary>
public class BundleAssetRequest : AssetRequest
{
    public string assetBundleName;

    /// <summary>The main bundle, retained while this request holds it.</summary>
    public BundleRequest? bundle;

    /// <summary>The dependency bundles, in the manifest's order.</summary>
    public List<BundleRequest> children = [];

    public BundleAssetRequest(string bundleName)
    {
        assetBundleName = bundleName;
    }

    public override void Load()
    {
        bundle = BundleDependencies.Open(assetBundleName, children, async: false);

        if (bundle?.assetBundle is { IsUnloaded: false } opened)
        {
            asset = LoadFrom(opened, url, assetType);
        }
        else
        {
            error = string.IsNullOrEmpty(bundle?.error) ? "the bundle is not open: " + assetBundleName : bundle.error;
        }

        loadState = LoadState.Loaded;
        Complete();
    }

    public override void Unload()
    {
        ReleaseBundles();
        loadState = LoadState.Unload;
        asset = null;
    }

    /// <summary>Loads an asset now; a type without a decoder or undecodable bytes become the error.</summary>
    private protected object? LoadFrom(Bundle opened, string assetName, Type type)
    {
        try
        {
            return opened.LoadAsset(assetName, type);
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException or IOException or ArgumentException)
        {
            error = ex.Message;
            return null;
        }
    }

    private protected void ReleaseBundles()
    {
        BundleDependencies.Release(bundle, children);
        bundle = null;
    }
}
