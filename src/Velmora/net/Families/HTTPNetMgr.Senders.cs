using Velmora.App;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    public void SendVersionCheckRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.VersionCheck, onsuccess, onfail);

    public void SendVersionCheckRequest_Get() => SendRequestHalf(HTTPFamily.VersionCheck);

    public void SendLoginVisitorRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.LoginVisitor, onsuccess, onfail);

    public void SendLoginVisitorRequest_Post() => SendRequestHalf(HTTPFamily.LoginVisitor);

    public void SendUserInfoRequest(Action? onsuccess, Action? onfail) => SendRequest(HTTPFamily.UserInfo, onsuccess, onfail);

    public void SendUserInfoRequest_Get() => SendRequestHalf(HTTPFamily.UserInfo);

    /// <summary>Clears the user-info pair and sends the user info.</summary>
    public void ImmediatlyRefreshUserInfoDataFromNet() => SendRequest(HTTPFamily.UserInfo, null, null);

    /// <summary>After 5 s of game time, clears the user-info pair and sends the user info.</summary>
    public void DelayRefreshUserInfoDataFromNet() => AppBoot.Timer.Post2Scale(_ => ImmediatlyRefreshUserInfoDataFromNet(), 5f);
}
