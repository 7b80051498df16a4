using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.LocalServer;

namespace Velmora.ServerLoad;

/// <summary>The standalone local server in a process of its own, quiet, on a free loopback port; disposing it ends the process.</summary>
internal sealed partial class StandaloneServer : IAsyncDisposable
{
    private readonly Process _process;

    private StandaloneServer(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public int ProcessId => _process.Id;

    /// <summary>Starts the server on <paramref name="dataFolder"/> and returns once it listens (a players.json there is imported first).</summary>
    public static async Task<StandaloneServer> StartAsync(string dataFolder, string settingsFile)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { typeof(LocalServerHost).Assembly.Location, "--port", "0", "--data", dataFolder, "--settings", settingsFile, "--quiet" })
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the local server did not start.");
        using var patience = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        while (await process.StandardOutput.ReadLineAsync(patience.Token).ConfigureAwait(false) is { } line)
        {
            if (AddressLine().Match(line) is { Success: true } match)
            {
                // Drained so a full pipe never blocks the server.
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                _ = process.StandardError.ReadToEndAsync(CancellationToken.None);
                return new StandaloneServer(process, new Uri(match.Groups[1].Value));
            }
        }

        var error = await process.StandardError.ReadToEndAsync(CancellationToken.None).ConfigureAwait(false);
        process.Dispose();
        throw new InvalidOperationException("the local server ended before it listened: " + error);
    }

    /// <summary>A line of /proc/PID/status in kilobytes, such as "VmRSS" or "VmHWM".</summary>
    public long StatusKilobytes(string name)
    {
        foreach (var line in File.ReadLines($"/proc/{_process.Id.ToString(CultureInfo.InvariantCulture)}/status"))
        {
            if (line.StartsWith(name + ":", StringComparison.Ordinal))
            {
                return long.Parse(line[(name.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        throw new InvalidOperationException($"no {name} in the server's status.");
    }

    /// <summary>Sets the peak resident size (VmHWM) back to the current one.</summary>
    public void ResetPeak() => File.WriteAllText($"/proc/{_process.Id.ToString(CultureInfo.InvariantCulture)}/clear_refs", "5");

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
        }

        await _process.WaitForExitAsync().ConfigureAwait(false);
        _process.Dispose();
    }

    [GeneratedRegex(@"^local server on (http://127\.0\.0\.1:\d+/)")]
    private static partial Regex AddressLine();
}
