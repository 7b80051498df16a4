using System.Diagnostics;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>Takes one <see cref="FrameSample"/> per frame: wall, main-thread and process CPU time and the main thread's allocations.</summary>
internal sealed class FrameMeter(int capacity)
{
    private readonly List<FrameSample> _samples = new(capacity);
    private long _wall;
    private long _thread;
    private long _process;
    private long _allocated;
    private int _transfers;

    public IReadOnlyList<FrameSample> Samples => _samples;

    public void Begin(int transfers)
    {
        _transfers = transfers;
        _allocated = GC.GetAllocatedBytesForCurrentThread();
        _thread = CpuTime.ThreadNanoseconds();
        _process = CpuTime.ProcessNanoseconds();
        _wall = Stopwatch.GetTimestamp();
    }

    public void End(int number, int transfers)
    {
        var wall = Stopwatch.GetElapsedTime(_wall).TotalMicroseconds;
        var process = CpuTime.ProcessNanoseconds();
        var thread = CpuTime.ThreadNanoseconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocated;
        _samples.Add(new FrameSample(number, 0, FrameStats.MonotonicNanoseconds(), wall, (thread - _thread) / 1e3, (process - _process) / 1e3, allocated, Math.Max(_transfers, transfers)));
    }
}
