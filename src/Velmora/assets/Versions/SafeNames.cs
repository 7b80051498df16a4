namespace Velmora.Framework.Resource;

/// <summary>
/// The checks that keep names from data inside the game's folders: relative names of
/// [A-Za-z0-9._/-] without empty, "." or ".." segments, CRC texts of 8 hexadecimal digits, and full
/// paths that stay below a given folder.
/// </summary>
internal static class SafeNames
{
    /// <summary>The service's own files in the update folder, which no bundle may overwrite.</summary>
    public const string BuildInVersionsFile = "buildInVersions.bundle";

    /// <summary>The downloaded manifest kept for the next start.</summary>
    public const string DownloadedVersionsFile = "downloadedVersions.bundle";

    public static bool IsSafeRelativeName(string? name)
    {
        if (string.IsNullOrEmpty(name))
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

        foreach (var range in name.AsSpan().Split('/'))
        {
            var segment = name.AsSpan()[range];
            if (segment.IsEmpty || segment is "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsReservedBundleName(string name) =>
        string.Equals(name, BuildInVersionsFile, StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, DownloadedVersionsFile, StringComparison.OrdinalIgnoreCase)
        || string.Equals(name, Versions.FileName, StringComparison.OrdinalIgnoreCase);

    /// <summary>Exactly 8 hexadecimal digits, in either case.</summary>
    public static bool IsCrcText(string? crc)
    {
        if (crc is null || crc.Length != 8)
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

    /// <summary>
    /// The full path of <paramref name="relativeName"/> below <paramref name="folder"/>, or null when
    /// the name is not safe or the combined path would leave the folder.
    /// </summary>
    public static string? Below(string folder, string relativeName)
    {
        if (!IsSafeRelativeName(relativeName) || string.IsNullOrEmpty(folder))
        {
            return null;
        }

        var root = Path.GetFullPath(folder);
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, relativeName));
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// A file name for a bundle's partial download: its name with folders flattened ("_" written
    /// "__" and "/" written "_-", so different names stay different), a dot and its CRC in lower case.
    /// </summary>
    public static string TemporaryName(string bundleName, string crc)
    {
        var flat = new System.Text.StringBuilder(bundleName.Length + 12);
        foreach (var c in bundleName)
        {
            flat.Append(c switch
            {
                '_' => "__",
                '/' => "_-",
                _ => c.ToString(),
            });
        }

        return flat.Append('.').Append(crc.ToLowerInvariant()).ToString();
    }
}
