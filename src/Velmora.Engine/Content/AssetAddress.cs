namespace Velmora.Engine.Content;

/// <summary>
/// Asset addresses are relative paths with '/' separators ("Assets/Res/AssetBundle/..."). An
/// address that is rooted, names a drive, climbs with "..", or holds a backslash or a NUL is
/// refused, so that no address can reach outside a bundle or a content folder.
/// </summary>
public static class AssetAddress
{
    public static bool IsValid(string? address)
    {
        if (string.IsNullOrEmpty(address) || address[0] == '/' || address.Contains('\\', StringComparison.Ordinal) ||
            address.Contains('\0', StringComparison.Ordinal) || (address.Length > 1 && address[1] == ':'))
        {
            return false;
        }

        foreach (var range in address.AsSpan().Split('/'))
        {
            var segment = address.AsSpan()[range];
            if (segment is ".." || segment.IsEmpty)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Throws <see cref="ArgumentException"/> for an address <see cref="IsValid"/> refuses.</summary>
    public static string Validate(string? address) =>
        IsValid(address) ? address! : throw new ArgumentException($"invalid asset address '{address}'", nameof(address));

    /// <summary>The part after the last '/'.</summary>
    public static string FileName(string address)
    {
        var slash = address.LastIndexOf('/');
        return slash < 0 ? address : address[(slash + 1)..];
    }

    /// <summary>The file name without its last extension.</summary>
    public static string FileNameWithoutExtension(string address)
    {
        var name = FileName(address);
        var dot = name.LastIndexOf('.');
        return dot <= 0 ? name : name[..dot];
    }

    /// <summary>The address without its last extension.</summary>
    public static string WithoutExtension(string address)
    {
        var slash = address.LastIndexOf('/');
        var dot = address.LastIndexOf('.');
        return dot > slash + 1 ? address[..dot] : address;
    }

    /// <summary>
    /// Resolves <paramref name="address"/> below <paramref name="root"/> as a file path, or null when
    /// the address is invalid or would leave the folder.
    /// </summary>
    public static string? ToPathBelow(string root, string address)
    {
        if (!IsValid(address))
        {
            return null;
        }

        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, address));
        var prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
