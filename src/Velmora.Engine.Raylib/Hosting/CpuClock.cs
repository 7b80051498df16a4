using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Hosting;

/// <summary>
/// CPU time read without allocating, for the per-frame figures: the calling thread's from the
/// system's thread clock where there is one (Linux), the process's from the runtime.
/// </summary>
internal static partial class CpuClock
{
    private const int ThreadCpuTimeClock = 3;

    /// <summary>True when <see cref="ThreadNanoseconds"/> measures; elsewhere it returns -1.</summary>
    public static bool HasThreadClock { get; } = OperatingSystem.IsLinux();

    /// <summary>CPU time the calling thread has used, in nanoseconds, or -1 where the system has no thread clock.</summary>
    public static long ThreadNanoseconds()
    {
        if (!HasThreadClock || ClockGetTime(ThreadCpuTimeClock, out var time) != 0)
        {
            return -1;
        }

        return (time.Seconds * 1_000_000_000L) + time.Nanoseconds;
    }

    /// <summary>CPU time every thread of the process has used, in nanoseconds (user and system).</summary>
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
