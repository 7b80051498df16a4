using Velmora.Engine.Web;

namespace Velmora.Framework.Resource;

/// <summary>
/// One running transfer of a patch file, as a download sees it: its answer code, whether the
/// server ignored the range, and how it ended. Main thread.
/// </summary>
internal interface IDownloadTransfer : IDisposable
{
    bool IsDone { get; }

    WebResult Result { get; }

    /// <summary>The HTTP status, known before the first chunk arrives.</summary>
    int ResponseCode { get; }

    /// <summary>True when a range from a byte above 0 was asked and the whole content comes instead.</summary>
    bool RangeIgnored { get; }

    string? Error { get; }

    void Abort();
}

/// <summary>
/// Starts a transfer of <paramref name="url"/> from byte <paramref name="offset"/> ("Range:
/// bytes=offset-"), handing each chunk to <paramref name="onChunk"/> (false stops it) and calling
/// <paramref name="onEnd"/> once the whole content arrived.
/// </summary>
internal delegate IDownloadTransfer DownloadTransferStarter(string url, long offset, Func<ReadOnlyMemory<byte>, bool> onChunk, Action onEnd);
