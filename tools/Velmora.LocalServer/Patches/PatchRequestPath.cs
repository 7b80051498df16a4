namespace Velmora.LocalServer.Patches;

/// <summary>
/// Splits a raw request target into a platform folder and a file name below it. Only targets that
/// need no decoding are accepted: the base path, a platform of [A-Za-z0-9._-], '/', and a name of
/// '/' separated [A-Za-z0-9._-] segments, none empty, "." or "..". Percent escapes, backslashes and
/// anything the server would have to normalise are refused, so what is served is exactly what was
/// asked for.
/// </summary>
internal static class PatchRequestPath
{
    public static bool TryParse(string rawTarget, string basePath, out string platform, out string name)
    {
        platform = name = "";
        var end = rawTarget.IndexOfAny(['?', '#']);
        var path = end < 0 ? rawTarget : rawTarget[..end];
        if (!path.StartsWith(basePath, StringComparison.Ordinal))
        {
            return false;
        }

        var rest = path[basePath.Length..];
        var slash = rest.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0 || !IsSegment(rest[..slash]) || !IsName(rest[(slash + 1)..]))
        {
            return false;
        }

        platform = rest[..slash];
        name = rest[(slash + 1)..];
        return true;
    }

    /// <summary>A '/' separated relative name of safe segments.</summary>
    public static bool IsName(string name)
    {
        foreach (var segment in name.Split('/'))
        {
            if (!IsSegment(segment))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A base path: '/', or '/'-bounded safe segments such as "/patches/" or "/cdn/v1/".</summary>
    public static bool IsBasePath(string basePath) =>
        basePath == "/" || (basePath.Length > 2 && basePath[0] == '/' && basePath[^1] == '/' && IsName(basePath[1..^1]));

    private static bool IsSegment(string segment)
    {
        if (segment.Length == 0 || segment is "." or "..")
        {
            return false;
        }

        foreach (var c in segment)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
            {
                return false;
            }
        }

        return true;
    }
}
