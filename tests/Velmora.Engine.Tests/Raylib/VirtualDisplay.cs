using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Tests.Raylib;

/// <summary>
/// A display for tests that open a Raylib window: the one the process was started with, else an Xvfb
/// server of its own, stopped on dispose. Xvfb names its display on standard output once it accepts
/// clients, so nothing waits on the clock.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    private VirtualDisplay(Process? server) => _server = server;

    public static VirtualDisplay Open()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return new VirtualDisplay(null);
        }

        var start = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(argument);
        }

        Process server;
        try
        {
            server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("This test draws through Raylib: it needs a display or Xvfb on the PATH.", e);
        }

        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb named no display.");
        }

        // The window library reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
        _ = SetNativeVariable("DISPLAY", ":" + number.Trim(), 1);
        return new VirtualDisplay(server);
    }

    public void Dispose()
    {
        if (_server is null)
        {
            return;
        }

        _ = UnsetNativeVariable("DISPLAY");
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetNativeVariable(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetNativeVariable(string name);
}
