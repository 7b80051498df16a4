/*
 * Sends withdrawal, account, invitation and start-packet requests through the real client to the
 * local game server and checks what the player sees and what the client keeps. Each test builds
 * its own AccountFamilyHost, which boots and logs in before the constructor returns. A test then
 * plants a fault if it needs one, sends a request, and runs frames with Until or Run until a
 * callback or event arrives. Faults and the baselines of toasts and families have to be set before
 * the send they concern.
 */
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Framework.Crypto;
using Velmora.Framework.UI;
using Velmora.LocalServer.Faults;
using static Velmora.AppComponent.HTTPNetMgr;

namespace Velmora.Tests.Net.HTTPNetMgr;

/// <summary>What the withdrawal, account, invitation and further families do beyond the pattern: toasts, fail texts, follow-ups and what they keep.</summary>
public sealed class AccountFamilyStepsTests
{
    /// <summary>
    /// The rows that use this fault expect timeout texts, so the 6 s must stay longer than the
    /// client waits for an answer. It covers one request only.
    /// </summary>
    private static readonly ServiceFault s_late = ServiceFault.Delay(TimeSpan.FromSeconds(6)).ForRequests(1);

    /// <summary>
    /// Columns are the family, the sender, the fault, the expected toast (null for none) and the
    /// expected fail text (null where the fail action takes no text). In the first row the server's
    /// reason holds the duplicate-account phrase twice and the toast holds its replacement twice,
    /// so each occurrence is replaced, not just the first. A dropped connection on the same family
    /// gives a fixed text instead.
    /// </summary>
    public static TheoryData<string, Action<Velmora.AppComponent.HTTPNetMgr, Action<string>>, ServiceFault, string?, string?> Failures => new()
    {
        { "WithdrawAccountBindWechat", BindWechat, ServiceFault.WithStatus(1001, "微信账号不可重复，微信账号不可重复"), "该微信已被其他账号绑定，该微信已被其他账号绑定", null },
        { "WithdrawAccountBindWechat", BindWechat, ServiceFault.Drop, "绑定微信失败", null },
        { "WithdrawAccountBindAlipay", (c, f) => c.SendWithdrawAccountBindAlipayRequest("张三", AccountFamilyHost.IdNumber, "me@example.com", null, () => f(string.Empty)), ServiceFault.WithStatus(1001, "支付宝账号不可重复"), "该支付宝已被其他账号绑定", null },
        { "Task_YoungAgeLimit_Post", YoungAgePost, ServiceFault.WithStatus(1004, "身份证号码无效"), "身份证号码无效", "身份证号码无效" },
        { "Task_YoungAgeLimit_Post", YoungAgePost, ServiceFault.ServerError, "网络错误", "网络错误" },
        { "Task_YoungAgeLimit_Post", YoungAgePost, s_late, "请求超时", "请求超时" },
        { "AccountBindIdCard", (c, f) => c.SendAccountBindIdCardRequest("张三", AccountFamilyHost.IdNumber, null, () => f(string.Empty)), s_late, "网络超时", null },
        { "UserInvite", (c, f) => c.SendUserInviteRequest(AccountFamilyHost.FriendInviteCode, null, f), ServiceFault.WithStatus(1004, "邀请码无效"), null, "邀请码无效" },
        { "UserInvite", (c, f) => c.SendUserInviteRequest(AccountFamilyHost.FriendInviteCode, null, f), ServiceFault.Drop, null, "网络连接失败" },
        { "ContributionDegreeWithdraw", (c, f) => c.SendContributionDegreeWithdrawRequest(null, () => f(string.Empty)), s_late, null, null },
        { "Task_UserFriendDividendGetMoney", (c, f) => c.SendTask_UserFriendDividendGetMoneyRequest(null, () => f(string.Empty)), ServiceFault.Drop, "网络消息失败", null },
    };

    /// <summary>
    /// Senders whose fail action has no argument hand over an empty string, so one
    /// Action&lt;string&gt; serves every row and a non-null text means that the failure ran.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_toasts_and_hands_its_text_as_the_family_says(string family, Action<Velmora.AppComponent.HTTPNetMgr, Action<string>> send, ServiceFault fault, string? toast, string? failText)
    {
        using var host = new AccountFamilyHost();
        host.Server.Game!.Faults.Set(family, fault);
        // The last toast is static and may stem from an earlier test or the login, so only a
        // changed timestamp counts as a new toast.
        var shownBefore = FloatMessage.LastTimestamp;
        string? received = null;

        // A success action is never given, so an unexpected success would leave received null and
        // end in the TimeoutException of Until.
        send(host.Client, text => received = text);
        host.Until(() => received is not null);

        // An unchanged timestamp yields null, which matches the rows that expect silence; the old
        // message text is not looked at.
        Assert.Equal(toast, FloatMessage.LastTimestamp != shownBefore ? FloatMessage.LastMsg : null);
        Assert.Equal(failText ?? string.Empty, received);
    }

    /// <summary>
    /// The follow-ups are timed by game time from the order's answer, so the test checks just
    /// before the first one is due and then waits for both.
    /// </summary>
    [Fact]
    public void An_order_refreshes_the_wechat_products_after_0_1_s_and_the_user_info_after_0_2_s_and_a_refusal_of_a_buyable_product_toasts()
    {
        using var host = new AccountFamilyHost();
        var client = host.Client;
        var listed = false;
        // Each call to Families takes its own starting point in the request log; this one covers
        // the product listing only.
        var listing = host.Families();
        client.SendWithdrawProductsRequest(() => listed = true, null, ProductType.wechat);
        host.Until(() => listed);
        CashMgr.Instance.GetProductList();

        // The product-list answer asks for the user info at once; it must reach the server before the order's sends are counted.
        host.Until(() => listing().Contains("UserInfo"));

        // A fresh starting point leaves out the listing's own WithdrawProducts and UserInfo, which
        // would otherwise be counted as the order's.
        var families = host.Families();
        // Game time is not negative here, so -1 marks an order that has not been answered yet.
        var answeredAt = -1.0;
        client.SendWithdrawOrderRequest(11, () => answeredAt = host.Now, null);
        host.Until(() => answeredAt >= 0);
        // Nine frames of 0.01 s end one frame short of the 0.1 s refresh, so only the order itself
        // may have reached the server.
        host.Run(0.09);
        Assert.Equal(["WithdrawOrder"], families());
        // The wait is for exactly three entries, and the next line then pins their order: products
        // at 0.1 s, user info at 0.2 s.
        host.Until(() => families().Count == 3);
        Assert.Equal(["WithdrawOrder", "WithdrawProducts", "UserInfo"], families());

        // Product 11 can be withdrawn once: the second order is refused with the server's reason.
        var refused = false;
        var shownBefore = FloatMessage.LastTimestamp;
        client.SendWithdrawOrderRequest(11, null, () => refused = true);
        host.Until(() => refused);
        Assert.NotEqual(shownBefore, FloatMessage.LastTimestamp);
        Assert.Equal("提现次数已用完", FloatMessage.LastMsg);
    }

    /// <summary>
    /// The answer arrives without its data, so the pre-check counts as a success (True:100)
    /// although there is no no_limit to act on.
    /// </summary>
    [Fact]
    public void A_pre_check_without_no_limit_runs_neither_callback_and_only_keeps_the_order()
    {
        using var host = new AccountFamilyHost();
        host.Server.Game!.Faults.Set("WithdrawOrderPreCheck", ServiceFault.MissingData.ForRequests(1));
        var events = host.Listen(HTTPMsgReceive_WithdrawOrderPreCheckEventArgs.EventId);
        var families = host.Families();
        var called = 0;

        // Both callbacks raise the same counter, so a zero rules out success and failure together.
        host.Client.SendWithdrawOrderPreCheckRequest(11, () => called++, () => called++);
        host.Until(() => events.Count == 1);
        // Half a second more gives any delayed follow-up time to reach the server before the
        // families are compared.
        host.Run(0.5);

        Assert.Equal(["True:100"], events);
        Assert.Equal(0, called);
        Assert.Equal(["WithdrawOrderPreCheck"], families());
        Assert.NotNull(host.Client._preOderAction);
    }

    /// <summary>
    /// Three bindings run in turn on one host. After each one the family's kept fields are read
    /// back with Get, so the fields must be checked before the same family is sent again.
    /// </summary>
    [Fact]
    public void Identity_numbers_travel_encoded_an_empty_one_as_the_empty_text_and_no_account_text_is_kept_in_the_clear()
    {
        using var host = new AccountFamilyHost();
        var client = host.Client;
        var key = NetSettings.Current.DesKeyText;
        var wechat = client.Family(HTTPFamily.WithdrawAccountBindWechat);
        // Each success raises the counter by one, and waiting for the exact count keeps one
        // binding from overlapping the next.
        var done = 0;

        // The server decodes the number and refuses one that is not valid, so a success shows it arrived encoded.
        client.SendWithdrawAccountBindWechatRequest("token", "张三", "nick", string.Empty, AccountFamilyHost.IdNumber, "open-id", () => done++, null);
        host.Until(() => done == 1);
        // Decoding the kept field with the key from the settings must give back the plain number,
        // which shows that it is kept encoded under that key.
        Assert.Equal(AccountFamilyHost.IdNumber, Encrypt.DESDeCode(wechat.Get("id_no")!, key));

        // A null number must be kept as an empty string, neither null nor the encoded form of an
        // empty text.
        client.SendWithdrawAccountBindWechatRequest("token", string.Empty, "nick", string.Empty, null, "open-id", () => done++, null);
        host.Until(() => done == 2);
        Assert.Equal(string.Empty, wechat.Get("id_no"));

        // The Alipay binding sends its number in the clear (the server binds only a valid one) but keeps it sealed.
        client.SendWithdrawAccountBindAlipayRequest("张三", AccountFamilyHost.IdNumber, "me@example.com", () => done++, null);
        host.Until(() => done == 3);
        Assert.True(host.Player(p => p.AlipayBound));
        var alipay = client.Family(HTTPFamily.WithdrawAccountBindAlipay);
        // Only the absence of the plain text is checked, so the test does not depend on the form
        // in which the values are sealed.
        Assert.DoesNotContain(AccountFamilyHost.IdNumber, alipay.Get("id_no"), StringComparison.Ordinal);
        Assert.DoesNotContain("me@example.com", alipay.Get("ali_account"), StringComparison.Ordinal);
        Assert.DoesNotContain("open-id", wechat.Get("open_id"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The seeded friend owns the invite code and has uid 100001, so a successful binding leaves
    /// that uid in this player's InvitedBy.
    /// </summary>
    [Fact]
    public void An_invite_binding_asks_for_the_user_info_once_0_1_s_after_its_answer()
    {
        using var host = new AccountFamilyHost();
        var families = host.Families();
        var answeredAt = -1.0;

        host.Client.SendUserInviteRequest(AccountFamilyHost.FriendInviteCode, () => answeredAt = host.Now, null);
        host.Until(() => answeredAt >= 0);
        // Eight frames stay below the 0.1 s delay, so the user info must not have been asked for
        // yet.
        host.Run(0.08);
        Assert.Equal(["UserInvite"], families());
        // Running on well past the delay would also reveal a second UserInfo request, which the
        // exact list below rejects.
        host.Run(0.5);

        Assert.Equal(["UserInvite", "UserInfo"], families());
        Assert.Equal(100001, host.Player(p => p.InvitedBy));
    }

    /// <summary>
    /// One answer raises two events here: the success first, then a failure with state 301 once the
    /// missing task is noticed. The success action runs all the same, so callers can find the slot
    /// empty inside or after it.
    /// </summary>
    [Fact]
    public void A_random_start_without_task_reports_success_then_custom1_empties_its_slot_and_still_runs_the_success_action()
    {
        using var host = new AccountFamilyHost();
        host.Server.Game!.Faults.Set("GameStartRandomPacket", ServiceFault.MissingData.ForRequests(1));
        var events = host.Listen(HTTPMsgReceive_GameStartRandomPacketEventArgs.EventId);
        var succeeded = false;

        host.Client.SendGameStartRandomPacketRequest(() => succeeded = true, null);
        // Waiting for the success action alone could stop before the second event, so the count of
        // events ends the wait.
        host.Until(() => events.Count == 2);

        Assert.True(succeeded);
        Assert.Equal(["True:100", "False:301"], events);
        Assert.Null(Velmora.App.NetData.Instance.MsgReceive_GameStartRandomPacket);
    }

    /// <summary>
    /// The steps count up to 1 for the start packet, 2 for a doubling query that is answered and 3
    /// for one that times out.
    /// </summary>
    [Fact]
    public void A_doubling_query_that_times_out_empties_its_slot_so_its_task_id_reads_empty()
    {
        using var host = new AccountFamilyHost();
        var client = host.Client;
        var step = 0;
        client.SendGameStartRandomPacketRequest(() => step++, null);
        host.Until(() => step == 1);
        client.SendGetTaskIdRandomDoubleRequest(() => step++, null);
        host.Until(() => step == 2);
        // A filled id at this point proves that the empty one at the end comes from the timeout
        // and was not there all along.
        Assert.NotEqual(string.Empty, Velmora.App.NetData.Instance.RandomDoublePacketTaskId);

        // The fault covers one request, so it is set only after the first query has been answered;
        // set earlier, it would hit that one.
        host.Server.Game!.Faults.Set("GetTaskIdRandomDouble", s_late);
        client.SendGetTaskIdRandomDoubleRequest(null, () => step++);
        host.Until(() => step == 3);

        Assert.Null(Velmora.App.NetData.Instance.MsgReceive_GetTaskIdRandomDouble);
        Assert.Equal(string.Empty, Velmora.App.NetData.Instance.RandomDoublePacketTaskId);
    }

    /// <summary>
    /// Real name and identity number are left empty, so these rows do not depend on the encoding of
    /// the number. The empty string stands for a fail action without text.
    /// </summary>
    private static void BindWechat(Velmora.AppComponent.HTTPNetMgr client, Action<string> fail) =>
        client.SendWithdrawAccountBindWechatRequest("token", string.Empty, "nick", string.Empty, string.Empty, "open-id", null, () => fail(string.Empty));

    /// <summary>
    /// This family hands its text to the fail action, so fail is passed on unwrapped and the rows
    /// expect the same text in the toast and the callback.
    /// </summary>
    private static void YoungAgePost(Velmora.AppComponent.HTTPNetMgr client, Action<string> fail) =>
        client.SendTask_YoungAgeLimit_PostRequest(null, fail, "张三", AccountFamilyHost.IdNumber);
}
