using System.Net;

namespace Velmora.Engine.Web;

/// <summary>
/// The one HTTP client of the process. Certificates are always checked; the client applies no
/// time-out of its own, so a request waits as long as its caller allows.
/// </summary>
internal static class SharedHttpClient
{
    public static HttpClient Instance { get; } = Create();

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            // Pooled connections are renewed now and then so that a changed DNS answer is picked up.
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // Content lengths stay the transferred lengths, which progress and ranges rely on.
            AutomaticDecompression = DecompressionMethods.None,
            // Requests stay independent of one another; callers that need a cookie send it as their header.
            UseCookies = false,
        };
        return new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
