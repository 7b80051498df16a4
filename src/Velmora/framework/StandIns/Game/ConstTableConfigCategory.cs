using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// The named-constants table and its lookup by enumeration value. Least: the game-data work adds
/// its key lookups and queries.
/// </summary>
[TableConfig]
public sealed class ConstTableConfigCategory : ATableConfigCategory<ConstTableConfig>
{
    private static ConstTableConfig?[] s_constArray = [];

    /// <summary>The rows indexed by the constants enumeration's values, built by <see cref="InitArrays"/>.</summary>
    public static IReadOnlyList<ConstTableConfig?> ConstArray => s_constArray;

    /// <summary>Adds a row as a read of the table would (its <see cref="ConstTableConfig.Reset"/> first).</summary>
    public void Add(ConstTableConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.Reset();
        dict.Add(row.Id, row);
    }

    /// <summary>
    /// Builds the static array from 0 to the enumeration's highest value: element i is the row whose
    /// key is the name of the member with value i, or null when there is none.
    /// </summary>
    public void InitArrays(Type type)
    {
        var values = (int[])Enum.GetValuesAsUnderlyingType(type);
        var highest = -1;
        foreach (var value in values)
        {
            highest = Math.Max(highest, value);
        }

        var array = new ConstTableConfig?[highest + 1];
        foreach (var value in values)
        {
            if (value >= 0)
            {
                array[value] = FindByKey(Enum.GetName(type, value));
            }
        }

        s_constArray = array;
    }

    private ConstTableConfig? FindByKey(string? key)
    {
        foreach (var row in dict.Values)
        {
            if (row.Key == key)
            {
                return row;
            }
        }

        return null;
    }
}
