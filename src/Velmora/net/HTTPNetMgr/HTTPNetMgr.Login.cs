using System.Globalization;
using Velmora.App;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.Framework.Resource;
using Velmora.Framework.UI;

namespace Velmora.AppComponent;

public sealed partial class HTTPNetMgr
{
    /// <summary>The data node that tells whether the last visitor login succeeded.</summary>
    public const string KorrinLoginNode = "KORRIN_LOGIN";

    internal const string ReconnectTitle = "提示";
    internal const string ReconnectContent = "当前网络不佳，请检查网络后再连接";
    internal const string ReconnectButton = "重新连接";
    internal const string ReconnectingToast = "重新连接中...";

    private const float DeviceIdPollSeconds = 0.5f;
    private const float LoginDelaySeconds = 0.1f;
    private const float UserInfoDelaySeconds = 0.1f;
    private const float CashPrefetchDelaySeconds = 0.3f;
    private const int ReconnectDelayStepSeconds = 3;
    private const int MaxReconnectDelayTime = 2;

    private bool m_reachabilityWatched;

    /// <summary>True when the engine reports the internet as reachable.</summary>
    internal static bool IsInternetReachable => EngineContext.Required.Platform.Network.Reachability != Reachability.NotReachable;

    /// <summary>
    /// Starts the game-server connection: waits in 0.5 s steps of game time until the device id is
    /// there, then sends the version check and, 0.1 s later, the visitor login, and watches the network.
    /// </summary>
    public void Init()
    {
        if (_deviceId == DeviceIdSuffix)
        {
            AppBoot.Timer.Post2Scale(_ =>
            {
                InitCommonParams();
                Init();
            }, DeviceIdPollSeconds);
            return;
        }

        Family(HTTPFamily.VersionCheck).SetPair(null, OnFirstVersionCheckFail);
        SendVersionCheckRequest_Get();
        _reconnectDelayTime = 0;
        AppBoot.Timer.Post2Scale(_ =>
        {
            Family(HTTPFamily.LoginVisitor).SetPair(null, OnUserFirstLoginFail);
            SendLoginVisitorRequest_Post();
        }, LoginDelaySeconds);

        if (!m_reachabilityWatched && NetworkMonitor.Instance is { } monitor)
        {
            m_reachabilityWatched = true;
            monitor.onReachabilityChanged += OnReachablityChanged;
        }
    }

    public void OnFirstVersionCheckFail()
    {
        if (!IsInternetReachable)
        {
            return;
        }

        Family(HTTPFamily.VersionCheck).SetPair(null, On2ndVersionCheckFail);
        SendVersionCheckRequest_Get();
    }

    /// <summary>The version check is given up.</summary>
    public void On2ndVersionCheckFail()
    {
    }

    public void CannotVersionCheck()
    {
    }

    public void OnUserFirstLoginFail()
    {
        if (!IsInternetReachable)
        {
            CannotLogin();
            return;
        }

        Family(HTTPFamily.LoginVisitor).SetPair(null, OnUser2ndLoginFail);
        SendLoginVisitorRequest_Post();
    }

    public void OnUser2ndLoginFail() => CannotLogin();

    /// <summary>Shows the reconnect dialog after the current delay step; its button sends the login again.</summary>
    public void CannotLogin() => AfterReconnectDelay(_reconnectDelayTime, ShowLoginDialog);

    /// <summary>The network monitor's change notification: a loss shows the network dialog.</summary>
    public void OnReachablityChanged(Reachability state)
    {
        if (state == Reachability.NotReachable)
        {
            CheckNetworkState();
        }
    }

    /// <summary>Without network, shows the network dialog after the current delay step and hides the web page.</summary>
    public void CheckNetworkState()
    {
        if (IsInternetReachable)
        {
            return;
        }

        AfterReconnectDelay(_reconnectDelayTime, () =>
        {
            ShowReconnectDialog(() =>
            {
                BumpReconnectDelay();
                AppBoot.Updater.ExecuteUpdateAction(CheckNetworkState);
            });
            H5Mgr.Instance?.CloseUrlInternal();
        });
    }

    /// <summary>The post-login fan-out: thirteen one-shot steps 0.05 s apart, from 0.10 s to 0.70 s.</summary>
    public void OnUserInfoDoneTodo()
    {
        var timer = AppBoot.Timer;
        timer.Post2Scale(_ => SendGameRankUserRequest(null, null), 0.10f);
        timer.Post2Scale(_ => LoginActionsTodo(), 0.15f);
        timer.Post2Scale(_ => SendGamePlaneLevelRequest(null, null), 0.20f);
        timer.Post2Scale(_ => SendGameLevelRequest(null, null), 0.25f);
        timer.Post2Scale(_ => ClearedHalf(HTTPFamily.WithdrawAccountInfo), 0.30f);
        timer.Post2Scale(_ => ClearedHalf(HTTPFamily.SavingBox), 0.35f);
        timer.Post2Scale(_ => SendWithdrawProductsRequest(null, null, ProductType.wechat), 0.40f);
        timer.Post2Scale(_ => SendCouponWithdrawProductsRequest(null, null, ProductType.wechat), 0.45f);
        timer.Post2Scale(_ => SendWithdrawProductAlipayRequest(null, null, ProductType.alipay), 0.50f);
        timer.Post2Scale(_ => SendCouponWithdrawProductsAliRequest(null, null, ProductType.alipay), 0.55f);
        timer.Post2Scale(_ => ClearedHalf(HTTPFamily.InviteContributionDegrees), 0.60f);
        timer.Post2Scale(_ => ClearedHalf(HTTPFamily.UserInviteFriends), 0.65f);
        timer.Post2Scale(_ => ClearedHalf(HTTPFamily.GameExperienceReward), 0.70f);
    }

    /// <summary>Appends an action to run after the next login's first user info; null is ignored. Any thread.</summary>
    public void ExecuteLoginTodoAction(Action? action)
    {
        if (action is null)
        {
            return;
        }

        lock (LoginActionsTodoList)
        {
            LoginActionsTodoList.Add(action);
        }
    }

    /// <summary>Runs every action of the to-do list in order under its lock, then clears it.</summary>
    public void LoginActionsTodo()
    {
        lock (LoginActionsTodoList)
        {
            foreach (var action in LoginActionsTodoList)
            {
                action?.Invoke();
            }

            LoginActionsTodoList.Clear();
        }
    }

    /// <summary>
    /// Opens <see cref="UpdateGameVersionWindow"/> with [title, content, forced, an action that opens
    /// <paramref name="appUrl"/> in the system browser (https addresses only), <paramref name="appShutdown"/>].
    /// </summary>
    public void GoToUpdateApp(string? appUrl, string? updateTitle, string? updateContent, bool isForceUpdate, Action? appShutdown)
    {
        var openAddress = new Action(() => OpenUpdateAddress(appUrl));
        UIManager.OpenUIWindow<UpdateGameVersionWindow>(null, updateTitle!, updateContent!, isForceUpdate, openAddress, appShutdown!);
    }

    internal static bool IsHttpsAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static void OpenUpdateAddress(string? appUrl)
    {
        if (IsHttpsAddress(appUrl))
        {
            EngineContext.Required.Platform.Urls.Open(appUrl);
        }
    }

    /// <summary>
    /// The desktop's own update prompt, since its tools class only records the request: the title
    /// and text, and only when the player confirms, and only for an https address, the page in the
    /// system browser. Nothing is downloaded or run, and the application is not shut down.
    /// </summary>
    private void ShowUpdatePrompt(string? appUrl, string? updateTitle, string? updateContent, bool isForceUpdate) =>
        MessageBox.Show(
            updateTitle ?? ReconnectTitle,
            updateContent ?? string.Empty,
            confirmed =>
            {
                if (confirmed)
                {
                    OpenUpdateAddress(appUrl);
                }
            },
            showType: isForceUpdate ? MessageBoxShowStyle.Title_Content_Ok : MessageBoxShowStyle.Default);

    private void OnVersionCheckSuccess(VersionCheckRoot root)
    {
        if (root.data is not { } data)
        {
            Log.Error("HTTPNetMgr: the version answer carries no data");
            return;
        }

        if (data.update_flag)
        {
            SDKTools.Instance.GoToUpdateApp(data.ver_link, data.title, data.ver_desc, data.force_flag == 1, static () => ComponentBoot.Shutdown(ShutdownType.Quit));
            ShowUpdatePrompt(data.ver_link, data.title, data.ver_desc, data.force_flag == 1);
        }
    }

    /// <summary>Steps 3 to 9 of the login success: after the answer is stored and its event queued.</summary>
    private void OnLoginVisitorSuccess(LoginVisitorRoot root)
    {
        AppBoot.DataNode.SetData<VarBool>(KorrinLoginNode, true);
        if (root.data is { } data)
        {
            _openUid = data.open_uid ?? string.Empty;
            _uid = data.uid.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            Log.Error("HTTPNetMgr: the login answer carries no data");
        }

        AppBoot.DataRecord.SetString("open_uid", _openUid);
        AppBoot.DataRecord.SetString("uid", _uid);
        AppPlayMgr.Instance.UserLoginDone();
        AppBoot.DataAnalyze.Login();
        AppBoot.Timer.Post2Scale(_ =>
        {
            Family(HTTPFamily.UserInfo).SetPair(OnUserInfoDoneTodo, null);
            SendUserInfoRequest_Get();
        }, UserInfoDelaySeconds);
        AppBoot.Timer.Post2Scale(_ => CashMgr.Instance.OnInitRequest(), CashPrefetchDelaySeconds);
    }

    private void ClearedHalf(HTTPFamily family)
    {
        Family(family).SetPair(null, null);
        SendRequestHalf(family);
    }

    private void ShowLoginDialog() => ShowReconnectDialog(() =>
    {
        BumpReconnectDelay();
        SendLoginVisitorRequest(null, OnUser2ndLoginFail);
    });

    /// <summary>Runs <paramref name="show"/> now at delay step 0, else after step × 3 s of game time.</summary>
    internal static void AfterReconnectDelay(int delayTime, Action show)
    {
        var delay = delayTime * ReconnectDelayStepSeconds;
        if (delay > 0)
        {
            AppBoot.Timer.Post2Scale(_ => show(), delay);
        }
        else
        {
            show();
        }
    }

    /// <summary>The delay step after a reconnect press: one more, at most 2.</summary>
    internal static int NextReconnectDelay(int delayTime) => Math.Min(delayTime + 1, MaxReconnectDelayTime);

    private void BumpReconnectDelay() => _reconnectDelayTime = NextReconnectDelay(_reconnectDelayTime);

    /// <summary>The reconnect dialog; its one button runs <paramref name="onPressed"/> whatever the box reports, then toasts.</summary>
    internal static void ShowReconnectDialog(Action onPressed) =>
        MessageBox.Show(ReconnectTitle, ReconnectContent, _ =>
        {
            onPressed();
            FloatMessage.Show(ReconnectingToast, 2f);
        }, ReconnectButton, string.Empty, MessageBoxShowStyle.Title_Content_Ok);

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
