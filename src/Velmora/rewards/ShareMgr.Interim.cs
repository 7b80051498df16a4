using System.Collections;
using Velmora.Framework;

namespace Velmora.App;

/// <summary>
/// The WeChat requests of the social services. This build carries no social SDK: each request keeps
/// its callbacks (the last request's replace the earlier ones) and is left unanswered.
/// </summary>
public sealed partial class ShareMgr
{
    private int m_userInfoRequests;

    public Action? OnWechatAuthDoneAction { get; set; }

    public Action? OnWechatAuthFailAction { get; set; }

    public Action? OnWechatAuthCancleAction { get; set; }

    public Action<Hashtable>? OnWechatUserInfoDoneAction { get; set; }

    public Action? OnWechatUserInfoFailAction { get; set; }

    public Action? OnWechatUserInfoCancleAction { get; set; }

    /// <summary>The stored WeChat authorisation data ("token"); empty until an authorisation gives one.</summary>
    public Hashtable WechatAuthInfo { get; set; } = new();

    /// <summary>Keeps the callbacks of a WeChat authorisation.</summary>
    public void WechatAuth(Action? done, Action? fail, Action? cancel)
    {
        OnWechatAuthDoneAction = done;
        OnWechatAuthFailAction = fail;
        OnWechatAuthCancleAction = cancel;
        StandInTrace.Record("ShareMgr WechatAuth");
    }

    /// <summary>Keeps the callbacks of a WeChat user-info request and returns its number.</summary>
    public int GetWechatUserInfo(Action<Hashtable>? done, Action? fail, Action? cancel)
    {
        OnWechatUserInfoDoneAction = done;
        OnWechatUserInfoFailAction = fail;
        OnWechatUserInfoCancleAction = cancel;
        StandInTrace.Record("ShareMgr GetWechatUserInfo");
        return ++m_userInfoRequests;
    }

    /// <summary>The stored WeChat authorisation data.</summary>
    public Hashtable GetWechatAutoInfo() => WechatAuthInfo;
}
