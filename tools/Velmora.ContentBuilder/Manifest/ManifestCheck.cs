namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// The rules a manifest of ours keeps, and that a game may refuse a manifest for breaking. Bundle
/// names become file paths and URLs on the player's machine, so they are relative paths of
/// [A-Za-z0-9._/-] with no empty, "." or ".." segment; CRC texts name temporary files, so they are
/// exactly 8 hex digits; every index points into its table.
/// </summary>
public static class ManifestCheck
{
    /// <summary>Every rule the manifest breaks, in table order; empty when it keeps them all.</summary>
    public static IReadOnlyList<string> Problems(VersionsManifest manifest)
    {
        var problems = new List<string>();
        if (!IsDottedVersion(manifest.Version))
        {
            problems.Add($"version '{manifest.Version}' is not a dotted version");
        }

        for (var i = 0; i < manifest.Dirs.Count; i++)
        {
            if (manifest.Dirs[i].Length == 0)
            {
                problems.Add($"folder {i} is empty");
            }
        }

        for (var i = 0; i < manifest.Assets.Count; i++)
        {
            var asset = manifest.Assets[i];
            if (asset.Name.Length == 0 || asset.Name.Contains('/', StringComparison.Ordinal))
            {
                problems.Add($"asset {i} has the name '{asset.Name}'");
            }

            CheckIndex(problems, $"asset {i} '{asset.Name}' folder", asset.Dir, manifest.Dirs.Count);
            CheckIndex(problems, $"asset {i} '{asset.Name}' bundle", asset.Bundle, manifest.Bundles.Count);
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < manifest.Bundles.Count; i++)
        {
            var bundle = manifest.Bundles[i];
            if (!IsSafeRelativeName(bundle.Name))
            {
                problems.Add($"bundle {i} has the unsafe name '{bundle.Name}'");
            }
            else if (!names.Add(bundle.Name))
            {
                problems.Add($"bundle {i} repeats the name '{bundle.Name}'");
            }

            if (!IsCrcText(bundle.Crc))
            {
                problems.Add($"bundle {i} '{bundle.Name}' has the CRC text '{bundle.Crc}'");
            }

            if (bundle.Length < 0)
            {
                problems.Add($"bundle {i} '{bundle.Name}' has the length {bundle.Length}");
            }

            foreach (var child in bundle.Children)
            {
                CheckIndex(problems, $"bundle {i} '{bundle.Name}' child", child, manifest.Bundles.Count);
            }
        }

        foreach (var patch in manifest.Patches)
        {
            foreach (var file in patch.Files)
            {
                CheckIndex(problems, $"patch '{patch.Name}' file", file, manifest.Bundles.Count);
            }
        }

        return problems;
    }

    /// <summary>A relative '/' separated path of [A-Za-z0-9._-] segments, none of them empty, "." or "..".</summary>
    public static bool IsSafeRelativeName(string name)
    {
        if (name.Length == 0)
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '/'))
            {
                return false;
            }
        }

        foreach (var segment in name.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Exactly 8 hexadecimal digits, in either case.</summary>
    public static bool IsCrcText(string crc)
    {
        if (crc.Length != 8)
        {
            return false;
        }

        foreach (var c in crc)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whole numbers of ASCII digits joined by single dots, such as "1", "1.0" or "1.0.12".</summary>
    public static bool IsDottedVersion(string version)
    {
        foreach (var part in version.Split('.'))
        {
            if (part.Length == 0 || !part.All(char.IsAsciiDigit))
            {
                return false;
            }
        }

        return true;
    }

    private static void CheckIndex(List<string> problems, string what, int index, int count)
    {
        if (index < 0 || index >= count)
        {
            problems.Add($"{what} index {index} is outside 0..{count - 1}");
        }
    }
}
