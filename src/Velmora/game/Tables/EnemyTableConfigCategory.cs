using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>The enemy table with its draw of distinct enemy types.</summary>
[TableConfig]
public sealed class EnemyTableConfigCategory : CachedTableConfigCategory<EnemyTableConfig>
{
    /// <summary>
    /// A new list of <paramref name="count"/> + 1 distinct enemy ids drawn uniformly from the table
    /// (<see cref="RandomService.GetRand"/>), in draw order; empty for a negative count. A table with
    /// fewer rows gives all of its ids in a drawn order, and an empty table an empty list.
    /// </summary>
    public static List<int> GetRandomEnemies(int count)
    {
        var rows = m_DataCache.Count;
        var wanted = count < 0 ? 0 : Math.Min(count + 1, rows);
        var ids = new List<int>(wanted);
        while (ids.Count < wanted)
        {
            // Redraw until an id not yet taken comes up; wanted never exceeds the rows, so one always remains.
            int id;
            do
            {
                id = RowAt(RandomService.GetRand(0, rows)).Id;
            }
            while (ids.Contains(id));

            ids.Add(id);
        }

        return ids;
    }
}
