/*
 * Runs the local server from the command line until SIGINT or SIGTERM arrives, then disposes the
 * host on the way out. The exit code is 0 after such a stop, 2 with the usage text for an
 * ArgumentException, and 1 for an I/O, data or access failure.
 */
using System.Runtime.InteropServices;
using Velmora.LocalServer;

try
{
    var options = CommandLine.Parse(args);
    await using var host = new LocalServerHost(options);
    await host.StartAsync();
    Console.WriteLine($"local server on {host.BaseAddress}" + (host.Patches is null ? "" : $", patches from {host.Patches.Folder} at {host.PatchAddress}"));
    Console.WriteLine(host.Game is null ? "no network settings found: no game server or remote configuration" : $"game server at {host.BaseAddress}mossling/api/, remote configuration at {host.BaseAddress}korrin/api/app/config/v2/");

    var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    // Cancel = true suppresses the default termination, so the process lives to dispose the host;
    // TrySetResult tolerates a second signal.
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal => { signal.Cancel = true; stop.TrySetResult(); });
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal => { signal.Cancel = true; stop.TrySetResult(); });
    await stop.Task;
    return 0;
}
catch (ArgumentException ex)
{
    await Console.Error.WriteLineAsync($"Velmora.LocalServer: {ex.Message}\n{CommandLine.Usage}");
    return 2;
}
catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
{
    await Console.Error.WriteLineAsync($"Velmora.LocalServer: {ex.Message}");
    return 1;
}
