using Velmora.Framework;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// The audio-constant table: its rows by key, and a process-wide array by <see cref="AudioConstType"/>
/// value that every read builds at once. Main thread only.
/// </summary>
[TableConfig]
public sealed class AudioConstTableConfigCategory : ATableConfigCategory<AudioConstTableConfig>
{
    static AudioConstTableConfigCategory() => ProcessState.Register(typeof(AudioConstTableConfigCategory), Reset);

    private static AudioConstTableConfig?[] newDict = [];

    private Dictionary<string, AudioConstTableConfig> m_DataCache = new(StringComparer.Ordinal);

    /// <summary>The rows by <see cref="AudioConstTableConfig.Key"/> of the last read.</summary>
    public IReadOnlyDictionary<string, AudioConstTableConfig> DataCache => m_DataCache;

    /// <summary>Entry <paramref name="index"/> of the array (null when that sound has no row); outside it, null with an error logged.</summary>
    public static AudioConstTableConfig? GetData(int index)
    {
        if (index >= 0 && index < newDict.Length)
        {
            return newDict[index];
        }

        Log.Error("Can't find key {0} in AudioConstTableConfig", index);
        return null;
    }

    /// <summary>The file name of <paramref name="type"/> (an <see cref="AudioConstType"/> or its int value), or <paramref name="defaultValue"/> when it has no row.</summary>
    public static string QueryString<T>(T type, string defaultValue)
        where T : struct => GetData(EnumIndex.Of(type))?.StringVal ?? defaultValue;

    /// <summary>The file name of the member named <paramref name="name"/>; empty when it has no row. A name that is none throws.</summary>
    public static string QueryStringFromConstType(string name) => QueryString(Enum.Parse<AudioConstType>(name), string.Empty);

    /// <summary>Keys every row by its name (two rows of one name fail the read), then builds the array.</summary>
    public override void EndInit()
    {
        m_DataCache = new Dictionary<string, AudioConstTableConfig>(StringComparer.Ordinal);
        foreach (var row in dict.Values)
        {
            m_DataCache.Add(row.Key, row);
        }

        InitArrays(typeof(AudioConstType));
    }

    /// <summary>Builds the array from 0 to the highest value of <paramref name="enumType"/> (<see cref="AudioConstType"/>) over this category's rows.</summary>
    public void InitArrays(Type enumType) => newDict = EnumIndex.Build(enumType, m_DataCache);

    /// <summary>Forgets the array.</summary>
    private static void Reset() => newDict = [];
}
