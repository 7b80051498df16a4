using System.Text;

namespace Velmora.Framework;

/// <summary>Whole-file text and byte helpers. Main thread only.</summary>
public static class FileUtils
{
    /// <summary>The file's whole text; the empty text when there is no file.</summary>
    public static string LoadTextFileByPath(string path) =>
        File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : string.Empty;

    /// <summary><see cref="CreateFile"/> with the UTF-8 bytes of the text.</summary>
    public static bool CreateTextFile(string path, string _data) =>
        CreateFile(path, Encoding.UTF8.GetBytes(_data ?? string.Empty));

    /// <summary>Writes the bytes, replacing any file there and creating the folder; false for an empty path.</summary>
    public static bool CreateFile(string path, byte[] _data)
    {
        if (string.IsNullOrEmpty(path))
        {
            return false;
        }

        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            Directory.CreateDirectory(folder);
        }

        if (File.Exists(path))
        {
            File.Delete(path);
        }

        File.WriteAllBytes(path, _data);
        return true;
    }
}
