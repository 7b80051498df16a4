using System.Globalization;
using Velmora.AppComponent;
using Velmora.Engine.Platform.WebView;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.App;

/// <summary>
/// The maker's web pages in the one in-app web view over the game, each with the native window that
/// frames it: the agreements under <see cref="XieyiWindow"/>, generic pages under
/// <see cref="WebBroserWindow"/>, the rank page under <see cref="RankWindow"/>. Page addresses are the
/// web base (a setting) and the page path joined as they stand. The rank page's messages act only
/// while the view shows the rank page of the web base's host. Main thread only.
/// </summary>
[MonoSingleton("[VELMORA]/XieyiMgr")]
public sealed class H5Mgr : TMonoSingleton<H5Mgr>
{
    /// <summary>How long the view's show and hide animations run, in seconds.</summary>
    public const float FadeSeconds = 0.4f;

    public const string TitleYinsi = "隐私政策";
    public const string TitleYonghu = "用户协议";
    public const string TitleJiesuan = "结算协议";
    public const string TitleYunzhanghu = "经济合作伙伴协议";

    /// <summary>The delay between a rank-page message and its action, in seconds of game time.</summary>
    public const float RankMessageDelay = 0.1f;

    public string RankUrl = "/plumvale/rank.html?open_uid={0}&app_key={1}&env=prod&ver={2}&language=cn";
    public string RankTimeUrl = "/plumvale/ranktime.html?open_uid={0}&app_key={1}&env=prod&ver={2}&language=cn";
    public string YinsiUrl = "/plumvale/yinsi.html";
    public string JiesuanUrl = "/plumvale/jiesuan.html";
    public string KefuUrl = "/plumvale/kefu.html";
    public string YonghuUrl = "/plumvale/yonghu.html";
    public string YunzhanghuUrl = "/plumvale/yunzhanghu.html";
    public string Zhuxiao = "/plumvale/zhuxiao.html";
    public string Tixian = "/plumvale/record.html?open_uid={0}&app_key={1}";
    public string ChouJiang = "/plumvale/choujiang.html?open_uid={0}&app_key={1}";

    /// <summary>The current view, or null; there is at most one.</summary>
    public WebPageView? _webView;

    private UICallBack? m_onRankOpened;

    /// <summary>
    /// The web base: scheme and host of the maker's web server, ending with "/", from the network
    /// settings. An address that is neither https nor http on a loopback host gives an empty base, so
    /// no page opens.
    /// </summary>
    public static string BaseUrl => AcceptBase(NetSettings.Current.WebBaseAddress);

    private static int ScreenWidth => EngineContext.Required.Screen.Width;

    private static int ScreenHeight => EngineContext.Required.Screen.Height;

    /// <summary>The rank page's address with the player's open id, the application id and the version code.</summary>
    public string BuildRankUrl() => BaseUrl + Fill(RankUrl);

    public string BuildRankTimeUrl() => BaseUrl + Fill(RankTimeUrl);

    public string BuildTixianUrl() => BaseUrl + Fill(Tixian);

    public void OpenYinsi() => OpenAgreement(TitleYinsi, YinsiUrl);

    public void OpenYonghu() => OpenAgreement(TitleYonghu, YonghuUrl);

    public void OpenJiesuan() => OpenAgreement(TitleJiesuan, JiesuanUrl);

    public void OpenYunzhanghu() => OpenAgreement(TitleYunzhanghu, YunzhanghuUrl);

    public void OpenKefu() => OpenUrlInternal(BaseUrl + KefuUrl, 0, 225, ScreenWidth, ScreenHeight - 225);

    public void OpenZhuxiao() => OpenUrlInternal(BaseUrl + Zhuxiao, 0, 225, ScreenWidth, ScreenHeight - 225);

    /// <summary>The withdrawal record, 850 x 1080 centred across the screen, <paramref name="offset"/> + 270 from the top.</summary>
    public void OpenTixian(int offset)
    {
        var (x, y, w, h) = TixianFrame(ScreenWidth, offset);
        OpenUrlInternal(BuildTixianUrl(), x, y, w, h);
    }

    /// <summary>The rank-time page under an untitled <see cref="WebBroserWindow"/>.</summary>
    public void OpenRankTime()
    {
        UIManager.OpenUIWindow<WebBroserWindow>(null, string.Empty);
        var (x, y, w, h) = RankTimeFrame(ScreenWidth, ScreenHeight);
        OpenUrlInternal(BuildRankTimeUrl(), x, y, w, h);
    }

    /// <summary>Opens <see cref="RankWindow"/>; the page opens once the window has opened.</summary>
    public void OpenRank() => UIManager.OpenUIWindow<RankWindow>(m_onRankOpened ??= OnRankWindowOpened);

    public void OnRankWindowOpened(UIWindowBase window, object[]? parameters)
    {
        OpenUrlInternal(BuildRankUrl(), 67, 330, ScreenWidth - 134, ScreenHeight - 530);
        if (_webView is { } view)
        {
            view.MessageReceived += RankScheme;
        }
    }

    /// <summary>The rank-time frame: 90 from the left, w = W - 180, h = w / 966 x 1541 truncated, centred vertically and 175 lower.</summary>
    public static (int X, int Y, int Width, int Height) RankTimeFrame(int screenWidth, int screenHeight)
    {
        var w = screenWidth - 180;
        var h = (int)(w / 966f * 1541f);
        var y = ((screenHeight - h) / 2) + 175;
        return (90, y, w, h);
    }

    public static (int X, int Y, int Width, int Height) TixianFrame(int screenWidth, int offset) =>
        ((int)((screenWidth - 850) * 0.5f), offset + 270, 850, 1080);

    /// <summary>
    /// Shows <paramref name="url"/> at the frame (screen pixels from the top-left) in a new view, the
    /// old one destroyed first. Its own close request destroys it.
    /// </summary>
    public void OpenUrlInternal(string url, float x, float y, float width, float height)
    {
        if (_webView is not null)
        {
            DestroyUrlInternal();
        }

        var view = EngineContext.Required.Platform.WebView.Create();
        _webView = view;
        view.TransparentBackground = true;
        view.ShouldClose = OnViewShouldClose;
        view.Frame = new Engine.Core.Rect(x, y, width, height);
        if (!view.Load(url))
        {
            Log.Warning("H5Mgr: refused a page outside the web base");
        }

        view.LoadingText = "加载中...";
        view.Show(fade: false, FadeSeconds);
        view.BackKeyHandling = true;
    }

    /// <summary>Removes the current view's handlers, clears its cache and destroys it.</summary>
    public void DestroyUrlInternal()
    {
        if (_webView is not { } view)
        {
            return;
        }

        view.MessageReceived -= RankScheme;
        view.ClearCache();
        view.Destroy();
        _webView = null;
    }

    /// <summary>Hides the current view at once; it stays until the next page opens.</summary>
    public void CloseUrlInternal() => _webView?.Hide(fade: false, FadeSeconds);

    public void TempHide() => _webView?.Hide(fade: true, FadeSeconds);

    public void TempShow() => _webView?.Show(fade: true, FadeSeconds);

    /// <summary>Hands <paramref name="url"/> to the system browser.</summary>
    public void OpenUrlExternal(string url) => EngineContext.Required.Platform.Urls.Open(url);

    /// <summary>
    /// A message from the rank page: "share" and, independently, "nameok" in its text run the rank
    /// window's share and rename 0.1 s later. Messages are taken only while the view shows the rank
    /// page of the web base's host.
    /// </summary>
    public void RankScheme(WebPageView view, string message)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(message);
        if (!IsRankPage(view.Address))
        {
            return;
        }

        if (message.Contains("share", StringComparison.Ordinal))
        {
            AppBoot.Timer.Post2Scale(_ => (UIManager.GetUI(nameof(RankWindow)) as RankWindow)?.OnClickShare(), RankMessageDelay);
        }

        if (message.Contains("nameok", StringComparison.Ordinal))
        {
            AppBoot.Timer.Post2Scale(_ => (UIManager.GetUI(nameof(RankWindow)) as RankWindow)?.OnChangeName(), RankMessageDelay);
        }
    }

    /// <summary>True for the rank page on the web base's scheme, host and port.</summary>
    public static bool IsRankPage(Uri? address)
    {
        if (address is null || !Uri.TryCreate(BaseUrl, UriKind.Absolute, out var web))
        {
            return false;
        }

        return address.Scheme == web.Scheme
            && string.Equals(address.Host, web.Host, StringComparison.OrdinalIgnoreCase)
            && address.Port == web.Port
            && address.AbsolutePath.EndsWith("/plumvale/rank.html", StringComparison.Ordinal);
    }

    private static string AcceptBase(string? address)
    {
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
        {
            return string.Empty;
        }

        var secure = uri.Scheme == Uri.UriSchemeHttps;
        var loopback = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!secure && !loopback)
        {
            return string.Empty;
        }

        return address.EndsWith('/') ? address : address + "/";
    }

    private static string Fill(string path) =>
        string.Format(CultureInfo.InvariantCulture, path, HTTPNetMgr.Instance?._openUid ?? string.Empty, HTTPNetMgr.AppKey, AppVersionCode());

    private static string AppVersionCode() => (AppConfig.Instance?.VersionCode ?? 0).ToString(CultureInfo.InvariantCulture);

    private void OpenAgreement(string title, string path)
    {
        UIManager.OpenUIWindow<XieyiWindow>(null, title);
        OpenUrlInternal(BaseUrl + path, 0, 225, ScreenWidth, ScreenHeight - 225);
    }

    private bool OnViewShouldClose(WebPageView view)
    {
        if (ReferenceEquals(view, _webView))
        {
            DestroyUrlInternal();
        }

        return true;
    }
}
