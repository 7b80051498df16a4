using System.Text.Json;
using Velmora.Engine.Content;

namespace Velmora.ContentBuilder.Art;

/// <summary>
/// art.json: the files to take from npm packages and the addresses to place them at. The list is
/// made of groups that share a package, a folder in the package and a target folder:
/// <code>
/// { "groups": [ { "package": "p", "from": "img/64", "to": "Assets/Res/...", "files": { "coin.png": "1fa99.png" } } ] }
/// </code>
/// Each "files" entry maps the target file name to the source file name below "from".
/// </summary>
internal static class ArtList
{
    /// <summary>Reads the list, sorted by address; a missing file is an empty list.</summary>
    /// <exception cref="ContentBuildException">The file is malformed, a path could escape, or an address repeats.</exception>
    public static IReadOnlyList<ArtFile> Load(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return Parse(document.RootElement, Path.GetFileName(path));
        }
        catch (JsonException ex)
        {
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
    }

    /// <summary>The installed file of each entry and the entries whose file is missing.</summary>
    public static (List<(ArtFile Art, string File)> Found, List<ArtFile> Missing) Resolve(IReadOnlyList<ArtFile> art, string nodeModules)
    {
        var found = new List<(ArtFile, string)>();
        var missing = new List<ArtFile>();
        foreach (var file in art)
        {
            var full = Path.Combine(nodeModules, file.Package, file.PathInPackage);
            if (File.Exists(full))
            {
                found.Add((file, full));
            }
            else
            {
                missing.Add(file);
            }
        }

        return (found, missing);
    }

    private static List<ArtFile> Parse(JsonElement root, string listName)
    {
        var files = new List<ArtFile>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var group in Required(root, "groups", listName).EnumerateArray())
        {
            var package = Required(group, "package", listName).GetString()!;
            var from = group.TryGetProperty("from", out var f) ? f.GetString()!.Trim('/') : "";
            var to = Required(group, "to", listName).GetString()!.TrimEnd('/');
            if (!IsPackageName(package))
            {
                throw new ContentBuildException($"{listName}: '{package}' is not an npm package name.");
            }

            foreach (var entry in Required(group, "files", listName).EnumerateObject())
            {
                var source = from.Length == 0 ? entry.Value.GetString()! : from + "/" + entry.Value.GetString();
                var address = to + "/" + entry.Name;
                if (!AssetAddress.IsValid(source))
                {
                    throw new ContentBuildException($"{listName}: '{source}' in '{package}' is not a path inside the package.");
                }

                if (!AssetAddress.IsValid(address))
                {
                    throw new ContentBuildException($"{listName}: '{address}' is not a valid asset address.");
                }

                if (!seen.Add(address))
                {
                    throw new ContentBuildException($"{listName}: '{address}' is listed twice.");
                }

                files.Add(new ArtFile(package, source, address));
            }
        }

        files.Sort((a, b) => string.CompareOrdinal(a.Address, b.Address));
        return files;
    }

    private static JsonElement Required(JsonElement element, string name, string listName) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value)
            ? value
            : throw new ContentBuildException($"{listName}: an entry lacks \"{name}\".");

    // "name" or "@scope/name", neither part empty or climbing.
    private static bool IsPackageName(string name)
    {
        var parts = name.Split('/');
        return AssetAddress.IsValid(name) && (parts.Length == 1 ? !name.StartsWith('@') : parts.Length == 2 && parts[0].StartsWith('@') && parts[0].Length > 1);
    }
}
