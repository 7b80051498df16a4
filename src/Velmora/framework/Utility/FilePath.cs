namespace Velmora.Framework;

/// <summary>
/// The persistent and streaming folders of the running engine and their sub-folders, each ending
/// as its property says. Each is built on first use and kept; the folders marked so are created
/// when missing. Main thread.
/// </summary>
public static class FilePath
{
    static FilePath() => ProcessState.Register(typeof(FilePath), Reset);

    private static string? s_persistentDataPath;
    private static string? s_persistentDataPath4Recorder;
    private static string? s_persistentDataPath4Res;
    private static string? s_streamingAssetsPath;
    private static string? s_persistentDownloadCachePath;
    private static string? s_persistentDataPath4Photo;
    private static string? s_persistentDataPath4Log;

    /// <summary>The engine's persistent data folder followed by "/".</summary>
    public static string PersistentDataPath =>
        s_persistentDataPath ??= EngineContext.Required.Platform.Paths.PersistentDataPath + "/";

    /// <summary>Persistent + "Cache/" (the save file); created when missing.</summary>
    public static string PersistentDataPath4Recorder => s_persistentDataPath4Recorder ??= Created(PersistentDataPath + "Cache/");

    /// <summary>Persistent + "Bundles", without a trailing "/" (downloaded bundles); created when missing.</summary>
    public static string PersistentDataPath4Res => s_persistentDataPath4Res ??= Created(PersistentDataPath + "Bundles");

    /// <summary>The engine's streaming-assets folder followed by "/".</summary>
    public static string StreamingAssetsPath =>
        s_streamingAssetsPath ??= EngineContext.Required.Platform.Paths.StreamingAssetsPath + "/";

    /// <summary>Persistent + "Download/"; created when missing.</summary>
    public static string PersistentDownloadCachePath => s_persistentDownloadCachePath ??= Created(PersistentDataPath + "Download/");

    /// <summary>Persistent + "Photos" and one backslash; created when missing.</summary>
    public static string PersistentDataPath4Photo => s_persistentDataPath4Photo ??= Created(PersistentDataPath + "Photos\\");

    /// <summary>Persistent + "Log/"; created when missing.</summary>
    public static string PersistentDataPath4Log => s_persistentDataPath4Log ??= Created(PersistentDataPath + "Log/");

    /// <summary>Persistent + <paramref name="subFolder"/>, created when missing; not kept.</summary>
    public static string GetPersistentPath(string subFolder) => Created(PersistentDataPath + subFolder);

    /// <summary>The downloaded copy of a file when it exists, else its streaming-assets path.</summary>
    public static string GetResPathInPersistentOrStream(string relativePath)
    {
        var downloaded = Utility.Text.Format("{0}{1}", PersistentDataPath4Res, relativePath);
        return File.Exists(downloaded) ? downloaded : StreamingAssetsPath + relativePath;
    }

    /// <summary>Cuts <paramref name="dir"/> before its last "/", <paramref name="floor"/> times.</summary>
    public static string GetParentDir(string dir, int floor = 1)
    {
        var result = dir;
        for (var i = 0; i < floor; i++)
        {
            var last = result.LastIndexOf('/');
            if (last < 0)
            {
                break;
            }

            result = result[..last];
        }

        return result;
    }

    /// <summary>Adds the full paths of the files named exactly <paramref name="fileName"/> below the folder; system folders below it are skipped.</summary>
    public static void GetFileInFolder(string dirName, string fileName, List<string>? outResult)
    {
        if (outResult is null)
        {
            return;
        }

        foreach (var file in Directory.GetFiles(dirName))
        {
            if (Path.GetFileName(file) == fileName)
            {
                outResult.Add(file);
            }
        }

        foreach (var folder in Directory.GetDirectories(dirName))
        {
            if (!IsSystemFolder(folder))
            {
                GetFileInFolder(folder, fileName, outResult);
            }
        }
    }

    /// <summary>Adds the full paths of the folders named exactly <paramref name="folderName"/> below the folder; system folders are skipped.</summary>
    public static void GetFolderInFolder(string dirName, string folderName, List<string>? outResult)
    {
        if (outResult is null)
        {
            return;
        }

        foreach (var folder in Directory.GetDirectories(dirName))
        {
            if (IsSystemFolder(folder))
            {
                continue;
            }

            if (Path.GetFileName(folder) == folderName)
            {
                outResult.Add(folder);
            }

            GetFolderInFolder(folder, folderName, outResult);
        }
    }

    /// <summary>Forgets the built paths, so the next use builds them from the current engine (tests).</summary>
    private static void Reset()
    {
        s_persistentDataPath = null;
        s_persistentDataPath4Recorder = null;
        s_persistentDataPath4Res = null;
        s_streamingAssetsPath = null;
        s_persistentDownloadCachePath = null;
        s_persistentDataPath4Photo = null;
        s_persistentDataPath4Log = null;
    }

    private static string Created(string path)
    {
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
        }

        return path;
    }

    private static bool IsSystemFolder(string folder) =>
        new DirectoryInfo(folder).Attributes.ToString().Contains("System", StringComparison.Ordinal);
}
