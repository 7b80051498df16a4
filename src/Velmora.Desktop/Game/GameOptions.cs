namespace Velmora.Desktop.Game;

/// <summary>
/// The desktop's own options for the game, taken out of the command line before the player's:
/// <c>--patch-server URL</c> uses that patch server instead of the local one, <c>--no-version-check</c>
/// starts without the version check, <c>--slow-patches</c> slows the local server's patch files,
/// <c>--server-data DIR</c> keeps the local game server's players in that folder, <c>--full-module N</c>
/// sets the local remote configuration's "IsOpenFullModule" answer, <c>--quit-at-play-screen</c> quits
/// once the play screen's first frame is drawn, <c>--channel NAME</c> reports that distribution channel
/// from the client-tools class, <c>--debugger</c> allows the main screen's hidden debugger entry,
/// <c>--notifications-off</c> starts with the app's notifications switched off, <c>--open-window NAME</c>
/// opens that window over the play screen, <c>--ads device|simulated</c> chooses the ad mode (device,
/// the default, plays the ad manager's placeholder ads; simulated opens the game's test ad windows),
/// <c>--ad-load-delay S</c> makes every unscripted ad load take S seconds.
/// Whether <c>--scene</c> was given at all is noted too: without it the game starts.
/// </summary>
public sealed record GameOptions
{
    public const string Usage =
        "game options (the game starts when no --scene is given, or with --scene game):\n" +
        "  --patch-server URL  the patch server's base address (ends with '/'); without it a local one starts on a free loopback port\n" +
        "  --no-version-check  start without the version check and the patch download\n" +
        "  --slow-patches      the local patch server sends each patch file over about twenty seconds\n" +
        "  --server-data DIR   the local game server keeps its players (players.db, importing a players.json once) in DIR; without it in the game's data folder\n" +
        "  --full-module N     the local remote configuration answers \"IsOpenFullModule\" with N (0 or 1; 1 without it)\n" +
        "  --young-age-limit N the local remote configuration answers \"YoungAgeLimit\" with N (0 or 1; 0 without it)\n" +
        "  --quit-at-play-screen  quit once the play screen's first frame is drawn (to time a launch)\n" +
        "  --channel NAME      the distribution channel the game reports (to the game server and the remote configuration too); \"desktop\" without it\n" +
        "  --debugger          allow the hidden debugger entry of the main screen for this run (it also needs the channel \"qvib\")\n" +
        "  --notifications-off the app's notifications start switched off, so the start offers the notification settings\n" +
        "  --open-window NAME  open the window NAME (its class) without parameters once the play screen shows\n" +

        "  --ads MODE          device (default: the ad manager's marked placeholder ads) or simulated (the game's own test ad windows)\n" +
        "  --ad-load-delay S   every ad load of the ad manager takes S seconds (0 to 60; 0.5 without it)";

    /// <summary>The configured patch base address, or null to serve the built patch set locally.</summary>
    public string? PatchServer { get; init; }

    public bool NoVersionCheck { get; init; }

    public bool SlowPatches { get; init; }

    /// <summary>The local game server's data folder (its players.json), or null for the one in the game's data.</summary>
    public string? ServerData { get; init; }

    /// <summary>The local remote configuration's "IsOpenFullModule" answer, or null for the server's own (1).</summary>
    public int? FullModule { get; init; }

    /// <summary>The local remote configuration's "YoungAgeLimit" answer, or null for the server's own (0).</summary>
    public int? YoungAgeLimit { get; init; }

    /// <summary>Quit after the first frame that draws the play screen.</summary>
    public bool QuitAtPlayScreen { get; init; }

    /// <summary>The distribution channel the client-tools class reports, or null for the desktop's own.</summary>
    public string? Channel { get; init; }

    /// <summary>Turn the configuration's debugger switch on for this run.</summary>
    public bool Debugger { get; init; }

    /// <summary>Whether the app's notifications start switched off (the client tools' "IsOpenNotify" answers false).</summary>
    public bool NotificationsOff { get; init; }

    /// <summary>The window to open once the play screen shows, or null.</summary>
    public string? OpenWindow { get; init; }

    /// <summary>Whether ads take the simulated branch (<c>--ads simulated</c>).</summary>
    public bool SimulatedAds { get; init; }

    /// <summary>Seconds every unscripted ad load takes, or null for the ad manager's own.</summary>
    public double? AdLoadDelay { get; init; }

    /// <summary>Whether the command line names a scene; the player's options then choose it.</summary>
    public bool SceneGiven { get; init; }

    /// <summary>Takes the game options out of <paramref name="args"/>; the rest is returned for the player's options.</summary>
    /// <exception cref="FormatException">An option lacks its value or has a wrong one.</exception>
    public static GameOptions Extract(IReadOnlyList<string> args, out List<string> rest)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new GameOptions();
        rest = [];
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--patch-server":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new FormatException("--patch-server needs an address");
                    }

                    options = options with { PatchServer = args[++i] };
                    break;
                case "--server-data":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new FormatException("--server-data needs a folder");
                    }

                    options = options with { ServerData = args[++i] };
                    break;
                case "--full-module":
                    if (i + 1 >= args.Count || args[i + 1] is not ("0" or "1"))
                    {
                        throw new FormatException("--full-module needs 0 or 1");
                    }

                    options = options with { FullModule = args[++i] == "1" ? 1 : 0 };
                    break;
                case "--young-age-limit":
                    if (i + 1 >= args.Count || args[i + 1] is not ("0" or "1"))
                    {
                        throw new FormatException("--young-age-limit needs 0 or 1");
                    }

                    options = options with { YoungAgeLimit = args[++i] == "1" ? 1 : 0 };
                    break;
                case "--channel":
                    if (i + 1 >= args.Count || !IsChannelName(args[i + 1]))
                    {
                        throw new FormatException("--channel needs a name of letters, digits, '-' or '_' (at most 32)");
                    }

                    options = options with { Channel = args[++i] };
                    break;
                case "--debugger":
                    options = options with { Debugger = true };
                    break;
                case "--ads":
                    if (i + 1 >= args.Count || args[i + 1] is not ("device" or "simulated"))
                    {
                        throw new FormatException("--ads needs device or simulated");
                    }

                    options = options with { SimulatedAds = args[++i] == "simulated" };
                    break;
                case "--ad-load-delay":
                    if (i + 1 >= args.Count
                        || !double.TryParse(args[i + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var delay)
                        || !(delay is >= 0 and <= 60))
                    {
                        throw new FormatException("--ad-load-delay needs seconds from 0 to 60");
                    }

                    i++;
                    options = options with { AdLoadDelay = delay };
                    break;
                case "--no-version-check":
                    options = options with { NoVersionCheck = true };
                    break;
                case "--slow-patches":
                    options = options with { SlowPatches = true };
                    break;
                case "--quit-at-play-screen":
                    options = options with { QuitAtPlayScreen = true };
                    break;
                case "--notifications-off":
                    options = options with { NotificationsOff = true };
                    break;
                case "--open-window":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new FormatException("--open-window needs a window name");
                    }

                    options = options with { OpenWindow = args[++i] };
                    break;
                default:
                    if (args[i] == "--scene")
                    {
                        options = options with { SceneGiven = true };
                    }

                    rest.Add(args[i]);
                    break;
            }
        }

        return options;
    }

    // The channel goes into request bodies and the remote-configuration address, so it stays a plain word.
    private static bool IsChannelName(string name) =>
        name.Length is > 0 and <= 32 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
