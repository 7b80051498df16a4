using Velmora.Framework.TableConfig;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// A game table whose rows are also kept in a process-wide cache by <see cref="ITableConfig.Id"/>,
/// in line order, so the game reaches them through static lookups. Every read of the table replaces
/// the cache with its rows. Main thread only.
/// </summary>
public abstract class CachedTableConfigCategory<T> : ATableConfigCategory<T>
    where T : class, ITableConfig
{
    static CachedTableConfigCategory() => ProcessState.Register(typeof(CachedTableConfigCategory<T>), ClearCache);

    /// <summary>The rows of the last read, by id in line order.</summary>
    protected static readonly OrderedDictionary<int, T> m_DataCache = [];

    /// <summary>The row with <paramref name="id"/>; null when the table has none.</summary>
    public static T? GetTableConfig(int id) => m_DataCache.GetValueOrDefault(id);

    /// <summary>The number of cached rows.</summary>
    internal static int CachedCount => m_DataCache.Count;

    /// <summary>The cached row at line position <paramref name="index"/>.</summary>
    protected static T RowAt(int index) => m_DataCache.GetAt(index).Value;

    public override void EndInit()
    {
        m_DataCache.Clear();
        foreach (var row in dict.Values)
        {
            m_DataCache.Add(row.Id, row);
        }
    }

    /// <summary>Empties the cache.</summary>
    private static void ClearCache() => m_DataCache.Clear();
}
