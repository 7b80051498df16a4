/*
 * Measures how far the server's resident memory rises while many large posts without app_sign are
 * in flight, and checks that each is answered with status 1002. The order matters: warm up, read
 * the idle size, reset the kernel's peak, send everything at once, then read the peak before the
 * server is disposed. The memory figures come from /proc, so this needs Linux. The result becomes
 * the suite's exit code, 0 for true and 1 for false.
 */
using System.Globalization;
using System.Net;

namespace Velmora.ServerLoad;

/// <summary>
/// Many large unsigned posts at once against the standalone server: its resident memory when idle,
/// and the peak while they are sent and answered.
/// </summary>
internal static class PostRun
{
    public static async Task<bool> RunAsync(int count, int megabytes, TextWriter output)
    {
        var settings = LoadRun.FindSettings();
        var signer = new SignedRequests(SignedRequests.SecretOf(settings));
        var folder = Path.Combine(Path.GetTempPath(), "velmora-posts-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await StandaloneServer.StartAsync(folder, settings).ConfigureAwait(false);
            // One connection per post, so that none of them queues in the client and the server
            // faces them all together.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = count, UseProxy = false }) { BaseAddress = server.Address, Timeout = TimeSpan.FromMinutes(5) };

            // A few ordinary requests first, so the idle figure includes what serving needs.
            for (var i = 0; i < 20; i++)
            {
                using var warm = await http.PostAsync(signer.Target("login/visitor", "posts-device", ""), null).ConfigureAwait(false);
            }

            var idle = server.StatusKilobytes("VmRSS");
            // Without this the peak would still include start-up and the warm-up requests.
            server.ResetPeak();
            // One array shared by all the posts, so the client does not need a copy for each; 28
            // MB is 29,360,128 bytes.
            var body = new byte[megabytes * 1024 * 1024];
            Array.Fill(body, (byte)'7');
            var answers = await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
            {
                var target = signer.Target("auth/game/play/start", "posts-device", "");
                using var content = new ByteArrayContent(body);
                content.Headers.ContentType = new("application/json");
                try
                {
                    using var response = await http.PostAsync(Unsigned(target), content).ConfigureAwait(false);
                    // Every outcome becomes a string, so bodies, HTTP errors and broken
                    // connections can be grouped and counted together below.
                    return response.StatusCode == HttpStatusCode.OK ? await response.Content.ReadAsStringAsync().ConfigureAwait(false) : "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
                }
                catch (HttpRequestException ex)
                {
                    return "no answer: " + ex.HttpRequestError;
                }
            })).ConfigureAwait(false);
            var peak = server.StatusKilobytes("VmHWM");
            var after = server.StatusKilobytes("VmRSS");

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"posts: {count} concurrent unsigned posts of {megabytes} MB, {Environment.ProcessorCount} cores, load average {string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3))}"));
            output.WriteLine("| idle RSS MB | peak RSS MB | peak - idle MB | RSS after MB |");
            output.WriteLine("| ---: | ---: | ---: | ---: |");
            // The kernel reports kilobytes, hence the division by 1024.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {idle / 1024.0:F1} | {peak / 1024.0:F1} | {(peak - idle) / 1024.0:F1} | {after / 1024.0:F1} |"));
            foreach (var group in answers.GroupBy(a => a))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{group.Count()} x {group.Key}"));
            }

            // A single other answer, an HTTP error or a dropped connection makes the whole
            // measurement fail.
            return answers.All(a => a.StartsWith("{\"status\":1002,", StringComparison.Ordinal));
        }
        finally
        {
            // The server was disposed on leaving the try block, so its process has ended. The
            // folder is not created here and may be absent if the start failed.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    // The target without its app_sign entry.
    private static string Unsigned(string target)
    {
        // Cuts from the name up to and including the next '&', so "a=1&app_sign=x&app_ts=2"
        // becomes "a=1&app_ts=2". It relies on an entry following app_sign; the signer's map, in
        // ordinal order, has app_ts there.
        var start = target.IndexOf("app_sign=", StringComparison.Ordinal);
        var end = target.IndexOf('&', start);
        return target[..start] + target[(end + 1)..];
    }
}
