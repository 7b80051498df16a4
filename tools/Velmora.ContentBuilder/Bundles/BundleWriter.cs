using System.IO.Compression;

namespace Velmora.ContentBuilder.Bundles;

/// <summary>
/// Writes a bundle: a zip archive whose entry names are the full asset addresses. Entries are
/// written in ordinal order with one fixed timestamp and no file attributes, so the same assets
/// always give the same bytes.
/// </summary>
internal static class BundleWriter
{
    /// <summary>The timestamp every entry carries (zip times are local clock values without a zone).</summary>
    public static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IEnumerable<(string Address, byte[] Bytes)> assets)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (address, bytes) in assets.OrderBy(a => a.Address, StringComparer.Ordinal))
            {
                var entry = zip.CreateEntry(address, LevelFor(address));
                entry.LastWriteTime = EntryTime;
                entry.ExternalAttributes = 0;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }

        return memory.ToArray();
    }

    // Formats that are compressed already gain nothing from deflate and read faster stored.
    private static CompressionLevel LevelFor(string address) =>
        Path.GetExtension(address).ToUpperInvariant() is ".PNG" or ".JPG" or ".JPEG" or ".OGG"
            ? CompressionLevel.NoCompression
            : CompressionLevel.SmallestSize;
}
