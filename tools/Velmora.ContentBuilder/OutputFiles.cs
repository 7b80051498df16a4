namespace Velmora.ContentBuilder;

/// <summary>
/// Writes output files only when their bytes change, so unchanged files keep their times and the
/// copies into program folders can skip them, and removes files a build no longer makes.
/// </summary>
internal static class OutputFiles
{
    public static void WriteIfChanged(string path, byte[] bytes)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Deletes every file below the given sub-folders of <paramref name="root"/> that is not in <paramref name="keep"/>, and then empty folders.</summary>
    /// <param name="root">The output folder.</param>
    /// <param name="folders">Sub-folders of <paramref name="root"/> that the build owns whole.</param>
    /// <param name="keep">Paths relative to <paramref name="root"/> with '/'.</param>
    public static void DeleteOthers(string root, IEnumerable<string> folders, IEnumerable<string> keep)
    {
        var kept = new HashSet<string>(keep, StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var full = Path.Combine(root, folder);
            if (!Directory.Exists(full))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories).ToList())
            {
                if (!kept.Contains(Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')))
                {
                    File.Delete(file);
                }
            }

            foreach (var directory in Directory.EnumerateDirectories(full, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length).ToList())
            {
                if (!Directory.EnumerateFileSystemEntries(directory).Any())
                {
                    Directory.Delete(directory);
                }
            }
        }
    }
}
