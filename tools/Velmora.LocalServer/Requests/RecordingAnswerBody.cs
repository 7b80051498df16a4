namespace Velmora.LocalServer.Requests;

/// <summary>
/// The server's response body stream, except that the write which completes the announced
/// Content-Length first logs the request: the client reads the end of such an answer with its
/// last byte, before the pipeline returns. An answer without a length ends after the pipeline,
/// which logs it then. Write-only.
/// </summary>
internal sealed class RecordingAnswerBody(Stream inner, HttpResponse response, PendingRequestRecord record) : Stream
{
    private long _written;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        BeforeWrite(buffer.Length);
        inner.Write(buffer);
    }

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        WriteAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default)
    {
        BeforeWrite(buffer.Length);
        return inner.WriteAsync(buffer, cancellationToken);
    }

    public override void Flush() => inner.Flush();

    public override Task FlushAsync(CancellationToken cancellationToken) => inner.FlushAsync(cancellationToken);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    private void BeforeWrite(int count)
    {
        _written += count;
        if (count > 0 && response.ContentLength is { } length && _written >= length)
        {
            record.Write(aborting: false);
        }
    }
}
