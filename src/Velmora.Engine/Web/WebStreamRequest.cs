using System.Buffers;
using System.Globalization;
using System.Net.Http.Headers;
using Velmora.Engine.Core;

namespace Velmora.Engine.Web;

/// <summary>
/// A request whose content is handed to a receiver piece by piece, in order, on the main thread,
/// as it arrives; nothing is kept. With a start offset it asks for the content from that byte on
/// ("Range: bytes=N-"): a 206 answer resumes there, while a 200 answer means the server sent the
/// whole content from byte 0, which <see cref="RangeIgnored"/> tells before the first chunk. The
/// body of an error answer is not delivered.
/// </summary>
public sealed class WebStreamRequest : WebRequest
{
    // Chunks waiting for the main thread are capped, so a slow frame rate holds back the transfer
    // instead of piling the whole content up in memory.
    private const int MaxQueuedChunks = 64;

    private static readonly SendOrPostCallback s_applyStart = static s =>
    {
        var (request, code, rangeIgnored) = ((WebStreamRequest, int, bool))s!;
        request.ApplyStart(code, rangeIgnored);
    };

    private static readonly SendOrPostCallback s_deliver = static s =>
    {
        var (request, bytes, length) = ((WebStreamRequest, byte[], int))s!;
        request.Deliver(bytes, length);
    };

    private readonly Func<ReadOnlyMemory<byte>, bool> _onChunk;
    private readonly Action? _onEnd;
    private readonly object _slotGate = new();
    private int _freeSlots = MaxQueuedChunks;
    private TaskCompletionSource? _slotWaiter;

    internal WebStreamRequest(Runtime runtime, WebRequestOptions options, long? startOffset, Func<ReadOnlyMemory<byte>, bool> onChunk, Action? onEnd)
        : base(runtime, options)
    {
        StartOffset = startOffset;
        _onChunk = onChunk;
        _onEnd = onEnd;
    }

    /// <summary>The byte the content was asked from; null sent no range.</summary>
    public long? StartOffset { get; }

    /// <summary>
    /// True when a range from a byte above 0 was asked and the server answered 200 with the whole
    /// content; set on the main thread before the first chunk, so the receiver can restart from 0.
    /// </summary>
    public bool RangeIgnored { get; private set; }

    /// <summary>True when the receiver returned false; the request then ended as a success without its end call.</summary>
    public bool StoppedByReceiver { get; private set; }

    /// <summary>Chunks handed to the receiver so far.</summary>
    public int DeliveredChunks { get; private set; }

    private protected override long FileStartOffset => StartOffset ?? 0;

    private protected override void AddHeaders(HttpRequestMessage message)
    {
        if (StartOffset is { } offset)
        {
            message.Headers.Range = new RangeHeaderValue(offset, null);
        }
    }

    private protected override string? BeginContent(in WebResponseStart start)
    {
        var asked = StartOffset ?? 0;
        if (start.Code == 206 && start.RangeStart is { } from && from != asked)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the server resumed at byte {from} instead of {asked}");
        }

        // Posted ahead of the first chunk, so the receiver sees the status and the range answer first.
        PostToMainThread(s_applyStart, (this, start.Code, asked > 0 && start.Code == 200));
        return null;
    }

    // A file is read in one go, so its chunks are all posted without waiting for free slots.
    private protected override void Write(ReadOnlySpan<byte> chunk)
    {
        lock (_slotGate)
        {
            _freeSlots--;
        }

        Post(chunk);
    }

    private protected override async ValueTask WriteAsync(ReadOnlyMemory<byte> chunk, CancellationToken token)
    {
        Task? wait = null;
        lock (_slotGate)
        {
            if (_freeSlots > 0)
            {
                _freeSlots--;
            }
            else
            {
                // Only the frame loop frees a slot, so the transfer waits for frames, not for the network.
                _slotWaiter = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                PendingWork.WaitForFrame(Ticket, true);
                wait = _slotWaiter.Task;
            }
        }

        if (wait is not null)
        {
            await wait.WaitAsync(token).ConfigureAwait(false);
        }

        Post(chunk.Span);
    }

    private void Post(ReadOnlySpan<byte> chunk)
    {
        // The read buffer is reused for the next read, so each chunk travels in its own copy.
        var copy = ArrayPool<byte>.Shared.Rent(chunk.Length);
        chunk.CopyTo(copy);
        PostToMainThread(s_deliver, (this, copy, chunk.Length));
    }

    private void ReleaseSlot()
    {
        lock (_slotGate)
        {
            if (_slotWaiter is { } waiter)
            {
                // The freed slot goes straight to the waiting transfer, which is busy again from here.
                _slotWaiter = null;
                PendingWork.WaitForFrame(Ticket, false);
                waiter.TrySetResult();
            }
            else
            {
                _freeSlots++;
            }
        }
    }

    private protected override void OnFinished()
    {
        if (Result == WebResult.Success && !StoppedByReceiver)
        {
            _onEnd?.Invoke();
        }
    }

    private void ApplyStart(int code, bool rangeIgnored)
    {
        if (!IsDone && !IsCancelled)
        {
            ResponseCode = code;
            RangeIgnored = rangeIgnored;
        }
    }

    private void Deliver(byte[] bytes, int length)
    {
        try
        {
            if (IsDone || IsCancelled)
            {
                return;
            }

            bool keepGoing;
            try
            {
                DeliveredChunks++;
                keepGoing = _onChunk(new ReadOnlyMemory<byte>(bytes, 0, length));
            }
            catch (Exception ex)
            {
                LogException(ex);
                TryCancel();
                Finish(WebOutcome.Data(ResponseCode, $"the chunk receiver failed: {ex.Message}"));
                return;
            }

            if (!keepGoing)
            {
                TryCancel();
                StoppedByReceiver = true;
                Finish(WebOutcome.Success(ResponseCode));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
            ReleaseSlot();
        }
    }
}
