namespace Velmora.Engine.Platform;

/// <summary>
/// The in-app web view on a desktop: pages open in the browser through the launcher, and the view
/// counts as open until the game closes it, so the game's back-key handling behaves as on a phone.
/// Main thread.
/// </summary>
public sealed class WebViewStandIn
{
    private readonly UrlLauncher _launcher;

    public WebViewStandIn(UrlLauncher launcher)
    {
        _launcher = launcher;
    }

    /// <summary>The page shown, or null when the view is closed.</summary>
    public Uri? CurrentPage { get; private set; }

    /// <summary>True while a page is open: the back key closes the page instead of reaching the game.</summary>
    public bool TakesBackKey => CurrentPage is not null;

    /// <summary>The game's back-key switch, mirrored here so the page and the game honour the key together; on at start.</summary>
    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>Shows an http or https page; false (and the view unchanged) when the address was refused.</summary>
    public bool OpenPage(string url)
    {
        if (!_launcher.Open(url, out var opened))
        {
            return false;
        }

        CurrentPage = opened;
        return true;
    }

    public void ClosePage() => CurrentPage = null;
}
