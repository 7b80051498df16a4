/*
 * Drives the cash manager's withdrawal and binding handlers directly and checks the toasts, opened
 * windows and sent requests they leave behind. Each test first puts server answers into the kept
 * data through CashData or NetData, then calls the handler that reads them, so the data has to be
 * in place before the call. The WeChat tests use a scripted social SDK that replies when the test
 * tells it to, and time moves as the test steps the host. The kernel is booted for each test case
 * and disposed after it.
 */
using Velmora.App;
using Velmora.Engine.Platform.Social;
using Velmora.Engine.UI.Graphics;
using Velmora.Engine.UI.Text;
using Velmora.Framework.UI;
using Velmora.Tests.Rewards.Share;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Rewards.CashMgr;

/// <summary>The withdrawal and binding steps that decide on the kept server data alone, without a server.</summary>
public sealed class WithdrawalFlowTests : IDisposable
{
    private readonly KernelHost _kernel = new();
    private readonly ScriptedSocialSdk _social = new();

    public WithdrawalFlowTests()
    {
        _kernel.Boot();
        _kernel.Step();
        // Swapped in before a test clicks a bind button, so that authorisation calls land in the
        // scripted SDK's call list.
        _kernel.Runtime.Platform.Social = _social;
    }

    private static Velmora.App.CashMgr Cash => Velmora.App.CashMgr.Instance;

    public void Dispose() => _kernel.Dispose();

    [Fact]
    public void Products_not_withdrawn_come_first_and_the_first_becomes_claimable_and_an_empty_list_leaves_none()
    {
        // Product 1 is already withdrawn and moves behind 2 and 3, which keep their own order,
        // giving 2, 3, 1 with 2 as the claimable one.
        CashData.Products(Product(1, "0.3", withdrawn: 1), Product(2, "0.5"), Product(3, "5"));

        var items = Cash.GetProductList();

        Assert.Equal([2, 3, 1], items.Select(i => i.Data!.id));
        Assert.Same(items[0], Cash.CanTakeItem);

        // The claimable product must be reset along with the list, or product 2 from the call
        // above would stay on offer.
        CashData.Products();
        Assert.Empty(Cash.GetProductList());
        Assert.Null(Cash.CanTakeItem);
    }

    [Fact]
    public void The_withdrawal_entry_opens_the_window_from_fresh_products_and_an_empty_answer_only_toasts()
    {
        CashData.Products(Product(1, "0.3"));
        Cash.OnClickOpen_GetMoneyWatchAdsWindow();
        Assert.Equal(["GetMoneyWatchAdsWindow"], Cash.OpenedWindows.Select(w => w.Name));
        // Kept products are enough to open the window, so the click asks the server for nothing.
        Assert.Empty(Cash.SentRequests);

        CashData.Products();
        // Called as if an empty answer had just arrived; the single window counted below is still
        // the one opened by the click above.
        Cash.OnRequestsProductSuccess();
        Assert.Equal("数据请求失败，请重试", FloatMessage.LastMsg);
        Assert.Single(Cash.OpenedWindows);
    }

    [Theory]
    [InlineData("0.3", 1200, "1200/3000", 0.4f)]
    [InlineData("0.3", 5000, "3000/3000", 1f)]
    [InlineData("0.39", 3899, "3899/3900", 3899f / 3900)]
    [InlineData("0.7", 7000, "7000/7000", 1f)]
    [InlineData("0", 500, "before", 0.25f)]
    [InlineData("abc", 500, "before", 0.25f)]
    public void Progress_counts_the_coupons_towards_the_claimable_product_up_to_its_cost(string price, int coupons, string text, float fill)
    {
        // The cost works out at 10000 coupons per unit of price: "0.3" costs 3000, so 1200 coupons
        // fill 0.4 of the bar, and 5000 are shown capped as 3000/3000. Prices 0.39 and 0.7 must
        // give exactly 3900 and 7000, with no coupon lost to rounding. A price of zero or one that
        // is no number leaves bar and label as they were.
        CashData.Products(Product(1, price));
        CashData.UserInfo(coupons);
        // Has to run before the progress is drawn, because building the list is what picks the
        // claimable product.
        Cash.GetProductList();
        var bar = _kernel.Runtime.CreateObject("Bar").AddComponent<Image>();
        // The fill of 0.25 and the text "before" are marks that show whether the call wrote to the
        // bar and label at all.
        bar.FillAmount = 0.25f;
        var label = _kernel.Runtime.CreateObject("Label").AddComponent<TextGraphic>();
        label.Text = "before";

        Cash.GetFreshProcess(bar, label);

        Assert.Equal(text, label.Text);
        Assert.Equal(fill, bar.FillAmount, 5);
    }

    [Fact]
    public void The_pending_claim_counts_down_from_nine_and_shows_its_dot_at_eleven_seconds_ignoring_taps_meanwhile()
    {
        var text = _kernel.Runtime.CreateObject("Txt_CountTimer").AddComponent<TextGraphic>();
        text.Text = "template";
        var dot = _kernel.Runtime.CreateObject("Img_CanClickRed").AddComponent<Image>();
        // The flag already holds before the countdown is started, so a claim counts as pending
        // from the outset.
        Assert.True(Cash.IsDaiLingQuCounting);

        Cash.CheckCanClickDaiLingqu(text, dot);
        Assert.Equal("template", text.Text);
        Assert.False(dot.SceneObject.ActiveSelf);

        var seen = new List<string>();
        for (var second = 1; second <= 11; second++)
        {
            // A first step of 1.5 s places the samples at 1.5, 2.5 up to 11.5 s, in the middle of
            // each second. The label therefore reads 00:09 at 1.5 s, 00:00 at 10.5 s and is empty
            // at 11.5 s, when the dot appears.
            _kernel.Host.StepSeconds(second == 1 ? 1.5f : 1f);
            seen.Add(text.Text);
            if (second == 5)
            {
                // This tap comes at 5.5 s; the unbroken series below and the missing request show
                // that it neither restarts the countdown nor sends anything.
                Cash.OnClickDaiLingQu(text, dot);
            }
        }

        Assert.Equal(["00:09", "00:08", "00:07", "00:06", "00:05", "00:04", "00:03", "00:02", "00:01", "00:00", ""], seen);
        Assert.True(dot.SceneObject.ActiveSelf);
        Assert.False(Cash.IsDaiLingQuCounting);
        Assert.DoesNotContain("WithdrawProducts", Cash.SentRequests);

        // Run out, the button answers; with no kept products it only toasts.
        Cash.OnClickDaiLingQu(text, dot);
        Assert.Equal("数据请求失败，请重试", FloatMessage.LastMsg);
        Assert.DoesNotContain("WithdrawProducts", Cash.SentRequests);
    }

    /// <summary>
    /// Blank fields, white space included, are reported before the number is checked. Of the two
    /// invalid numbers, the first has 18 digits but ends in 1 where the check digit must be X, and
    /// the second has only 16 characters.
    /// </summary>
    [Theory]
    [InlineData("", "11010519491231002X", "信息不可为空")]
    [InlineData("   ", "11010519491231002X", "信息不可为空")]
    [InlineData("张三", null, "信息不可为空")]
    [InlineData("张三", "  ", "信息不可为空")]
    [InlineData("张三", "110105194912310021", "信息不合规")]
    [InlineData("张三", "1101051949123100", "信息不合规")]
    public void An_identity_binding_with_an_empty_or_invalid_field_toasts_and_sends_nothing(string name, string? id, string toast)
    {
        var done = 0;

        Cash.OnClickBindIDCard(name, id, () => done++);

        Assert.Equal(toast, FloatMessage.LastMsg);
        Assert.Empty(Cash.SentRequests);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_wechat_authorisation_that_fails_or_is_cancelled_toasts_the_failure()
    {
        Cash.OnClickBindWechat();
        var share = ShareMgr.Instance!;
        Assert.Equal(["Authorize WeChat"], _social.Calls);
        Assert.NotNull(share.OnWechatAuthFailAction);
        // Failure and cancellation share one delegate, so the cancelled answer below covers the
        // failed one too.
        Assert.Same(share.OnWechatAuthFailAction, share.OnWechatAuthCancleAction);

        _social.AnswerAuth(SocialState.Cancel);
        Assert.Equal("微信绑定失败", FloatMessage.LastMsg);
        Assert.Empty(Cash.SentRequests);
    }

    [Fact]
    public void A_wechat_user_info_without_token_is_asked_again_every_half_second_five_times_then_the_binding_fails()
    {
        Cash.OnClickBindWechat();
        _social.AnswerAuth(SocialState.Success);
        var info = new Dictionary<string, string> { ["nickname"] = "Nick", ["headimgurl"] = "https://a/b.png", ["openid"] = "open-1" };

        // Each round answers without a token, waits 0.45 s and counts the asks made in the next
        // 0.1 s, so a retry must fall between 0.45 and 0.55 s after the answer. The first five
        // answers each bring one retry; the sixth brings none and ends in the failure toast.
        var asked = new List<int>();
        for (var answer = 0; answer < 6; answer++)
        {
            _social.AnswerUserInfo(SocialState.Success, info);
            _kernel.Host.StepSeconds(0.45f);
            var before = UserInfoAsks();
            _kernel.Host.StepSeconds(0.1f);
            asked.Add(UserInfoAsks() - before);
        }

        Assert.Equal([1, 1, 1, 1, 1, 0], asked);
        Assert.Equal("微信绑定失败", FloatMessage.LastMsg);
        Assert.Null(Cash.WechatUserInfo);
        Assert.Empty(Cash.SentRequests);
    }

    [Theory]
    [InlineData(true, "bound", "微信绑定成功")]
    [InlineData(false, "该微信已被其他账号绑定", "该微信已被其他账号绑定")]
    public void A_binding_answer_opens_the_identity_window_only_when_bound_and_forgets_the_login(bool bound, string desc, string toast)
    {
        // The token is taken from the SDK's auth info and the open id from the user info, so the
        // token must be set before the user info is handed over.
        _social.AuthInfo["token"] = "tok";
        Cash.OnGetWechatInfoDone(new Dictionary<string, string> { ["nickname"] = "Nick", ["openid"] = "open-1" });
        Assert.Equal(("tok", "open-1"), (Cash.WechatUserInfo!.token, Cash.WechatUserInfo.openID));
        // The success handler takes no argument and reads the answer from here. When bound it
        // shows its own fixed text and ignores desc; when refused, desc becomes the toast.
        NetData.Instance.MsgReceive_WithdrawAccountBindWechat = new WithdrawAccountBindWechatRoot { status = SuccessStatus, data = bound, desc = desc };

        Cash.OnBindAccountSendSuccess();

        Assert.Equal(toast, FloatMessage.LastMsg);
        Assert.Null(Cash.WechatUserInfo);
        Assert.Equal(bound ? ["GetMoneyBindIDWindow"] : [], Cash.OpenedWindows.Select(w => w.Name));
        // Only a successful binding goes on to ask for the products again.
        Assert.Equal(bound ? ["WithdrawAccountBindWechat", "WithdrawProducts"] : ["WithdrawAccountBindWechat"], Cash.SentRequests);
    }

    [Fact]
    public void The_real_name_button_opens_the_identity_window_in_game_mode_followed_by_the_in_game_check()
    {
        Cash.OnClickBindID_Main();

        var (name, parameters) = Assert.Single(Cash.OpenedWindows);
        Assert.Equal("YoungAgeLimitBindIDCardWindow", name);
        Assert.Equal(2, parameters.Length);
        Assert.Equal(true, parameters[0]);
        var next = Assert.IsType<Action>(parameters[1]);
        // Converting an instance method to an Action makes a new delegate, so target and method
        // name are compared, not the reference.
        Assert.Same(YoungAgeMgr.Instance, next.Target);
        Assert.Equal(nameof(YoungAgeMgr.OnGameCheckInfo), next.Method.Name);
    }

    /// <summary>
    /// Counts from the start of the test, the first ask included, so callers compare two readings.
    /// </summary>
    private int UserInfoAsks() => _social.Calls.Count(c => c == "GetUserInfo WeChat");

    /// <summary>
    /// Any non-zero withdrawn count marks the product as already taken; can_buy is true throughout,
    /// so it plays no part in the ordering.
    /// </summary>
    private static WithdrawProductsData Product(int id, string price, int withdrawn = 0) =>
        new() { id = id, actual_price = price, name = price + "元", has_withdraw_times = withdrawn, can_buy = true };
}
