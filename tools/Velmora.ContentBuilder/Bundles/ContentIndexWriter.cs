using System.Text.Json;

namespace Velmora.ContentBuilder.Bundles;

/// <summary>
/// Writes content-index.json: every bundle with its assets, length and CRC-32, and every built-in
/// resource with its length and CRC-32. It holds nothing that changes between builds of the same
/// inputs (no times, no absolute paths), and its lines end in LF on every platform.
/// </summary>
internal static class ContentIndexWriter
{
    public const string FileName = "content-index.json";
    public const int FormatVersion = 1;

    public static byte[] Write(IReadOnlyList<ContentIndexEntry> bundles, IReadOnlyList<ContentIndexEntry> resources)
    {
        using var memory = new MemoryStream();
        using (var json = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteNumber("formatVersion", FormatVersion);
            json.WriteStartArray("bundles");
            foreach (var bundle in bundles)
            {
                WriteEntry(json, bundle, withAssets: true);
            }

            json.WriteEndArray();
            json.WriteStartArray("resources");
            foreach (var resource in resources)
            {
                WriteEntry(json, resource, withAssets: false);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        memory.Write("\n"u8);
        return memory.ToArray();
    }

    /// <summary>Reads an index back (for tests and for the later manifest writer).</summary>
    public static (IReadOnlyList<ContentIndexEntry> Bundles, IReadOnlyList<ContentIndexEntry> Resources) Read(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        return (ReadEntries(root.GetProperty("bundles")), ReadEntries(root.GetProperty("resources")));
    }

    private static void WriteEntry(Utf8JsonWriter json, ContentIndexEntry entry, bool withAssets)
    {
        json.WriteStartObject();
        json.WriteString("name", entry.Name);
        json.WriteNumber("length", entry.Length);
        json.WriteNumber("crc32", entry.Crc32);
        if (withAssets)
        {
            json.WriteStartArray("assets");
            foreach (var asset in entry.Assets)
            {
                json.WriteStringValue(asset);
            }

            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    private static List<ContentIndexEntry> ReadEntries(JsonElement array)
    {
        var entries = new List<ContentIndexEntry>();
        foreach (var item in array.EnumerateArray())
        {
            var assets = item.TryGetProperty("assets", out var list)
                ? list.EnumerateArray().Select(a => a.GetString()!).ToList()
                : [];
            entries.Add(new ContentIndexEntry(
                item.GetProperty("name").GetString()!,
                item.GetProperty("length").GetInt64(),
                item.GetProperty("crc32").GetUInt32(),
                assets));
        }

        return entries;
    }
}
