/*
 * Pins two pure rules for withdrawal products: the coupon price worked out from a price string,
 * and the order in which products are listed.
 */
using Velmora.App;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards;

public sealed class WithdrawProductTermsTests
{
    /// <summary>
    /// "1.00005" gives 10000.5 and is floored to 10000. Negative, malformed, empty and null prices
    /// give 0, as does "99999999999", whose product does not fit an int.
    /// </summary>
    [Theory]
    [InlineData("0.3", 3000)]
    [InlineData("0.35", 3500)]
    [InlineData("0.57", 5700)]
    [InlineData("0.39", 3900)]
    [InlineData("0.7", 7000)]
    [InlineData("0.9", 9000)]
    [InlineData("1.06", 10600)]
    [InlineData("0.01", 100)]
    [InlineData("1.00005", 10000)]
    [InlineData("200", 2000000)]
    [InlineData("0", 0)]
    [InlineData("-0.3", 0)]
    [InlineData("0,3", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void A_product_needs_the_floor_of_its_price_in_yuan_times_ten_thousand_coupons(string? actualPrice, int coupons) =>
        Assert.Equal(coupons, WithdrawProductTerms.CouponsNeeded(actualPrice));

    [Fact]
    public void Products_not_yet_withdrawn_come_first_and_each_group_keeps_server_order()
    {
        WithdrawProductsData?[] server =
        [
            new() { id = 1, has_withdraw_times = 1 },
            new() { id = 2, has_withdraw_times = 0 },
            null,
            new() { id = 3, has_withdraw_times = 2 },
            new() { id = 4, has_withdraw_times = -1 },
        ];

        // A count of -1 is treated like 0, so ids 2 and 4 lead and 1 and 3 follow, each pair in
        // server order. The null entry is dropped, and a null list gives an empty result.
        Assert.Equal([2, 4, 1, 3], WithdrawProductTerms.DisplayOrder(server).Select(p => p.id));
        Assert.Empty(WithdrawProductTerms.DisplayOrder(null));
    }
}
