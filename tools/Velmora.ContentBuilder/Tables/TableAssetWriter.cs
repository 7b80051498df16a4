using System.Text;
using System.Text.Json;
using Velmora.ContentBuilder.Staging;

namespace Velmora.ContentBuilder.Tables;

/// <summary>
/// Writes the design-table asset from the content's Tables/ folder: every &lt;name&gt;.jsonl file is one
/// named text (sorted by name) and tables.json gives the three read lists. The asset is a data asset
/// at "Assets/Res/AssetBundle/FileBundle/TableConfig/&lt;export name&gt;.asset" with the members
/// ConfigTextAssets ({name, text} each), PreLoadTableConfig, DelayLoadTableConfig and
/// LanguageRelatedTableConfig. The same inputs always give the same bytes.
/// </summary>
internal static class TableAssetWriter
{
    public const string FolderName = "Tables";
    public const string AssetFolder = "Assets/Res/AssetBundle/FileBundle/TableConfig/";

    // Every pre-read reads these three, so an asset without them could never finish loading.
    private static readonly string[] s_alwaysRead = ["ConstTableConfig", "LanguageTableConfig", "GuideTableConfig"];

    public static string AddressOf(TableOptions options) => AssetFolder + options.ExportName + ".asset";

    /// <summary>The design-table asset of the content folder; nothing when it has no Tables/ folder.</summary>
    /// <exception cref="ContentBuildException">A table, the list or the options break the rules; the message says where.</exception>
    public static IEnumerable<StagedAsset> Stage(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, FolderName);
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var options = TableOptions.Load(contentRoot);
        var list = TableList.Load(Path.Combine(folder, TableList.FileName));
        var bytes = Write(options, list, ReadSources(folder));
        return [StagedAsset.FromBytes(AddressOf(options), "tables", bytes)];
    }

    /// <summary>The tables of a Tables/ folder, sorted by name.</summary>
    public static List<TableSource> ReadSources(string folder)
    {
        var sources = new List<TableSource>();
        foreach (var file in Directory.EnumerateFiles(folder, "*" + TableSource.Extension))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            sources.Add(TableSource.Parse(name, File.ReadAllText(file, Encoding.UTF8), $"{FolderName}/{Path.GetFileName(file)}"));
        }

        sources.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return sources;
    }

    /// <summary>The asset's bytes (UTF-8 JSON).</summary>
    /// <exception cref="ContentBuildException">A table every load reads, or a listed one, has no text.</exception>
    public static byte[] Write(TableOptions options, TableList list, IReadOnlyList<TableSource> sources)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var source in sources)
        {
            if (!names.Add(source.Name))
            {
                throw new ContentBuildException($"the table '{source.Name}' comes twice.");
            }
        }

        foreach (var name in s_alwaysRead.Concat(list.All.Select(TableList.ShortName)))
        {
            if (!names.Contains(name))
            {
                throw new ContentBuildException($"{FolderName}/ has no {name}{TableSource.Extension}, which every load of the tables reads.");
            }
        }

        using var memory = new MemoryStream();
        using (var json = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("ConfigTextAssets");
            foreach (var source in sources)
            {
                var body = options.Encrypt ? TableCipher.Encrypt(source.Body, options.KeyText!, options.VectorText!) : source.Body;
                json.WriteStartObject();
                json.WriteString("name", source.Name);
                json.WriteString("text", TableCipher.EntryText(source.Name, body));
                json.WriteEndObject();
            }

            json.WriteEndArray();
            WriteNames(json, "PreLoadTableConfig", list.PreLoad);
            WriteNames(json, "DelayLoadTableConfig", list.DelayLoad);
            WriteNames(json, "LanguageRelatedTableConfig", list.LanguageRelated);
            json.WriteEndObject();
        }

        return memory.ToArray();
    }

    private static void WriteNames(Utf8JsonWriter json, string property, IReadOnlyList<string> names)
    {
        json.WriteStartArray(property);
        foreach (var name in names)
        {
            json.WriteStringValue(name);
        }

        json.WriteEndArray();
    }
}
