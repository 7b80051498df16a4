using System.Text.Json;

namespace Velmora.ContentBuilder.Incremental;

/// <summary>
/// The file in the output folder that records which fingerprint the output was built from and the
/// files it wrote, with their lengths. The output counts as up to date only while the fingerprint
/// matches and every listed file is still there with its length.
/// </summary>
internal static class BuildStamp
{
    public const string FileName = ".content-stamp";

    public static bool Matches(string outputRoot, string fingerprint)
    {
        var path = Path.Combine(outputRoot, FileName);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.GetProperty("fingerprint").GetString() != fingerprint)
            {
                return false;
            }

            foreach (var file in root.GetProperty("files").EnumerateArray())
            {
                var info = new FileInfo(Path.Combine(outputRoot, file.GetProperty("path").GetString()!));
                if (!info.Exists || info.Length != file.GetProperty("length").GetInt64())
                {
                    return false;
                }
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            return false;
        }
    }

    /// <summary>Removes the stamp, so that an interrupted build is never taken as finished.</summary>
    public static void Clear(string outputRoot) => File.Delete(Path.Combine(outputRoot, FileName));

    /// <summary>Writes the stamp atomically; <paramref name="files"/> are paths relative to the output folder with '/'.</summary>
    public static void Write(string outputRoot, string fingerprint, IEnumerable<string> files)
    {
        var path = Path.Combine(outputRoot, FileName);
        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteString("fingerprint", fingerprint);
            json.WriteStartArray("files");
            foreach (var file in files)
            {
                json.WriteStartObject();
                json.WriteString("path", file);
                json.WriteNumber("length", new FileInfo(Path.Combine(outputRoot, file)).Length);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        File.Move(temporary, path, overwrite: true);
    }
}
