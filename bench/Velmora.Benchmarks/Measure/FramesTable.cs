using System.Globalization;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// Main-thread CPU per frame of the recorded boss frame, side by side in one run: the bare Raylib-cs
/// replay of its draw list (whole, and without its second view), the same list through the engine's
/// Raylib backend, the boss run itself through that backend, and, where the checkout's desktop
/// program has <c>--fps</c> and <c>--frame-stats</c>, the desktop program replaying the boss script
/// unpaced. Each figure is one process's median over its frames; the table gives the min and median
/// of those over the runs. A replay's frames are all the same frame; the game's are the frames
/// around the recorded one that neither send nor receive a request. Main-thread CPU is what the program does
/// with a frame; process CPU adds the other threads, under Xvfb mostly the software rasteriser's
/// drawing of it.
/// </summary>
internal static class FramesTable
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(10);

    private enum Clock
    {
        Thread,
        Process,
    }

    public static int Run(string framePath, int runs, int frames, string? desktop)
    {
        var frame = RecordedFrame.Load(framePath);
        var heaviest = frame.FrameNumber;
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no program path");
        var bare = Path.Combine(AppContext.BaseDirectory, "Velmora.BareReplay");
        var work = Path.Combine(Path.GetTempPath(), "velmora-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var useDesktop = desktop is not null && File.Exists(desktop) && Supports(desktop);
        Console.WriteLine(frame.Describe());
        Console.WriteLine(useDesktop ? "desktop program: " + desktop : "desktop program: not measured (" + (desktop ?? "none") + " lacks --fps and --frame-stats or is missing)");

        var columns = new List<(string Name, Func<string, string[]> Args, string Program, Func<string, Clock, double> Figure)>
        {
            ("bare replay, all views", csv => [framePath, "--fonts", Repository.Fonts, "--frames", Count(frames), "--stats", csv], bare, ReplayFigure),
            ("bare replay, second view dropped", csv => [framePath, "--fonts", Repository.Fonts, "--drop-view", "1", "--frames", Count(frames), "--stats", csv], bare, ReplayFigure),
            ("engine backend replay, all views", csv => ["measure", "replay", "--repo", Repository.Root, "--frame", framePath, "--frames", Count(frames), "--stats", csv], self, ReplayFigure),
            ("engine backend replay, second view dropped", csv => ["measure", "replay", "--repo", Repository.Root, "--frame", framePath, "--drop-view", "1", "--frames", Count(frames), "--stats", csv], self, ReplayFigure),
            ("boss run through the engine backend", csv => ["measure", "game", "--repo", Repository.Root, "--at", Count(heaviest), "--frames", Count(heaviest + FrameTools.Around), "--stats", csv], self, (csv, clock) => GameFigure(csv, heaviest, clock)),
        };
        if (useDesktop)
        {
            columns.Add(("desktop program, --fps 0", csv => DesktopArgs(work, csv, heaviest + FrameTools.Around), desktop!, (csv, clock) => GameFigure(csv, heaviest, clock)));
        }

        var figures = columns.Select(_ => new List<double>()).ToList();
        var processFigures = columns.Select(_ => new List<double>()).ToList();
        try
        {
            for (var run = 1; run <= runs; run++)
            {
                for (var c = 0; c < columns.Count; c++)
                {
                    var csv = Path.Combine(work, $"run{run}-{c}.csv");
                    var (name, args, program, figure) = columns[c];
                    var launch = Launcher.Start(program, args(csv), DesktopEnvironment(work));
                    launch.Finish(s_limit);
                    if (launch.Process.ExitCode != 0 || !File.Exists(csv))
                    {
                        Console.Error.WriteLine($"{name} failed:\n" + string.Join('\n', launch.Lines().TakeLast(30)));
                        return 1;
                    }

                    figures[c].Add(figure(csv, Clock.Thread));
                    processFigures[c].Add(figure(csv, Clock.Process));
                }

                Console.WriteLine($"run {run}, main-thread (process) CPU: " + string.Join(", ", columns.Select((c, i) => string.Create(CultureInfo.InvariantCulture, $"{c.Name} {figures[i][^1]:F3} ({processFigures[i][^1]:F3}) ms"))));
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }

        foreach (var (what, values) in (ReadOnlySpan<(string, List<List<double>>)>)[("main-thread", figures), ("process", processFigures)])
        {
            Console.WriteLine($"\n{what} CPU per frame (ms), {runs} runs:");
            for (var c = 0; c < columns.Count; c++)
            {
                Console.WriteLine($"  {columns[c].Name,-45} {Figures.MinAndMedian(values[c], "F3")}");
            }

            var dropped = Figures.Median(values[1]);
            for (var c = 2; c < columns.Count; c++)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {columns[c].Name} over the bare replay without its second view, of the medians: {Figures.Median(values[c]) / dropped:F2}"));
            }
        }

        return 0;
    }

    private static double ReplayFigure(string csv, Clock clock) => Figures.Median(FrameStats.Load(csv).Frames.Select(f => Cpu(f, clock))) / 1e3;

    private static double GameFigure(string csv, int heaviest, Clock clock) =>
        Figures.Median(FrameStats.Load(csv).Range(heaviest - FrameTools.Around, heaviest + FrameTools.Around).Where(f => f.Transfers == 0).Select(f => Cpu(f, clock))) / 1e3;

    private static double Cpu(FrameSample frame, Clock clock) => clock == Clock.Thread ? frame.ThreadCpuUs : frame.ProcessCpuUs;

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The desktop's own boss run, as CI runs it but without the version check, unpaced, writing its frame stats.</summary>
    private static string[] DesktopArgs(string work, string csv, int frames)
    {
        var server = Path.Combine(work, "server-" + Path.GetFileNameWithoutExtension(csv));
        var share = Path.Combine(work, "share", "velmora");
        var fixture = Path.Combine(Repository.Root, "tests", "ci-fixtures", "boss-level");
        Directory.CreateDirectory(server);
        Directory.CreateDirectory(share);
        File.Copy(Path.Combine(fixture, "players.json"), Path.Combine(server, "players.json"), overwrite: true);
        File.Copy(Path.Combine(fixture, "device-id"), Path.Combine(share, "device-id"), overwrite: true);

        // Each run starts from the fixture: nothing the last run saved is kept.
        foreach (var saved in Directory.GetFiles(share).Where(f => Path.GetFileName(f) != "device-id"))
        {
            File.Delete(saved);
        }

        foreach (var folder in Directory.GetDirectories(share))
        {
            Directory.Delete(folder, recursive: true);
        }

        return ["--server-data", server, "--full-module", "0", "--no-version-check", "--frames", Count(frames), "--input", Path.Combine(Repository.Root, ".ci", "fixtures", "boss.input"), "--fps", "0", "--frame-stats", csv];
    }

    private static Dictionary<string, string> DesktopEnvironment(string work) => new()
    {
        ["XDG_DATA_HOME"] = Path.Combine(work, "share"),
        ["XDG_CACHE_HOME"] = Path.Combine(work, "cache"),
    };

    private static bool Supports(string program)
    {
        var help = Launcher.Start(program, ["--help"]);
        help.Finish(TimeSpan.FromSeconds(30));
        var text = string.Join('\n', help.Lines());
        return text.Contains("--fps", StringComparison.Ordinal) && text.Contains("--frame-stats", StringComparison.Ordinal);
    }
}
