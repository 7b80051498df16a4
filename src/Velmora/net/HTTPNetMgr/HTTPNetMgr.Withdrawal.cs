using System.Collections.Immutable;
using System.Globalization;
using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const float FollowUpLongDelay = 0.2f;

    /// <summary>The product id of the last withdrawal order.</summary>
    public long _queryParamWithdrawOrderPriductId;

    /// <summary>The product id of the last pre-check.</summary>
    public long _queryParamWithdrawOrderPreCheckProductId;

    /// <summary>
    /// The product the last order or pre-check found in <see cref="NetData.ProductList"/>; kept when
    /// a later id matches nothing. Only the order's failure toast reads it.
    /// </summary>
    public WithdrawProductsData? _product;

    /// <summary>The order a pre-check without "no_limit" leaves behind; nothing runs it.</summary>
    public Action? _preOderAction;

    // The pre-check hands its success action to the order it starts; the pipeline never runs it.
    private Action? m_preCheckSuccessAction;

    /// <summary>The text the server expects for an account kind.</summary>
    public static string ProductTypeText(ProductType type) => type == ProductType.alipay ? "alipay" : "wxpay";

    /// <summary>The coupon product list of one account kind; remembers the kind in <see cref="CurrentWithDrawType"/>.</summary>
    public void SendCouponWithdrawProductsRequest(Action? onsuccess, Action? onfail, ProductType withdrawType)
    {
        CurrentWithDrawType = withdrawType;
        Family(HTTPFamily.CouponWithdrawProducts).Set("withdraw_type", ProductTypeText(withdrawType));
        SendRequest(HTTPFamily.CouponWithdrawProducts, onsuccess, onfail);
    }

    public void SendCouponWithdrawProductsRequest_Get() => SendRequestHalf(HTTPFamily.CouponWithdrawProducts);

    /// <summary>The second coupon product list (kept in its own slot); remembers the kind in <see cref="CurrentWithDrawType"/>.</summary>
    public void SendCouponWithdrawProductsAliRequest(Action? onsuccess, Action? onfail, ProductType withdrawType)
    {
        CurrentWithDrawType = withdrawType;
        Family(HTTPFamily.CouponWithdrawProductsAli).Set("withdraw_type", ProductTypeText(withdrawType));
        SendRequest(HTTPFamily.CouponWithdrawProductsAli, onsuccess, onfail);
    }

    public void SendCouponWithdrawProductsAliRequest_Get() => SendRequestHalf(HTTPFamily.CouponWithdrawProductsAli);

    /// <summary>The cash product list of one account kind; its answer marks the WeChat list as newest and asks for the user info.</summary>
    public void SendWithdrawProductsRequest(Action? onsuccess, Action? onfail, ProductType productType)
    {
        Family(HTTPFamily.WithdrawProducts).Set("product_type", ProductTypeText(productType));
        SendRequest(HTTPFamily.WithdrawProducts, onsuccess, onfail);
    }

    public void SendWithdrawProductsRequest_Get() => SendRequestHalf(HTTPFamily.WithdrawProducts);

    /// <summary>The second cash product list, kept in the Alipay slot.</summary>
    public void SendWithdrawProductAlipayRequest(Action? onsuccess, Action? onfail, ProductType productType)
    {
        Family(HTTPFamily.WithdrawProductAlipay).Set("product_type", ProductTypeText(productType));
        SendRequest(HTTPFamily.WithdrawProductAlipay, onsuccess, onfail);
    }

    public void SendWithdrawProductAlipayRequest_Get() => SendRequestHalf(HTTPFamily.WithdrawProductAlipay);

    /// <summary>
    /// Orders the withdrawal of product <paramref name="product_id"/>. The product is looked up in
    /// <see cref="NetData.ProductList"/> first (for the failure toast); an id that matches nothing is sent all the same.
    /// </summary>
    public void SendWithdrawOrderRequest(long product_id, Action? onsuccess, Action? onfail)
    {
        RememberProduct(product_id);
        _queryParamWithdrawOrderPriductId = product_id;
        Family(HTTPFamily.WithdrawOrder).SetPair(onsuccess, onfail);
        SendWithdrawOrderRequest_Post();
    }

    public void SendWithdrawOrderRequest_Post()
    {
        Family(HTTPFamily.WithdrawOrder).Set("product_id", _queryParamWithdrawOrderPriductId.ToString(CultureInfo.InvariantCulture));
        SendRequestHalf(HTTPFamily.WithdrawOrder);
    }

    /// <summary>
    /// Checks whether product <paramref name="productId"/> may be withdrawn. When the answer says
    /// "no_limit" the order is sent with these callbacks; otherwise neither callback runs and the
    /// order is only kept in <see cref="_preOderAction"/>. Failures run <paramref name="onfail"/>.
    /// </summary>
    public void SendWithdrawOrderPreCheckRequest(long productId, Action? onsuccess, Action? onfail)
    {
        _queryParamWithdrawOrderPreCheckProductId = productId;
        RememberProduct(productId);
        m_preCheckSuccessAction = onsuccess;
        Family(HTTPFamily.WithdrawOrderPreCheck).SetPair(null, onfail);
        SendWithdrawOrderPreCheckRequest_Post();
    }

    public void SendWithdrawOrderPreCheckRequest_Post()
    {
        Family(HTTPFamily.WithdrawOrderPreCheck).Set("product_id", _queryParamWithdrawOrderPreCheckProductId.ToString(CultureInfo.InvariantCulture));
        SendRequestHalf(HTTPFamily.WithdrawOrderPreCheck);
    }

    private void RememberProduct(long productId)
    {
        if (NetData.Instance.ProductList is not { } products)
        {
            return;
        }

        foreach (var product in products)
        {
            if (product is not null && product.id == productId)
            {
                _product = product;
                return;
            }
        }
    }

    private void OnWithdrawOrderSuccess()
    {
        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => SendWithdrawProductsRequest(null, null, ProductType.wechat), FollowUpShortDelay);
        timer.Post2Scale(_ => SendUserInfoRequest(null, null), FollowUpLongDelay);
    }

    private void OnWithdrawOrderPreCheckSuccess(WithdrawOrderPreCheckRoot root)
    {
        var productId = _queryParamWithdrawOrderPreCheckProductId;
        var onSuccess = m_preCheckSuccessAction;
        var onFail = Family(HTTPFamily.WithdrawOrderPreCheck).FailAction;
        if (root.data is { no_limit: true })
        {
            SendWithdrawOrderRequest(productId, onSuccess, onFail);
        }
        else
        {
            _preOderAction = () => SendWithdrawOrderRequest(productId, onSuccess, onFail);
        }
    }

    // Only a refusal of a product the player could buy is worth telling; a lost answer is silent.
    private void OnWithdrawOrderFail(HTTPMsgStateType state)
    {
        if (state == HTTPMsgStateType.StatusFail && _product is { can_buy: true } && RefusalText(HTTPFamily.WithdrawOrder) is { Length: > 0 } desc)
        {
            FloatMessage.Show(desc, ToastSeconds);
        }
    }

    private const string WechatBindFailedText = "绑定微信失败";
    private const string AlipayBindFailedText = "绑定支付宝失败";

    // The server's refusal texts of an account already bound elsewhere, and what the player reads instead.
    private static readonly ImmutableArray<(string Server, string Shown)> s_bindRefusals =
    [
        ("微信账号不可重复", "该微信已被其他账号绑定"),
        ("支付宝账号不可重复", "该支付宝已被其他账号绑定"),
    ];

    /// <summary>
    /// Binds a WeChat payout account. The identity number goes DES-encoded (an empty or null number
    /// as the empty text); the token and the open id are kept sealed until the query is built.
    /// </summary>
    public void SendWithdrawAccountBindWechatRequest(string? access_token, string? real_name, string? wx_nickname, string? wx_avatar, string? id_no, string? open_id, Action? onsuccess, Action? onfail)
    {
        var family = Family(HTTPFamily.WithdrawAccountBindWechat);
        family.Set("access_token", DesEncode(access_token));
        family.Set("real_name", real_name);
        family.Set("wx_nickname", wx_nickname);
        family.Set("wx_avatar", wx_avatar);
        family.Set("id_no", DesEncode(id_no));
        family.Set("open_id", DesEncode(open_id));
        family.SetPair(onsuccess, onfail);
        SendWithdrawAccountBindWechatRequest_Post();
    }

    public void SendWithdrawAccountBindWechatRequest_Post() => SendOpened(HTTPFamily.WithdrawAccountBindWechat, "access_token", "open_id");

    /// <summary>Binds an Alipay payout account; the three values go unchanged, the number and the account kept sealed until then.</summary>
    public void SendWithdrawAccountBindAlipayRequest(string? real_name, string? id_no, string? ali_account, Action? onsuccess, Action? onfail)
    {
        var family = Family(HTTPFamily.WithdrawAccountBindAlipay);
        family.Set("real_name", real_name);
        family.Set("id_no", DesEncode(id_no));
        family.Set("ali_account", DesEncode(ali_account));
        family.SetPair(onsuccess, onfail);
        SendWithdrawAccountBindAlipayRequest_Post();
    }

    public void SendWithdrawAccountBindAlipayRequest_Post() => SendOpened(HTTPFamily.WithdrawAccountBindAlipay, "id_no", "ali_account");

    /// <summary>The payout-account summary; 0.1 s after a success the user info follows.</summary>
    public void SendWithdrawAccountInfoRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.WithdrawAccountInfo, onsuccess, onfail);

    public void SendWithdrawAccountInfoRequest_Get() => SendRequestHalf(HTTPFamily.WithdrawAccountInfo);

    private void OnWithdrawAccountBindWechatSuccess(WithdrawAccountBindWechatRoot root)
    {
        if (!root.data)
        {
            ShowToast(root.desc);
            return;
        }

        var family = Family(HTTPFamily.WithdrawAccountBindWechat);
        NetData.Instance.TempSetWithdrawAccountBindWx(true, root.desc, family.Get("wx_avatar"), family.Get("wx_nickname"));
        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => SendWithdrawAccountInfoRequest(null, null), FollowUpShortDelay);
        timer.Post2Scale(_ => RefreshChosenWechatLists(), FollowUpLongDelay);
    }

    private void OnWithdrawAccountBindAlipaySuccess(WithdrawAccountBindAlipayRoot root)
    {
        if (!root.data)
        {
            ShowToast(root.desc);
            return;
        }

        AppBoot.Timer.Post2Scale(_ => SendWithdrawAccountInfoRequest(null, null), FollowUpShortDelay);
    }

    // The WeChat lists follow a binding only for a player who chose WeChat; nothing sets that choice.
    private void RefreshChosenWechatLists()
    {
        if (!NetData.Instance.IsChoseWx)
        {
            return;
        }

        SendWithdrawProductsRequest(UserInfoSoon, null, ProductType.wechat);
        SendCouponWithdrawProductsRequest(null, null, ProductType.wechat);
    }

    private void OnBindFail(HTTPFamily family, HTTPMsgStateType state, string lostText)
    {
        if (state != HTTPMsgStateType.StatusFail)
        {
            ShowToast(lostText);
            return;
        }

        // A refusal without a text has nothing to replace and nothing to show.
        var desc = RefusalText(family);
        if (string.IsNullOrEmpty(desc))
        {
            return;
        }

        foreach (var (server, shown) in s_bindRefusals)
        {
            desc = desc.Replace(server, shown, StringComparison.Ordinal);
        }

        FloatMessage.Show(desc, ToastSeconds);
    }

    private const string YoungAgeLostText = "网络错误";
    private const string YoungAgeTimeOutText = "请求超时";
    private const string IdCardLostText = "网络消息失败";
    private const string IdCardTimeOutText = "网络超时";

    private Action? m_youngAgeFailRelay;
    private string m_youngAgeFailText = string.Empty;

    /// <summary>
    /// The fail action of the withdrawal identity binding: it receives the toasted text (the
    /// server's "desc", "网络错误" or "请求超时"). The sender sets it; null means none.
    /// </summary>
    public Action<string>? OnTask_YoungAgeLimit_PostFailAction { get; set; }

    /// <summary>
    /// Binds the identity card a withdrawal needs. The callers have checked name and number; the
    /// number goes DES-encoded (an empty one as the empty text). On success the WeChat product list
    /// and then the account summary follow before <paramref name="onsuccess"/> runs.
    /// </summary>
    public void SendTask_YoungAgeLimit_PostRequest(Action? onsuccess, Action<string>? onfail, string? name, string? id_no)
    {
        var family = Family(HTTPFamily.Task_YoungAgeLimit_Post);
        family.Set("real_name", name);
        family.Set("id_no", DesEncode(id_no));
        OnTask_YoungAgeLimit_PostFailAction = onfail;
        family.SetPair(onsuccess, m_youngAgeFailRelay ??= () => OnTask_YoungAgeLimit_PostFailAction?.Invoke(m_youngAgeFailText));
        SendTask_YoungAgeLimit_PostRequest_Post();
    }

    public void SendTask_YoungAgeLimit_PostRequest_Post() => SendRequestHalf(HTTPFamily.Task_YoungAgeLimit_Post);

    /// <summary>The anti-addiction record; its answer goes to <see cref="YoungAgeMgr"/>, with no event and no slot.</summary>
    public void SendTask_YoungAgeLimit_GetRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.Task_YoungAgeLimit_Get, onsuccess, onfail);

    public void SendTask_YoungAgeLimit_GetRequest_Get() => SendRequestHalf(HTTPFamily.Task_YoungAgeLimit_Get);

    /// <summary>Binds an identity card to the account; the number goes DES-encoded (an empty one as the empty text). The authentication follows 0.1 s after a success.</summary>
    public void SendAccountBindIdCardRequest(string? name, string? idNum, Action? onsuccess, Action? onfail)
    {
        var family = Family(HTTPFamily.AccountBindIdCard);
        family.Set("real_name", name);
        family.Set("id_no", DesEncode(idNum));
        family.SetPair(onsuccess, onfail);
        SendAccountBindIdCardRequest_Post();
    }

    public void SendAccountBindIdCardRequest_Post() => SendRequestHalf(HTTPFamily.AccountBindIdCard);

    /// <summary>Asks whether the bound identity card is authenticated; a result of 1 refreshes the account and the product lists.</summary>
    public void SendUserIdCardAuthenticationRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.UserIdCardAuthentication, onsuccess, onfail);

    public void SendUserIdCardAuthenticationRequest_Get() => SendRequestHalf(HTTPFamily.UserIdCardAuthentication);

    private void OnTask_YoungAgeLimit_PostSuccess() =>
        SendWithdrawProductsRequest(() => SendWithdrawAccountInfoRequest(null, null), null, ProductType.wechat);

    private static void OnTask_YoungAgeLimit_GetSuccess(Task_YoungAgeLimit_GetRoot root)
    {
        if (root.data is not { } data)
        {
            return;
        }

        var manager = YoungAgeMgr.Instance;
        manager.SetAge(data.age);
        manager.SetCurrentTime(data.current_time);
        manager.SetResult(data.result);
    }

    // The text is toasted now and handed to the fail action, which the pipeline runs right after.
    private void OnTask_YoungAgeLimit_PostFail(HTTPMsgStateType state)
    {
        m_youngAgeFailText = state switch
        {
            HTTPMsgStateType.StatusFail => RefusalText(HTTPFamily.Task_YoungAgeLimit_Post) ?? string.Empty,
            HTTPMsgStateType.TimeOutFail => YoungAgeTimeOutText,
            _ => YoungAgeLostText,
        };
        ShowToast(m_youngAgeFailText);
    }

    private void OnAccountBindIdCardFail(HTTPMsgStateType state) => ShowToast(state switch
    {
        HTTPMsgStateType.StatusFail => RefusalText(HTTPFamily.AccountBindIdCard),
        HTTPMsgStateType.TimeOutFail => IdCardTimeOutText,
        _ => IdCardLostText,
    });

    private void OnUserIdCardAuthenticationSuccess(UserIdCardAuthenticationRoot root)
    {
        if (root.data is not { result: 1 })
        {
            return;
        }

        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => SendWithdrawAccountInfoRequest(null, null), FollowUpShortDelay);
        timer.Post2Scale(_ => RefreshChosenLists(), FollowUpLongDelay);
    }

    private void RefreshChosenLists()
    {
        if (NetData.Instance.IsChoseWx)
        {
            SendWithdrawProductsRequest(UserInfoSoon, null, ProductType.wechat);
            SendCouponWithdrawProductsRequest(null, null, ProductType.wechat);
        }
        else
        {
            SendWithdrawProductAlipayRequest(UserInfoSoon, null, ProductType.alipay);
            SendCouponWithdrawProductsAliRequest(null, null, ProductType.alipay);
        }
    }

    /// <summary>Reports the player to the black list with the reason type "8".</summary>
    public void SendAuthUserBlackRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.AuthUserBlack, onsuccess, onfail);

    public void SendAuthUserBlackRequest_Post() => SendRequestHalf(HTTPFamily.AuthUserBlack);

    /// <summary>Logs the account off with the player's <paramref name="reason"/>.</summary>
    public void SendUserLogoutRequest(string? reason, Action? onsuccess, Action? onfail)
    {
        Family(HTTPFamily.UserLogout).Set("reason", reason);
        SendRequest(HTTPFamily.UserLogout, onsuccess, onfail);
    }

    public void SendUserLogoutRequest_Post() => SendRequestHalf(HTTPFamily.UserLogout);

    /// <summary>Asks the server whether <paramref name="content"/> may be shown.</summary>
    public void SendWordCheckRequest(string? content, Action? onsuccess, Action? onfail)
    {
        Family(HTTPFamily.WordCheck).Set("content", content);
        SendRequest(HTTPFamily.WordCheck, onsuccess, onfail);
    }

    public void SendWordCheckRequest_Post() => SendRequestHalf(HTTPFamily.WordCheck);
}
