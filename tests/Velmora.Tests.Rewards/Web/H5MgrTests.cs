using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Core;
using Velmora.Framework;
using Velmora.Framework.UI;

namespace Velmora.Tests.Rewards.Web;

/// <summary>The web pages' addresses and frames, the one view at a time, and the rank page's guarded messages.</summary>
public sealed class H5MgrTests : IDisposable
{
    private readonly PageHost _host = new();

    public void Dispose() => _host.Dispose();

    private static H5Mgr Pages => H5Mgr.Instance!;

    [Fact]
    public void Before_the_login_the_rank_and_record_pages_carry_an_empty_open_id_the_app_key_and_the_version_code()
    {
        HTTPNetMgr.Instance!._openUid = string.Empty;
        // The expected version falls back to 0 without a configuration and is formatted with the
        // invariant culture, so the address does not vary with the machine's locale.
        var version = (AppConfig.Instance?.VersionCode ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

        // WebBase ends in a slash and the path starts with one, so the expected address holds
        // "//plumvale"; the double slash is part of what is pinned here.
        Assert.Equal(PageHost.WebBase + "/plumvale/rank.html?open_uid=&app_key=37336212&env=prod&ver=" + version + "&language=cn", Pages.BuildRankUrl());
        Assert.Equal(PageHost.WebBase + "/plumvale/record.html?open_uid=&app_key=37336212", Pages.BuildTixianUrl());

        HTTPNetMgr.Instance._openUid = "u-7";
        Assert.StartsWith(PageHost.WebBase + "/plumvale/ranktime.html?open_uid=u-7&app_key=37336212", Pages.BuildRankTimeUrl(), StringComparison.Ordinal);
    }

    [Fact]
    public void On_a_1080_by_1920_screen_the_rank_time_and_record_frames_are_the_documented_ones()
    {
        Assert.Equal((90, 417, 900, 1435), H5Mgr.RankTimeFrame(1080, 1920));
        // The second argument moves the frame down: 40 is added to a fixed 270, which puts the top
        // at 310.
        Assert.Equal((115, 40 + 270, 850, 1080), H5Mgr.TixianFrame(1080, 40));
    }

    [Theory]
    [InlineData("https://pages.example", "https://pages.example/")]
    [InlineData("http://127.0.0.1:5123/", "http://127.0.0.1:5123/")]
    [InlineData("http://pages.example/", "")]
    [InlineData("ftp://127.0.0.1/", "")]
    [InlineData("", "")]
    public void The_web_base_is_https_or_http_on_loopback_only(string setting, string expected)
    {
        // An accepted address gains a trailing slash only if it lacks one. Plain http to a host
        // other than loopback yields an empty base, as does any scheme but http and https.
        NetSettings.Use(new NetSettings { WebBaseAddress = setting });
        Assert.Equal(expected, H5Mgr.BaseUrl);
    }

    [Fact]
    public void Opening_a_second_page_destroys_the_first_view_and_its_handlers_first()
    {
        Pages.OpenKefu();
        var first = Pages._webView!;
        // Closing only hides the view. It stays alive until the next page opens, which is where
        // its destruction and single cache clear are expected.
        Pages.CloseUrlInternal();
        Assert.False(first.IsVisible);
        Assert.False(first.IsDestroyed);

        Pages.OpenZhuxiao();

        Assert.True(first.IsDestroyed);
        Assert.Equal(1, first.CacheClears);
        Assert.Same(Pages._webView, _host.View);
        // The recorded path is "//plumvale/kefu.html" because of the doubled slash; [1..] drops
        // the first one before comparing.
        Assert.Equal(["/plumvale/kefu.html", "/plumvale/zhuxiao.html"], _host.Asked.Select(u => u.AbsolutePath[1..]));
    }

    [Fact]
    public void The_views_own_close_request_destroys_it()
    {
        Pages.OpenKefu();
        var view = Pages._webView!;
        view.RequestClose();

        Assert.True(view.IsDestroyed);
        Assert.Null(Pages._webView);
        Assert.Null(_host.View);
    }

    /// <summary>
    /// Columns are the tapped link, whether it shares and whether it renames. The third row carries
    /// both words in one link and expects both effects, so neither may exclude the other.
    /// </summary>
    public static TheoryData<string, bool, bool> RankMessages => new()
    {
        { "velmora://share", true, false },
        { "velmora://nameok", false, true },
        { "velmora://share?then=nameok", true, true },
        { "velmora://other", false, false },
    };

    [Theory]
    [MemberData(nameof(RankMessages))]
    public void Rank_page_messages_share_and_rename_a_tenth_of_a_second_later(string message, bool shares, bool renames)
    {
        var view = OpenRank();
        view.TapLink(message);
        // Checked before time moves: the tap itself must not rename or hide anything yet.
        Assert.NotEqual("cn", RankUserLanguage());
        Assert.True(view.IsVisible);

        // 0.15 s goes just past the delay of a tenth of a second, so the effects must be visible
        // afterwards.
        _host.Windows.StepSeconds(0.15f);

        Assert.Equal(shares, !view.IsVisible);
        // The invite poster is not shipped here: its open request shows as the manager's load error.
        Assert.Equal(shares, _host.Windows.Errors.Any(e => e.Contains(RankWindow.ShareWindowName, StringComparison.Ordinal)));
        Assert.Equal(renames, RankUserLanguage() == "cn");
    }

    [Fact]
    public void Messages_from_a_page_that_is_not_the_rank_page_of_the_web_base_are_ignored()
    {
        var view = OpenRank();
        // Same path as the rank page, doubled slash included, so only the foreign host can cause
        // the refusal. The later load reverses this: right base, wrong page.
        view.Load("https://elsewhere.example//plumvale/rank.html");
        view.TapLink("velmora://share?nameok");
        view.Load(PageHost.WebBase + "/plumvale/yinsi.html");
        view.TapLink("velmora://share?nameok");
        _host.Windows.StepSeconds(0.3f);

        Assert.True(view.IsVisible);
        Assert.DoesNotContain(_host.Windows.Errors, e => e.Contains(RankWindow.ShareWindowName, StringComparison.Ordinal));
        Assert.NotEqual("cn", RankUserLanguage());
    }

    [Fact]
    public void The_rank_page_opens_in_its_frame_once_the_window_has_opened_and_closing_the_window_hides_it()
    {
        var view = OpenRank();

        // The margins are 67 on both sides (134 together), and 330 plus 200 vertically (530
        // together). A 1080 by 1920 screen would give a page of 946 by 1390.
        Assert.Equal(new Rect(67, 330, _host.ScreenWidth - 134, _host.ScreenHeight - 530), view.Frame);
        Assert.True(H5Mgr.IsRankPage(view.Address));
        var window = UIManager.GetUI<RankWindow>()!;
        _host.Windows.PressBack();
        // The page is hidden, not destroyed, once the window has finished closing, so the wait
        // must come before the checks.
        _host.Windows.WaitClosed(window);
        Assert.False(view.IsVisible);
        Assert.False(view.IsDestroyed);
    }

    [Fact]
    public void The_rank_page_comes_back_when_the_invite_poster_closes_over_the_open_rank_window()
    {
        var view = OpenRank();
        view.TapLink("velmora://share");
        _host.Windows.StepSeconds(0.6f);
        Assert.Equal(0f, view.Alpha);

        // A bare window on an object with the poster's name is enough here, since its OnClosed
        // event is dispatched by hand rather than by a real close.
        var poster = _host.Runtime.CreateObject(RankWindow.ShareWindowName).AddComponent<UIWindowBase>();
        UISystemEvent.Dispatch(poster, UIEvent.OnClosed, UISystemEvent.s_noParams);
        _host.Windows.StepSeconds(0.6f);
        Assert.True(view.IsVisible);
        Assert.Equal(1f, view.Alpha);

        // Once the rank window has closed, a later poster leaves the hidden page alone.
        var window = UIManager.GetUI<RankWindow>()!;
        window.OnClickShare();
        window.CloseSelfWinodw();
        _host.Windows.WaitClosed(window);
        UISystemEvent.Dispatch(poster, UIEvent.OnClosed, UISystemEvent.s_noParams);
        _host.Windows.StepSeconds(0.6f);
        Assert.False(view.IsVisible);
    }

    /// <summary>
    /// A rename shows up as the "language" parameter of the GameRankUser requests turning to "cn";
    /// the tests compare it before and after a message.
    /// </summary>
    private static string? RankUserLanguage() => HTTPNetMgr.Instance!.Family(HTTPFamily.GameRankUser).Get("language");

    private Engine.Platform.WebView.WebPageView OpenRank()
    {
        Pages.OpenRank();
        // Opening the rank page must not create the view at once: it appears only after the rank
        // window has opened, so frames are run until it exists.
        Assert.Null(_host.View);
        _host.Windows.Kernel.Host.StepUntil(() => _host.View is not null, 300);
        return _host.View!;
    }
}
