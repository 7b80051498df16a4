using System.Globalization;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>A row of the named-constants table: a <see cref="ConstType"/> member name and its value as text.</summary>
public sealed class ConstTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>A <see cref="ConstType"/> member name.</summary>
    public string Key { get; set; } = string.Empty;

    /// <summary>The constant as text.</summary>
    public string Value { get; set; } = string.Empty;

    /// <summary><see cref="Value"/> as an int, set by <see cref="Reset"/>; 0 when it is no whole number.</summary>
    public int IntVal { get; set; }

    /// <summary><see cref="Value"/> as a float, set by <see cref="Reset"/>; 0 when it is no number.</summary>
    public float FloatVal { get; set; }

    /// <summary>The same text as <see cref="Value"/>.</summary>
    public string StringVal => Value;

    /// <summary><paramref name="text"/> as an int (invariant culture); 0 when it is no whole number.</summary>
    public static int String2Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary><paramref name="text"/> as a float (invariant culture); 0 when it is no number.</summary>
    public static float String2Float(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    public void Reset()
    {
        IntVal = String2Int(Value);
        FloatVal = String2Float(Value);
    }
}
