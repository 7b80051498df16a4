using System.Globalization;

namespace Velmora.Engine.Platform.Java.Lang;

/// <summary>Turns what crosses the bridge (handles of the desktop Java classes, plain values) into plain .NET values.</summary>
public static class JavaValues
{
    /// <summary>
    /// The .NET value behind <paramref name="value"/>: a JSON object's members, a map's entries (keys
    /// as text) and a list's items in their order, a boxed value's value; plain values unchanged.
    /// </summary>
    public static object? Unwrap(object? value) => value switch
    {
        JavaObject handle => Unwrap(handle.Binding),
        JsonObjectBinding json => json.Value.DeepClone(),
        HashMapBinding map => UnwrapMap(map),
        ArrayListBinding list => list.Items.Select(Unwrap).ToArray(),
        BoxedValueBinding boxed => boxed.Value,
        _ => value,
    };

    /// <summary>Whether <paramref name="value"/> is a handle of a JSON object or a map, the two attribute carriers.</summary>
    public static bool IsAttributeCarrier(object? value) =>
        (value is JavaObject handle ? handle.Binding : value) is JsonObjectBinding or HashMapBinding;

    private static OrderedDictionary<string, object?> UnwrapMap(HashMapBinding map)
    {
        var result = new OrderedDictionary<string, object?>();
        foreach (var (key, value) in map.Entries)
        {
            result[Convert.ToString(Unwrap(key), CultureInfo.InvariantCulture) ?? string.Empty] = Unwrap(value);
        }

        return result;
    }
}
