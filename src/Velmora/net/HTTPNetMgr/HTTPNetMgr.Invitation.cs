using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    private const string InviteLostText = "网络连接失败";
    private const string InviteTimeOutText = "网络超时";
    private const string DividendLostText = "网络消息失败";
    private const string DividendTimeOutText = "网络超时";

    private Action? m_userInviteFailRelay;
    private string m_userInviteFailText = string.Empty;

    /// <summary>The invite code of the last binding; null before the first. The sending half alone repeats it.</summary>
    public string? _queryParamUserInviteCode;

    /// <summary>
    /// The fail action of the invite-code binding: it receives the failure text (the server's
    /// "desc", "网络连接失败" or "网络超时"), which nothing shows. The sender sets it; null means none.
    /// </summary>
    public Action<string>? OnUserInviteFailAction { get; set; }

    /// <summary>Binds the invite code of the player who invited this one; 0.1 s after a success the user info follows.</summary>
    public void SendUserInviteRequest(string? inviteCode, Action? onsuccess, Action<string>? onfail)
    {
        _queryParamUserInviteCode = inviteCode;
        OnUserInviteFailAction = onfail;
        Family(HTTPFamily.UserInvite).SetPair(onsuccess, m_userInviteFailRelay ??= () => OnUserInviteFailAction?.Invoke(m_userInviteFailText));
        SendUserInviteRequest_Post();
    }

    public void SendUserInviteRequest_Post()
    {
        Family(HTTPFamily.UserInvite).Set("invite_code", _queryParamUserInviteCode);
        SendRequestHalf(HTTPFamily.UserInvite);
    }

    public void SendUserInviteFriendsRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.UserInviteFriends, onsuccess, onfail);

    public void SendUserInviteFriendsRequest_Get() => SendRequestHalf(HTTPFamily.UserInviteFriends);

    public void SendInviteContributionDegreesRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.InviteContributionDegrees, onsuccess, onfail);

    public void SendInviteContributionDegreesRequest_Get() => SendRequestHalf(HTTPFamily.InviteContributionDegrees);

    /// <summary>Withdraws the contribution points; a refusal toasts the server's text.</summary>
    public void SendContributionDegreeWithdrawRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.ContributionDegreeWithdraw, onsuccess, onfail);

    public void SendContributionDegreeWithdrawRequest_Post() => SendRequestHalf(HTTPFamily.ContributionDegreeWithdraw);

    public void SendTask_UserFriendDividendRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.Task_UserFriendDividend, onsuccess, onfail);

    public void SendTask_UserFriendDividendRequest_Get() => SendRequestHalf(HTTPFamily.Task_UserFriendDividend);

    /// <summary>Withdraws the friend dividend of the day; the answer is not kept, every failure toasts.</summary>
    public void SendTask_UserFriendDividendGetMoneyRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.Task_UserFriendDividendGetMoney, onsuccess, onfail);

    public void SendTask_UserFriendDividendGetMoneyRequest_Post() => SendRequestHalf(HTTPFamily.Task_UserFriendDividendGetMoney);

    private void OnUserInviteFail(HTTPMsgStateType state) => m_userInviteFailText = state switch
    {
        HTTPMsgStateType.StatusFail => RefusalText(HTTPFamily.UserInvite) ?? string.Empty,
        HTTPMsgStateType.TimeOutFail => InviteTimeOutText,
        _ => InviteLostText,
    };

    private void OnContributionDegreeWithdrawFail(HTTPMsgStateType state)
    {
        if (state == HTTPMsgStateType.StatusFail)
        {
            ShowToast(RefusalText(HTTPFamily.ContributionDegreeWithdraw));
        }
    }

    private void OnUserFriendDividendGetMoneyFail(HTTPMsgStateType state) => ShowToast(state switch
    {
        HTTPMsgStateType.StatusFail => RefusalText(HTTPFamily.Task_UserFriendDividendGetMoney),
        HTTPMsgStateType.TimeOutFail => DividendTimeOutText,
        _ => DividendLostText,
    });

    private void OnUserInviteSuccess() => AppBoot.Timer.Post2Scale(_ => SendUserInfoRequest(null, null), FollowUpShortDelay);
}
