using Velmora.Framework.Json;
using Velmora.Framework.TableConfig;

namespace Velmora.TestSupport.Game.Tables;

/// <summary>Reads a game table from plain JSON lines through its category's own read (parse, then its end step), as a pre-read does.</summary>
internal static class GameTableReader
{
    public static TCategory Read<TCategory>(params string[] lines)
        where TCategory : ATableConfigCategory, new()
    {
        TablePathConfig.SetInstanceForTests(JsonHelper.FromJson<TablePathConfig>("{\"m_isEncryptConfigJson\":false}"));
        var category = new TCategory();
        TableConfigHelper.ConfigDict = new Dictionary<string, string>(StringComparer.Ordinal) { [category.ConfigType.Name] = string.Join('\n', lines) };
        try
        {
            category.BeginInit();
            category.EndInit();
        }
        finally
        {
            TableConfigHelper.ConfigDict = null;
        }

        return category;
    }

    /// <summary>One JSON line per id, with the given members after the id (e.g. "\"Name\":\"a\"").</summary>
    public static string[] Rows(IEnumerable<int> ids, Func<int, string> members) =>
        [.. ids.Select(id => "{\"Id\":" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + (members(id) is { Length: > 0 } m ? "," + m : string.Empty) + "}")];
}
