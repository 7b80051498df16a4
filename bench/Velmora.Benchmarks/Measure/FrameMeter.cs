using System.Diagnostics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Core.Threading;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// Takes one <see cref="FrameSample"/> per frame: wall, main-thread and process CPU time, the main
/// thread's allocations, and the transfers under way when the frame began, begun during it and
/// ended since the frame before began (whose answers it may take: one posted while a frame runs is
/// admitted by the next), as the desktop's frame stats count them: a frame with none neither sends
/// nor receives a request.
/// </summary>
internal sealed class FrameMeter(PendingWork work, int capacity)
{
    private readonly List<FrameSample> _samples = new(capacity);
    private long _wall;
    private long _thread;
    private long _process;
    private long _allocated;
    private int _transfers;
    private long _begun;
    private long _endedAtBegin;
    private long _endedAtPreviousBegin;

    public IReadOnlyList<FrameSample> Samples => _samples;

    public void Begin()
    {
        _transfers = work.TransferCount;
        _begun = Begun(work);
        _endedAtPreviousBegin = _endedAtBegin;
        _endedAtBegin = _begun - _transfers;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _thread = CpuTime.ThreadNanoseconds();
        _process = CpuTime.ProcessNanoseconds();
        _wall = Stopwatch.GetTimestamp();
    }

    public void End(int number)
    {
        var wall = Stopwatch.GetElapsedTime(_wall).TotalMicroseconds;
        var process = CpuTime.ProcessNanoseconds();
        var thread = CpuTime.ThreadNanoseconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        var begun = Begun(work);
        var ended = begun - work.TransferCount;
        var transfers = _transfers + (begun - _begun) + (ended - _endedAtPreviousBegin);
        _samples.Add(new FrameSample(number, 0, FrameStats.MonotonicNanoseconds(), wall, (thread - _thread) / 1e3, (process - _process) / 1e3, allocated, (int)transfers));
    }

    // The tracker's last ticket is the count of transfers it has registered; read here so that the
    // meter also measures builds whose tracker does not offer that count.
    private static long Begun(PendingWork work) => Volatile.Read(ref LastTicket(work));

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_lastTicket")]
    private static extern ref long LastTicket(PendingWork work);
}
