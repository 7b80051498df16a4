using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Platform.WebView;

/// <summary>
/// One in-app web page over the game: it fetches its page, shows its text inside its frame (screen
/// pixels, x from the left and y from the top) and fades in and out. Taps on links either send a
/// message to the game (addresses in the view's message scheme) or open the system browser; the view
/// itself never moves to another page. A destroyed view does nothing. Main thread only.
/// </summary>
public sealed class WebPageView
{
    private readonly WebViewStandIn _owner;
    private WebPageLoad? _load;
    private float _fadeSpeed;

    internal WebPageView(WebViewStandIn owner)
    {
        _owner = owner;
    }

    /// <summary>Where the page shows, in screen pixels from the top-left.</summary>
    public Rect Frame { get; set; }

    /// <summary>The address of the page loaded last; null before the first load.</summary>
    public Uri? Address { get; private set; }

    /// <summary>The text shown while the page loads.</summary>
    public string LoadingText { get; set; } = "加载中...";

    /// <summary>No panel behind the page: the frame window underneath shows through.</summary>
    public bool TransparentBackground { get; set; }

    /// <summary>The back key, while the view shows, asks the view to close.</summary>
    public bool BackKeyHandling { get; set; }

    /// <summary>True while the page is being fetched.</summary>
    public bool IsLoading => _load is { IsDone: false, IsCancelled: false };

    /// <summary>True when the last load ended without a page.</summary>
    public bool LoadFailed => _load is { IsDone: true, Html: null };

    /// <summary>The page's text once loaded; null while loading or after a failed load.</summary>
    public WebPageText? Page { get; private set; }

    /// <summary>True between <see cref="Show"/> and <see cref="Hide"/> (the fade may still run).</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The opacity now: 0 hidden, 1 fully shown.</summary>
    public float Alpha { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>How far the page's text is scrolled, in pixels.</summary>
    public Vector2 Scroll { get; set; }

    /// <summary>How many times the view's cache was cleared.</summary>
    public int CacheClears { get; private set; }

    /// <summary>Raised with the whole address of a tapped link in the message scheme.</summary>
    public event Action<WebPageView, string>? MessageReceived;

    /// <summary>Asked when the view wants to close; true lets it close (it is then destroyed). Without a handler it closes.</summary>
    public Func<WebPageView, bool>? ShouldClose { get; set; }

    /// <summary>Starts loading an http or https address; false (nothing changes) for any other address.</summary>
    public bool Load(string url)
    {
        if (IsDestroyed || !UrlLauncher.IsWebAddress(url, out var address))
        {
            return false;
        }

        _load?.Cancel();
        Address = address;
        Page = null;
        Scroll = Vector2.Zero;
        _load = _owner.Source.Fetch(address!);
        Settle();
        return true;
    }

    /// <summary>Shows the view, fading in over <paramref name="seconds"/> of real time or at once.</summary>
    public void Show(bool fade, float seconds) => FadeTo(true, fade, seconds);

    /// <summary>Hides the view, fading out over <paramref name="seconds"/> of real time or at once; it keeps its page.</summary>
    public void Hide(bool fade, float seconds) => FadeTo(false, fade, seconds);

    public void ClearCache() => CacheClears++;

    /// <summary>What a tap on a link of the page does: a message for the scheme's addresses, else the system browser for web addresses.</summary>
    public void TapLink(string href)
    {
        ArgumentNullException.ThrowIfNull(href);
        if (IsDestroyed)
        {
            return;
        }

        var scheme = _owner.MessageScheme;
        if (scheme.Length > 0 && href.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        {
            MessageReceived?.Invoke(this, href);
            return;
        }

        if (Address is not null && Uri.TryCreate(Address, href, out var target))
        {
            _owner.Launcher.Open(target.AbsoluteUri);
        }
    }

    /// <summary>The view asks to close; it is destroyed unless <see cref="ShouldClose"/> says no.</summary>
    public void RequestClose()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (ShouldClose?.Invoke(this) ?? true)
        {
            Destroy();
        }
    }

    /// <summary>Stops the load, drops the handlers and takes the view off the screen for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _load?.Cancel();
        MessageReceived = null;
        ShouldClose = null;
        IsVisible = false;
        Alpha = 0f;
        _owner.Forget(this);
    }

    /// <summary>Takes the answer of a finished load and moves the fade on by <paramref name="realDelta"/> seconds.</summary>
    internal void Advance(float realDelta)
    {
        Settle();
        if (_fadeSpeed <= 0f)
        {
            return;
        }

        var target = IsVisible ? 1f : 0f;
        var step = _fadeSpeed * realDelta;
        Alpha = Alpha < target ? MathF.Min(target, Alpha + step) : MathF.Max(target, Alpha - step);
        if (Alpha == target)
        {
            _fadeSpeed = 0f;
        }
    }

    private void Settle()
    {
        if (_load is { IsDone: true, Html: { } html } && Page is null)
        {
            Page = WebPageText.Parse(html);
        }
    }

    private void FadeTo(bool visible, bool fade, float seconds)
    {
        if (IsDestroyed)
        {
            return;
        }

        IsVisible = visible;
        var target = visible ? 1f : 0f;
        if (!fade || seconds <= 0f)
        {
            Alpha = target;
            _fadeSpeed = 0f;
            return;
        }

        _fadeSpeed = 1f / seconds;
    }
}
