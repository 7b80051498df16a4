/*
 * Holds the static tables and work lists that the loading, download and dump code of the class
 * share. A dictionary finds the one request of an address or bundle, while the lists group
 * requests by the stage they are in. The properties hand out the live collections as read-only
 * views, so their content changes as the service works. The Add methods pair each list entry with
 * a flag on the request, which keeps a request from being listed twice.
 */
namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    /// <summary>
    /// Ordinal keys make lookups case-sensitive: "UI/a" and "ui/a" are two different addresses.
    /// </summary>
    private static readonly Dictionary<string, string> s_assetToBundles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> s_bundleToChildren = new(StringComparer.Ordinal);
    private static readonly List<string> s_activeVariants = [];

    private static readonly Dictionary<string, AssetRequest> s_assetRequests = new(StringComparer.Ordinal);
    private static readonly List<AssetRequest> s_loadingAssets = [];
    private static readonly List<AssetRequest> s_loadedAssets = [];
    private static readonly List<AssetRequest> s_unusedAssets = [];

    private static readonly List<SceneAssetAsyncRequest> s_loadingScenes = [];
    private static readonly List<SceneAssetAsyncRequest> s_sceneRequests = [];
    private static SceneAssetAsyncRequest? s_runningScene;

    private static readonly Dictionary<string, BundleRequest> s_bundleRequests = new(StringComparer.Ordinal);
    private static readonly List<BundleRequest> s_toloadBundles = [];
    private static readonly List<BundleRequest> s_loadingBundles = [];
    private static readonly List<BundleRequest> s_unusedBundles = [];

    /// <summary>
    /// DownloadAll appends each new batch here, and Pause and UnPause reach batches only through
    /// this list.
    /// </summary>
    private static readonly List<Downloader> s_downloaders = [];

    /// <summary>Address to bundle name, from the manifest in force (an empty name for a bundle index out of range).</summary>
    public static IReadOnlyDictionary<string, string> AssetToBundles => s_assetToBundles;

    /// <summary>Bundle name to the names of the bundles it depends on.</summary>
    public static IReadOnlyDictionary<string, string[]> BundleToChildren => s_bundleToChildren;

    public static IReadOnlyList<string> ActiveVariants => s_activeVariants;

    /// <summary>The one request of each address (scene requests are not among them).</summary>
    public static IReadOnlyDictionary<string, AssetRequest> AssetRequests => s_assetRequests;

    /// <summary>The one request of each bundle.</summary>
    public static IReadOnlyDictionary<string, BundleRequest> BundleRequests => s_bundleRequests;

    /// <summary>The running download batches.</summary>
    public static IReadOnlyList<Downloader> Downloaders => s_downloaders;

    /// <summary>
    /// This is the list itself, not a copy, so adding to or removing from it during a caller's
    /// foreach makes that loop throw.
    /// </summary>
    internal static IReadOnlyList<AssetRequest> LoadingAssets => s_loadingAssets;

    internal static IReadOnlyList<AssetRequest> LoadedAssets => s_loadedAssets;

    internal static IReadOnlyList<SceneAssetAsyncRequest> LoadingScenes => s_loadingScenes;

    internal static IReadOnlyList<SceneAssetAsyncRequest> SceneRequests => s_sceneRequests;

    internal static SceneAssetAsyncRequest? RunningScene => s_runningScene;

    internal static IReadOnlyList<BundleRequest> ToloadBundles => s_toloadBundles;

    internal static IReadOnlyList<BundleRequest> LoadingBundles => s_loadingBundles;

    /// <summary>
    /// The flag answers "already listed?" without searching the list. Code that takes a request out
    /// must also clear the flag, or a later call here adds nothing.
    /// </summary>
    private static void AddLoading(AssetRequest request)
    {
        if (!request.InLoadingList)
        {
            request.InLoadingList = true;
            s_loadingAssets.Add(request);
        }
    }

    private static void AddLoaded(AssetRequest request)
    {
        if (!request.InLoadedList)
        {
            request.InLoadedList = true;
            s_loadedAssets.Add(request);
        }
    }

    /// <summary>
    /// A second call for a request still listed changes nothing, so the request appears once
    /// however often it is reported.
    /// </summary>
    private static void AddUnused(AssetRequest request)
    {
        if (!request.InUnusedList)
        {
            request.InUnusedList = true;
            s_unusedAssets.Add(request);
        }
    }
}
