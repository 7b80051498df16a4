/*
 * Checks which addresses may leave the program for a browser and how they are handed over. Most
 * tests give a UrlLauncher a RecordingOpener, which stores or throws instead of starting anything,
 * and the log of a TempFolder, then read the outcome from the returned bool, the opener's list and
 * the log. The others look at the process start information built for each desktop and at the web
 * view that shows pages in the game.
 */
using System.ComponentModel;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class UrlLauncherTests
{
    [Theory]
    [InlineData("market://details?id=cn.pellan.planes")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/tmp/page.html")]
    [InlineData("C:\\Users\\p\\page.html")]
    [InlineData("www.example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:help@example.com")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("https://")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string? url)
    {
        using var temp = new TempFolder();
        var opener = new RecordingOpener();
        var launcher = new UrlLauncher(opener, temp.Log);

        Assert.False(launcher.Open(url));

        // A false result alone would not prove that the opener stayed untouched.
        Assert.Empty(opener.Opened);
        Assert.Contains(temp.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// The opener gets a parsed Uri, so the text can differ from the input: scheme and host turn to
    /// lower case, an empty path becomes a slash and a space becomes %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/help?a=1&b=2", "https://example.com/help?a=1&b=2")]
    [InlineData("HTTP://Example.COM", "http://example.com/")]
    [InlineData("http://127.0.0.1:8080/x y", "http://127.0.0.1:8080/x%20y")]
    public void Web_addresses_reach_the_opener_normalised(string url, string expected)
    {
        using var temp = new TempFolder();
        var opener = new RecordingOpener();

        Assert.True(new UrlLauncher(opener, temp.Log).Open(url));

        Assert.Equal([expected], opener.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void Browser_that_fails_to_start_is_logged_not_thrown()
    {
        using var temp = new TempFolder();
        // Process.Start raises this exception type when a program is missing; Open has to turn it
        // into false and an error entry that carries its message.
        var launcher = new UrlLauncher(new RecordingOpener { Failure = new Win32Exception("xdg-open not found") }, temp.Log);

        Assert.False(launcher.Open("https://example.com"));
        Assert.Contains(temp.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("xdg-open not found", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void Desktop_opener_passes_the_address_as_one_argument_without_a_shell(bool windows, bool macOS, string program)
    {
        // Quotes, a space, a semicolon, an ampersand and a command substitution would split the
        // address or run something if a shell parsed it.
        var uri = new Uri("https://example.com/a b?q=\"x\";rm -rf ~&y=$(id)");

        var info = DesktopUrlOpener.CreateStartInfo(uri, windows, macOS);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([uri.AbsoluteUri], info.ArgumentList);
        // Process.Start rejects a start info that fills both ArgumentList and Arguments.
        Assert.Empty(info.Arguments);
    }

    [Fact]
    public void Web_view_shows_pages_in_the_game_and_takes_the_back_key_only_while_one_shows()
    {
        using var temp = new TempFolder();
        var opener = new RecordingOpener();
        var view = new WebViewStandIn(new UrlLauncher(opener, temp.Log)) { Source = new HeldPages() };

        Assert.False(view.OpenPage("market://details?id=x"));
        Assert.Null(view.Current);

        Assert.True(view.OpenPage("https://example.com/privacy"));
        Assert.True(view.TakesBackKey);
        Assert.Equal("https://example.com/privacy", view.CurrentPage!.AbsoluteUri);
        Assert.Empty(opener.Opened);

        // Hiding does not close: the view stays current and ignores the back key until Show makes
        // it visible, after which the same key press removes it.
        view.Current!.Hide(fade: false, 0f);
        view.OnFrame(0.05f, backWentDown: true);
        Assert.NotNull(view.Current);

        view.Current.Show(fade: false, 0f);
        view.OnFrame(0.05f, backWentDown: true);
        Assert.Null(view.Current);
    }

    /// <summary>
    /// Hands out a load that nothing completes, so the test needs no network.
    /// </summary>
    private sealed class HeldPages : Velmora.Engine.Platform.WebView.IWebPageSource
    {
        public Velmora.Engine.Platform.WebView.WebPageLoad Fetch(Uri address) => new(address);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = [];

        public Exception? Failure { get; init; }

        public void Open(Uri uri)
        {
            if (Failure is not null)
            {
                throw Failure;
            }

            Opened.Add(uri);
        }
    }
}
