using System.Globalization;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Command-line options of the engine player: <c>--frames N</c> quits after N frames,
/// <c>--screenshot FILE</c> saves the render target as PNG before quitting,
/// <c>--screenshot-at N=FILE</c> (repeatable) saves it once frame N has been drawn,
/// <c>--input FILE</c> replays a script of timed pointer and key events, and <c>--scene NAME</c>
/// chooses the engine scene the player starts with (the program knows the names).
/// </summary>
public sealed record PlayerOptions
{
    /// <summary>The engine demo's scene name, and the scene a bare engine player starts when <c>--scene</c> is not given.</summary>
    public const string DefaultScene = "demo";

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Frames (counted from 1) after whose drawing the render target is saved, each to its file, in the order given.</summary>
    public IReadOnlyList<(int Frame, string Path)> ScreenshotsAt { get; init; } = [];

    public string? InputScriptPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The name given with <c>--scene</c>, in lower case; <see cref="DefaultScene"/> without one.</summary>
    public string Scene { get; init; } = DefaultScene;

    public const string Usage =
        "usage: Velmora.Desktop [--scene NAME] [--frames N] [--screenshot FILE.png] [--input SCRIPT]\n" +
        "  --scene NAME        start a scene instead of the program's own: demo (the engine demo), gallery (the UI gallery), planes (the plane levels 1-50) or uitest (the framework test scene)\n" +
        "  --frames N          run N frames, then quit\n" +
        "  --screenshot FILE   save the 720x1280 screen as PNG when quitting\n" +
        "  --screenshot-at N=FILE  save it once frame N has been drawn (repeatable)\n" +
        "  --input SCRIPT      replay pointer and key events: lines '@FRAME down X Y', '@FRAME move X Y',\n" +
        "                      '@FRAME up', '@FRAME key NAME', '@FRAME text WORDS' (X, Y from the top-left)";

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
