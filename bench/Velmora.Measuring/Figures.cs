/*
 * Reduces measured values to a median, or to culture-independent text with minimum, median and
 * count.
 */
namespace Velmora.Measuring;

/// <summary>The statistics every measurement reports.</summary>
public static class Figures
{
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }

        var middle = sorted.Length / 2;
        // An even count averages the two middle values: 1, 2, 4, 10 gives (2 + 4) / 2 = 3.
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    /// <summary>"min X, median Y" of the values in the given format.</summary>
    public static string MinAndMedian(IEnumerable<double> values, string format = "F2")
    {
        var list = values.ToList();
        // The empty case must be caught first, since Min throws on an empty list.
        return list.Count == 0 ? "no values" : $"min {list.Min().ToString(format, System.Globalization.CultureInfo.InvariantCulture)}, median {Median(list).ToString(format, System.Globalization.CultureInfo.InvariantCulture)} (of {list.Count})";
    }
}
