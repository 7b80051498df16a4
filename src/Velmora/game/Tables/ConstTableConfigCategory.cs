using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// The named-constants table: its rows by key, and a process-wide array by <see cref="ConstType"/>
/// value that <see cref="InitArrays"/> builds once the pre-read tables are loaded. No part of the game
/// queries a constant. Main thread only.
/// </summary>
[TableConfig]
public sealed class ConstTableConfigCategory : ATableConfigCategory<ConstTableConfig>
{
    static ConstTableConfigCategory() => ProcessState.Register(typeof(ConstTableConfigCategory), Reset);

    private static ConstTableConfig?[] newDict = [];

    private Dictionary<string, ConstTableConfig> m_DataCache = new(StringComparer.Ordinal);

    /// <summary>The array by enumeration value of the last <see cref="InitArrays"/>; empty before.</summary>
    public static IReadOnlyList<ConstTableConfig?> ConstArray => newDict;

    /// <summary>The rows by <see cref="ConstTableConfig.Key"/> of the last read.</summary>
    public IReadOnlyDictionary<string, ConstTableConfig> DataCache => m_DataCache;

    /// <summary>Entry <paramref name="index"/> of the array (null when that constant has no row); outside it, null with an error logged.</summary>
    public static ConstTableConfig? GetData(int index)
    {
        if (index >= 0 && index < newDict.Length)
        {
            return newDict[index];
        }

        Log.Error("Can't find key {0} in ConstConfig", index);
        return null;
    }

    public static string QueryString<T>(T type, string defaultValue)
        where T : struct => GetData(EnumIndex.Of(type))?.StringVal ?? defaultValue;

    public static int QueryInt<T>(T type, int defaultValue)
        where T : struct => GetData(EnumIndex.Of(type)) is { } row ? row.IntVal : defaultValue;

    public static float QueryFloat<T>(T type, float defaultValue)
        where T : struct => GetData(EnumIndex.Of(type)) is { } row ? row.FloatVal : defaultValue;

    /// <summary>The <see cref="ConstType"/> member named <paramref name="name"/>; a name that is none throws.</summary>
    public static ConstType QueryConstTypeFromStringEnum(string name) => Enum.Parse<ConstType>(name);

    /// <summary>The text of the constant named <paramref name="name"/>; empty when it has no row.</summary>
    public static string QueryStringFromConstType(string name) => QueryString(QueryConstTypeFromStringEnum(name), string.Empty);

    public static int QueryIntFromConstType(string name) => QueryInt(QueryConstTypeFromStringEnum(name), 0);

    public static float QueryFloatFormConstType(string name) => QueryFloat(QueryConstTypeFromStringEnum(name), 0f);

    /// <summary>Keys every row by its name; two rows of one name fail the read.</summary>
    public override void EndInit()
    {
        m_DataCache = new Dictionary<string, ConstTableConfig>(StringComparer.Ordinal);
        foreach (var row in dict.Values)
        {
            m_DataCache.Add(row.Key, row);
        }
    }

    /// <summary>Builds the array from 0 to the highest value of <paramref name="enumType"/> (<see cref="ConstType"/>) over this category's rows.</summary>
    public void InitArrays(Type enumType) => newDict = EnumIndex.Build(enumType, m_DataCache);

    /// <summary>Adds a row as a read of the table would (its <see cref="ConstTableConfig.Reset"/> first) and keys it (tests).</summary>
    internal void Add(ConstTableConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.Reset();
        dict.Add(row.Id, row);
        m_DataCache.Add(row.Key, row);
    }

    /// <summary>Forgets the array.</summary>
    private static void Reset() => newDict = [];
}
