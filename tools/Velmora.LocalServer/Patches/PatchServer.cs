/*
 * Serves files from a patch folder over HTTP, whole or as one byte range, and spoils answers as
 * the fault switches demand. ServeAsync parses the raw target, takes the fault, resolves the file
 * and settles status and headers; the body then goes out through SendAsync, or through
 * DroppedAnswer for a drop. Stalls and slow steps wait in PauseAsync on the server's clock.
 * Requests share the instance, but what belongs to one request stays in locals and its
 * HttpContext; the fault switches are the state that changes between requests.
 */
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Net.Http.Headers;
using Velmora.LocalServer.Pacing;
using Velmora.LocalServer.Requests;

namespace Velmora.LocalServer.Patches;

/// <summary>
/// Serves <c>&lt;base path&gt;&lt;platform&gt;/&lt;name&gt;</c> from
/// <c>&lt;patch folder&gt;/&lt;platform&gt;/&lt;name&gt;</c> with single byte ranges, and applies
/// the fault switches of <see cref="Faults"/>. Names are checked before the file system is asked,
/// and a resolved path must stay inside the patch folder without passing a symbolic link.
/// </summary>
public sealed class PatchServer
{
    private const int BufferSize = 64 * 1024;

    private readonly string _root;
    private readonly AnswerPacing _pacing;
    private readonly CancellationToken _stopping;

    /// <summary>
    /// The folder's existence is not checked here; while it is missing, requests get 404. A
    /// malformed base path throws.
    /// </summary>
    internal PatchServer(string folder, string basePath, AnswerPacing pacing, CancellationToken stopping)
    {
        if (!PatchRequestPath.IsBasePath(basePath))
        {
            throw new ArgumentException($"'{basePath}' is not a base path such as /patches/.", nameof(basePath));
        }

        // Resolve appends a separator to this path for its prefix test, so a trailing one must go:
        // "/srv/p/" would become "/srv/p//" and match nothing.
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        BasePath = basePath;
        _pacing = pacing;
        _stopping = stopping;
    }

    /// <summary>The folder whose platform folders are served, as a full path.</summary>
    public string Folder => _root;

    /// <summary>The URL path the files are served below, starting and ending with '/'.</summary>
    public string BasePath { get; }

    public PatchFaults Faults { get; } = new();

    internal async Task ServeAsync(HttpContext context)
    {
        var response = context.Response;
        var target = context.Features.Get<IHttpRequestFeature>()?.RawTarget ?? "";
        if (!PatchRequestPath.TryParse(target, BasePath, out var platform, out var name))
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // Taking the fault counts the request against it, before the file is looked up. A HEAD, a
        // missing file or a 416 therefore uses up one count as well.
        var fault = Faults.Take(name, out var released);
        if (fault is not null)
        {
            context.Items[RequestLogging.FaultItem] = fault.Kind.ToString();
        }

        var file = Resolve(platform, name);
        if (file is null || fault?.Kind == PatchFaultKind.NotFound)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (fault?.Kind == PatchFaultKind.ServerError)
        {
            response.StatusCode = StatusCodes.Status500InternalServerError;
            return;
        }

        var length = file.Length;
        // Several Range header lines are joined with commas by ToString, which Evaluate treats as
        // several ranges and answers with the whole file.
        var range = fault?.Kind == PatchFaultKind.IgnoreRange
            ? ByteRange.Whole(length)
            : ByteRange.Evaluate(context.Request.Headers.Range.Count > 0 ? context.Request.Headers.Range.ToString() : null, length);
        response.Headers.AcceptRanges = "bytes";
        response.StatusCode = range.Status;
        if (range.Status == StatusCodes.Status416RangeNotSatisfiable)
        {
            response.Headers.ContentRange = new ContentRangeHeaderValue(length).ToString();
            response.ContentLength = 0;
            return;
        }

        response.ContentType = "application/octet-stream";
        response.ContentLength = range.Length;
        if (range.Status == StatusCodes.Status206PartialContent)
        {
            // The last position is inclusive: start 100 and length 50 of 1000 bytes give "bytes
            // 100-149/1000".
            response.Headers.ContentRange = new ContentRangeHeaderValue(range.Start, range.Start + range.Length - 1, length).ToString();
        }

        // This token ends pauses only. File reads and body writes use RequestAborted, so clearing
        // a stall lets the rest of the body follow instead of cutting it off.
        using var pauses = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, released, _stopping);
        try
        {
            if (HttpMethods.IsHead(context.Request.Method))
            {
                // A HEAD answer has no body to stall within, so only a stall before the first byte
                // applies; it delays the headers, which go out after the return.
                if (fault is { Kind: PatchFaultKind.Stall, Bytes: 0 })
                {
                    await PauseAsync(context, fault.Duration, pauses.Token).ConfigureAwait(false);
                }

                return;
            }

            // DroppedAnswer writes the head to the socket itself from the status and headers set
            // above, so nothing may have been sent through the response before this call.
            if (fault?.Kind == PatchFaultKind.DropAfter)
            {
                await DroppedAnswer.SendAsync(context, file, range, fault.Bytes).ConfigureAwait(false);
                return;
            }

            await SendAsync(context, file, range, fault, pauses.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when ((ex is OperationCanceledException or IOException) && context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; the request log records it as aborted.
        }
    }

    private async Task SendAsync(HttpContext context, FileInfo file, ByteRange range, PatchFault? fault, CancellationToken pauses)
    {
        var body = context.Response.Body;
        var aborted = context.RequestAborted;
        var kind = fault?.Kind;
        // -1 never equals the sent count and so means no stall. The cap makes a stall at 500 in a
        // 200-byte range happen after byte 200 rather than not at all.
        var stallAt = kind == PatchFaultKind.Stall ? Math.Min(fault!.Bytes, range.Length) : -1;
        // The step is also the buffer size, so a slow step above 65536 bytes is cut to 65536, with
        // a pause after each.
        var step = kind == PatchFaultKind.Slow ? (int)Math.Min(fault!.Bytes, BufferSize) : BufferSize;
        var buffer = new byte[step];
        await using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous);
        stream.Position = range.Start;
        long sent = 0;
        while (true)
        {
            // This test comes before the end test so that a stall after the last byte, or on an
            // empty body, still takes place.
            if (sent == stallAt)
            {
                stallAt = -1;
                if (sent > 0)
                {
                    // What came before the stall reaches the client; with nothing before it, not even the headers do.
                    await body.FlushAsync(aborted).ConfigureAwait(false);
                }

                await PauseAsync(context, fault!.Duration, pauses).ConfigureAwait(false);
            }

            if (sent == range.Length)
            {
                return;
            }

            // A block never crosses the stall point: with a stall at 100000 the blocks are 65536
            // and 34464 bytes, and then sent equals stallAt exactly.
            var next = stallAt > sent ? stallAt : range.Length;
            var count = (int)Math.Min(buffer.Length, next - sent);
            // The length was read earlier, so a file that has shrunk since throws here rather than
            // ending the body short without an error.
            await stream.ReadExactlyAsync(buffer.AsMemory(0, count), aborted).ConfigureAwait(false);
            if (kind == PatchFaultKind.WrongBytes)
            {
                for (var i = 0; i < count; i++)
                {
                    // Flipping all bits changes each byte (0x41 becomes 0xBE) and keeps the
                    // announced length true.
                    buffer[i] ^= 0xFF;
                }
            }

            // Reported before the write, since the host is told what is about to be written.
            _pacing.Sending(context, count);
            await body.WriteAsync(buffer.AsMemory(0, count), aborted).ConfigureAwait(false);
            sent += count;
            // The flush sends the step out before the pause. No pause follows the last step: 250
            // bytes in steps of 100 pause after 100 and 200.
            if (kind == PatchFaultKind.Slow && sent < range.Length)
            {
                await body.FlushAsync(aborted).ConfigureAwait(false);
                await PauseAsync(context, fault!.Duration, pauses).ConfigureAwait(false);
            }
        }
    }

    // Ends early when the fault is cleared, the server stops or the client leaves; a client that
    // left then fails the next write, which ends the answer.
    private async Task PauseAsync(HttpContext context, TimeSpan duration, CancellationToken pauses)
    {
        try
        {
            await _pacing.DelayAsync(context, duration, pauses).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (pauses.IsCancellationRequested)
        {
        }
    }

    private FileInfo? Resolve(string platform, string name)
    {
        // The separator in the prefix test keeps out siblings: "/srv/p-old/x" starts with "/srv/p"
        // but not with "/srv/p/".
        var full = Path.GetFullPath(Path.Combine(_root, platform, name));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        // A link inside the folder could still lead out of it.
        var current = _root;
        // Each level from the platform folder down to the file must exist and not be a link. The
        // root itself is not tested, so the patch folder may be a link.
        foreach (var segment in Path.GetRelativePath(_root, full).Split(Path.DirectorySeparatorChar))
        {
            current = Path.Combine(current, segment);
            FileSystemInfo entry = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!entry.Exists || entry.LinkTarget is not null)
            {
                return null;
            }
        }

        // A name that leads to a directory passes the loop, but FileInfo.Exists is false for it,
        // so it ends as a 404.
        var file = new FileInfo(full);
        return file.Exists ? file : null;
    }
}
