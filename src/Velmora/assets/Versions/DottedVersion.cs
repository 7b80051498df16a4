namespace Velmora.Framework.Resource;

/// <summary>
/// Dotted version texts of two to four non-negative whole numbers ("1.0", "1.0.12"), compared part
/// by part; a missing build or revision counts lower than any present one, so 1.2 is below 1.2.0.
/// </summary>
internal static class DottedVersion
{
    public static bool TryParse(string? text, out Version version)
    {
        version = new Version(0, 0);
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var parts = text.Split('.');
        if (parts.Length is < 2 or > 4)
        {
            return false;
        }

        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !IsDigits(parts[i])
                || !int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
            {
                return false;
            }
        }

        version = numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }

    /// <summary>True when <paramref name="candidate"/> is a version above <paramref name="reference"/>; false when either cannot be read.</summary>
    public static bool IsGreater(string? candidate, string? reference) =>
        TryParse(candidate, out var a) && TryParse(reference, out var b) && a > b;

    private static bool IsDigits(string text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
