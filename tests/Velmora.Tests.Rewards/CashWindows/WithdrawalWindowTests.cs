/*
 * Checks the withdrawal window against product and balance data written straight into NetData. A
 * test serves the data, opens the window, steps a frame and reads the grid's cells by index. Cells
 * are compared through a short text of their visible state, and taps are judged by the requests
 * sent, the window opened or the toast shown. Data must be served before opening; a later change
 * reaches the cells only after the refresh event or FreshItemList.
 */
using Velmora.App;
using Velmora.Framework.UI;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.CashWindows;

/// <summary>The withdrawal window, its product grid and the decisions of its cells.</summary>
public sealed class WithdrawalWindowTests : IDisposable
{
    private readonly CashWindowHost _host = new();

    public WithdrawalWindowTests() => Velmora.App.CashMgr.Instance.IsOpenFullModule = 1;

    public void Dispose() => _host.Dispose();

    private static WithdrawProductsData Product(int id, string price, int taken = 0) =>
        new() { id = id, name = price + "元", actual_price = price, has_withdraw_times = taken };

    /// <summary>Products A (withdrawn once), B and C; the player holds <paramref name="coupons"/>.</summary>
    private static void Serve(int coupons, params WithdrawProductsData[] products)
    {
        var data = NetData.Instance;
        data.MsgReceive_WithdrawProducts = new WithdrawProductsRoot { data = [.. products] };
        // The window's list and the stored answer are set together, so both describe the same
        // products.
        data.ProductList = data.MsgReceive_WithdrawProducts.data;
        // The balance is stored at ten times the coupons: 5000 coupons are served as 50000 and the
        // window shows 5000 again.
        data.MsgReceive_UserInfo = new UserInfoRoot { data = new UserInfoData { coin_brief = new Coin_brief { gold_balance = coupons * 10, money_balance = "1.23" } } };
    }

    private GetMoneyWatchAdsWindow OpenWithCells()
    {
        var window = _host.Open<GetMoneyWatchAdsWindow>();
        _host.Step();
        return window;
    }

    /// <summary>
    /// FindCell gives null for an index scrolled out of view, so the index has to be visible.
    /// </summary>
    private static GetMoneyWatchAds_GridCell Cell(GetMoneyWatchAdsWindow window, int index) =>
        (GetMoneyWatchAds_GridCell)window._gridView!.FindCell(index)!;

    /// <summary>
    /// Joins the names of the active parts, the progress text and the bar's fill, as in "ad
    /// 1200/3000 0.4". If two parts were active at once the text would start with something like
    /// "get,ad" and the comparison would fail.
    /// </summary>
    private static string State(GetMoneyWatchAds_GridCell cell) =>
        string.Join(",", new[] { ("taken", cell._hasTaken!), ("get", cell._getMoney!.SceneObject), ("locked", cell._cantGetMoney!), ("ad", cell._watchAds!.SceneObject) }
            .Where(p => p.Item2.ActiveSelf).Select(p => p.Item1))
        + " " + cell._processTxt!.Text + " " + cell._process!.FillAmount.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(5000, "get 3000/3000 1", "locked 看视频可领红包券 0")]
    [InlineData(1200, "ad 1200/3000 0.4", "locked 看视频可领红包券 0")]
    public void Only_the_first_product_acts_and_withdrawn_products_come_last_in_the_taken_state(int coupons, string first, string second)
    {
        Serve(coupons, Product(1, "0.3", taken: 1), Product(2, "0.3"), Product(3, "0.3"));
        var window = OpenWithCells();

        // Product 1 is served first but was withdrawn once, so it moves behind 2 and 3, which keep
        // their order.
        Assert.Equal([2, 3, 1], Enumerable.Range(0, 3).Select(i => Cell(window, i)._productID));
        // Progress stops at the price: 5000 coupons show as 3000/3000 with a full bar, while 1200
        // give 1200/3000 = 0.4. The second product stays locked even when the coupons would cover
        // it.
        Assert.Equal([first, second, "taken 看视频可领红包券 0"], Enumerable.Range(0, 3).Select(i => State(Cell(window, i))));
        Assert.Equal("消耗3000红包券", Cell(window, 0)._priceDesc!.Text);
        Assert.Equal(coupons.ToString(System.Globalization.CultureInfo.InvariantCulture), window.GetText("Txt_GoldNum").Text);
        Assert.Equal("1.23", window.GetText("Txt_Money").Text);
    }

    [Fact]
    public void With_every_product_withdrawn_no_cell_offers_a_button()
    {
        // The balance is far above the price, so it is the earlier withdrawals alone that remove
        // the buttons.
        Serve(90000, Product(1, "0.3", taken: 1), Product(2, "0.57", taken: 2));
        var window = OpenWithCells();

        Assert.All([Cell(window, 0), Cell(window, 1)], c => Assert.StartsWith("taken ", State(c), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(100, false, false, "toast")]
    [InlineData(5000, false, false, nameof(GetMoneyBindWeChatWindow))]
    [InlineData(5000, true, false, nameof(GetMoneyBindIDWindow))]
    [InlineData(5000, true, true, "order")]
    public void A_withdraw_tap_checks_coupons_then_wechat_then_the_identity_card_then_orders(int coupons, bool wechat, bool idCard, string outcome)
    {
        Serve(coupons, Product(7, "0.3"));
        var window = OpenWithCells();
        var data = NetData.Instance;
        // An account without WeChat is given as a missing answer here, not as one holding false.
        data.MsgReceive_WithdrawAccountBindWechat = wechat ? new WithdrawAccountBindWechatRoot { data = true } : null;
        data.MsgReceive_UserIdCardAuthentication = new UserIdCardAuthenticationRoot { data = new UserIdCardAuthenticationData { result = idCard ? 1 : 0 } };
        var cell = Cell(window, 0);
        // At 100 coupons the cell would offer its ad button instead, as it does at 1200 above.
        // Activating this one puts the rows in the same starting state.
        cell._getMoney!.SceneObject.SetActive(true);
        var before = Velmora.App.CashMgr.Instance.SentRequests.Count;

        cell.OnClickedGetMoney();
        _host.StepSeconds(0.5f);

        var sent = Velmora.App.CashMgr.Instance.SentRequests.Skip(before).ToList();
        // The order is the only request a tap may send; the three refused cases must leave the
        // list as it was.
        Assert.Equal(outcome == "order" ? ["WithdrawOrder"] : [], sent);
        Assert.Equal(outcome == nameof(GetMoneyBindWeChatWindow), UIManager.GetUI<GetMoneyBindWeChatWindow>() is not null);
        Assert.Equal(outcome == nameof(GetMoneyBindIDWindow), UIManager.GetUI<GetMoneyBindIDWindow>() is not null);
        if (outcome == "toast")
        {
            Assert.Equal("金额不足", FloatMessage.LastMsg);
        }
    }

    [Fact]
    public void A_refresh_rebuilds_the_grid_back_at_its_first_item_and_the_ad_button_waits_five_seconds()
    {
        Serve(1200, [.. Enumerable.Range(1, 9).Select(i => Product(i, "0.3"))]);
        var window = OpenWithCells();
        window._gridView!.JumpTo(8, ListGridScrollTo.DOWN);
        _host.Step();
        // Proves that the grid really scrolled away, without which the return to the first item
        // would show nothing.
        Assert.Null(window._gridView.FindCell(0));

        // Exactly the price of 3000 is served, the lowest balance that turns the ad button into
        // the withdraw button.
        Serve(3000, [.. Enumerable.Range(1, 9).Select(i => Product(i, "0.3"))]);
        var refresh = RefreshUseInfoDataEventArgs.Create();
        AppBoot.Event.Fire(refresh.Id, refresh);
        _host.Step();
        _host.Step();

        var first = Cell(window, 0);
        Assert.Equal(0, window._gridView.Context.SelectedIndex);
        Assert.StartsWith("get 3000/3000", State(first), StringComparison.Ordinal);

        // Back below the price, so that the first cell shows the ad button the rest of the test
        // needs.
        Serve(1200, [.. Enumerable.Range(1, 9).Select(i => Product(i, "0.3"))]);
        window.FreshItemList();
        _host.Step();
        // Looked up again because the list was rebuilt; the cell held from before need not be the
        // one at index 0 now.
        first = Cell(window, 0);
        first.OnClickWatchAds();
        // 4.9 s and then 0.2 s more put the checks on both sides of the five-second lock.
        _host.StepSeconds(4.9f);
        Assert.False(first._watchAds!.Interactable);
        _host.StepSeconds(0.2f);
        Assert.True(first._watchAds.Interactable);
    }

    [Fact]
    public void The_back_key_is_taken_but_closes_nothing_in_the_first_two_seconds()
    {
        Serve(0, Product(1, "0.3"));
        var window = OpenWithCells();

        _host.PressBack();
        Assert.Equal(WindowStatus.Open, window.windowStatus);
        // The window reports the key as handled even while it refuses to close.
        Assert.True(window.OnEscapeActive());

        _host.StepSeconds(2f);
        _host.PressBack();
        _host.WaitClosed(window);
    }

    /// <summary>
    /// The alignment is a fraction of the view: 0 at the top, 0.5 in the middle and 1 at the
    /// bottom.
    /// </summary>
    [Theory]
    [InlineData(ListGridScrollTo.UP, 0f)]
    [InlineData(ListGridScrollTo.MED, 0.5f)]
    [InlineData(ListGridScrollTo.DOWN, 1f)]
    public void The_grid_aligns_up_middle_and_down(ListGridScrollTo alignment, float value) =>
        Assert.Equal(value, GetMoneyWatchAds_GridView.GetAlignment(alignment));
}
