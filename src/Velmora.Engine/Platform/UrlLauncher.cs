using Velmora.Engine.Core.Logging;

namespace Velmora.Engine.Platform;

/// <summary>
/// Opens web pages for the game. Only absolute http and https addresses with a host are opened;
/// anything else (store links, scripts, local files) is refused and logged.
/// </summary>
public sealed class UrlLauncher
{
    private readonly IUrlOpener _opener;
    private readonly EngineLog _log;

    public UrlLauncher(IUrlOpener opener, EngineLog log)
    {
        _opener = opener;
        _log = log;
    }

    /// <summary>True when <paramref name="url"/> is an address this launcher would open.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="url"/> in the browser; false (and a log line) when it was refused or the browser failed to start.</summary>
    public bool Open(string? url) => Open(url, out _);

    internal bool Open(string? url, out Uri? opened)
    {
        opened = null;
        if (!IsWebAddress(url, out var uri))
        {
            _log.Warning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }

        try
        {
            _opener.Open(uri!);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"could not open '{uri}' in the browser: {ex.Message}");
            return false;
        }

        opened = uri;
        return true;
    }
}
