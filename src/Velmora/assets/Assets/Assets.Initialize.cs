using Velmora.Engine.Platform.Storage;
using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    /// <summary>The player-preferences key of the version of the manifest last applied.</summary>
    public const string VersionKey = "version";

    private static int s_initializing;

    /// <summary>True while an <see cref="Initialize"/> waits for its copy of the shipped manifest.</summary>
    internal static bool IsInitializing => s_initializing > 0;

    /// <summary>The engine's temporary cache folder, where partial downloads and the fetched server manifest live.</summary>
    internal static string TemporaryFolder => EngineContext.Required.Platform.Paths.TemporaryCachePath;

    /// <summary>
    /// Starts the service: copies the shipped manifest into the update folder and reads it, then
    /// applies it (deleting downloaded copies of shipped bundles and storing its version) when it is
    /// newer than the version stored, or else the downloaded manifest kept from an earlier run when
    /// that one is newer than the shipped one. <paramref name="completed"/> runs once, in a later
    /// frame, with null on success or the error text (a failed copy or a refused manifest), in which
    /// case no manifest is applied.
    /// </summary>
    public static void Initialize(Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        _ = Instance;
        var runtime = EngineContext.Required;
        var paths = runtime.Platform.Paths;
        if (string.IsNullOrEmpty(basePath))
        {
            basePath = paths.StreamingAssetsPath + "/Bundles/";
        }

        if (string.IsNullOrEmpty(updatePath))
        {
            updatePath = paths.PersistentDataPath + "/Bundles/";
        }

        Directory.CreateDirectory(updatePath);
        if (string.IsNullOrEmpty(platform))
        {
            platform = paths.PlatformFolder;
        }

        localProtocol = StoragePaths.LocalFileProtocol;
        if (development)
        {
            if (versionsLoader is { } loader)
            {
                ApplyVersions(loader());
                completed(null);
            }

            return;
        }

        var source = localProtocol + basePath + Versions.FileName;
        var target = updatePath + SafeNames.BuildInVersionsFile;
        s_initializing++;
        var copy = runtime.Web.Download(new WebRequestOptions(source), target);
        copy.Completed += request =>
        {
            s_initializing--;
            try
            {
                OnBuildInCopied(request, target, completed);
            }
            finally
            {
                request.Dispose();
            }
        };
    }

    /// <summary>Reads a manifest file; a missing one gives an empty manifest, and so does one that cannot be read (logged).</summary>
    public static Versions LoadVersions(string file, bool outside)
    {
        var status = Versions.Read(file, outside, out var versions, out var error);
        if (status is ManifestReadStatus.Read or ManifestReadStatus.Missing)
        {
            return versions;
        }

        EngineContext.Runtime?.Log.Exception(new InvalidDataException(error));
        return new Versions { outside = outside };
    }

    /// <summary>Rebuilds the address, dependency and variant tables from <paramref name="versions"/>.</summary>
    public static void ReloadVersions(Versions versions)
    {
        ArgumentNullException.ThrowIfNull(versions);
        s_activeVariants.Clear();
        s_assetToBundles.Clear();
        s_bundleToChildren.Clear();
        foreach (var bundle in versions.bundles)
        {
            var names = new string[bundle.children.Length];
            for (var i = 0; i < names.Length; i++)
            {
                names[i] = versions.bundles[bundle.children[i]].name;
            }

            s_bundleToChildren[bundle.name] = names;
        }

        foreach (var asset in versions.assets)
        {
            var key = Utility.Text.Format("{0}/{1}", versions.dirs[asset.dir], asset.name);
            s_assetToBundles[key] = asset.bundle >= 0 && asset.bundle < versions.bundles.Count ? versions.bundles[asset.bundle].name : string.Empty;
        }

        s_activeVariants.AddRange(versions.activeVariants);
    }

    /// <summary>Makes <paramref name="versions"/> the manifest in force and rebuilds the tables from it.</summary>
    internal static void ApplyVersions(Versions versions)
    {
        currentVersions = versions;
        ReloadVersions(versions);
    }

    private static void OnBuildInCopied(WebRequest request, string copied, Action<string?> completed)
    {
        if (request.Result != WebResult.Success)
        {
            completed(request.Error ?? "the shipped manifest could not be copied");
            return;
        }

        var status = Versions.Read(copied, outside: false, out var buildin, out var error);
        if (status == ManifestReadStatus.Refused)
        {
            completed("the shipped manifest is refused: " + error);
            return;
        }

        if (status == ManifestReadStatus.Damaged)
        {
            // A shipped manifest that cannot be read counts as an empty one.
            EngineContext.Runtime?.Log.Exception(new InvalidDataException(error));
        }

        buildinVersions = buildin;
        var preferences = EngineContext.Required.Platform.Preferences;
        var stored = preferences.GetString(VersionKey);
        var downloaded = updatePath + SafeNames.DownloadedVersionsFile;
        if (string.IsNullOrEmpty(stored) || !DottedVersion.TryParse(stored, out _) || DottedVersion.IsGreater(buildin.ver, stored))
        {
            // A newer shipped manifest replaces whatever was downloaded for an older one.
            foreach (var bundle in buildin.GetFilesInBuild())
            {
                if (SafeNames.Below(updatePath!, bundle.name) is { } path && File.Exists(path))
                {
                    File.Delete(path);
                }
            }

            File.Delete(downloaded);
            preferences.SetString(VersionKey, buildin.ver);
            preferences.Save();
            ApplyVersions(buildin);
            completed(null);
            return;
        }

        ApplyVersions(ReadKeptDownload(downloaded, buildin) ?? buildin);
        completed(null);
    }

    /// <summary>The manifest downloaded in an earlier run when it is readable and newer than the shipped one; else null (and the file is dropped).</summary>
    private static Versions? ReadKeptDownload(string file, Versions buildin)
    {
        var status = Versions.Read(file, outside: true, out var kept, out var error);
        if (status == ManifestReadStatus.Read && DottedVersion.IsGreater(kept.ver, buildin.ver))
        {
            return kept;
        }

        if (status != ManifestReadStatus.Missing)
        {
            if (status != ManifestReadStatus.Read)
            {
                Log.Error("the kept server manifest is not used: " + error);
            }

            File.Delete(file);
        }

        return null;
    }
}
