using System.Text;
using System.Text.Json;
using Velmora.ContentBuilder.Staging;

namespace Velmora.ContentBuilder.Tables;

/// <summary>
/// Writes Resources/Fonts/ContentCharacters.txt: every distinct non-ASCII character (no control
/// characters) that the content's texts use, in code-point order, as UTF-8. Texts are the string
/// values of the design tables, templates, scenes and JSON resources, and the whole of text files.
/// The engine's font library prepares these glyphs up front.
/// </summary>
internal static class ContentCharacters
{
    public const string Address = "Assets/Resources/Fonts/ContentCharacters.txt";

    private static readonly HashSet<string> s_jsonExtensions = new(StringComparer.OrdinalIgnoreCase) { ".json", ".prefab", ".scene", ".asset" };
    private static readonly HashSet<string> s_textExtensions = new(StringComparer.OrdinalIgnoreCase) { ".txt" };

    /// <summary>The characters resource for the authored assets of <paramref name="assets"/> and the tables of the content folder.</summary>
    public static StagedAsset Stage(string contentRoot, IEnumerable<StagedAsset> assets)
    {
        var characters = new SortedSet<int>();
        foreach (var asset in assets)
        {
            if (asset.SourceFile is null || asset.Origin != "content")
            {
                continue;
            }

            var extension = Path.GetExtension(asset.SourceFile);
            if (s_jsonExtensions.Contains(extension))
            {
                AddJson(File.ReadAllText(asset.SourceFile, Encoding.UTF8), characters);
            }
            else if (s_textExtensions.Contains(extension))
            {
                Add(File.ReadAllText(asset.SourceFile, Encoding.UTF8), characters);
            }
        }

        var tables = Path.Combine(contentRoot, TableAssetWriter.FolderName);
        if (Directory.Exists(tables))
        {
            foreach (var file in Directory.EnumerateFiles(tables, "*" + TableSource.Extension).Order(StringComparer.Ordinal))
            {
                foreach (var line in File.ReadAllLines(file, Encoding.UTF8))
                {
                    AddJson(line, characters);
                }
            }
        }

        return StagedAsset.FromBytes(Address, "texts", Encoding.UTF8.GetBytes(Text(characters)));
    }

    /// <summary>The characters as one string in code-point order.</summary>
    public static string Text(IEnumerable<int> codePoints)
    {
        var text = new StringBuilder();
        foreach (var codePoint in codePoints)
        {
            text.Append(new Rune(codePoint).ToString());
        }

        return text.ToString();
    }

    /// <summary>Adds the non-ASCII characters of <paramref name="text"/>.</summary>
    public static void Add(string text, ISet<int> characters)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x80 && !Rune.IsControl(rune) && rune != Rune.ReplacementChar)
            {
                characters.Add(rune.Value);
            }
        }
    }

    // String values carry the texts; escapes such as \u4e2d are decoded by the parse. Text that is
    // no JSON is taken as it stands.
    private static void AddJson(string text, ISet<int> characters)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            AddStrings(document.RootElement, characters);
        }
        catch (JsonException)
        {
            Add(text, characters);
        }
    }

    private static void AddStrings(JsonElement element, ISet<int> characters)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                Add(element.GetString()!, characters);
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    AddStrings(property.Value, characters);
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    AddStrings(item, characters);
                }

                break;
            default:
                break;
        }
    }
}
