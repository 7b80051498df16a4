using System.Runtime.InteropServices;
using Velmora.LocalServer;

try
{
    var options = CommandLine.Parse(args) with
    {
        Logging = logging => logging.AddSimpleConsole(console => console.SingleLine = true),
    };
    await using var host = new LocalServerHost(options);
    await host.StartAsync();
    Console.WriteLine($"local server on {host.BaseAddress}" + (host.Patches is null ? "" : $", patches from {host.Patches.Folder} at {host.PatchAddress}"));

    var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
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
catch (IOException ex)
{
    await Console.Error.WriteLineAsync($"Velmora.LocalServer: {ex.Message}");
    return 1;
}
