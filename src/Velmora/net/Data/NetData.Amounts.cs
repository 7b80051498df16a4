using System.Globalization;

namespace Velmora.App;

public sealed partial class NetData
{
    /// <summary>
    /// Display text of a reward: "cash" gives money × 0.00001 with two decimals and "元;现金红包",
    /// "coupon" the amount (at most seven significant digits) and ";红包券", "gold" the amount ÷ 10
    /// rounded half away from zero; any other type, null included, the empty text.
    /// </summary>
    public static string ExchangeAmount(float money, string? rewardType)
    {
        if (string.Equals(rewardType, "cash", StringComparison.Ordinal))
        {
            return (money * 0.00001f).ToString("F2", CultureInfo.InvariantCulture) + "元;现金红包";
        }

        if (string.Equals(rewardType, "coupon", StringComparison.Ordinal))
        {
            return money.ToString("G7", CultureInfo.InvariantCulture) + ";红包券";
        }

        if (string.Equals(rewardType, "gold", StringComparison.Ordinal))
        {
            // F0 alone rounds half to even (2.5 to "2"); the display rounds 25 tenths up to 3.
            return Math.Round(money / 10f, MidpointRounding.AwayFromZero).ToString("F0", CultureInfo.InvariantCulture);
        }

        return string.Empty;
    }

    /// <summary>Instance form of <see cref="ExchangeAmount(float, string)"/> for callers that reach the model.</summary>
    public string ExchangeAmountText(float money, string? rewardType) => ExchangeAmount(money, rewardType);

    private static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static T? At<T>(List<T>? list, int index)
        where T : class => list is not null && index >= 0 && index < list.Count ? list[index] : null;
}
