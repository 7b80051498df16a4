using System.Globalization;

namespace Velmora.LocalServer;

/// <summary>
/// The program's arguments: <c>[--port N] [--patches DIR] [--patch-base /patches/] [--settings FILE] [--data DIR] [--app-ts-window SECONDS] [--quiet]</c>.
/// The port defaults to 8081; 0 takes any free one. The data folder defaults to "data" beside the program;
/// the app_ts window to 300 seconds. The console gets a line per request unless <c>--quiet</c>, which leaves warnings and errors only.
/// </summary>
internal static class CommandLine
{
    public const string Usage = "usage: Velmora.LocalServer [--port N] [--patches DIR] [--patch-base /patches/] [--settings FILE] [--data DIR] [--app-ts-window SECONDS] [--quiet]";
    public const int DefaultPort = 8081;

    /// <exception cref="ArgumentException">An argument is unknown, lacks its value or has a bad value.</exception>
    public static LocalServerOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LocalServerOptions { Port = DefaultPort, DataFolder = Path.Combine(AppContext.BaseDirectory, "data") };
        var quiet = false;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--quiet")
            {
                quiet = true;
                continue;
            }

            var value = i + 1 < args.Count ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            options = args[i] switch
            {
                "--port" => options with
                {
                    Port = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= 65535
                        ? port
                        : throw new ArgumentException($"'{value}' is not a port number."),
                },
                "--patches" => options with { PatchFolder = Path.GetFullPath(value) },
                "--patch-base" => options with { PatchBasePath = value },
                "--settings" => options with { SettingsFile = Path.GetFullPath(value) },
                "--data" => options with { DataFolder = Path.GetFullPath(value) },
                "--app-ts-window" => options with
                {
                    AppTsWindow = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
                        ? TimeSpan.FromSeconds(seconds)
                        : throw new ArgumentException($"'{value}' is not a number of seconds."),
                },
                _ => throw new ArgumentException($"unknown argument '{args[i]}'."),
            };
            i++;
        }

        if (options.PatchFolder is not null && !Directory.Exists(options.PatchFolder))
        {
            throw new ArgumentException($"patch folder '{options.PatchFolder}' does not exist.");
        }

        return options with
        {
            Logging = logging =>
            {
                logging.AddSimpleConsole(console => console.SingleLine = true);
                if (quiet)
                {
                    logging.SetMinimumLevel(LogLevel.Warning);
                }
            },
        };
    }
}
