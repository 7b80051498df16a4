namespace Velmora.Framework.Resource;

/// <summary>Path-text helpers of asset addresses.</summary>
public static class PathHelper
{
    /// <summary>The text before the last "." when that "." is not the first character; otherwise the name; null for null.</summary>
    public static string? FileNameWithoutSuffix(string? name)
    {
        if (name is null)
        {
            return null;
        }

        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>The bare file name of an address: without its suffix, then after the last "/" when that "/" is not the first character.</summary>
    public static string? FullAssetPath2Name(string? fullPath)
    {
        var name = FileNameWithoutSuffix(fullPath);
        if (name is null)
        {
            return null;
        }

        var slash = name.LastIndexOf('/');
        return slash > 0 ? name[(slash + 1)..] : name;
    }

    /// <summary>The full path of the file's folder followed by "/".</summary>
    public static string GetFolderPath(string filePath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? string.Empty;
        return folder.Replace('\\', '/') + "/";
    }
}
