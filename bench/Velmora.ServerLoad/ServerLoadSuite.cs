using System.Globalization;

namespace Velmora.ServerLoad;

/// <summary>
/// The local server's load and memory measurements, each against the standalone server in a
/// process of its own:
/// <c>load [--players 1000,100000] [--runs 3] [--clients 200] [--requests 40000]</c> drives
/// visitor logins and user-info requests of stored players and prints requests per second and
/// the median and 99th-percentile latencies per player count, with the ratios of the largest count
/// to the smallest; <c>posts [--count 20] [--megabytes 28]</c> sends that many unsigned posts of that
/// size at once and prints the server's idle and peak resident memory.
/// </summary>
public static class ServerLoadSuite
{
    public const string Usage =
        "usage: Velmora.ServerLoad load [--players 1000,100000] [--runs 3] [--clients 200] [--requests 40000]\n" +
        "       Velmora.ServerLoad posts [--count 20] [--megabytes 28]";

    /// <summary>Runs the measurement named by the first argument and prints its table; 0 on success, 2 on bad arguments.</summary>
    public static async Task<int> Run(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        try
        {
            var options = Options(args.Skip(1).ToList());
            switch (args.Count > 0 ? args[0] : "")
            {
                case "load":
                    await LoadRun.RunAsync(
                        [.. Value(options, "players", "1000,100000").Split(',').Select(Number)],
                        Number(Value(options, "runs", "3")),
                        Number(Value(options, "clients", "200")),
                        Number(Value(options, "requests", "40000")),
                        Console.Out).ConfigureAwait(false);
                    return 0;
                case "posts":
                    return await PostRun.RunAsync(Number(Value(options, "count", "20")), Number(Value(options, "megabytes", "28")), Console.Out).ConfigureAwait(false) ? 0 : 1;
                default:
                    throw new ArgumentException("name a measurement.");
            }
        }
        catch (ArgumentException ex)
        {
            await Console.Error.WriteLineAsync($"Velmora.ServerLoad: {ex.Message}\n{Usage}").ConfigureAwait(false);
            return 2;
        }
    }

    private static Dictionary<string, string> Options(List<string> args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
            {
                throw new ArgumentException($"'{args[i]}' is not an option with a value.");
            }

            options[args[i][2..]] = args[i + 1];
        }

        return options;
    }

    private static string Value(Dictionary<string, string> options, string name, string fallback) => options.GetValueOrDefault(name, fallback);

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new ArgumentException($"'{text}' is not a positive number.");
}
