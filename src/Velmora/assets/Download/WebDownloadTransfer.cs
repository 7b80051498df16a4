/*
 * Forwards status reads, abort and disposal to one engine web request, keeping no state of its
 * own, so callers polling it see the request's current values.
 */
using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

/// <summary>A patch-file transfer through the engine's streamed receive.</summary>
internal sealed class WebDownloadTransfer : IDownloadTransfer
{
    /// <summary>
    /// Held for this object's whole life and released through Dispose, so whoever receives the
    /// transfer must dispose it.
    /// </summary>
    private readonly WebStreamRequest _request;

    /// <summary>
    /// Private, so instances come from Start, which passes in the request Receive returned.
    /// </summary>
    private WebDownloadTransfer(WebStreamRequest request)
    {
        _request = request;
    }

    public bool IsDone => _request.IsDone;

    public WebResult Result => _request.Result;

    public int ResponseCode => _request.ResponseCode;

    public bool RangeIgnored => _request.RangeIgnored;

    public string? Error => _request.Error;

    /// <summary>The starter the service uses unless another is set.</summary>
    public static IDownloadTransfer Start(string url, long offset, Func<ReadOnlyMemory<byte>, bool> onChunk, Action onEnd) =>
        new WebDownloadTransfer(EngineContext.Required.Web.Receive(new WebRequestOptions(url), offset, onChunk, onEnd));

    public void Abort() => _request.Abort();

    public void Dispose() => _request.Dispose();
}
