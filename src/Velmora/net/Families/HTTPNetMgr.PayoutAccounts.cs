using Velmora.App;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string WechatBindFailedText = "绑定微信失败";
    private const string AlipayBindFailedText = "绑定支付宝失败";

    // The server's refusal texts of an account already bound elsewhere, and what the player reads instead.
    private static readonly (string Server, string Shown)[] s_bindRefusals =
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

    // The WeChat lists follow a binding only for a player who chose WeChat; nothing sets that choice yet.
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
}
