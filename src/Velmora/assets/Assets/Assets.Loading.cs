using Velmora.Engine.Content;

namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    /// <summary>
    /// Loads the asset at <paramref name="path"/> over the next frames. The request is retained
    /// once; its completion runs at the update after the asset is ready, also when the address was
    /// loaded before (the same request then counts one more reference).
    /// </summary>
    public static AssetRequest LoadAssetAsync(string path, Type type) => LoadAsset(path, type, async: true, forceWeb: false);

    /// <summary>
    /// As <see cref="LoadAssetAsync"/>, but bundle and built-in assets are loaded now: the request's
    /// <see cref="AssetRequest.asset"/> is set on return, while its completion still runs at the next update.
    /// </summary>
    public static AssetRequest LoadAsset(string path, Type type) => LoadAsset(path, type, async: false, forceWeb: false);

    /// <summary>
    /// Loads an address that came from outside the game (a server answer, a player): only https,
    /// or http to this machine, is fetched; anything else fails with a refusal. The address is never
    /// looked up in the manifest or the built-in resources.
    /// </summary>
    public static AssetRequest LoadRemoteAssetAsync(string url, Type type) => LoadAsset(url, type, async: true, forceWeb: true);

    /// <summary>
    /// Loads a scene by address over the next frames (its bundle first when the manifest knows it).
    /// Every call makes a new request, retained once. A single-mode load releases the running
    /// single-mode scene's request; an additive one is held by the running scene.
    /// </summary>
    public static SceneAssetAsyncRequest LoadSceneAsync(string path, bool additive)
    {
        ArgumentNullException.ThrowIfNull(path);
        var resolved = GetSearchPath(path, out var bundleName);
        var request = new SceneAssetAsyncRequest(resolved, additive) { assetBundleName = bundleName };
        request.Load();
        request.Retain();
        request.name = path;
        s_loadingScenes.Add(request);
        if (additive)
        {
            s_runningScene?.additives.Add(request);
        }
        else
        {
            s_runningScene?.Release();
            s_runningScene = request;
        }

        return request;
    }

    /// <summary>Releases one reference of an asset request.</summary>
    public static void UnloadAsset(AssetRequest request) => request.Release();

    /// <summary>Releases one reference of a scene request; at 0 the next update unloads it.</summary>
    public static void UnloadScene(SceneAssetRequest request) => request.Release();

    /// <summary>Releases one reference of a bundle request.</summary>
    public static void UnloadBundle(BundleRequest request) => request.Release();

    /// <summary>Opens a bundle now, or returns its request (retained once more); null for an empty name.</summary>
    public static BundleRequest? LoadBundle(string name) => LoadBundle(name, async: false);

    /// <summary>Opens a bundle over the next frames (queued, at most <see cref="MAX_BUNDLES_PERFRAME"/> at once); null for an empty name.</summary>
    public static BundleRequest? LoadBundleAsync(string name) => LoadBundle(name, async: true);

    /// <summary>The names of the bundles <paramref name="bundle"/> depends on; empty when it has none.</summary>
    public static string[] GetChildren(string bundle) => s_bundleToChildren.TryGetValue(bundle, out var children) ? children : [];

    /// <summary>
    /// The active variant of a bundle: among the active-variant entries with the bundle's base (its
    /// name up to the first "."), the one whose variant is itself an entry at the lowest index (a
    /// variant that is not an entry counts as 2147483646; the first entry wins a tie); the name
    /// unchanged when no entry matches.
    /// </summary>
    public static string RemapVariantName(string bundle)
    {
        if (s_activeVariants.Count == 0)
        {
            return bundle;
        }

        var bundleBase = BaseOf(bundle);
        string? best = null;
        var bestIndex = int.MaxValue;
        foreach (var entry in s_activeVariants)
        {
            if (!BaseOf(entry).SequenceEqual(bundleBase))
            {
                continue;
            }

            var dot = entry.IndexOf('.', StringComparison.Ordinal);
            var variant = dot < 0 ? ReadOnlySpan<char>.Empty : entry.AsSpan(dot + 1);
            var index = int.MaxValue - 1;
            for (var i = 0; i < s_activeVariants.Count; i++)
            {
                if (variant.SequenceEqual(s_activeVariants[i]))
                {
                    index = i;
                    break;
                }
            }

            if (index < bestIndex)
            {
                bestIndex = index;
                best = entry;
            }
        }

        return best ?? bundle;
    }

    /// <summary>
    /// The address the manifest knows for <paramref name="path"/> and its bundle: the path itself,
    /// else the first search-path candidate (folder + "/" + path) the manifest holds; else the
    /// path unchanged without a bundle.
    /// </summary>
    internal static string GetSearchPath(string path, out string? bundleName)
    {
        if (s_assetToBundles.TryGetValue(path, out bundleName))
        {
            return path;
        }

        if (searchPaths is { } folders)
        {
            foreach (var folder in folders)
            {
                var candidate = Utility.Text.Format("{0}/{1}", folder, path);
                if (development && File.Exists(candidate))
                {
                    bundleName = null;
                    return candidate;
                }

                if (s_assetToBundles.TryGetValue(candidate, out bundleName))
                {
                    return candidate;
                }
            }
        }

        bundleName = null;
        return path;
    }

    private static ReadOnlySpan<char> BaseOf(string name)
    {
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? name : name.AsSpan(0, dot);
    }

    private static AssetRequest LoadAsset(string path, Type type, bool async, bool forceWeb)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        string? bundleName = null;
        var isWeb = forceWeb || WebAddressRules.IsWebAddress(path);
        if (!isWeb)
        {
            path = GetSearchPath(path, out bundleName);
        }

        if (s_assetRequests.TryGetValue(path, out var existing))
        {
            if (!async && !existing.isDone)
            {
                existing.LoadImmediate();
            }

            existing.Retain();
            AddLoading(existing);
            return existing;
        }

        AssetRequest request;
        if (forceWeb && !WebAddressRules.IsAllowedRemote(path))
        {
            // Refused before anything is fetched; the request fails at the next update.
            request = new WebAssetRequest();
        }
        else if (!isWeb && s_registered.TryGetValue(path, out var registered))
        {
            request = new RegisteredAssetRequest(registered);
        }
        else if (!string.IsNullOrEmpty(bundleName))
        {
            request = async ? new BundleAssetAsyncRequest(bundleName) : new BundleAssetRequest(bundleName);
        }
        else if (!isWeb && path.StartsWith(ContentSystem.ResourcesPrefix, StringComparison.Ordinal))
        {
            request = async ? new ResourcesRequestAsync(path) : new ResourcesRequest(path);
        }
        else if (isWeb)
        {
            request = new WebAssetRequest();
        }
        else
        {
            request = new AssetRequest();
        }

        request.name = path;
        request.url = path;
        request.assetType = type;
        s_assetRequests.Add(path, request);
        AddLoading(request);
        try
        {
            request.Load();
        }
        catch (Exception ex) when (ex is InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // An asset the engine cannot read (no decoder for the type, damaged data) fails like a missing one.
            request.error = ex.Message;
            request.loadState = LoadState.Loaded;
        }

        request.Retain();
        return request;
    }

    private static BundleRequest? LoadBundle(string name, bool async)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("bundle == null");
            return null;
        }

        if (!SafeNames.IsSafeRelativeName(name))
        {
            // Bundle names become file paths; one that could leave the bundle folders is never opened.
            Log.Error("bundle name refused: " + name);
            return null;
        }

        name = RemapVariantName(name);
        if (s_bundleRequests.TryGetValue(name, out var existing))
        {
            existing.Retain();
            if (!async && !existing.isDone)
            {
                existing.LoadImmediate();
            }

            return existing;
        }

        var url = GetDataPath(name) + name;
        BundleRequest request = IsBundleUrl(url) ? new WebBundleRequest()
            : async ? new BundleAsyncRequest()
            : new BundleRequest();
        request.url = url;
        request.name = name;
        s_bundleRequests.Add(name, request);
        if (MAX_BUNDLES_PERFRAME >= 1 && request is BundleAsyncRequest or WebBundleRequest)
        {
            s_toloadBundles.Add(request);
            request.Retain();
            return request;
        }

        request.Load();
        s_loadingBundles.Add(request);
        request.Retain();
        return request;
    }

    private static bool IsBundleUrl(string url) =>
        url.StartsWith("http://", StringComparison.Ordinal) || url.StartsWith("https://", StringComparison.Ordinal)
        || url.StartsWith("file://", StringComparison.Ordinal) || url.StartsWith("ftp://", StringComparison.Ordinal);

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

    internal static IReadOnlyList<AssetRequest> LoadingAssets => s_loadingAssets;

    internal static IReadOnlyList<AssetRequest> LoadedAssets => s_loadedAssets;

    internal static IReadOnlyList<SceneAssetAsyncRequest> LoadingScenes => s_loadingScenes;

    internal static IReadOnlyList<SceneAssetAsyncRequest> SceneRequests => s_sceneRequests;

    internal static SceneAssetAsyncRequest? RunningScene => s_runningScene;

    internal static IReadOnlyList<BundleRequest> ToloadBundles => s_toloadBundles;

    internal static IReadOnlyList<BundleRequest> LoadingBundles => s_loadingBundles;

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

    private static void AddUnused(AssetRequest request)
    {
        if (!request.InUnusedList)
        {
            request.InUnusedList = true;
            s_unusedAssets.Add(request);
        }
    }
}
