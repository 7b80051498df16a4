using System.Diagnostics;
using System.Globalization;

namespace Velmora.Measuring;

/// <summary>
/// The per-frame CSV that the game's <c>--frame-stats FILE</c> and the bare replay write: frame
/// number, its end in ms since process start and on the monotonic clock, wall, main-thread and
/// process CPU time in µs, bytes the main thread allocated and the transfers under way at its start,
/// begun in it or ended since the frame before (0 for a frame that neither sends nor receives a request).
/// </summary>
public sealed class FrameStats
{
    public const string Header = "frame,end_ms,end_monotonic_ns,wall_us,thread_cpu_us,process_cpu_us,allocated_bytes,transfers";

    private FrameStats(List<FrameSample> frames) => Frames = frames;

    public IReadOnlyList<FrameSample> Frames { get; }

    /// <summary>The frame numbered <paramref name="number"/> (from 1).</summary>
    public FrameSample this[int number] => Frames[number - 1];

    public static FrameStats Load(string path)
    {
        var frames = new List<FrameSample>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(',');
            frames.Add(new FrameSample(
                int.Parse(f[0], CultureInfo.InvariantCulture),
                double.Parse(f[1], CultureInfo.InvariantCulture),
                long.Parse(f[2], CultureInfo.InvariantCulture),
                double.Parse(f[3], CultureInfo.InvariantCulture),
                double.Parse(f[4], CultureInfo.InvariantCulture),
                double.Parse(f[5], CultureInfo.InvariantCulture),
                long.Parse(f[6], CultureInfo.InvariantCulture),
                int.Parse(f[7], CultureInfo.InvariantCulture)));
        }

        return new FrameStats(frames);
    }

    /// <summary>The frames numbered <paramref name="first"/> to <paramref name="last"/>, both included, as far as the run went.</summary>
    public IEnumerable<FrameSample> Range(int first, int last) => Frames.Where(f => f.Number >= first && f.Number <= last);

    /// <summary>Writes samples the way the game does (for programs that measure themselves).</summary>
    public static void Write(string path, IReadOnlyList<FrameSample> frames)
    {
        using var writer = new StreamWriter(path);
        writer.WriteLine(Header);
        foreach (var s in frames)
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{s.Number},{s.EndMs:F3},{s.EndMonotonicNs},{s.WallUs:F1},{s.ThreadCpuUs:F1},{s.ProcessCpuUs:F1},{s.AllocatedBytes},{s.Transfers}"));
        }
    }

    /// <summary>The monotonic clock in ns, the one the end stamps use (the same clock in every process on the machine).</summary>
    public static long MonotonicNanoseconds() => (long)((Int128)Stopwatch.GetTimestamp() * 1_000_000_000 / Stopwatch.Frequency);
}
