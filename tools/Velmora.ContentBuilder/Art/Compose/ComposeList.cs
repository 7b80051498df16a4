using System.Text.Json;
using Velmora.Engine.Content;

namespace Velmora.ContentBuilder.Art.Compose;

/// <summary>
/// The "compose" section of art.json: stages of pictures the build draws from layers. A stage runs
/// after the ones before it, so its image layers may draw pictures those composed:
/// <code>
/// "compose": [ { "to": "Assets/Res/...", "files": { "a.png": { "size": [176, 176], "layers": [ { "kind": "image", "src": "..." } ] } } } ]
/// </code>
/// </summary>
internal static class ComposeList
{
    /// <summary>The stages in file order; none when the file or its section is missing.</summary>
    /// <exception cref="ContentBuildException">The section is malformed or an address repeats.</exception>
    public static IReadOnlyList<IReadOnlyList<ComposedImage>> Load(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        var listName = Path.GetFileName(path);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (!document.RootElement.TryGetProperty("compose", out var stages))
            {
                return [];
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            var result = new List<IReadOnlyList<ComposedImage>>();
            foreach (var stage in stages.EnumerateArray())
            {
                result.Add(ReadStage(stage, listName, seen));
            }

            return result;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
    }

    private static List<ComposedImage> ReadStage(JsonElement stage, string listName, HashSet<string> seen)
    {
        var to = stage.GetProperty("to").GetString()!.TrimEnd('/');
        var images = new List<ComposedImage>();
        foreach (var file in stage.GetProperty("files").EnumerateObject())
        {
            var address = to + "/" + file.Name;
            var where = $"{listName}: '{address}'";
            if (!AssetAddress.IsValid(address) || !address.EndsWith(".png", StringComparison.Ordinal))
            {
                throw new ContentBuildException($"{where} is not a valid PNG asset address.");
            }

            if (!seen.Add(address))
            {
                throw new ContentBuildException($"{where} is composed twice.");
            }

            var size = file.Value.GetProperty("size");
            var width = size[0].GetInt32();
            var height = size[1].GetInt32();
            if (width is < 1 or > 2048 || height is < 1 or > 2048)
            {
                throw new ContentBuildException($"{where}: the size must be 1..2048 pixels each way.");
            }

            var layers = file.Value.GetProperty("layers").EnumerateArray().Select((l, i) => new ComposeLayer(l, $"{where} layer {i}")).ToList();
            images.Add(new ComposedImage(address, width, height, layers));
        }

        return images;
    }
}
