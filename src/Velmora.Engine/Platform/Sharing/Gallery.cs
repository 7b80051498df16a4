namespace Velmora.Engine.Platform.Sharing;

/// <summary>
/// The photo gallery of a phone, for a desktop: an album is a folder under <see cref="PicturesFolder"/>
/// (the XDG pictures folder unless the settings name one). Main thread.
/// </summary>
public sealed class Gallery
{
    public Gallery(string picturesFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(picturesFolder);
        PicturesFolder = picturesFolder;
    }

    public string PicturesFolder { get; }

    /// <summary>
    /// Writes the PNG <paramref name="png"/> as <paramref name="fileName"/> into the album folder
    /// <paramref name="album"/>, replacing a file of that name, then runs <paramref name="onResult"/> with
    /// whether it worked and the full path. The desktop asks no permission, so the answer is always granted.
    /// </summary>
    public PermissionAnswer SaveImage(byte[] png, string album, string fileName, Action<bool, string>? onResult)
    {
        ArgumentNullException.ThrowIfNull(png);
        ArgumentException.ThrowIfNullOrEmpty(album);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        var path = Path.Combine(PicturesFolder, album, fileName);
        bool saved;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, png);
            saved = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            saved = false;
        }

        onResult?.Invoke(saved, path);
        return PermissionAnswer.Granted;
    }

    /// <summary>
    /// The pictures folder of the desktop session: XDG_PICTURES_DIR of the user-dirs.dirs file in the
    /// XDG configuration folder ("$HOME" expanded), else "Pictures" in the home folder.
    /// </summary>
    public static string DefaultPicturesFolder(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } configHome ? configHome : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        if (File.Exists(dirs) && PicturesDirIn(File.ReadAllLines(dirs), home) is { } pictures)
        {
            return pictures;
        }

        return Path.Combine(home, "Pictures");
    }

    /// <summary>The value of XDG_PICTURES_DIR in the lines of a user-dirs.dirs file; null when absent or not absolute.</summary>
    public static string? PicturesDirIn(IEnumerable<string> lines, string home)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
            {
                continue;
            }

            var value = line["XDG_PICTURES_DIR=".Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value["$HOME".Length..];
            }

            return Path.IsPathRooted(value) ? value : null;
        }

        return null;
    }
}
