using System.Diagnostics;
using System.Globalization;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// Starts a program and notes when each line of its output arrives, on the monotonic clock that
/// <see cref="FrameStats.MonotonicNanoseconds"/> reads in every process, from just before the start.
/// </summary>
internal sealed class Launcher
{
    private readonly List<(long Ns, string Line)> _lines = [];
    private readonly object _gate = new();

    private Launcher(Process process, long startNs)
    {
        Process = process;
        StartNs = startNs;
    }

    public Process Process { get; }

    /// <summary>The monotonic clock just before the process was started.</summary>
    public long StartNs { get; }

    public static Launcher Start(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        var process = new Process { StartInfo = info };
        var start = FrameStats.MonotonicNanoseconds();
        var launcher = new Launcher(process, start);
        process.OutputDataReceived += (_, e) => launcher.Note(e.Data);
        process.ErrorDataReceived += (_, e) => launcher.Note(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return launcher;
    }

    /// <summary>Milliseconds from the start to <paramref name="ns"/> on the monotonic clock.</summary>
    public double MsSinceStart(long ns) => (ns - StartNs) / 1e6;

    /// <summary>The first line starting with <paramref name="prefix"/> and when it arrived, waiting up to <paramref name="limit"/>; null when the program ended or the time ran out first.</summary>
    public (long Ns, string Line)? WaitFor(string prefix, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            // Once the program has ended every line it wrote has been read.
            var ended = Process.WaitForExit(0);
            if (ended)
            {
                Process.WaitForExit();
            }

            lock (_gate)
            {
                foreach (var line in _lines)
                {
                    if (line.Line.StartsWith(prefix, StringComparison.Ordinal))
                    {
                        return line;
                    }
                }
            }

            if (ended || watch.Elapsed >= limit)
            {
                return null;
            }

            Process.WaitForExit(5);
        }
    }

    /// <summary>Waits for the program to end, killing it (and its children) after <paramref name="limit"/>.</summary>
    public void Finish(TimeSpan limit)
    {
        if (!Process.WaitForExit(limit))
        {
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }

        Process.WaitForExit();
    }

    /// <summary>Every line so far.</summary>
    public IReadOnlyList<string> Lines()
    {
        lock (_gate)
        {
            return [.. _lines.Select(l => l.Line)];
        }
    }

    private void Note(string? line)
    {
        if (line is null)
        {
            return;
        }

        var now = FrameStats.MonotonicNanoseconds();
        lock (_gate)
        {
            _lines.Add((now, line));
        }
    }

    /// <summary>The number in "(frame N)" of a log line.</summary>
    public static int FrameOf(string line)
    {
        var at = line.LastIndexOf("(frame ", StringComparison.Ordinal);
        var end = line.IndexOf(')', at);
        return int.Parse(line.AsSpan(at + 7, end - at - 7), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }
}
