using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
    private static byte[]? s_downloadedManifest;

    /// <summary>How patch-file transfers are started; the engine's streamed receive unless a test sets another.</summary>
    internal static DownloadTransferStarter DownloadTransfers { get; set; } = WebDownloadTransfer.Start;

    /// <summary>
    /// Fetches the patch server's manifest and, when it is whole and keeps the rules, makes it the
    /// manifest in force (stores its version and collects unused assets). <paramref name="completed"/>
    /// runs once in a later frame: null on success, else the error text, and the manifest in force
    /// stays as it was.
    /// </summary>
    public static void DownloadVersions(Action<string?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var runtime = EngineContext.Required;
        if (!WebAddressRules.IsAllowedPatchBase(downloadURL))
        {
            var refused = "the patch server address is refused (https ending with \"/\" is required, http only on this machine): " + downloadURL;
            runtime.MainThread.Post(() => completed(refused));
            return;
        }

        var target = Path.Combine(TemporaryFolder, Versions.FileName);
        var request = runtime.Web.Download(new WebRequestOptions(GetDownloadURL(Versions.FileName)), target);
        request.Completed += finished =>
        {
            string? error;
            try
            {
                error = finished.Result == WebResult.Success ? ApplyDownloadedVersions(target) : finished.Error ?? "the server manifest could not be fetched";
            }
            finally
            {
                finished.Dispose();
            }

            completed(error);
        };
    }

    /// <summary>
    /// Builds a download batch of the new bundles of <paramref name="patches"/> (or of every new
    /// bundle in update-all mode), each bundle once. False with a null handler when nothing is new;
    /// otherwise true with the batch, which the service advances every frame once it is started. In
    /// patch mode its first completion handler stores the manifest's version under every patch name.
    /// </summary>
    public static bool DownloadAll(string[] patches, out Downloader? handler)
    {
        ArgumentNullException.ThrowIfNull(patches);
        var list = new List<BundleRef>();
        var current = currentVersions ?? new Versions();
        var preferences = EngineContext.Required.Platform.Preferences;
        if (updateAll)
        {
            foreach (var bundle in current.bundles)
            {
                if (IsNew(bundle))
                {
                    list.Add(bundle);
                }
            }
        }
        else
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var patch in patches)
            {
                if (preferences.GetString(patch) == current.ver)
                {
                    continue;
                }

                foreach (var bundle in GetNewFiles(patch))
                {
                    if (names.Add(bundle.name))
                    {
                        list.Add(bundle);
                    }
                }
            }
        }

        var manifest = s_downloadedManifest;
        if (list.Count == 0)
        {
            handler = null;
            KeepDownloadedVersions(manifest);
            return false;
        }

        var batch = new Downloader();
        foreach (var bundle in list)
        {
            var target = SafeNames.Below(updatePath ?? string.Empty, bundle.name)
                ?? throw new InvalidOperationException("the bundle is not below the update folder: " + bundle.name);
            batch.AddDownload(GetDownloadURL(bundle.name), updatePath + bundle.name, target, bundle.name, bundle.crc, bundle.len);
        }

        var version = current.ver;
        var patchMode = !updateAll;
        var names4Keys = patches.ToArray();
        batch.onFinished += () =>
        {
            if (patchMode)
            {
                foreach (var patch in names4Keys)
                {
                    preferences.SetString(patch, version);
                }

                preferences.Save();
            }

            KeepDownloadedVersions(manifest);
        };
        s_downloaders.Add(batch);
        handler = batch;
        return true;
    }

    /// <summary>Pauses every running batch (transfers stop, partial files stay).</summary>
    public static void Pause()
    {
        foreach (var downloader in s_downloaders)
        {
            downloader.Pause();
        }
    }

    /// <summary>Resumes every running batch from its partial files.</summary>
    public static void UnPause()
    {
        foreach (var downloader in s_downloaders)
        {
            downloader.UnPause();
        }
    }

    /// <summary>Reads the fetched manifest and applies it; the error text when it is damaged or refused.</summary>
    private static string? ApplyDownloadedVersions(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "the server manifest cannot be read: " + ex.Message;
        }

        if (Versions.Parse(bytes, outside: true, out var versions, out var error) != ManifestReadStatus.Read)
        {
            return "the server manifest is not used: " + error;
        }

        ApplyVersions(versions);
        var preferences = EngineContext.Required.Platform.Preferences;
        preferences.SetString(VersionKey, versions.ver);
        preferences.Save();
        s_downloadedManifest = bytes;
        RemoveUnusedAssets();
        return null;
    }

    /// <summary>
    /// Keeps the applied server manifest in the update folder for the next start, once the bundles
    /// it asked for are in place (or none were due).
    /// </summary>
    private static void KeepDownloadedVersions(byte[]? manifest)
    {
        if (manifest is null || string.IsNullOrEmpty(updatePath))
        {
            return;
        }

        var file = updatePath + SafeNames.DownloadedVersionsFile;
        var staged = file + ".part";
        File.WriteAllBytes(staged, manifest);
        File.Move(staged, file, overwrite: true);
        if (ReferenceEquals(manifest, s_downloadedManifest))
        {
            s_downloadedManifest = null;
        }
    }
}
