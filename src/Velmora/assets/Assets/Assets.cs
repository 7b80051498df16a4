using System.Globalization;
using Velmora.Engine.Platform;

namespace Velmora.Framework.Resource;

/// <summary>
/// The process-wide asset service. Every template, sprite, sound, design table, configuration
/// asset and scene is loaded through it by address: the versions manifest maps the address to a
/// bundle, one reference-counted request serves each address, bundles and their dependencies are
/// opened as needed, and assets and bundles nobody holds are freed. It also reads the shipped
/// manifest at <see cref="Initialize"/>, fetches the server's, and runs the patch downloads.
/// All state is static; the behaviour singleton (created by the first <see cref="Initialize"/>)
/// delivers the per-frame update, listens to the reachability monitor and to the engine's
/// low-memory notice. Completions run on the main thread inside the per-frame update. Main thread only.
/// </summary>
[MonoSingleton("[VELMORA]/ResRoot/Assets")]
public sealed partial class Assets : TMonoSingleton<Assets>
{
    static Assets() => ProcessState.Register(typeof(Assets), Reset);

    private IDisposable? m_lowMemory;
    private NetworkMonitor? m_monitor;

    /// <summary>Patch downloads take every changed bundle instead of the listed patches.</summary>
    public static bool updateAll { get; set; }

    /// <summary>Base address of the patch server, ending with "/"; https, or http on this machine.</summary>
    public static string? downloadURL { get; set; }

    public static VerifyBy verifyBy { get; set; } = VerifyBy.CRC;

    /// <summary>Folder prefixes tried for an address the manifest does not know.</summary>
    public static string[]? searchPaths { get; set; }

    /// <summary>Names of the patches the version check downloads.</summary>
    public static string[]? patches4Init { get; set; }

    /// <summary>Folder of the bundles shipped with the application, ending with "/"; set by <see cref="Initialize"/> when empty.</summary>
    public static string? basePath { get; set; }

    /// <summary>Folder of downloaded bundles, ending with "/"; set by <see cref="Initialize"/> when empty.</summary>
    public static string? updatePath { get; set; }

    /// <summary>Platform folder name on the patch server ("Linux" here).</summary>
    public static string? platform { get; set; }

    /// <summary>Prefix that turns a path of the streaming-assets folder into an address ("file:///" here).</summary>
    public static string? localProtocol { get; set; }

    /// <summary>Development mode: the manifest comes from <see cref="versionsLoader"/> and unknown addresses from <see cref="assetLoader"/>. Off in the game.</summary>
    public static bool development { get; set; }

    /// <summary>Switch of the informational log; the service writes none.</summary>
    public static bool loggable { get; set; }

    /// <summary>Development mode only: loads an address that exists as a local file.</summary>
    public static Func<string, Type, object?>? assetLoader { get; set; }

    /// <summary>Development mode only: the manifest to apply.</summary>
    public static Func<Versions>? versionsLoader { get; set; }

    /// <summary>Called with the address of each request that finishes loading without an error.</summary>
    public static Action<string>? onAssetLoaded { get; set; }

    /// <summary>Called with the address of each request before it is unloaded.</summary>
    public static Action<string>? onAssetUnloaded { get; set; }

    /// <summary>The manifest shipped with the application, once <see cref="Initialize"/> has read it.</summary>
    public static Versions? buildinVersions { get; private set; }

    /// <summary>The manifest in force; null before <see cref="Initialize"/> applied one.</summary>
    public static Versions? currentVersions { get; private set; }

    /// <summary>One-shot request to collect unused assets at the next update.</summary>
    public static bool updateUnusedAssetsNow { get; set; }

    /// <summary>Collect unused assets at every update.</summary>
    public static bool updateUnusedAssetsImmediate { get; set; }

    /// <summary>Most queued bundle loads in flight at once; 0 or less starts every bundle load at once.</summary>
    public static int MAX_BUNDLES_PERFRAME { get; set; } = 10;

    /// <summary>Asks for unused assets to be collected at the next update.</summary>
    public static void RemoveUnusedAssets() => updateUnusedAssetsNow = true;

    protected override void OnCreate()
    {
        m_monitor = NetworkMonitor.Instance;
        if (m_monitor is not null)
        {
            m_monitor.onReachabilityChanged += OnReachablityChanged;
        }

        m_lowMemory = Runtime.OnLowMemory(RemoveUnusedAssets);
    }

    protected override void OnFrame() => UpdateAll();

    protected override void OnDestroy()
    {
        if (m_monitor is not null)
        {
            m_monitor.onReachabilityChanged -= OnReachablityChanged;
            m_monitor = null;
        }

        m_lowMemory?.Dispose();
        m_lowMemory = null;
    }

    /// <summary>
    /// Losing the internet pauses every download batch, keeping the partial files; any other change
    /// pauses and resumes them, which restarts each running transfer from its partial file.
    /// </summary>
    private static void OnReachablityChanged(Reachability reachability)
    {
        if (reachability == Reachability.NotReachable)
        {
            Pause();
            return;
        }

        Pause();
        UnPause();
    }

    /// <summary>
    /// Where a bundle is read from (its address is the result + the name): the update folder when
    /// the bundle was downloaded, the patch server when the manifest in force changed it and it is
    /// not downloaded, else the shipped folder.
    /// </summary>
    public static string GetDataPath(string bundle)
    {
        if (!string.IsNullOrEmpty(updatePath))
        {
            if (SafeNames.Below(updatePath, bundle) is { } downloaded && File.Exists(downloaded))
            {
                return updatePath;
            }

            if (currentVersions?.GetBundle(bundle) is { } current && buildinVersions?.GetBundle(bundle) is { } shipped && !current.EqualsWithContent(shipped))
            {
                return GetDownloadURL(string.Empty);
            }
        }

        return basePath ?? string.Empty;
    }

    /// <summary>The patch server's address of a file: <see cref="downloadURL"/> + <see cref="platform"/> + "/" + file.</summary>
    public static string GetDownloadURL(string file) => Utility.Text.Format("{0}{1}/{2}", downloadURL, platform, file);

    /// <summary>
    /// Whether a bundle of the manifest in force must be downloaded: not when the shipped manifest
    /// lists the same bundle, nor when its downloaded file exists with the CRC recorded for it.
    /// </summary>
    public static bool IsNew(BundleRef bundle)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        if (buildinVersions is { } shipped && shipped.Contains(bundle))
        {
            return false;
        }

        if (SafeNames.Below(updatePath ?? string.Empty, bundle.name) is not { } path || !File.Exists(path))
        {
            return true;
        }

        var recorded = EngineContext.Required.Platform.Preferences.GetString(updatePath + bundle.name);
        return !BundleRef.SameCrc(recorded, bundle.crc);
    }

    /// <summary>The bundles of the named patch in the manifest in force that are new, in patch order.</summary>
    public static List<BundleRef> GetNewFiles(string patch)
    {
        var list = new List<BundleRef>();
        if (currentVersions is null)
        {
            return list;
        }

        foreach (var bundle in currentVersions.GetFiles(patch))
        {
            if (IsNew(bundle))
            {
                list.Add(bundle);
            }
        }

        return list;
    }

    /// <summary>Every address the manifest in force knows.</summary>
    public static string[] GetAllAssetPaths() => [.. s_assetToBundles.Keys];

    /// <summary>
    /// The persistent folder + "Bundles" + <paramref name="path"/> when that file exists, else the
    /// application folder + <paramref name="path"/>, with "/" separators.
    /// </summary>
    public static string GetAssetsPath(string path)
    {
        var paths = EngineContext.Required.Platform.Paths;
        var downloaded = paths.PersistentDataPath + "Bundles" + path;
        var result = File.Exists(downloaded) ? downloaded : paths.DataPath + path;
        return result.Replace('\\', '/');
    }

    /// <summary>A listing of what is loaded: the running scene and its additive scenes, the asset requests and the bundle requests.</summary>
    public static string DumpAssets()
    {
        var lines = new List<string>();
        if (s_runningScene is { } running)
        {
            lines.Add("Scene:" + running.name);
            lines.Add("Additive:" + running.additives.Count.ToString(CultureInfo.InvariantCulture));
            foreach (var additive in running.additives)
            {
                if (additive.refCount > 0)
                {
                    lines.Add("\t" + additive.name);
                }
            }
        }

        lines.Add("Asset:" + s_assetRequests.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var address in s_assetRequests.Keys)
        {
            lines.Add("\t" + address);
        }

        lines.Add("Bundle:" + s_bundleRequests.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var bundle in s_bundleRequests.Keys)
        {
            lines.Add("\t" + bundle);
        }

        return string.Join(Environment.NewLine, lines);
    }

    private static readonly Dictionary<string, object> s_registered = new(StringComparer.Ordinal);

    /// <summary>
    /// Serves <paramref name="asset"/> at <paramref name="address"/> ahead of the manifest, through
    /// the same requests, counts and completions as any load (tests that need assets made in code).
    /// The asset stays its owner's. Takes effect for the next request of the address.
    /// </summary>
    internal static void Register(string address, object asset) => s_registered[address] = asset;

    /// <summary>Forgets every request, table, batch, setting and registered asset.</summary>
    private static void Reset()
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
    }
}
