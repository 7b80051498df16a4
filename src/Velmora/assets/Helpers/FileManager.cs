using System.IO.Compression;

namespace Velmora.Framework.Resource;

/// <summary>
/// Finds and reads files by relative path: first in the search folders (the downloaded-bundle
/// folder and any added), then in the streaming-assets folder, then inside the application package
/// (a zip archive whose "assets/" entries are the streaming assets; on the desktop the application
/// is a folder, so there is no package and reads from it give null). Main thread.
/// </summary>
public sealed class FileManager : Singleton<FileManager>, IDisposable
{
    private const string PackageAssets = "assets/";

    private readonly List<string> m_SearchDirList = [];
    private string m_StreamingAssetsPath = string.Empty;
    private ZipArchive? m_ZipFile;
    private string m_ZipPath = string.Empty;

    public override void OnSingletonInit()
    {
        m_SearchDirList.Add(FilePath.PersistentDataPath4Res);
        InitStreamingAssetPath();
        if (m_ZipFile is not null)
        {
            return;
        }

        m_ZipPath = EngineContext.Required.Platform.Paths.DataPath;
        try
        {
            m_ZipFile = File.Exists(m_ZipPath) ? ZipFile.OpenRead(m_ZipPath) : null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            m_ZipFile = null;
        }
    }

    /// <summary>Closes the package archive.</summary>
    public void Dispose()
    {
        m_ZipFile?.Dispose();
        m_ZipFile = null;
    }

    public void InitStreamingAssetPath() => m_StreamingAssetsPath = FilePath.StreamingAssetsPath;

    public void AddSearchPath(string dir) => m_SearchDirList.Add(dir);

    /// <summary>The first search folder + "/" + file that exists, else an empty text.</summary>
    public string FindFilePathInExteral(string file)
    {
        foreach (var dir in m_SearchDirList)
        {
            var path = Utility.Text.Format("{0}/{1}", dir, file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return string.Empty;
    }

    /// <summary>The streaming-assets folder + file when that file exists, else null.</summary>
    public string? FindFilePathInternal(string file)
    {
        var path = Utility.Text.Format("{0}{1}", m_StreamingAssetsPath, file);
        return File.Exists(path) ? path : null;
    }

    public string? FindFilePath(string file)
    {
        var external = FindFilePathInExteral(file);
        return external.Length > 0 ? external : FindFilePathInternal(file);
    }

    /// <summary>A search folder holds the file, or the package has the entry "assets/" + path (letter case ignored).</summary>
    public bool FileExists(string fileRelativePath)
    {
        if (FindFilePathInExteral(fileRelativePath).Length > 0)
        {
            return true;
        }

        if (m_ZipFile is null)
        {
            return false;
        }

        var name = Utility.Text.Format("assets/{0}", fileRelativePath);
        foreach (var entry in m_ZipFile.Entries)
        {
            if (string.Equals(entry.FullName, name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The package has the entry "assets/" + path (letter case significant).</summary>
    public bool FindResInAppInternal(string fileRelativePath) =>
        m_ZipFile?.GetEntry(Utility.Text.Format("assets/{0}", fileRelativePath)) is not null;

    /// <summary>A stream of the file; a path containing ".apk/" is read inside the package; null for an empty or missing path.</summary>
    public Stream? OpenReadStream(string? absFilePath)
    {
        if (string.IsNullOrEmpty(absFilePath))
        {
            return null;
        }

        if (absFilePath.Contains(".apk/", StringComparison.Ordinal))
        {
            return OpenStreamInZip(absFilePath);
        }

        return File.Exists(absFilePath) ? File.OpenRead(absFilePath) : null;
    }

    /// <summary>The package entry "assets/" + the part of the path after "!/assets/"; null (logged) when missing.</summary>
    public Stream? OpenStreamInZip(string absPath)
    {
        const string Marker = "!/assets/";
        var at = absPath.IndexOf(Marker, StringComparison.Ordinal);
        var entry = at < 0 ? null : m_ZipFile?.GetEntry(PackageAssets + absPath[(at + Marker.Length)..]);
        if (entry is null)
        {
            Log.Error(Utility.Text.Format("Can't Find File {0}", absPath));
            return null;
        }

        using var source = entry.Open();
        var memory = new MemoryStream();
        source.CopyTo(memory);
        memory.Position = 0;
        return memory;
    }

    /// <summary>Appends the package's name + "/!/" + entry name for every file entry whose name ends with <paramref name="fileName"/>.</summary>
    public void GetFileInInner(string fileName, List<string> outResult)
    {
        ArgumentNullException.ThrowIfNull(outResult);
        if (m_ZipFile is null)
        {
            return;
        }

        foreach (var entry in m_ZipFile.Entries)
        {
            if (!entry.FullName.EndsWith('/') && entry.FullName.EndsWith(fileName, StringComparison.Ordinal))
            {
                outResult.Add(m_ZipPath + "/!/" + entry.FullName);
            }
        }
    }

    /// <summary>The bytes of the external file when one is found, else of the package entry.</summary>
    public byte[]? ReadSync(string fileRelativePath) => ReadSyncExtenal(fileRelativePath) ?? ReadSyncInternal(fileRelativePath);

    public byte[]? ReadSyncExtenal(string fileRelativePath)
    {
        var path = FindFilePathInExteral(fileRelativePath);
        return path.Length > 0 ? File.ReadAllBytes(path) : null;
    }

    public byte[]? ReadSyncInternal(string fileRelativePath) => ReadDataInAndriodApk(fileRelativePath);

    public byte[]? ReadSyncByAbsoluteFilePath(string absoluteFilePath) =>
        File.Exists(absoluteFilePath) ? File.ReadAllBytes(absoluteFilePath) : null;

    public static byte[] ReadFile(FileInfo fileInfo)
    {
        ArgumentNullException.ThrowIfNull(fileInfo);
        return File.ReadAllBytes(fileInfo.FullName);
    }

    /// <summary>The bytes of the package entry "assets/" + path; null (logged) without a package or an entry.</summary>
    public byte[]? ReadDataInAndriodApk(string fileRelativePath)
    {
        if (m_ZipFile is null)
        {
            Log.Error("can't open apk");
            return null;
        }

        var entry = m_ZipFile.GetEntry(Utility.Text.Format("assets/{0}", fileRelativePath));
        if (entry is null)
        {
            Log.Error(Utility.Text.Format("Can't Find File {0}", fileRelativePath));
            return null;
        }

        using var source = entry.Open();
        using var memory = new MemoryStream();
        source.CopyTo(memory);
        return memory.ToArray();
    }
}
