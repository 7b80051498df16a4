using System.Runtime.InteropServices;

namespace Velmora.Measuring;

/// <summary>CPU time read without allocating: the calling thread's where the system has a thread clock (Linux), the process's from the runtime.</summary>
public static partial class CpuTime
{
    private const int ThreadCpuTimeClock = 3;

    /// <summary>CPU time the calling thread has used, in nanoseconds, or -1 where there is no thread clock.</summary>
    public static long ThreadNanoseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuTimeClock, out var time) != 0)
        {
            return -1;
        }

        return (time.Seconds * 1_000_000_000L) + time.Nanoseconds;
    }

    /// <summary>CPU time all threads of the process have used, in nanoseconds.</summary>
    public static long ProcessNanoseconds() => Environment.CpuUsage.TotalTime.Ticks * 100L;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
