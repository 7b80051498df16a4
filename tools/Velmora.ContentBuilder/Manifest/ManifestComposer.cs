namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// Makes the shipped manifest of a build. Folders are the distinct folders of the asset addresses,
/// sorted; assets are sorted by address; bundles keep the build's order, all shipped and without
/// dependencies (templates refer to other bundles' assets by address, which the game resolves
/// itself); a patch lists the bundles its patterns match, in bundle order.
/// </summary>
internal static class ManifestComposer
{
    /// <exception cref="ContentBuildException">
    /// A patch pattern matches no bundle, an address has no folder, or a bundle name holds a
    /// character outside [A-Za-z0-9._/-].
    /// </exception>
    public static VersionsManifest Compose(
        string version,
        IReadOnlyList<(ManifestBundle Bundle, IReadOnlyList<string> Assets)> bundles,
        IReadOnlyList<PatchGroup> patches)
    {
        var entries = new List<(string Address, int Bundle)>();
        for (var i = 0; i < bundles.Count; i++)
        {
            foreach (var address in bundles[i].Assets)
            {
                if (address.LastIndexOf('/') <= 0)
                {
                    throw new ContentBuildException($"asset address '{address}' has no folder.");
                }

                entries.Add((address, i));
            }
        }

        entries.Sort((a, b) => string.CompareOrdinal(a.Address, b.Address));
        var dirs = entries.Select(e => FolderOf(e.Address)).Distinct().Order(StringComparer.Ordinal).ToList();
        var dirIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < dirs.Count; i++)
        {
            dirIndex[dirs[i]] = i;
        }

        var manifest = new VersionsManifest
        {
            Version = version,
            Dirs = dirs,
            Assets = [.. entries.Select(e => new ManifestAsset(e.Address[(e.Address.LastIndexOf('/') + 1)..], e.Bundle, dirIndex[FolderOf(e.Address)]))],
            Bundles = [.. bundles.Select(b => b.Bundle)],
            Patches = [.. patches.Select(p => new ManifestPatch(p.Name, FilesOf(p, bundles)))],
        };

        // Bundle names come from folder names, which may hold characters a game refuses in a path.
        var problems = ManifestCheck.Problems(manifest);
        return problems.Count == 0
            ? manifest
            : throw new ContentBuildException("the versions manifest would break its rules: " + string.Join("; ", problems));
    }

    private static string FolderOf(string address) => address[..address.LastIndexOf('/')];

    private static List<int> FilesOf(PatchGroup patch, IReadOnlyList<(ManifestBundle Bundle, IReadOnlyList<string> Assets)> bundles)
    {
        var files = new SortedSet<int>();
        foreach (var pattern in patch.Bundles)
        {
            var matched = false;
            for (var i = 0; i < bundles.Count; i++)
            {
                if (Matches(pattern, bundles[i].Bundle.Name))
                {
                    files.Add(i);
                    matched = true;
                }
            }

            if (!matched)
            {
                throw new ContentBuildException($"{PatchList.FileName}: '{pattern}' in patch '{patch.Name}' matches no bundle.");
            }
        }

        return [.. files];
    }

    private static bool Matches(string pattern, string name) =>
        pattern.EndsWith('*')
            ? name.StartsWith(pattern[..^1], StringComparison.Ordinal)
            : name == pattern;
}
