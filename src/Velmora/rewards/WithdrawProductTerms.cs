using System.Globalization;
using Velmora.Framework;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.App;

/// <summary>
/// What a withdrawal product costs and where it is listed, as the product cells show it. Prices are
/// read as decimals: floor(0.57 x 10000) must be 5700, which binary floating point makes 5699.
/// </summary>
public static class WithdrawProductTerms
{
    private const decimal CouponsPerYuan = 10000m;

    /// <summary>
    /// The coupons a product needs: floor(<paramref name="actualPrice"/> in yuan x 10000); 0 (with a
    /// log line) when the text is missing, not a plain decimal number, negative or too large.
    /// </summary>
    public static int CouponsNeeded(string? actualPrice)
    {
        const NumberStyles plainDecimal = NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
        if (decimal.TryParse(actualPrice, plainDecimal, CultureInfo.InvariantCulture, out var yuan) && yuan <= int.MaxValue / CouponsPerYuan)
        {
            return (int)decimal.Floor(yuan * CouponsPerYuan);
        }

        Log.Warning("Withdrawal product price is unreadable; it is shown as costing 0 coupons.");
        return 0;
    }

    /// <summary>
    /// The products in display order: those not yet withdrawn (<c>has_withdraw_times</c> 0 or less)
    /// first, then the withdrawn ones, each group in server order. Null entries are left out; a null
    /// list gives an empty one.
    /// </summary>
    public static List<WithdrawProductsData> DisplayOrder(IReadOnlyList<WithdrawProductsData?>? products)
    {
        var ordered = new List<WithdrawProductsData>(products?.Count ?? 0);
        if (products is null)
        {
            return ordered;
        }

        foreach (var product in products)
        {
            if (product is { has_withdraw_times: <= 0 })
            {
                ordered.Add(product);
            }
        }

        foreach (var product in products)
        {
            if (product is { has_withdraw_times: > 0 })
            {
                ordered.Add(product);
            }
        }

        return ordered;
    }
}
