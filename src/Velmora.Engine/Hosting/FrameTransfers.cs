using Velmora.Engine.Core.Threading;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Counts, frame by frame, the transfers a frame has to do with: those under way when it began,
/// those begun during it, and those ended since the frame before it began, whose answers it may
/// take (an answer posted while a frame runs is admitted only by the next one). A frame with none
/// neither sends nor receives a request. Call <see cref="Begin"/> at each frame's start and
/// <see cref="End"/> at its end, on one thread.
/// </summary>
public sealed class FrameTransfers(PendingWork work)
{
    private int _underWay;
    private long _begun;
    private long _endedAtBegin;
    private long _endedAtPreviousBegin;

    public void Begin()
    {
        _underWay = work.TransferCount;
        _begun = work.TransfersBegun;
        _endedAtPreviousBegin = _endedAtBegin;
        _endedAtBegin = _begun - _underWay;
    }

    /// <summary>The frame's transfers, counted since <see cref="Begin"/>.</summary>
    public int End()
    {
        var begun = work.TransfersBegun;
        var ended = begun - work.TransferCount;
        var transfers = _underWay + (begun - _begun) + (ended - _endedAtPreviousBegin);
        return (int)Math.Min(int.MaxValue, transfers);
    }
}
