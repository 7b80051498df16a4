using Velmora.Engine.Core;

namespace Velmora.Engine.Web;

/// <summary>
/// Starts web requests for one runtime: http and https through one shared HTTP client, file
/// addresses from the local file system. Requests are started on the main thread; their transfers
/// run on thread-pool threads and everything they report (chunks, completions) is posted to the
/// runtime's main-thread queue, so it arrives in the routines pass of a later frame, never inside
/// the call that started the request. Any other address fails the same way, in a later frame.
/// </summary>
public sealed class WebRequests
{
    private readonly Runtime _runtime;

    public WebRequests(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
    }

    /// <summary>The User-Agent sent with every request started from now on; null (the default) sends none.</summary>
    public string? UserAgent { get; set; }

    /// <summary>A GET whose answer is kept in memory.</summary>
    public WebMemoryRequest Get(string url) => Fetch(new WebRequestOptions(url));

    /// <summary>A POST of a raw body whose answer is kept in memory.</summary>
    public WebMemoryRequest Post(string url, ReadOnlyMemory<byte> body, string contentType) =>
        Fetch(WebRequestOptions.Post(url, body, contentType));

    /// <summary>A request whose answer is kept in memory, as bytes and as text.</summary>
    public WebMemoryRequest Fetch(WebRequestOptions options) =>
        Start(new WebMemoryRequest(_runtime, Check(options)));

    /// <summary>A download that replaces <paramref name="targetPath"/> only once the whole content arrived.</summary>
    public WebFileRequest Download(WebRequestOptions options, string targetPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(targetPath);
        return Start(new WebFileRequest(_runtime, Check(options), targetPath));
    }

    /// <summary>
    /// A streamed receive. <paramref name="onChunk"/> gets each piece of content in order on the
    /// main thread; the memory is valid only during the call, and returning false stops the transfer.
    /// <paramref name="onEnd"/> runs once after the last chunk when the whole content arrived.
    /// A <paramref name="startOffset"/> asks for the content from that byte on; null asks for all of it.
    /// </summary>
    public WebStreamRequest Receive(WebRequestOptions options, long? startOffset, Func<ReadOnlyMemory<byte>, bool> onChunk, Action? onEnd = null)
    {
        ArgumentNullException.ThrowIfNull(onChunk);
        if (startOffset is { } offset)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(offset, nameof(startOffset));
        }

        return Start(new WebStreamRequest(_runtime, Check(options), startOffset, onChunk, onEnd));
    }

    /// <summary>A PNG image fetched and decoded into a texture.</summary>
    public WebTextureRequest FetchTexture(WebRequestOptions options) =>
        Start(new WebTextureRequest(_runtime, Check(options)));

    /// <summary>A WAV or Ogg Vorbis sound fetched and decoded into a clip.</summary>
    public WebAudioRequest FetchAudio(WebRequestOptions options) =>
        Start(new WebAudioRequest(_runtime, Check(options)));

    private WebRequestOptions Check(WebRequestOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Timeout is { } timeout)
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(timeout, TimeSpan.Zero, nameof(options));
        }

        if (!_runtime.MainThread.IsMainThread)
        {
            throw new InvalidOperationException("Web requests are started on the main thread.");
        }

        return options;
    }

    private T Start<T>(T request)
        where T : WebRequest
    {
        request.Start(UserAgent);
        return request;
    }
}
