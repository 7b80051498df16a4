namespace Velmora.LocalServer.Patches;

/// <summary>
/// The part of a file a Range header asks for. One range of bytes is served: "bytes=N-",
/// "bytes=N-M" and "bytes=-N". A header that is absent, malformed, for another unit or for several
/// ranges is ignored (the whole file, 200); a valid range that starts at or past the end cannot be
/// served (416).
/// </summary>
/// <param name="Status">200, 206 or 416.</param>
/// <param name="Start">The first byte served.</param>
/// <param name="Length">The number of bytes served.</param>
internal readonly record struct ByteRange(int Status, long Start, long Length)
{
    public static ByteRange Whole(long fileLength) => new(200, 0, fileLength);

    public static ByteRange Evaluate(string? header, long fileLength)
    {
        if (header is null || !header.StartsWith("bytes=", StringComparison.Ordinal))
        {
            return Whole(fileLength);
        }

        var spec = header["bytes=".Length..].Trim();
        var dash = spec.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0 || spec.Contains(',', StringComparison.Ordinal))
        {
            return Whole(fileLength);
        }

        var first = spec[..dash].Trim();
        var last = spec[(dash + 1)..].Trim();
        if (first.Length == 0)
        {
            // A suffix: the last N bytes.
            if (!TryNumber(last, out var suffix))
            {
                return Whole(fileLength);
            }

            return suffix == 0 || fileLength == 0
                ? new ByteRange(416, 0, 0)
                : new ByteRange(206, Math.Max(0, fileLength - suffix), Math.Min(suffix, fileLength));
        }

        if (!TryNumber(first, out var start))
        {
            return Whole(fileLength);
        }

        long end = fileLength - 1;
        if (last.Length > 0)
        {
            if (!TryNumber(last, out var lastByte) || lastByte < start)
            {
                return Whole(fileLength);
            }

            end = Math.Min(end, lastByte);
        }

        return start >= fileLength ? new ByteRange(416, 0, 0) : new ByteRange(206, start, end - start + 1);
    }

    private static bool TryNumber(string text, out long value)
    {
        value = 0;
        if (text.Length == 0 || text.Length > 18)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        return true;
    }
}
