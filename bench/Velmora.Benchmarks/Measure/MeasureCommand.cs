/*
 * Turns the arguments that follow the word measure into one call of a measuring tool and hands
 * back the process exit code. Run takes the first argument as the tool's name and wraps the rest
 * in Arguments, from which each case looks up its own options and supplies its own defaults.
 * Repository.Root is shared static state, so --repo is applied before any default path is built
 * from it. Options are searched for by name on demand, so one that the chosen tool does not ask
 * for is ignored.
 */
using System.Globalization;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>The measuring tools behind <c>measure TOOL [options]</c>; those that draw need a display (xvfb-run).</summary>
internal static class MeasureCommand
{
    /// <summary>
    /// The defaults quoted here are repeated as literals in Run, so a change to one needs the same
    /// change in the other.
    /// </summary>
    public const string Usage =
        "usage: Velmora.Benchmarks measure TOOL [options]\n" +
        "  record [--out FILE]          boot the boss run headless and save its heaviest battle frame's draw list\n" +
        "                               (default artifacts/bench/boss-frame.json.gz)\n" +
        "  frames [--runs 5] [--frames 600] [--frame FILE] [--desktop PROGRAM]\n" +
        "                               main-thread CPU per frame side by side: the bare Raylib-cs replay of the frame\n" +
        "                               (whole and without its second view), the engine backend's replay, the boss run\n" +
        "                               through the engine backend and the desktop program unpaced\n" +
        "                               (default: the checkout's Release build, when it has --fps and --frame-stats)\n" +
        "  replay [--frame FILE] [--drop-view N] [--frames 600] [--warm-up 60] [--stats FILE]\n" +
        "                               the recorded frame through the engine's Raylib backend\n" +
        "  game [--frames N] [--at K] [--stats FILE]\n" +
        "                               the boss run through the engine's Raylib backend; reports frame K and the frames around it\n" +
        "  steady [--warm-up 900] [--frames 1800] [--stats FILE]\n" +
        "                               what steady battle frames allocate on the main thread, request frames apart\n" +
        "  summary FILE [--from N] [--to N]\n" +
        "                               the same figures from a --frame-stats file of the desktop program\n" +
        "  startup [--runs 5] [--game PROGRAM]\n" +
        "                               process start to the logo's and the play screen's first frames on a second launch,\n" +
        "                               beside the bare window program (default: the checkout's Release desktop build)\n" +
        "common option: --repo DIR (the checkout whose fixtures, built content and desktop build are used)";

    /// <summary>
    /// Returns 2 for a missing or unknown tool; otherwise 0 or the code the tool itself returns.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var options = new Arguments(args[1..]);
        // Must precede the first read of a Repository path: the getter searches for a checkout and
        // keeps what it finds. The setter throws when the folder holds no Velmora.sln.
        if (options.Text("--repo") is { } repo)
        {
            Repository.Root = repo;
        }

        var framePath = options.Text("--frame") ?? Repository.BossFrame;
        switch (args[0])
        {
            case "record":
                // The default is the same file the replays read, so record followed by replay
                // needs no options.
                var path = options.Text("--out") ?? Repository.BossFrame;
                var frame = DrawListRecorder.Record(path);
                Console.WriteLine(frame.Describe());
                Console.WriteLine("written to " + path);
                return 0;
            case "frames":
                return FramesTable.Run(framePath, options.Number("--runs", 5), options.Number("--frames", 600), options.Text("--desktop") ?? Repository.DesktopProgram);
            case "replay":
                // Without --drop-view the argument is null, which keeps view 0 distinct from no
                // choice.
                FrameTools.EngineReplay(framePath, options.Text("--drop-view") is { } drop ? int.Parse(drop, CultureInfo.InvariantCulture) : null, options.Number("--frames", 600), options.Number("--warm-up", 60), options.Text("--stats"));
                return 0;
            case "game":
                // The fallback is evaluated before the call, so an existing frame file is loaded
                // even when --at is given.
                var at = options.Number("--at", File.Exists(framePath) ? RecordedFrame.Load(framePath).FrameNumber : DrawListRecorder.LastFrame);
                FrameTools.Game(options.Number("--frames", at + FrameTools.Around), at, options.Text("--stats"));
                return 0;
            case "steady":
                return SteadyFrames.Run(options.Number("--warm-up", 900), options.Number("--frames", 1800), options.Text("--stats"));
            case "summary":
                // The file is taken by position and must directly follow the tool's name.
                var stats = FrameStats.Load(args[1]);
                var from = options.Number("--from", 1);
                var to = options.Number("--to", int.MaxValue);
                // Min keeps the open end out of the heading: 1800 frames without --to read "frames
                // 1 to 1800".
                Console.WriteLine(SteadyFrames.Summary([.. stats.Range(from, to)], $"{args[1]}, frames {from} to {Math.Min(to, stats.Frames.Count)}"));
                return 0;
            case "startup":
                // The bare window program comes from the running program's folder, so --repo does
                // not affect it.
                return StartupTool.Run(options.Text("--game") ?? Repository.DesktopProgram, Path.Combine(AppContext.BaseDirectory, "Velmora.BareWindow"), options.Number("--runs", 5));
            default:
                Console.Error.WriteLine("unknown tool '" + args[0] + "'\n" + Usage);
                return 2;
        }
    }

    /// <summary>Options of the form <c>--name value</c>.</summary>
    internal sealed class Arguments(string[] args)
    {
        public string? Text(string name)
        {
            // The first occurrence wins: "--runs 3 --runs 7" gives 3. A name in last place has no
            // value and counts as absent.
            var i = Array.IndexOf(args, name);
            return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
        }

        /// <summary>
        /// The fallback covers only an absent option; text that is not an integer throws.
        /// </summary>
        public int Number(string name, int fallback) =>
            Text(name) is { } text ? int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;
    }
}
