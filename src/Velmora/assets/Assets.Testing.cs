namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    private static readonly Dictionary<string, object> s_registered = new(StringComparer.Ordinal);

    /// <summary>
    /// Serves <paramref name="asset"/> at <paramref name="address"/> ahead of the manifest, through
    /// the same requests, counts and completions as any load (tests that need assets made in code).
    /// The asset stays its owner's. Takes effect for the next request of the address.
    /// </summary>
    internal static void Register(string address, object asset) => s_registered[address] = asset;

    /// <summary>Forgets every request, table, batch, setting and registered asset (test isolation).</summary>
    internal static void ResetForTests()
    {
        s_registered.Clear();
        s_assetToBundles.Clear();
        s_bundleToChildren.Clear();
        s_activeVariants.Clear();
        s_assetRequests.Clear();
        s_loadingAssets.Clear();
        s_loadedAssets.Clear();
        s_unusedAssets.Clear();
        s_loadingScenes.Clear();
        s_sceneRequests.Clear();
        s_runningScene = null;
        s_bundleRequests.Clear();
        s_toloadBundles.Clear();
        s_loadingBundles.Clear();
        s_unusedBundles.Clear();
        s_downloaders.Clear();
        s_downloadedManifest = null;
        s_initializing = 0;
        DownloadTransfers = WebDownloadTransfer.Start;
        updateAll = false;
        downloadURL = null;
        verifyBy = VerifyBy.CRC;
        searchPaths = null;
        patches4Init = null;
        basePath = null;
        updatePath = null;
        platform = null;
        localProtocol = null;
        development = false;
        loggable = false;
        assetLoader = null;
        versionsLoader = null;
        onAssetLoaded = null;
        onAssetUnloaded = null;
        buildinVersions = null;
        currentVersions = null;
        updateUnusedAssetsNow = false;
        updateUnusedAssetsImmediate = false;
        MAX_BUNDLES_PERFRAME = 10;
        NetworkMonitor.ClearInstance();
        Singleton<FileManager>.ClearInstance();
        ResPathConfig.Unload();
    }
}
