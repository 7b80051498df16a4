using Velmora.Engine.Web;

namespace Velmora.Engine.Platform.WebView;

/// <summary>Where a web view gets the HTML of its pages from.</summary>
public interface IWebPageSource
{
    /// <summary>Starts fetching <paramref name="address"/>; the load completes on the main thread.</summary>
    WebPageLoad Fetch(Uri address);
}

/// <summary>
/// One page fetch under way: done once <see cref="Complete"/> or <see cref="Fail"/> ran; a cancelled
/// load ignores its answer. Main thread only.
/// </summary>
public sealed class WebPageLoad
{
    private Action? _cancel;

    public WebPageLoad(Uri address, Action? cancel = null)
    {
        Address = address;
        _cancel = cancel;
    }

    public Uri Address { get; }

    public bool IsDone { get; private set; }

    public bool IsCancelled { get; private set; }

    /// <summary>The page's HTML; null while loading or when the load failed.</summary>
    public string? Html { get; private set; }

    public void Complete(string html)
    {
        if (!IsDone && !IsCancelled)
        {
            Html = html;
            IsDone = true;
        }
    }

    public void Fail()
    {
        if (!IsDone && !IsCancelled)
        {
            IsDone = true;
        }
    }

    public void Cancel()
    {
        if (IsDone || IsCancelled)
        {
            return;
        }

        IsCancelled = true;
        var cancel = _cancel;
        _cancel = null;
        cancel?.Invoke();
    }
}

/// <summary>Pages fetched with the runtime's web requests.</summary>
internal sealed class RuntimeWebPageSource(Func<WebRequests> requests) : IWebPageSource
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(15);

    public WebPageLoad Fetch(Uri address)
    {
        var request = requests().Fetch(new WebRequestOptions(address.AbsoluteUri) { Timeout = s_timeout });
        var load = new WebPageLoad(address, request.Abort);
        request.Completed += done =>
        {
            if (done.Result == WebResult.Success)
            {
                load.Complete(((WebMemoryRequest)done).Text);
            }
            else
            {
                load.Fail();
            }

            done.Dispose();
        };
        return load;
    }
}
