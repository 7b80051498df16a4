namespace Velmora.Engine.Platform.Storage;

/// <summary>Where the game's folders live.</summary>
public sealed record StorageSettings
{
    /// <summary>
    /// When set, every folder moves under this root: persistent data in "persistent", the cache in
    /// "cache", the application folder in "app" with its "StreamingAssets". Null keeps the
    /// platform's usual folders.
    /// </summary>
    public string? Root { get; init; }
}
