using System.Globalization;
using System.Runtime.CompilerServices;

namespace Velmora.App;

/// <summary>Array indexes of enumeration values for the constant tables, without boxing for int-sized enums and ints.</summary>
internal static class EnumIndex
{
    public static int Of<T>(T value)
        where T : struct
    {
        if (typeof(T) == typeof(int) || (typeof(T).IsEnum && Unsafe.SizeOf<T>() == sizeof(int)))
        {
            return Unsafe.As<T, int>(ref value);
        }

        return Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An array from 0 to the highest value of <paramref name="enumType"/>: entry i is the row whose key
    /// is the name of the member with value i, or null when no row has it (or no member has value i).
    /// </summary>
    public static TRow?[] Build<TRow>(Type enumType, IReadOnlyDictionary<string, TRow> byKey)
        where TRow : class
    {
        ArgumentNullException.ThrowIfNull(enumType);
        var highest = -1;
        foreach (var value in Enum.GetValuesAsUnderlyingType(enumType))
        {
            highest = Math.Max(highest, Convert.ToInt32(value, CultureInfo.InvariantCulture));
        }

        var array = new TRow?[highest + 1];
        for (var i = 0; i < array.Length; i++)
        {
            var name = Enum.GetName(enumType, Enum.ToObject(enumType, i));
            array[i] = name is not null && byKey.TryGetValue(name, out var row) ? row : null;
        }

        return array;
    }
}
