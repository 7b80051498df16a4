namespace Velmora.App;

/// <summary>
/// The named-constants table and its lookup by enumeration value. Least: the design-tables work
/// makes it a table category filled from the design-table asset.
/// </summary>
public sealed class ConstTableConfigCategory
{
    private static ConstTableConfig?[] s_constArray = [];

    private readonly List<ConstTableConfig> m_rows = [];

    /// <summary>The rows indexed by the constants enumeration's values, built by <see cref="InitArrays"/>.</summary>
    public static IReadOnlyList<ConstTableConfig?> ConstArray => s_constArray;

    public IReadOnlyList<ConstTableConfig> Rows => m_rows;

    public void Add(ConstTableConfig row)
    {
        row.ResetRow();
        m_rows.Add(row);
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
            if (value < 0)
            {
                continue;
            }

            var name = Enum.GetName(type, value);
            array[value] = m_rows.Find(r => r.Key == name);
        }

        s_constArray = array;
    }
}
