/*
 * Drives the in-game web view without a network, a browser or a real clock. Each test gets its own
 * WebViewStandIn, whose page source (Pages) keeps the loads it hands out so that a test can
 * complete or fail them by hand, and whose launcher ends in an Opener that only records. Time and
 * the back key enter through OnFrame alone, so a test has to run a frame after finishing a load or
 * before reading a fade. Page parsing is tested directly on WebPageText.
 */
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.WebView;

namespace Velmora.Engine.Tests.Platform;

/// <summary>The in-frame web view: the text it reads from a page, its links, its fades and its close request.</summary>
public sealed class WebViewTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Opener _opener = new();
    private readonly Pages _pages = new();
    private readonly WebViewStandIn _views;

    public WebViewTests()
    {
        _views = new WebViewStandIn(new UrlLauncher(_opener, _temp.Log), messageScheme: "game://") { Source = _pages };
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_page_reads_as_headings_paragraphs_list_items_and_table_rows_with_their_links_and_without_scripts()
    {
        // The input covers the awkward cases: a script that contains markup in a string, a line
        // break inside a paragraph, a list item with only blanks, which gives no block, and an
        // HTML entity in a table cell.
        var page = WebPageText.Parse("""
            <html><head><title> Rules </title><style>p{}</style></head><body>
            <h2>One  <b>heading</b></h2><script>var x = "<p>no</p>";</script>
            <div><p>First
              paragraph <a href="game://share?x=1">Share</a></p></div>
            <ul><li>item a</li><li>  </li></ul>
            <table><tr><th>#</th><th>name</th></tr><tr><td>1</td><td>Ann &amp; Bo</td><td><a href="/other.html">more</a></td></tr></table>
            </body></html>
            """);

        Assert.Equal("Rules", page.Title);
        // Runs of white space shrink to one space, table cells are joined by four spaces, and the
        // level is 2 for the h2 and 0 for blocks that are not headings.
        Assert.Equal(
            [
                (WebPageBlockKind.Heading, "One heading", 2),
                (WebPageBlockKind.Paragraph, "First paragraph Share", 0),
                (WebPageBlockKind.ListItem, "item a", 0),
                (WebPageBlockKind.TableRow, "#    name", 0),
                (WebPageBlockKind.TableRow, "1    Ann & Bo    more", 0),
            ],
            page.Blocks.Select(b => (b.Kind, b.Text, b.Level)));
        Assert.Equal([new WebPageLink("Share", "game://share?x=1")], page.Blocks[1].Links);
        // The parser keeps a link as written; it does not know the page's address, so resolving a
        // relative link is left to the view.
        Assert.Equal("/other.html", Assert.Single(page.Blocks[4].Links).Href);
    }

    [Fact]
    public void Links_in_the_message_scheme_send_their_whole_address_and_others_open_in_the_browser_without_leaving_the_page()
    {
        var view = ShownView("http://127.0.0.1:5000//plumvale/rank.html?open_uid=");
        var messages = new List<string>();
        view.MessageReceived += (_, message) => messages.Add(message);

        // The scheme matches without regard to case, yet the message keeps the spelling of the
        // link.
        view.TapLink("GAME://share");
        // A link with a leading slash resolves against the host, so the doubled slash of the
        // page's own path does not carry over.
        view.TapLink("/plumvale/other.html");
        view.TapLink("javascript:alert(1)");

        Assert.Equal(["GAME://share"], messages);
        Assert.Equal(["http://127.0.0.1:5000/plumvale/other.html"], _opener.Opened.Select(u => u.AbsoluteUri));
        // Opening a link elsewhere leaves the view on its page, and the doubled slash in that
        // page's path survives parsing.
        Assert.Equal("//plumvale/rank.html", view.Address!.AbsolutePath);
    }

    [Fact]
    public void The_view_loads_before_it_shows_text_and_a_failed_or_replaced_load_shows_no_page()
    {
        var view = ShownView("https://pages.example/a.html");
        Assert.True(view.IsLoading);
        Assert.Null(view.Page);

        view.Load("https://pages.example/b.html");
        // The first load finishes after the second has replaced it, so its text must not appear
        // even once a frame has run.
        _pages.Loads[0].Complete("<p>late</p>");
        _views.OnFrame(0.05f, backWentDown: false);
        Assert.Null(view.Page);

        _pages.Loads[1].Complete("<p>b</p>");
        _views.OnFrame(0.05f, backWentDown: false);
        Assert.Equal("b", Assert.Single(view.Page!.Blocks).Text);

        view.Load("https://pages.example/c.html");
        _pages.Loads[2].Fail();
        _views.OnFrame(0.05f, backWentDown: false);
        Assert.True(view.LoadFailed);
        Assert.False(view.IsLoading);
        // An address that is not a web address is refused by the return value, without a load
        // being started for it.
        Assert.False(view.Load("file:///etc/passwd"));
    }

    [Fact]
    public void Fades_take_their_time_on_the_real_clock_and_a_hidden_view_leaves_the_back_key_alone()
    {
        var view = ShownView("https://pages.example/a.html");
        view.Hide(fade: true, 0.4f);
        // Half of a 0.4 s fade has passed, so alpha is 1 - 0.2 / 0.4 = 0.5.
        Step(0.2f);
        Assert.Equal(0.5f, view.Alpha, 3);
        Step(0.2f);
        Assert.Equal(0f, view.Alpha);

        _views.OnFrame(0.05f, backWentDown: true);
        Assert.False(view.IsDestroyed);

        view.Show(fade: true, 0.4f);
        // Fading in from 0, alpha is 0.1 / 0.4 = 0.25; the view already counts as visible for the
        // back key.
        Step(0.1f);
        Assert.Equal(0.25f, view.Alpha, 3);
        _views.BackKeyEnabled = false;
        _views.OnFrame(0.05f, backWentDown: true);
        Assert.False(view.IsDestroyed);

        _views.BackKeyEnabled = true;
        // From here the key reaches the view, and a ShouldClose that returns false vetoes the
        // close; with no handler set, the view closes.
        view.ShouldClose = _ => false;
        _views.OnFrame(0.05f, backWentDown: true);
        Assert.False(view.IsDestroyed);

        view.ShouldClose = null;
        _views.OnFrame(0.05f, backWentDown: true);
        Assert.True(view.IsDestroyed);
        Assert.Null(_views.Current);
    }

    [Fact]
    public void A_new_view_destroys_the_one_before_and_cancels_its_load()
    {
        var first = ShownView("https://pages.example/a.html");
        var second = _views.Create();

        Assert.True(first.IsDestroyed);
        Assert.True(_pages.Loads[0].IsCancelled);
        Assert.Same(second, _views.Current);
        // The tap lands on a view that is already destroyed and has to return without throwing or
        // opening anything.
        first.TapLink("game://share");
        Assert.Empty(_opener.Opened);
    }

    /// <summary>
    /// Gives a view that is visible at once, reacts to the back key and still waits for its load,
    /// which is the newest entry in the Pages list.
    /// </summary>
    private WebPageView ShownView(string url)
    {
        var view = _views.Create();
        view.BackKeyHandling = true;
        Assert.True(view.Load(url));
        view.Show(fade: false, 0.4f);
        return view;
    }

    private void Step(float seconds)
    {
        // The small margin absorbs float rounding in the running sum: 0.2 s must give four frames
        // of 0.05 s, not a fifth.
        for (var t = 0f; t < seconds - 0.0001f; t += 0.05f)
        {
            _views.OnFrame(0.05f, backWentDown: false);
        }
    }

    private sealed class Pages : IWebPageSource
    {
        public List<WebPageLoad> Loads { get; } = [];

        public WebPageLoad Fetch(Uri address)
        {
            var load = new WebPageLoad(address);
            Loads.Add(load);
            return load;
        }
    }

    private sealed class Opener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri uri) => Opened.Add(uri);
    }
}
