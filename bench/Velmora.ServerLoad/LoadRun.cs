/*
 * Measures how the standalone server's throughput and latency change with the number of stored
 * players. RunAsync seeds one temporary folder per player count, then in each run starts a server
 * on each folder in turn, warms it up, and lets DriveAsync send the signed requests and condense
 * their timings into a Measurement. A folder is reused by the later runs of its count, so those
 * runs start from the data earlier ones left. The summary and ratio lines are worked out only
 * after the last server has stopped and the folders are gone.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.Json;
using Velmora.LocalServer.GameServer;

namespace Velmora.ServerLoad;

/// <summary>
/// Visitor logins and user-info requests of stored players, half each, from many clients at once
/// against the standalone server, at each number of stored players; each run starts its own server,
/// and the player counts take turns run by run.
/// </summary>
internal static class LoadRun
{
    /// <summary>
    /// Sent and discarded before each measured run, so start-up costs such as JIT compilation and
    /// opening connections weigh less on the figures.
    /// </summary>
    private const int WarmUpRequests = 4000;

    public static async Task RunAsync(IReadOnlyList<int> playerCounts, int runs, int clients, int requests, TextWriter output)
    {
        // One settings file serves both sides: the signer takes its secret from it and each server
        // is started with it, so the signatures match what the server checks.
        var settings = FindSettings();
        var signer = new SignedRequests(SignedRequests.SecretOf(settings));
        var results = new List<(int Players, List<Measurement> Runs)>();
        output.WriteLine($"load: {clients} clients, {requests} requests a run (half logins, half user info), {runs} runs per player count, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        output.WriteLine("| players | run | requests/s | median ms | p99 ms | failures |");
        output.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: |");
        // The runs of the player counts take turns, so a change in the machine's load falls on all of them alike.
        var seeded = playerCounts.Select(count =>
        {
            // The closing ToList makes this run once per count; a lazy query would seed new
            // folders each time it is enumerated below.
            var folder = Path.Combine(Path.GetTempPath(), "velmora-load-" + count.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
            return (Count: count, Folder: folder, Players: Seed(folder, count), Runs: new List<Measurement>());
        }).ToList();
        try
        {
            for (var run = 1; run <= runs; run++)
            {
                foreach (var (count, folder, players, measured) in seeded)
                {
                    // Both usings end with each pass, the client first and then the server
                    // process, so one count's server is gone before the next one starts.
                    await using var server = await StandaloneServer.StartAsync(folder, settings).ConfigureAwait(false);
                    using var http = Client(server.Address, clients);
                    // The warm-up gets the same seed as the measured drive, so each client's
                    // measured picks begin with the same players it asked for here.
                    _ = await DriveAsync(http, signer, players, clients, WarmUpRequests, run).ConfigureAwait(false);
                    var m = await DriveAsync(http, signer, players, clients, requests, run).ConfigureAwait(false);
                    measured.Add(m);
                    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {count} | {run} | {m.RequestsPerSecond:F0} | {m.MedianMs:F2} | {m.P99Ms:F2} | {m.Failures} |"));
                }
            }
        }
        finally
        {
            // The loop's servers have been disposed by now, so none of them still holds files in
            // these folders.
            foreach (var (_, folder, _, _) in seeded)
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        results.AddRange(seeded.Select(s => (s.Count, s.Runs)));
        output.WriteLine();
        output.WriteLine("| players | requests/s min | requests/s median | median ms min | median ms median | p99 ms min | p99 ms median |");
        output.WriteLine("| ---: | ---: | ---: | ---: | ---: | ---: | ---: |");
        foreach (var (count, measured) in results)
        {
            // Each cell is picked on its own, so one row can mix figures of different runs. The
            // minimum is the slowest run for requests/s but the fastest one for the latencies.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {count} | {Min(measured, m => m.RequestsPerSecond):F0} | {Median(measured, m => m.RequestsPerSecond):F0} | {Min(measured, m => m.MedianMs):F2} | {Median(measured, m => m.MedianMs):F2} | {Min(measured, m => m.P99Ms):F2} | {Median(measured, m => m.P99Ms):F2} |"));
        }

        // Takes the first and last counts in the order given, without sorting, so the names fit
        // when the counts are passed in ascending order. A single count has nothing to compare.
        if (results.Count > 1)
        {
            var (small, first) = results[0];
            var (large, last) = results[^1];
            output.WriteLine();
            output.WriteLine($"ratio {large} / {small} players (min, median): " + string.Create(CultureInfo.InvariantCulture,
                $"requests/s {Ratio(last, first, Min, m => m.RequestsPerSecond):F2}, {Ratio(last, first, Median, m => m.RequestsPerSecond):F2}; " +
                $"median latency {Ratio(last, first, Min, m => m.MedianMs):F2}, {Ratio(last, first, Median, m => m.MedianMs):F2}; " +
                $"p99 latency {Ratio(last, first, Min, m => m.P99Ms):F2}, {Ratio(last, first, Median, m => m.P99Ms):F2}"));
        }
    }

    // Writes a players.json of `count` players for the server to import; returns each one's device and open id.
    private static (string DeviceId, string OpenUid)[] Seed(string folder, int count)
    {
        Directory.CreateDirectory(folder);
        var players = new List<PlayerState>(count);
        for (var i = 0; i < count; i++)
        {
            // Every id derives from the uid, which keeps them distinct: the first player is
            // 100001, whose invite code is 0186A1 and whose open id is the same hex number padded
            // to 32 digits.
            var uid = 100001 + i;
            players.Add(new PlayerState
            {
                DeviceId = "load-" + uid.ToString(CultureInfo.InvariantCulture) + "zqVersionTwo",
                Uid = uid,
                OpenUid = uid.ToString("x32", CultureInfo.InvariantCulture),
                NickName = "游客" + uid.ToString(CultureInfo.InvariantCulture),
                InviteCode = uid.ToString("X6", CultureInfo.InvariantCulture),
                CreateTime = 1_798_000_000_000,
                Gold = PlayerStore.NewPlayerGold,
                TotalGoldIncome = PlayerStore.NewPlayerGold,
                BestLevel = 1 + (i % 60),
                BestPlane = 1 + (i % 30),
            });
        }

        // Must be on disk before the server starts, because the import happens at start-up.
        File.WriteAllBytes(Path.Combine(folder, PlayerStore.FileName), JsonSerializer.SerializeToUtf8Bytes(players));
        return [.. players.Select(p => (p.DeviceId, p.OpenUid))];
    }

    /// <summary>
    /// Runs a closed loop: each client sends its next request only once the last one is answered,
    /// so at most `clients` requests are in flight. The clients share one counter and stop when it
    /// reaches `requests`.
    /// </summary>
    private static async Task<Measurement> DriveAsync(HttpClient http, SignedRequests signer, (string DeviceId, string OpenUid)[] players, int clients, int requests, int seed)
    {
        // One slot per request. An index is claimed by one client only, so the slots are written
        // without a lock.
        var latencies = new double[requests];
        // Starts at -1 because Interlocked.Increment returns the new value, which makes the first
        // index 0.
        var next = -1;
        var failures = 0;
        var started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async client =>
        {
            // Random is not thread-safe, so each client has its own. The factor keeps the seeds of
            // successive runs apart: client 0 gets 7919 in run 1 and 15838 in run 2, which do not
            // overlap below 7920 clients.
            var random = new Random((seed * 7919) + client);
            int index;
            while ((index = Interlocked.Increment(ref next)) < requests)
            {
                var (deviceId, openUid) = players[random.Next(players.Length)];
                // Even indexes log in and odd ones ask for user info, so 5 requests make 3 logins
                // and 2 user-info requests.
                var login = index % 2 == 0;
                using var request = new HttpRequestMessage(
                    login ? HttpMethod.Post : HttpMethod.Get,
                    login ? signer.Target("login/visitor", deviceId, "") : signer.Target("auth/user/info", deviceId, openUid));
                // Taken after signing, so signing counts towards the total time and requests/s but
                // not towards the latency.
                var sent = Stopwatch.GetTimestamp();
                try
                {
                    using var response = await http.SendAsync(request).ConfigureAwait(false);
                    var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                    // The HTTP status alone does not prove success, since the server also reports
                    // refusals in the body's status field; 1000 must come first in the JSON for
                    // this prefix test to pass.
                    if (response.StatusCode != HttpStatusCode.OK || !body.AsSpan().StartsWith("{\"status\":1000,"u8))
                    {
                        Interlocked.Increment(ref failures);
                    }
                }
                catch (HttpRequestException)
                {
                    // A failed connection is counted and the client carries on. Other exceptions,
                    // including the cancellation HttpClient raises on its timeout, end the whole
                    // measurement.
                    Interlocked.Increment(ref failures);
                }

                // Failed requests are timed too, so the array is full when it is sorted and the
                // percentiles cover every request.
                latencies[index] = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
            }
        })).ConfigureAwait(false);
        var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        Array.Sort(latencies);
        return new Measurement(requests / seconds, Percentile(latencies, 0.5), Percentile(latencies, 0.99), failures);
    }

    /// <summary>
    /// Allows one connection per client, so requests do not wait for a free connection inside
    /// HttpClient and add that wait to the latency.
    /// </summary>
    private static HttpClient Client(Uri address, int clients) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseProxy = false, PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = address,
            Timeout = TimeSpan.FromMinutes(2),
        };

    /// <summary>
    /// Nearest-rank percentile of an ascending, non-empty array: with 40000 values, 0.5 picks index
    /// 19999 and 0.99 picks index 39599.
    /// </summary>
    private static double Percentile(double[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(fraction * sorted.Length) - 1)];

    private static double Min(IEnumerable<double> values) => values.Min();

    private static double Median(IEnumerable<double> values)
    {
        // An odd count gives the middle value and an even one the mean of the middle two: 4 values
        // average indexes 1 and 2.
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static double Min(List<Measurement> runs, Func<Measurement, double> value) => Min(runs.Select(value));

    private static double Median(List<Measurement> runs, Func<Measurement, double> value) => Median(runs.Select(value));

    /// <summary>
    /// Reduces each side to one figure first and then divides, so 8000 against 10000 requests/s
    /// gives 0.80. The type of `pick` selects the Min and Median overloads that take plain numbers.
    /// </summary>
    private static double Ratio(List<Measurement> large, List<Measurement> small, Func<IEnumerable<double>, double> pick, Func<Measurement, double> value) =>
        pick(large.Select(value)) / pick(small.Select(value));

    /// <summary>
    /// The first three fields are the 1, 5 and 15 minute averages; where the file does not exist
    /// the report says so instead of failing.
    /// </summary>
    private static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>The network settings of the built content, or of the content sources, above the program's folder.</summary>
    internal static string FindSettings()
    {
        // Walks up from the program's folder. The nearest folder with a match wins, and within one
        // folder the built content comes before the sources.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(folder.FullName, "artifacts", "content", "Resources", "Config", "NetSettings.json"), Path.Combine(folder.FullName, "content", "Assets", "Resources", "Config", "NetSettings.json") })
            {
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        throw new FileNotFoundException("no Config/NetSettings.json above " + AppContext.BaseDirectory);
    }

    private sealed record Measurement(double RequestsPerSecond, double MedianMs, double P99Ms, int Failures);
}
