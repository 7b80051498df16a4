using Velmora.Engine.Core;
using Velmora.Engine.Platform.WebView;

namespace Velmora.Engine.Platform;

/// <summary>
/// The in-app web view on a desktop: at most one <see cref="WebPageView"/> at a time, drawn inside
/// its frame over the game with the immediate-mode GUI. Its pages come from <see cref="Source"/>;
/// links in <see cref="MessageScheme"/> become messages to the game and other links open in the
/// system browser. While a view shows with its back-key handling on, the back key (when the game's
/// back-key switch is on) asks it to close; the key still reaches the game's windows. Main thread.
/// </summary>
public sealed class WebViewStandIn
{
    /// <summary>The message scheme of a view whose settings name none.</summary>
    public const string DefaultMessageScheme = "velmora://";

    private readonly Runtime? _runtime;
    private readonly WebPageDrawing _drawing = new();
    private IWebPageSource? _source;

    public WebViewStandIn(UrlLauncher launcher, Runtime? runtime = null, string? messageScheme = null)
    {
        Launcher = launcher;
        _runtime = runtime;
        MessageScheme = messageScheme ?? DefaultMessageScheme;
    }

    /// <summary>Opens the addresses of links that are no messages.</summary>
    public UrlLauncher Launcher { get; }

    /// <summary>Where pages come from: the runtime's web requests unless replaced (tests).</summary>
    public IWebPageSource Source
    {
        get => _source ??= _runtime is { } runtime
            ? new RuntimeWebPageSource(() => runtime.Web)
            : throw new InvalidOperationException("the web view has no page source.");
        set => _source = value;
    }

    /// <summary>Addresses of links that start with this text are sent to the game as messages.</summary>
    public string MessageScheme { get; set; }

    /// <summary>The view on screen or hidden; null when there is none.</summary>
    public WebPageView? Current { get; private set; }

    /// <summary>The address of the current view's page, or null without a view.</summary>
    public Uri? CurrentPage => Current?.Address;

    /// <summary>True while a view shows with its back-key handling on and the game's back-key switch on.</summary>
    public bool TakesBackKey => Current is { IsVisible: true, BackKeyHandling: true } && BackKeyEnabled;

    /// <summary>The game's back-key switch, mirrored here so the page and the game honour the key together; on at start.</summary>
    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>A new view in place of the current one (destroyed first), hidden until shown.</summary>
    public WebPageView Create()
    {
        Current?.Destroy();
        Current = new WebPageView(this);
        return Current;
    }

    /// <summary>Shows an http or https page over the whole screen; false (and no view) when the address was refused.</summary>
    public bool OpenPage(string url)
    {
        if (!UrlLauncher.IsWebAddress(url, out _))
        {
            return false;
        }

        var view = Create();
        view.Frame = _runtime is { } runtime ? new Rect(0f, 0f, runtime.Screen.Width, runtime.Screen.Height) : default;
        view.BackKeyHandling = true;
        view.Load(url);
        view.Show(fade: false, 0f);
        return true;
    }

    public void ClosePage() => Current?.Destroy();

    /// <summary>The per-frame work: finished loads, fades, and the back key. The platform calls it every frame.</summary>
    public void OnFrame(float realDelta, bool backWentDown)
    {
        if (Current is not { } view)
        {
            return;
        }

        var takesKey = TakesBackKey;
        view.Advance(realDelta);
        if (backWentDown && takesKey)
        {
            view.RequestClose();
        }
    }

    /// <summary>Draws the current view; the platform calls it in the GUI pass.</summary>
    public void Draw(Runtime runtime)
    {
        if (Current is { Alpha: > 0f } view)
        {
            _drawing.Draw(runtime, view);
        }
    }

    internal void Forget(WebPageView view)
    {
        if (ReferenceEquals(Current, view))
        {
            Current = null;
        }
    }
}
