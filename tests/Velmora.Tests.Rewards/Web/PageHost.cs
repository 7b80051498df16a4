using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Core;
using Velmora.Engine.Platform.WebView;

namespace Velmora.Tests.Rewards.Web;

/// <summary>
/// The reward windows' host with the privacy window, the page frames and a web base of
/// "https://pages.example/"; pages are held (never answered) and every address asked for is kept.
/// The privacy window is not agreed on its own.
/// </summary>
internal sealed class PageHost : IDisposable
{
    public const string WebBase = "https://pages.example/";

    private static readonly string[] s_bundles =
    [
        "folderbundle_ui_userprivacyagreewindow.bundle", "folderbundle_ui_xieyiwindow.bundle",
        "folderbundle_ui_rankwindow.bundle", "folderbundle_ui_webbroserwindow.bundle",
    ];

    public PageHost()
    {
        Windows = new CashWindowHost();
        Windows.Kernel.AgreePrivacy = false;
        foreach (var bundle in s_bundles)
        {
            ShippedContent.MountBuilt(bundle);
        }

        NetSettings.Use(new NetSettings { WebBaseAddress = WebBase });
        Runtime.Platform.WebView.Source = new HeldPages(Asked);
        AnalyticsProbe.Start();
        AppData.LoadAppDatas();
    }

    public CashWindowHost Windows { get; }

    public Runtime Runtime => Windows.Runtime;

    public List<Uri> Asked { get; } = [];

    public WebPageView? View => Runtime.Platform.WebView.Current;

    public int ScreenWidth => Runtime.Screen.Width;

    public int ScreenHeight => Runtime.Screen.Height;

    public void Dispose() => Windows.Dispose();

    private sealed class HeldPages(List<Uri> asked) : IWebPageSource
    {
        public WebPageLoad Fetch(Uri address)
        {
            asked.Add(address);
            return new WebPageLoad(address);
        }
    }
}
