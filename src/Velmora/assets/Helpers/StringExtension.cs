/*
 * Parses with the invariant culture, so the device's regional settings cannot change a result.
 */
using System.Globalization;

namespace Velmora.Framework.Resource;

/// <summary>Text to whole numbers; a text that does not parse gives 0.</summary>
public static class StringExtension
{
    /// <summary>
    /// Surrounding spaces and a sign are accepted: " -42 " gives -42, but "1,000" and the
    /// overflowing "2147483648" give 0.
    /// </summary>
    public static int IntValue(this string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// Negative text is out of range, so "-5" gives 0.
    /// </summary>
    public static uint UIntValue(this string? text) =>
        uint.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0u;

    public static long Int64Value(this string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0L;
}
