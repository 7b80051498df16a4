using System.Globalization;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// Process start to the first frames of a launch, on a second launch of one data folder: a first
/// launch fills the folder (device id, the patch download, the local server's player) and is not
/// counted; each counted run then launches the bare window program and the game once. A game that
/// logs "first shown: WINDOW (frame N)" and writes <c>--frame-stats</c> is timed to the end of
/// those frames (after presenting them); an older game, which logs only its procedures, to the
/// arrival of the "procedure: ProcedureSplash" and "procedure: ProcedureGame" lines, which come
/// before those frames are drawn.
/// </summary>
internal static class StartupTool
{
    private const string ShownLogo = "[info] first shown: CompanyLogoWindow";
    private const string ShownPlay = "[info] first shown: MainWindow";
    private const string SplashLine = "[info] procedure: ProcedureSplash ";
    private const string GameLine = "[info] procedure: ProcedureGame ";
    private static readonly TimeSpan s_limit = TimeSpan.FromSeconds(120);

    public static int Run(string game, string bare, int runs)
    {
        var help = Launcher.Start(game, ["--help"]);
        help.Finish(TimeSpan.FromSeconds(30));
        var helpText = string.Join('\n', help.Lines());
        var stamped = helpText.Contains("--frame-stats", StringComparison.Ordinal) && helpText.Contains("--quit-at-play-screen", StringComparison.Ordinal);
        var root = Path.Combine(Path.GetTempPath(), "velmora-startup-" + Guid.NewGuid().ToString("N"));
        var environment = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(root, "share"),
            ["XDG_CACHE_HOME"] = Path.Combine(root, "cache"),
        };
        Console.WriteLine($"game {game} ({(stamped ? "frames timed from its frame stats" : "an older build: timed by its procedure lines")}), data folder {root}");

        try
        {
            var first = Launcher.Start(game, stamped ? ["--quit-at-play-screen"] : [], environment);
            var reached = first.WaitFor(stamped ? ShownPlay : GameLine, s_limit);
            if (reached is null)
            {
                Console.Error.WriteLine("the first launch did not reach the play screen:\n" + string.Join('\n', first.Lines().TakeLast(30)));
                first.Finish(TimeSpan.Zero);
                return 1;
            }

            // The last downloaded files and the saves land within the next frames.
            first.Finish(stamped ? s_limit : TimeSpan.FromSeconds(3));

            var bareMs = new List<double>();
            var logoMs = new List<double>();
            var playMs = new List<double>();
            for (var run = 1; run <= runs; run++)
            {
                var window = Launcher.Start(bare, []);
                var shown = window.WaitFor("first frame at ", s_limit) ?? throw new InvalidOperationException("the bare window program drew no frame");
                window.Finish(s_limit);
                bareMs.Add(window.MsSinceStart(long.Parse(shown.Line["first frame at ".Length..], CultureInfo.InvariantCulture)));

                var (logo, play) = stamped ? Stamped(game, environment, root, run) : Unstamped(game, environment);
                logoMs.Add(logo);
                playMs.Add(play);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: bare window's first frame {bareMs[^1]:F1} ms, logo {logo:F1} ms, play screen {play:F1} ms"));
            }

            Console.WriteLine("bare window's first frame (ms): " + Figures.MinAndMedian(bareMs, "F1"));
            Console.WriteLine("game's logo, first frame (ms): " + Figures.MinAndMedian(logoMs, "F1"));
            Console.WriteLine("game's play screen, first frame (ms): " + Figures.MinAndMedian(playMs, "F1"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"logo over bare window, of the medians: {Figures.Median(logoMs) / Figures.Median(bareMs):F2}"));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }
    }

    private static (double Logo, double Play) Stamped(string game, Dictionary<string, string> environment, string root, int run)
    {
        var statsPath = Path.Combine(root, "frames" + run.ToString(CultureInfo.InvariantCulture) + ".csv");
        var launch = Launcher.Start(game, ["--quit-at-play-screen", "--frame-stats", statsPath], environment);
        launch.Finish(s_limit);
        var lines = launch.Lines();
        var logo = lines.FirstOrDefault(l => l.StartsWith(ShownLogo, StringComparison.Ordinal));
        var play = lines.FirstOrDefault(l => l.StartsWith(ShownPlay, StringComparison.Ordinal));
        if (logo is null || play is null || !File.Exists(statsPath))
        {
            throw new InvalidOperationException("the launch did not log both first frames:\n" + string.Join('\n', lines.TakeLast(30)));
        }

        var stats = FrameStats.Load(statsPath);
        return (launch.MsSinceStart(stats[Launcher.FrameOf(logo)].EndMonotonicNs), launch.MsSinceStart(stats[Launcher.FrameOf(play)].EndMonotonicNs));
    }

    private static (double Logo, double Play) Unstamped(string game, Dictionary<string, string> environment)
    {
        var launch = Launcher.Start(game, [], environment);
        var play = launch.WaitFor(GameLine, s_limit);
        launch.Finish(TimeSpan.Zero);
        var splash = launch.WaitFor(SplashLine, TimeSpan.Zero);
        if (play is null || splash is null)
        {
            throw new InvalidOperationException($"the launch did not reach the play screen (exit code {launch.Process.ExitCode}, {launch.MsSinceStart(FrameStats.MonotonicNanoseconds()):F0} ms):\n" + string.Join('\n', launch.Lines().TakeLast(30)));
        }

        return (launch.MsSinceStart(splash.Value.Ns), launch.MsSinceStart(play.Value.Ns));
    }
}
