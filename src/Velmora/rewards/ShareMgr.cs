using Velmora.AppComponent;
using Velmora.Engine.Platform.Social;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The game's one door to the social SDK: the privacy consent, the WeChat authorisation and user
/// info of the withdrawal's WeChat binding, the invite poster's image share, the invite web-page
/// share and the binding of an invite code restored from the install link. Each new authorisation
/// or user-info request replaces the three callbacks of the one before, so an earlier answer that
/// arrives late runs the later caller's callbacks. The SDK answers on the main thread, inside its
/// per-frame call. Main thread only.
/// </summary>
[MonoSingleton("[VELMORA]/ShareMgr")]
public sealed class ShareMgr : TMonoSingleton<ShareMgr>
{
    public const string ImageShareText = "快来下载领取吧";
    public const string ImageShareTitle = "天降大红包";

    private const string RestoreInviteCodeMethod = "TryGetRestoreSceneInviteCode";

    private ISocialSdk? m_sdk;
    private string _parentInviteCode = string.Empty;

    public Action? OnWechatAuthDoneAction { get; private set; }

    public Action? OnWechatAuthFailAction { get; private set; }

    public Action? OnWechatAuthCancleAction { get; private set; }

    public Action<IReadOnlyDictionary<string, string>>? OnWechatUserInfoDoneAction { get; private set; }

    public Action? OnWechatUserInfoFailAction { get; private set; }

    public Action? OnWechatUserInfoCancleAction { get; private set; }

    /// <summary>The invite code the install link restored at the last <see cref="DealWithAutoBindInviteCode"/>; empty before.</summary>
    public string ParentInviteCode => _parentInviteCode;

    private ISocialSdk Sdk => m_sdk ?? throw new InvalidOperationException("ShareMgr is used before its set-up.");

    /// <summary>Takes the platform's social SDK, registers the application with it and routes its answers here.</summary>
    public override void OnSingletonInit()
    {
        var sdk = EngineContext.Required.Platform.Social;
        m_sdk = sdk;
        var settings = ShareMgrSettings.Current;
        sdk.Configure(settings.AppKey, settings.AppSecret);
        sdk.AuthHandler = a => OnAuthResultHandler(a.Request, a.State, a.Platform, a.Data);
        sdk.UserInfoHandler = a => OnGetUserInfoResultHandler(a.Request, a.State, a.Platform, a.Data);
        sdk.ShareHandler = a => OnShareResultHandler(a.Request, a.State, a.Platform, a.Data);
    }

    /// <summary>Reports the player's privacy consent to the SDK.</summary>
    public void UserPolicyGrantResult(bool isAllow) => Sdk.ReportPrivacyConsent(isAllow);

    /// <summary>Keeps the three callbacks and asks the SDK to authorise WeChat.</summary>
    public void WechatAuth(Action? onDone, Action? onFail, Action? onCancle)
    {
        OnWechatAuthDoneAction = onDone;
        OnWechatAuthFailAction = onFail;
        OnWechatAuthCancleAction = onCancle;
        Sdk.Authorize(SocialPlatform.WeChat);
    }

    /// <summary>Keeps the three callbacks and asks the SDK for the WeChat user info ("nickname", "headimgurl", "openid"); returns the request number.</summary>
    public int GetWechatUserInfo(Action<IReadOnlyDictionary<string, string>>? onDone, Action? onFail = null, Action? onCancle = null)
    {
        OnWechatUserInfoDoneAction = onDone;
        OnWechatUserInfoFailAction = onFail;
        OnWechatUserInfoCancleAction = onCancle;
        return Sdk.GetUserInfo(SocialPlatform.WeChat);
    }

    /// <summary>The SDK's stored WeChat authorisation data ("token", "openid"); empty before an authorisation.</summary>
    public IReadOnlyDictionary<string, string> GetWechatAutoInfo() => Sdk.GetAuthInfo(SocialPlatform.WeChat);

    /// <summary>Shares the image <paramref name="fileName"/> of the temporary cache folder to WeChat with the fixed title and text.</summary>
    public void WechatShareImage(string fileName)
    {
        var path = Path.Combine(EngineContext.Required.Platform.Paths.TemporaryCachePath, fileName);
        Sdk.Share(SocialPlatform.WeChat, new SocialShareContent(SocialShareKind.Image, ImageShareTitle, ImageShareText) { ImagePath = path });
    }

    /// <summary>Shares the invite web page <paramref name="link"/> with the invite code <paramref name="code"/> to WeChat.</summary>
    public void WechatShare(string? code, string? link)
    {
        var title = "收好别谢我！邀请码「" + code + "」快来抢大红包！";
        var text = "用我的邀请码「" + code + "」，玩消消乐就送零钱大红包！";
        Sdk.Share(SocialPlatform.WeChat, new SocialShareContent(SocialShareKind.WebPage, title, text)
        {
            Url = link,
            ImageUrl = ShareMgrSettings.Current.PreviewImageUrl,
            Comment = title,
        });
    }

    public void TryGetRestoreSceneData() => DealWithAutoBindInviteCode();

    /// <summary>
    /// Binds the invite code restored from the install link: nothing when the account already has
    /// an invite code bound or no code came back; otherwise the invite request, without callbacks.
    /// </summary>
    public void DealWithAutoBindInviteCode()
    {
        if (NetData.Instance.IsBindInviteCode)
        {
            return;
        }

        _parentInviteCode = SDKTools.Instance.AndroidSystemTool.CallStatic<string?>(RestoreInviteCodeMethod) ?? string.Empty;
        if (string.IsNullOrEmpty(_parentInviteCode))
        {
            return;
        }

        HTTPNetMgr.Instance?.SendUserInviteRequest(_parentInviteCode, null, null);
    }

    /// <summary>Asks the Android side for the restored invite code and drops the answer.</summary>
    public void ShowQAInfo() => _ = SDKTools.Instance.AndroidSystemTool.CallStatic<string?>(RestoreInviteCodeMethod);

    /// <summary>Runs the kept authorisation callback of the answer's state; progress states and missing callbacks do nothing.</summary>
    public void OnAuthResultHandler(int reqID, SocialState state, SocialPlatform type, IReadOnlyDictionary<string, string>? result)
    {
        _ = (reqID, type, result);
        switch (state)
        {
            case SocialState.Success:
                OnWechatAuthDoneAction?.Invoke();
                break;
            case SocialState.Fail:
                OnWechatAuthFailAction?.Invoke();
                break;
            case SocialState.Cancel:
                OnWechatAuthCancleAction?.Invoke();
                break;
        }
    }

    /// <summary>As <see cref="OnAuthResultHandler"/> for the user info; success hands the result table to the done callback.</summary>
    public void OnGetUserInfoResultHandler(int reqID, SocialState state, SocialPlatform type, IReadOnlyDictionary<string, string>? result)
    {
        _ = (reqID, type);
        switch (state)
        {
            case SocialState.Success:
                OnWechatUserInfoDoneAction?.Invoke(result ?? new Dictionary<string, string>());
                break;
            case SocialState.Fail:
                OnWechatUserInfoFailAction?.Invoke();
                break;
            case SocialState.Cancel:
                OnWechatUserInfoCancleAction?.Invoke();
                break;
        }
    }

    /// <summary>Share results are not reported to anyone.</summary>
    public void OnShareResultHandler(int reqID, SocialState state, SocialPlatform type, IReadOnlyDictionary<string, string>? result) =>
        _ = (reqID, state, type, result);

    protected override void OnDestroy()
    {
        // A later instance routes the answers again; this one lets go of them.
        if (m_sdk is { } sdk)
        {
            sdk.AuthHandler = null;
            sdk.UserInfoHandler = null;
            sdk.ShareHandler = null;
        }

        base.OnDestroy();
    }
}
