using System.Collections.Immutable;
using System.Net;

namespace Velmora.Framework.Resource;

/// <summary>
/// Which web addresses the asset service fetches. Addresses from outside the game (server answers,
/// players, the patch base address) must be https, or http to this machine (loopback); the
/// service's own loads may also read file:// addresses; ftp:// and jar: addresses are refused.
/// </summary>
public static class WebAddressRules
{
    private static readonly ImmutableArray<string> s_webPrefixes = ["http://", "https://", "file://", "ftp://", "jar:file://"];

    /// <summary>True for an address that starts with a web scheme prefix (exact, case-sensitive); such an address skips the manifest.</summary>
    public static bool IsWebAddress(string address)
    {
        foreach (var prefix in s_webPrefixes)
        {
            if (address.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>An absolute https address, or an http address whose host is a loopback name or address.</summary>
    public static bool IsAllowedRemote(string? address)
    {
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return true;
        }

        return uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri);
    }

    /// <summary>What the service's own loads may fetch: an allowed remote address or a local file:// address.</summary>
    public static bool IsAllowedForLoad(string address) =>
        IsAllowedRemote(address) || address.StartsWith("file://", StringComparison.Ordinal);

    /// <summary>A patch base address: allowed remote and ending with "/".</summary>
    public static bool IsAllowedPatchBase(string? address) =>
        IsAllowedRemote(address) && address!.EndsWith('/');

    internal static string RefusedText(string address) =>
        "refused address (https is required, http only on this machine): " + address;

    private static bool IsLoopback(Uri uri)
    {
        if (uri.IsLoopback)
        {
            return true;
        }

        var host = uri.DnsSafeHost;
        return IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip);
    }
}
