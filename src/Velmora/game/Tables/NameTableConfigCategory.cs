using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The player name table, read by id with a wrap to row 0.</summary>
[TableConfig]
public sealed class NameTableConfigCategory : CachedTableConfigCategory<NameTableConfig>
{
    /// <summary>
    /// The name of row <paramref name="id"/> when id is below the row count, otherwise the name of row 0;
    /// empty when neither row exists.
    /// </summary>
    public static string GetName(int id)
    {
        var row = id < m_DataCache.Count ? GetTableConfig(id) : null;
        return (row ?? GetTableConfig(0))?.Name ?? string.Empty;
    }

    /// <summary>The number of name rows.</summary>
    public static int GetDataCount() => m_DataCache.Count;
}
