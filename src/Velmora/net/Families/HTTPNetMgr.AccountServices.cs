namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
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
