namespace Velmora.Framework.Resource;

/// <summary>
/// A load of an asset handed to the service in code (tests): it goes through the same tables,
/// counts and completions as any load, and its asset stays its owner's when it is unloaded.
/// </summary>
internal sealed class RegisteredAssetRequest : AssetRequest
{
    private readonly object _registered;

    public RegisteredAssetRequest(object registered)
    {
        _registered = registered;
    }

    public override void Load()
    {
        asset = _registered;
        loadState = LoadState.Loaded;
        Complete();
    }

    public override void Unload()
    {
        loadState = LoadState.Unload;
        asset = null;
    }
}
