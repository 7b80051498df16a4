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
}
