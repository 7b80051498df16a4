using System.Globalization;
using Velmora.Framework.TableConfig;

namespace Velmora.App;

/// <summary>
/// A row of the named-constants table. Least: the game-data work adds the rest of its members and
/// queries.
/// </summary>
public sealed class ConstTableConfig : ITableConfig
{
    public int Id { get; set; }

    /// <summary>The constant's name, matched against the members of the constants enumeration.</summary>
    public string Key { get; set; } = string.Empty;

    public string Value { get; set; } = string.Empty;

    /// <summary><see cref="Value"/> as an int; 0 when it is not one.</summary>
    public int IntVal { get; private set; }

    /// <summary><see cref="Value"/> as a float; 0 when it is not one.</summary>
    public float FloatVal { get; private set; }

    /// <summary>Parses <see cref="IntVal"/> and <see cref="FloatVal"/> from <see cref="Value"/> (invariant culture).</summary>
    public void Reset()
    {
        IntVal = int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        FloatVal = float.TryParse(Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
    }
}
