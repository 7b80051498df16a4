namespace Velmora.Framework.Resource;

public sealed partial class Assets
{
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
}
