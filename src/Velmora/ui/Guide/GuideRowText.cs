using System.Globalization;
using System.Numerics;

namespace Velmora.Framework.UI;

/// <summary>How the tutorial table's texts are split and read: lists at ";", numbers in the invariant culture.</summary>
internal static class GuideRowText
{
    private const NumberStyles FloatStyle = NumberStyles.Float;

    /// <summary>Null for an empty or missing text; otherwise every piece between ";", empty pieces kept.</summary>
    public static string[]? SplitList(string? raw) => string.IsNullOrEmpty(raw) ? null : raw.Split(';');

    /// <summary>Reads parts[from], parts[from + 1] and parts[from + 2] as decimal numbers; false when one is missing or not a number.</summary>
    public static bool TryParseVector(string[] parts, int from, out Vector3 value)
    {
        value = Vector3.Zero;
        if (parts.Length < from + 3
            || !float.TryParse(parts[from], FloatStyle, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[from + 1], FloatStyle, CultureInfo.InvariantCulture, out var y)
            || !float.TryParse(parts[from + 2], FloatStyle, CultureInfo.InvariantCulture, out var z))
        {
            return false;
        }

        value = new Vector3(x, y, z);
        return true;
    }

    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
