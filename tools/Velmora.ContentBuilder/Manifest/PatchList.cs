using System.Text.Json;

namespace Velmora.ContentBuilder.Manifest;

/// <summary>
/// patches.json: the version the build's manifest carries and the named patches the game can
/// download, each a list of bundle names or name prefixes ending in '*':
/// <code>
/// { "version": "1.0.0", "patches": [ { "name": "base", "bundles": ["*"] } ] }
/// </code>
/// </summary>
internal sealed record PatchList(string Version, IReadOnlyList<PatchGroup> Patches)
{
    public const string FileName = "patches.json";

    /// <summary>What a content folder without the file gets: version 1.0.0 and no patches.</summary>
    public static readonly PatchList Default = new("1.0.0", []);

    /// <summary>Reads the list; a missing file gives <see cref="Default"/>.</summary>
    /// <exception cref="ContentBuildException">The file is malformed, the version is not dotted, or a patch name repeats.</exception>
    public static PatchList Load(string path)
    {
        if (!File.Exists(path))
        {
            return Default;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            return Parse(document.RootElement);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
    }

    private static PatchList Parse(JsonElement root)
    {
        var version = root.GetProperty("version").GetString()!;
        if (!ManifestCheck.IsDottedVersion(version))
        {
            throw new ContentBuildException($"{FileName}: version '{version}' is not a dotted version such as 1.0.0.");
        }

        var patches = new List<PatchGroup>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (root.TryGetProperty("patches", out var list))
        {
            foreach (var item in list.EnumerateArray())
            {
                var name = item.GetProperty("name").GetString()!;
                if (name.Length == 0 || !names.Add(name))
                {
                    throw new ContentBuildException($"{FileName}: the patch name '{name}' is empty or repeated.");
                }

                patches.Add(new PatchGroup(name, [.. item.GetProperty("bundles").EnumerateArray().Select(b => b.GetString()!)]));
            }
        }

        return new PatchList(version, patches);
    }
}
