namespace Velmora.Engine.Platform.Storage;

/// <summary>
/// The folders the game reads and writes. The persistent and cache folders are created the first
/// time they are asked for; the application and streaming-assets folders are only read.
/// </summary>
public sealed class StoragePaths
{
    /// <summary>The prefix that turns a local path into a URL the web client accepts.</summary>
    public const string LocalFileProtocol = "file:///";

    private const string FolderName = "velmora";
    private const string DisplayFolderName = "Velmora";

    private readonly string _persistent;
    private readonly string _cache;
    private volatile bool _persistentCreated;
    private volatile bool _cacheCreated;

    public StoragePaths(StorageSettings? settings = null)
    {
        settings ??= new StorageSettings();
        if (settings.Root is { } root)
        {
            var full = Path.GetFullPath(root);
            _persistent = Path.Combine(full, "persistent");
            _cache = Path.Combine(full, "cache");
            DataPath = Path.Combine(full, "app");
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            _persistent = DefaultPersistentPath(CurrentPlatform, Environment.GetEnvironmentVariable, home);
            _cache = DefaultCachePath(CurrentPlatform, Environment.GetEnvironmentVariable, home);
            DataPath = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        }

        StreamingAssetsPath = Path.Combine(DataPath, "StreamingAssets");
    }

    /// <summary>Data kept across runs (preferences, device id, downloaded content); created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!_persistentCreated)
            {
                Directory.CreateDirectory(_persistent);
                _persistentCreated = true;
            }

            return _persistent;
        }
    }

    /// <summary>Data the system may delete between runs; created on first use.</summary>
    public string TemporaryCachePath
    {
        get
        {
            if (!_cacheCreated)
            {
                Directory.CreateDirectory(_cache);
                _cacheCreated = true;
            }

            return _cache;
        }
    }

    /// <summary>The application's own folder (where the program lives); read only.</summary>
    public string DataPath { get; }

    /// <summary>Content shipped beside the program, read as plain files.</summary>
    public string StreamingAssetsPath { get; }

    /// <summary>"Linux", "Windows" or "OSX": the folder name of per-platform content.</summary>
    public string PlatformFolder => CurrentPlatform switch
    {
        DesktopPlatform.Windows => "Windows",
        DesktopPlatform.MacOS => "OSX",
        _ => "Linux",
    };

    internal static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS
        : DesktopPlatform.Linux;

    internal static string DefaultPersistentPath(DesktopPlatform platform, Func<string, string?> environment, string home) =>
        platform switch
        {
            DesktopPlatform.Linux => Path.Combine(XdgFolder(environment, "XDG_DATA_HOME", home, ".local", "share"), FolderName),
            _ => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), DisplayFolderName),
        };

    internal static string DefaultCachePath(DesktopPlatform platform, Func<string, string?> environment, string home) =>
        platform switch
        {
            DesktopPlatform.Linux => Path.Combine(XdgFolder(environment, "XDG_CACHE_HOME", home, ".cache"), FolderName),
            DesktopPlatform.MacOS => Path.Combine(home, "Library", "Caches", DisplayFolderName),
            _ => Path.Combine(Path.GetTempPath(), DisplayFolderName),
        };

    private static string XdgFolder(Func<string, string?> environment, string variable, string home, params string[] fallback)
    {
        // The base-directory rules say a relative value is invalid and must be ignored.
        var value = environment(variable);
        if (!string.IsNullOrWhiteSpace(value) && Path.IsPathFullyQualified(value))
        {
            return value;
        }

        return Path.Combine([home, .. fallback]);
    }

    internal enum DesktopPlatform
    {
        Linux,
        Windows,
        MacOS,
    }
}
