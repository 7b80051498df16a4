namespace Velmora.Framework.Resource;

/// <summary>
/// The receiver of one transfer: appends each chunk to its download's partial file. The first
/// chunk of a resumed transfer must come from a 206 answer; a 200 answer (the server ignored the
/// range) restarts the file from zero; any other answer stops the transfer unwritten.
/// </summary>
internal sealed class DownloadHandler
{
    private readonly Download _download;
    private readonly long _offset;
    private bool _started;

    public DownloadHandler(Download download, long offset)
    {
        _download = download;
        _offset = offset;
    }

    /// <summary>Receives a chunk on the main thread; false stops the transfer.</summary>
    public bool OnChunk(ReadOnlyMemory<byte> chunk)
    {
        if (_download.canceled || chunk.IsEmpty)
        {
            return false;
        }

        if (!_started)
        {
            _started = true;
            if (!_download.AcceptAnswer(_offset))
            {
                return false;
            }
        }

        return _download.Write(chunk.Span);
    }

    /// <summary>The whole content arrived.</summary>
    public void OnEnd() => _download.isFinished = true;
}
