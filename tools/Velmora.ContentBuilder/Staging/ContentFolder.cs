namespace Velmora.ContentBuilder.Staging;

/// <summary>
/// The authored content folder. Its Assets/ tree holds the assets (addressed by their path from
/// "Assets/"); names that start with '.' (such as .gitkeep) and node_modules folders are not content.
/// </summary>
internal static class ContentFolder
{
    public const string AssetsFolder = "Assets";
    public const string ArtListFile = "art.json";
    public const string SoundListFile = "sounds.json";
    public const string PackageFile = "package.json";
    public const string PackageLockFile = "package-lock.json";
    public const string NpmConfigFile = ".npmrc";

    /// <summary>Every file of the content folder that can change the build, as paths relative to it with '/', sorted.</summary>
    public static List<string> InputFiles(string contentRoot)
    {
        var files = new List<string>();
        Collect(contentRoot, contentRoot, files, skipDotFiles: false);
        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>The authored assets below Assets/, sorted by address.</summary>
    public static List<StagedAsset> Assets(string contentRoot)
    {
        var assetsRoot = Path.Combine(contentRoot, AssetsFolder);
        var files = new List<string>();
        if (Directory.Exists(assetsRoot))
        {
            Collect(contentRoot, assetsRoot, files, skipDotFiles: true);
        }

        files.Sort(StringComparer.Ordinal);
        return files.ConvertAll(f => StagedAsset.FromFile(f, "content", Path.Combine(contentRoot, f)));
    }

    private static void Collect(string root, string folder, List<string> files, bool skipDotFiles)
    {
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!skipDotFiles || !Path.GetFileName(file).StartsWith('.'))
            {
                files.Add(Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/'));
            }
        }

        foreach (var sub in Directory.EnumerateDirectories(folder))
        {
            var name = Path.GetFileName(sub);
            if (name is "node_modules" or ".git" || (skipDotFiles && name.StartsWith('.')))
            {
                continue;
            }

            Collect(root, sub, files, skipDotFiles);
        }
    }
}
