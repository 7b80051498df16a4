using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Raylib.Hosting;

/// <summary>
/// What each frame of a desktop run cost, kept in memory while the run lasts and written as one
/// CSV file when it ends, so that writing it costs the frames nothing. A frame spans one turn of
/// the loop: waiting for settled work, the frame itself and presenting it (with any pacing wait).
/// Its transfers are counted by <see cref="FrameTransfers"/>: a frame with none neither sends nor
/// receives a request.
/// </summary>
internal sealed class FrameStatsLog
{
    /// <summary>The file's first line.</summary>
    public const string Header = "frame,end_ms,end_monotonic_ns,wall_us,thread_cpu_us,process_cpu_us,allocated_bytes,transfers";

    private readonly string _path;
    private readonly double _startOffsetMs;
    private readonly long _startTimestamp;
    private Sample[] _samples;
    private int _count;
    private long _wallStart;
    private long _threadStart;
    private long _processStart;
    private long _allocatedStart;
    private readonly FrameTransfers _transfers;

    /// <param name="path">The CSV file written by <see cref="Write"/>.</param>
    /// <param name="expectedFrames">Room kept from the start, so a run of that many frames never grows the buffer.</param>
    /// <param name="work">The host's tracker of work off the frame loop, whose transfers each frame counts.</param>
    public FrameStatsLog(string path, int expectedFrames, PendingWork work)
    {
        _transfers = new FrameTransfers(work);
        _path = path;
        _samples = new Sample[Math.Max(1024, expectedFrames)];
        _startTimestamp = Stopwatch.GetTimestamp();
        using var process = Process.GetCurrentProcess();
        _startOffsetMs = (TimeProvider.System.GetUtcNow() - new DateTimeOffset(process.StartTime.ToUniversalTime())).TotalMilliseconds;
    }

    /// <summary>Marks the start of a frame.</summary>
    public void Begin()
    {
        _transfers.Begin();
        _allocatedStart = GC.GetAllocatedBytesForCurrentThread();
        _threadStart = CpuClock.ThreadNanoseconds();
        _processStart = CpuClock.ProcessNanoseconds();
        _wallStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the frame begun last.</summary>
    public void End()
    {
        var wallEnd = Stopwatch.GetTimestamp();
        var processEnd = CpuClock.ProcessNanoseconds();
        var threadEnd = CpuClock.ThreadNanoseconds();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedStart;
        var transfers = _transfers.End();
        if (_count == _samples.Length)
        {
            Array.Resize(ref _samples, _count * 2);
        }

        _samples[_count++] = new Sample(
            wallEnd,
            wallEnd - _wallStart,
            _threadStart < 0 ? -1 : threadEnd - _threadStart,
            processEnd - _processStart,
            allocated,
            transfers);
    }

    /// <summary>Writes every frame so far to the file; false (with a message on standard error) when it cannot.</summary>
    public bool Write()
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using var writer = new StreamWriter(_path);
            writer.WriteLine(Header);
            var ticksToNs = 1e9 / Stopwatch.Frequency;
            for (var i = 0; i < _count; i++)
            {
                ref readonly var s = ref _samples[i];
                var endMs = _startOffsetMs + ((s.EndTimestamp - _startTimestamp) * ticksToNs / 1e6);
                writer.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{i + 1},{endMs:F3},{(long)((Int128)s.EndTimestamp * 1_000_000_000 / Stopwatch.Frequency)},{s.WallTicks * ticksToNs / 1e3:F1},{(s.ThreadNs < 0 ? -1 : s.ThreadNs / 1e3):F1},{s.ProcessNs / 1e3:F1},{s.AllocatedBytes},{s.Transfers}"));
            }

            Console.Error.WriteLine($"frame stats of {_count} frames written to {_path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not write the frame stats {_path}: {ex.Message}");
            return false;
        }
    }

    private readonly record struct Sample(long EndTimestamp, long WallTicks, long ThreadNs, long ProcessNs, long AllocatedBytes, int Transfers);
}
