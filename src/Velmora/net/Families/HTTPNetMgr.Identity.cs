using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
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
}
