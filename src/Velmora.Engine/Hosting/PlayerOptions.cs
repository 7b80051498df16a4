using System.Globalization;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Command-line options of the engine player: <c>--frames N</c> quits after N frames,
/// <c>--screenshot FILE</c> saves the render target as PNG before quitting,
/// <c>--screenshot-at N=FILE</c> (repeatable) saves it once frame N has been drawn,
/// <c>--input FILE</c> replays a script of timed pointer and key events, <c>--scene NAME</c>
/// names the scene the player starts with (the program knows the names), the replay
/// options <c>--replay</c>, <c>--seed N</c>, <c>--start-time TIME</c>, and two that change
/// nothing the game computes: <c>--fps N</c> paces the frames and <c>--frame-stats FILE</c>
/// writes what each frame cost.
/// </summary>
public sealed record PlayerOptions
{
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames (counted from 1) after whose drawing the render target is saved, each to its file, in the order given.</summary>
    public IReadOnlyList<(int Frame, string Path)> ScreenshotsAt { get; init; } = [];

    public string? InputScriptPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The name given with <c>--scene</c>, in lower case; null without one.</summary>
    public string? Scene { get; init; }

    /// <summary>Set by <c>--replay</c>: replayed timing even without an input script or a frame budget.</summary>
    public bool Replay { get; init; }

    /// <summary>The seed of the game's random sources (<c>--seed N</c>); null takes <see cref="HostTiming.DefaultSeed"/> in a replay and a time-based one otherwise.</summary>
    public int? Seed { get; init; }

    /// <summary>Where a replay's clock starts (<c>--start-time</c>, an ISO 8601 instant); null takes <see cref="Core.Time.ManualTimeProvider.DefaultStart"/>.</summary>
    public DateTimeOffset? StartTime { get; init; }

    /// <summary>
    /// True when the run is replayed: a manual clock moves 1/30 s a frame from a fixed instant, the
    /// random sources start from a fixed seed and every frame waits for work off the frame loop,
    /// so the same command gives the same frames. On with <c>--replay</c>, <c>--input</c> or <c>--frames</c>.
    /// </summary>
    public bool IsReplay => Replay || InputScriptPath is not null || Frames is not null;

    /// <summary>
    /// The frame rate the window is paced to (<c>--fps N</c>), 0 for as fast as it can; null leaves
    /// the pacing to the game's target frame rate. It changes how often frames come, never what a
    /// frame computes: a replay still moves its clock by <see cref="HostTiming.ReplayFrameDelta"/>.
    /// </summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>Where the desktop host writes one line per frame about its cost (<c>--frame-stats FILE</c>); null writes nothing.</summary>
    public string? FrameStatsPath { get; init; }

    /// <summary>The clock policy these options ask for.</summary>
    public HostTiming Timing() =>
        IsReplay ? HostTiming.Replay(StartTime, Seed ?? HostTiming.DefaultSeed) : HostTiming.Interactive(Seed);

    /// <summary>
    /// The frame rate to pace to while the game asks for <paramref name="gameTarget"/>: <c>--fps</c>
    /// wins where given; otherwise loading frames (<see cref="Core.Runtime.IsLoading"/>) are unpaced
    /// and the rest follow the game. 0 is unpaced.
    /// </summary>
    public int PacedFrameRate(int gameTarget, bool loading = false) => FramesPerSecond ?? (loading ? 0 : gameTarget);

    public const string Usage =
        "usage: Velmora.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--input SCRIPT] [--replay] [--seed N] [--start-time TIME]\n" +
        "                       [--fps N] [--frame-stats FILE]\n" +
        "  --scene NAME        start the named scene instead of the program's own\n" +
        "  --frames N          run N frames, then quit\n" +
        "  --screenshot FILE   save the 720x1280 screen as PNG when quitting\n" +
        "  --screenshot-at N=FILE  save it once frame N has been drawn (repeatable)\n" +
        "  --input SCRIPT      replay pointer and key events: lines '@FRAME down X Y', '@FRAME move X Y',\n" +
        "                      '@FRAME up', '@FRAME key NAME', '@FRAME text WORDS' (X, Y from the top-left)\n" +
        "  --replay            replayed timing (also on with --input or --frames): a manual clock moving 1/30 s a frame,\n" +
        "                      fixed random seeds, and every frame waits for the transfers and jobs started before it\n" +
        "  --seed N            the seed of the random sources (default 1 in a replay, from the clock otherwise)\n" +
        "  --start-time TIME   where a replay's clock starts, an ISO 8601 instant (default 2026-01-01T08:00:00Z)\n" +
        "  --fps N             pace the window to N frames a second, 0 for as fast as it can (default: the game's own rate);\n" +
        "                      a replay's frames still last 1/30 s of its clock\n" +
        "  --frame-stats FILE  write a line per frame to FILE when quitting: its end since process start, wall time,\n" +
        "                      main-thread and process CPU time, bytes the main thread allocated, transfers it sent, awaited or took";

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a readable message on a bad one.</summary>
    public static PlayerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new PlayerOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--frames":
                    var text = Value(args, ref i, arg);
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        throw new FormatException($"--frames needs a positive whole number, got '{text}'");
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ref i, arg) };
                    break;
                case "--screenshot-at":
                    options = options with { ScreenshotsAt = [.. options.ScreenshotsAt, ScreenshotAt(Value(args, ref i, arg))] };
                    break;
                case "--input":
                    options = options with { InputScriptPath = Value(args, ref i, arg) };
                    break;
                case "--scene":
                    options = options with { Scene = Value(args, ref i, arg).ToLowerInvariant() };
                    break;
                case "--replay":
                    options = options with { Replay = true };
                    break;
                case "--seed":
                    var seedText = Value(args, ref i, arg);
                    if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    {
                        throw new FormatException($"--seed needs a whole number, got '{seedText}'");
                    }

                    options = options with { Seed = seed };
                    break;
                case "--start-time":
                    var timeText = Value(args, ref i, arg);
                    if (!DateTimeOffset.TryParse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var start))
                    {
                        throw new FormatException($"--start-time needs an ISO 8601 instant such as 2026-01-01T08:00:00Z, got '{timeText}'");
                    }

                    options = options with { StartTime = start };
                    break;
                case "--fps":
                    var fpsText = Value(args, ref i, arg);
                    if (!int.TryParse(fpsText, NumberStyles.None, CultureInfo.InvariantCulture, out var fps))
                    {
                        throw new FormatException($"--fps needs a whole number of frames a second, 0 for unpaced, got '{fpsText}'");
                    }

                    options = options with { FramesPerSecond = fps };
                    break;
                case "--frame-stats":
                    options = options with { FrameStatsPath = Value(args, ref i, arg) };
                    break;
                case "-h" or "--help":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    throw new FormatException($"unknown option '{arg}'");
            }
        }

        return options;
    }

    private static (int Frame, string Path) ScreenshotAt(string text)
    {
        var split = text.IndexOf('=', StringComparison.Ordinal);
        if (split <= 0 || split == text.Length - 1
            || !int.TryParse(text.AsSpan(0, split), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame <= 0)
        {
            throw new FormatException($"--screenshot-at needs N=FILE with a positive whole number N, got '{text}'");
        }

        return (frame, text[(split + 1)..]);
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{option} needs a value");
        }

        return args[++i];
    }
}
