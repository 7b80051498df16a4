/*
 * Gives each instance its own temporary folder, into which Write puts zip files whose entry names
 * are the asset addresses, taken unchecked so that tests can also write bad ones. Dispose removes
 * the folder.
 */
using System.IO.Compression;
using System.Text;

namespace Velmora.Engine.Tests.Content;

/// <summary>Writes small bundle files (zip archives of addressed assets) into a temporary folder.</summary>
internal sealed class BundleFixture : IDisposable
{
    public BundleFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "velmora-bundles-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string Write(string fileName, params (string Address, string Text)[] entries) =>
        Write(fileName, entries.Select(e => (e.Address, Encoding.UTF8.GetBytes(e.Text))).ToArray());

    /// <summary>
    /// Create mode throws if the file already exists, so a name can be written once per fixture.
    /// </summary>
    public string Write(string fileName, (string Address, byte[] Bytes)[] entries)
    {
        var path = Path.Combine(Folder, fileName);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (address, bytes) in entries)
        {
            // Closed at the end of each pass, because an archive being created allows one open
            // entry at a time.
            using var stream = zip.CreateEntry(address).Open();
            stream.Write(bytes);
        }

        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temp folder is harmless.
        }
    }
}
