using System.Text.Json;

namespace Velmora.ContentBuilder.Tables;

/// <summary>
/// One table of Tables/: the file &lt;name&gt;.jsonl, one JSON object per line with the row type's
/// member names. The name is the row type's short class name, or "LanguageTableConfig_" and a
/// language identifier for a language's texts.
/// </summary>
/// <param name="Name">The text name in the asset.</param>
/// <param name="Lines">The non-blank lines, trimmed, in file order.</param>
internal sealed record TableSource(string Name, IReadOnlyList<string> Lines)
{
    public const string Extension = ".jsonl";
    public const string LanguagePrefix = "LanguageTableConfig";

    /// <summary>The table's JSON lines joined by line feeds: the plain body of its text.</summary>
    public string Body => string.Join('\n', Lines);

    /// <summary>
    /// Reads a table text: every non-blank line must be a JSON object with an integer "Id", unique in
    /// the table; language tables also need a unique string "Key". The loader would refuse anything else.
    /// </summary>
    /// <exception cref="ContentBuildException">A line breaks these rules; the message names file and line.</exception>
    public static TableSource Parse(string name, string text, string origin)
    {
        var lines = new List<string>();
        var ids = new HashSet<long>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var isLanguage = name.StartsWith(LanguagePrefix, StringComparison.Ordinal);
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            var (id, key) = ReadRow(line, isLanguage, $"{origin}:{number}");
            if (!ids.Add(id))
            {
                throw new ContentBuildException($"{origin}:{number}: Id {id} comes twice in the table.");
            }

            if (isLanguage && !keys.Add(key!))
            {
                throw new ContentBuildException($"{origin}:{number}: Key '{key}' comes twice in the table.");
            }

            lines.Add(line);
        }

        return new TableSource(name, lines);
    }

    private static (long Id, string? Key) ReadRow(string line, bool isLanguage, string where)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var row = document.RootElement;
            if (row.ValueKind != JsonValueKind.Object)
            {
                throw new ContentBuildException($"{where}: a row must be one JSON object.");
            }

            if (!row.TryGetProperty("Id", out var id) || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var value))
            {
                throw new ContentBuildException($"{where}: a row needs an integer \"Id\".");
            }

            string? key = null;
            if (isLanguage)
            {
                if (!row.TryGetProperty("Key", out var keyElement) || keyElement.ValueKind != JsonValueKind.String)
                {
                    throw new ContentBuildException($"{where}: a language row needs a string \"Key\".");
                }

                key = keyElement.GetString();
            }

            return (value, key);
        }
        catch (JsonException ex)
        {
            throw new ContentBuildException($"{where}: {ex.Message}", ex);
        }
    }
}
