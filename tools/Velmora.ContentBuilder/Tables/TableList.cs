using System.Text.Json;

namespace Velmora.ContentBuilder.Tables;

/// <summary>
/// Tables/tables.json: the namespace-qualified row-type names of the three read lists of the
/// design-table asset, <c>{ "preLoad": [...], "delayLoad": [...], "languageRelated": [...] }</c>.
/// The constants, language and tutorial tables are read by every pre-read without being listed.
/// </summary>
/// <param name="PreLoad">Tables read before play is prepared, after the three fixed ones.</param>
/// <param name="DelayLoad">Tables read one by one while play is being prepared.</param>
/// <param name="LanguageRelated">Tables read again after a language switch, after the tutorial table.</param>
internal sealed record TableList(IReadOnlyList<string> PreLoad, IReadOnlyList<string> DelayLoad, IReadOnlyList<string> LanguageRelated)
{
    public const string FileName = "tables.json";

    public static TableList Empty { get; } = new([], [], []);

    /// <summary>Every listed name, in list order.</summary>
    public IEnumerable<string> All => PreLoad.Concat(DelayLoad).Concat(LanguageRelated);

    /// <summary>Reads the list; a missing file lists nothing.</summary>
    /// <exception cref="ContentBuildException">The file is malformed or a name is not namespace-qualified.</exception>
    public static TableList Load(string path)
    {
        if (!File.Exists(path))
        {
            return Empty;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ContentBuildException($"{path}: the list must be a JSON object.");
            }

            return new TableList(Names(root, "preLoad", path), Names(root, "delayLoad", path), Names(root, "languageRelated", path));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException)
        {
            throw new ContentBuildException($"{path}: {ex.Message}", ex);
        }
    }

    /// <summary>The short class name of a listed row type: the name of its table text.</summary>
    public static string ShortName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];

    private static List<string> Names(JsonElement root, string property, string path)
    {
        if (!root.TryGetProperty(property, out var list))
        {
            return [];
        }

        var names = new List<string>();
        foreach (var item in list.EnumerateArray())
        {
            var name = item.GetString() ?? string.Empty;
            var dot = name.LastIndexOf('.');
            if (dot <= 0 || dot == name.Length - 1)
            {
                throw new ContentBuildException($"{path}: '{name}' in \"{property}\" is not a namespace-qualified row type name.");
            }

            names.Add(name);
        }

        return names;
    }
}
