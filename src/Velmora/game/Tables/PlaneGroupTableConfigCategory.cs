using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The plane group table with its lookups by series and by level range.</summary>
[TableConfig]
public sealed class PlaneGroupTableConfigCategory : CachedTableConfigCategory<PlaneGroupTableConfig>
{
    /// <summary>The default groups: the first five rows (fewer when the table is shorter).</summary>
    public const int DefaultGroupCount = 5;

    /// <summary>A new list of the first five rows in line order: the default group of each level range.</summary>
    public static List<PlaneGroupTableConfig> GetGroups()
    {
        var count = Math.Min(DefaultGroupCount, m_DataCache.Count);
        var groups = new List<PlaneGroupTableConfig>(count);
        for (var i = 0; i < count; i++)
        {
            groups.Add(RowAt(i));
        }

        return groups;
    }

    /// <summary>A new list of the ids of the groups of series <paramref name="planeTypeId"/>, in line order.</summary>
    public static List<int> GetPlaneGroupIDsByTypeId(int planeTypeId)
    {
        var ids = new List<int>();
        foreach (var row in m_DataCache.Values)
        {
            if (row.PlaneTypeId == planeTypeId)
            {
                ids.Add(row.Id);
            }
        }

        return ids;
    }

    /// <summary>A new list of the ids of the groups of level range <paramref name="groupLevel"/>, in line order.</summary>
    public static List<int> GetPlaneGroupIDsByGroupLevel(int groupLevel)
    {
        var ids = new List<int>();
        foreach (var row in m_DataCache.Values)
        {
            if (row.GroupLevel == groupLevel)
            {
                ids.Add(row.Id);
            }
        }

        return ids;
    }

    /// <summary>The number of group rows.</summary>
    public static int GetRows() => m_DataCache.Count;
}
