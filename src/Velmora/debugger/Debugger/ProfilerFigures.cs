using System.Diagnostics;

namespace Velmora.Debugger;

/// <summary>
/// The profiler facts the Billboard page shows, in bytes. The desktop has no engine profiler, so it
/// reports itself unsupported and takes the memory figures from the .NET runtime and the process.
/// </summary>
public readonly record struct ProfilerFigures
{
    public bool Supported { get; init; }

    public bool Enabled { get; init; }

    /// <summary>Whether the profiler writes a binary log, and to which file.</summary>
    public bool LogsToFile { get; init; }

    public string LogFile { get; init; }

    /// <summary>The managed (GC) heap's size.</summary>
    public long MonoUsedSize { get; init; }

    /// <summary>The memory the GC has committed.</summary>
    public long MonoHeapSize { get; init; }

    /// <summary>The process's working set.</summary>
    public long UsedHeapSize { get; init; }

    /// <summary>The process's private bytes.</summary>
    public long TotalAllocatedMemory { get; init; }

    /// <summary>The process's virtual bytes.</summary>
    public long TotalReservedMemory { get; init; }

    /// <summary>Reserved minus allocated.</summary>
    public long TotalUnusedReservedMemory => TotalReservedMemory - TotalAllocatedMemory;

    public long TempAllocatorSize { get; init; }

    /// <summary>The figures of this process now.</summary>
    public static ProfilerFigures OfProcess()
    {
        var gc = GC.GetGCMemoryInfo();
        using var process = Process.GetCurrentProcess();
        return new ProfilerFigures
        {
            LogFile = string.Empty,
            MonoUsedSize = gc.HeapSizeBytes,
            MonoHeapSize = gc.TotalCommittedBytes,
            UsedHeapSize = process.WorkingSet64,
            TotalAllocatedMemory = process.PrivateMemorySize64,
            TotalReservedMemory = process.VirtualMemorySize64,
        };
    }
}
