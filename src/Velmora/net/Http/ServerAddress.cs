using System.Net;

namespace Velmora.AppComponent;

/// <summary>
/// Checks the configured root addresses: https for every host, plain http only for a loopback
/// host. A refused address yields no request address at all, so the request fails as unanswered.
/// </summary>
internal static class ServerAddress
{
    /// <summary>
    /// The root address without a trailing "/" when it is acceptable, else null. Only the scheme,
    /// the host and the port count; an address carrying a path, a query or user information is refused.
    /// </summary>
    public static string? Accept(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            return null;
        }

        if (uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            return null;
        }

        var secure = uri.Scheme == Uri.UriSchemeHttps;
        if (!secure && !(uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)))
        {
            return null;
        }

        return uri.GetLeftPart(UriPartial.Authority);
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
