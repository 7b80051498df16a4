namespace Velmora.Framework.Resource;

/// <summary>The state of an <see cref="AssetRequest"/>.</summary>
public enum LoadState
{
    Init = 0,
    Loading = 1,
    Loaded = 2,
    Unload = 3,
}
