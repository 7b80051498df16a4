namespace Velmora.Engine.Web;

/// <summary>
/// A request address sorted into what can be fetched: http and https through the HTTP client,
/// file addresses from the local file system, and everything else refused with a reason.
/// </summary>
internal readonly struct WebAddress
{
    private WebAddress(WebAddressKind kind, Uri? uri, string? filePath, string? error)
    {
        Kind = kind;
        Uri = uri;
        FilePath = filePath;
        Error = error;
    }

    public WebAddressKind Kind { get; }

    /// <summary>The absolute http or https address.</summary>
    public Uri? Uri { get; }

    /// <summary>The local path of a file address.</summary>
    public string? FilePath { get; }

    /// <summary>Why the address cannot be fetched; null for a valid one.</summary>
    public string? Error { get; }

    public static WebAddress Parse(string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            return Invalid("malformed address: the address is empty");
        }

        var scheme = ReadScheme(url);
        if (scheme is null)
        {
            return Invalid($"malformed address '{url}': an absolute address with a scheme is expected");
        }

        if (scheme.Equals("file", StringComparison.OrdinalIgnoreCase))
        {
            return ParseFile(url);
        }

        if (!scheme.Equals("http", StringComparison.OrdinalIgnoreCase) && !scheme.Equals("https", StringComparison.OrdinalIgnoreCase))
        {
            return Invalid($"unsupported address scheme '{scheme}'");
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host))
        {
            return Invalid($"malformed address '{url}'");
        }

        return new WebAddress(WebAddressKind.Http, uri, null, null);
    }

    private static WebAddress Invalid(string error) => new(WebAddressKind.Invalid, null, null, error);

    /// <summary>The scheme before the first ':' when the text starts with one (RFC 3986 characters), else null.</summary>
    private static string? ReadScheme(string url)
    {
        if (url.Length == 0 || !char.IsAsciiLetter(url[0]))
        {
            return null;
        }

        for (var i = 1; i < url.Length; i++)
        {
            var c = url[i];
            if (c == ':')
            {
                return url[..i];
            }

            if (!char.IsAsciiLetterOrDigit(c) && c is not '+' and not '-' and not '.')
            {
                return null;
            }
        }

        return null;
    }

    private static WebAddress ParseFile(string url)
    {
        // Platforms glue "file://" or "file:///" in front of an absolute path, so any number of
        // slashes may follow the scheme; an explicit "localhost" host means the same machine.
        var rest = url["file:".Length..].TrimStart('/');
        if (rest.StartsWith("localhost/", StringComparison.OrdinalIgnoreCase))
        {
            rest = rest["localhost/".Length..];
        }

        string path;
        try
        {
            path = Uri.UnescapeDataString(rest);
        }
        catch (UriFormatException)
        {
            return Invalid($"malformed address '{url}'");
        }

        if (path.Length == 0)
        {
            return Invalid($"malformed address '{url}': no file path");
        }

        if (!OperatingSystem.IsWindows())
        {
            path = "/" + path;
        }
        else if (path.Length < 2 || path[1] != ':')
        {
            path = @"\\" + path;
        }

        return new WebAddress(WebAddressKind.File, null, Path.GetFullPath(path), null);
    }
}
