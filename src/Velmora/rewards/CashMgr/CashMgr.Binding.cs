using Velmora.AppComponent;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>The WeChat login and account binding, and the identity-card binding of the withdrawal.</summary>
public sealed partial class CashMgr
{
    /// <summary>The identity-card window of the withdrawal, opened after a WeChat binding.</summary>
    public const string BindIdWindowName = "GetMoneyBindIDWindow";

    /// <summary>Seconds of game time before an incomplete WeChat user info is asked again.</summary>
    public const float WechatInfoRetryDelay = 0.5f;

    /// <summary>How many times an incomplete WeChat user info is asked again before the binding gives up.</summary>
    public const int WechatInfoRetries = 5;

    private const string WechatBindFailedText = "微信绑定失败";
    private const string WechatBoundText = "微信绑定成功";
    private const string EmptyFieldText = "信息不可为空";
    private const string InvalidIdText = "信息不合规";

    private Wechat_UserInfo? _wechatUserInfo;
    private int m_wechatInfoRetries;
    private Action? m_onWechatAuthDone;
    private Action? m_onWechatAuthNotSuccess;
    private Action<IReadOnlyDictionary<string, string>>? m_onGetWechatInfoDone;
    private Action? m_onBindAccountSendSuccess;
    private Action? m_forgetWechatUserInfo;

    /// <summary>The WeChat login being bound: held in memory from its user info until the binding's answer, never stored.</summary>
    public Wechat_UserInfo? WechatUserInfo => _wechatUserInfo;

    /// <summary>The bind button of the WeChat window: authorises WeChat; a failure or a cancel toasts "微信绑定失败".</summary>
    public void OnClickBindWechat()
    {
        m_wechatInfoRetries = 0;
        m_onWechatAuthNotSuccess ??= OnWechatAuthNotSuccess;
        ShareMgr.Instance?.WechatAuth(m_onWechatAuthDone ??= OnWechatAuthDone, m_onWechatAuthNotSuccess, m_onWechatAuthNotSuccess);
    }

    /// <summary>The WeChat authorisation failed or was cancelled.</summary>
    public void OnWechatAuthNotSuccess() => FloatMessage.Show(WechatBindFailedText, ToastSeconds);

    /// <summary>The WeChat authorisation succeeded: asks for the user info.</summary>
    public void OnWechatAuthDone() => ShareMgr.Instance?.GetWechatUserInfo(m_onGetWechatInfoDone ??= OnGetWechatInfoDone, null, null);

    /// <summary>
    /// The WeChat user info arrived: nickname, avatar and open id from <paramref name="wechatUserInfoHashInfo"/>,
    /// the token from the authorisation. With token and open id the binding goes out; without, the
    /// info is asked again <see cref="WechatInfoRetryDelay"/> s later, at most
    /// <see cref="WechatInfoRetries"/> times, after which "微信绑定失败" shows and the login is dropped.
    /// </summary>
    public void OnGetWechatInfoDone(IReadOnlyDictionary<string, string>? wechatUserInfoHashInfo)
    {
        _wechatUserInfo = new Wechat_UserInfo
        {
            nickName = Entry(wechatUserInfoHashInfo, "nickname"),
            avatarAddress = Entry(wechatUserInfoHashInfo, "headimgurl"),
            openID = Entry(wechatUserInfoHashInfo, "openid"),
            token = Entry(ShareMgr.Instance?.GetWechatAutoInfo(), "token"),
        };

        if (_wechatUserInfo.token.Length > 0 && _wechatUserInfo.openID.Length > 0)
        {
            m_wechatInfoRetries = 0;
            OnWechatAutuSuccessAndUserInfoGot();
            return;
        }

        if (m_wechatInfoRetries >= WechatInfoRetries)
        {
            m_wechatInfoRetries = 0;
            _wechatUserInfo = null;
            FloatMessage.Show(WechatBindFailedText, ToastSeconds);
            return;
        }

        m_wechatInfoRetries++;
        AppBoot.Timer.Post2Scale(_ => ShareMgr.Instance?.GetWechatUserInfo(m_onGetWechatInfoDone ??= OnGetWechatInfoDone, null, null), WechatInfoRetryDelay);
    }

    /// <summary>
    /// Binds the WeChat login to the payout account: token, nickname, avatar and open id, no name
    /// and no identity number. Any answer drops the login from memory.
    /// </summary>
    public void OnWechatAutuSuccessAndUserInfoGot()
    {
        var info = _wechatUserInfo;
        if (info is null)
        {
            return;
        }

        Send(nameof(HTTPFamily.WithdrawAccountBindWechat));
        HTTPNetMgr.Instance?.SendWithdrawAccountBindWechatRequest(
            info.token,
            string.Empty,
            info.nickName,
            info.avatarAddress,
            string.Empty,
            info.openID,
            m_onBindAccountSendSuccess ??= OnBindAccountSendSuccess,
            m_forgetWechatUserInfo ??= ForgetWechatUserInfo);
    }

    /// <summary>
    /// An accepted binding answer: bound ("data" true) toasts "微信绑定成功", refreshes the WeChat
    /// products and opens the identity-card window; otherwise the answer's text is toasted.
    /// </summary>
    public void OnBindAccountSendSuccess()
    {
        ForgetWechatUserInfo();
        var net = NetData.Instance;
        if (!net.BindSuccess)
        {
            FloatMessage.Show(net.BindDesc, ToastSeconds);
            return;
        }

        FloatMessage.Show(WechatBoundText, ToastSeconds);
        SendWithdrawProducts(onSuccess: null);
        OpenWindow(BindIdWindowName);
    }

    /// <summary>
    /// The identity binding of the withdrawal. Name and number are trimmed first: either empty toasts
    /// "信息不可为空", a number that fails the offline check "信息不合规", and nothing is sent; otherwise
    /// the trimmed values go out with <paramref name="onSuccess"/> and no fail action.
    /// </summary>
    public void OnClickBindIDCard(string? name, string? id, Action? onSuccess)
    {
        var realName = name?.Trim() ?? string.Empty;
        var number = id?.Trim() ?? string.Empty;
        if (realName.Length == 0 || number.Length == 0)
        {
            FloatMessage.Show(EmptyFieldText, ToastSeconds);
            return;
        }

        if (!YoungAgeMgr.IsIdCardValidOffline(number))
        {
            FloatMessage.Show(InvalidIdText, ToastSeconds);
            return;
        }

        Send(nameof(HTTPFamily.Task_YoungAgeLimit_Post));
        HTTPNetMgr.Instance?.SendTask_YoungAgeLimit_PostRequest(onSuccess, null, realName, number);
    }

    private void ForgetWechatUserInfo() => _wechatUserInfo = null;

    private static string Entry(IReadOnlyDictionary<string, string>? table, string key) =>
        table is not null && table.TryGetValue(key, out var text) ? text : string.Empty;
}

/// <summary>A WeChat login as the binding uses it; the token and open id stay in memory.</summary>
public sealed class Wechat_UserInfo
{
    public string nickName { get; set; } = string.Empty;

    public string avatarAddress { get; set; } = string.Empty;

    public string token { get; set; } = string.Empty;

    public string openID { get; set; } = string.Empty;
}
