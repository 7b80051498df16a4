using System.Diagnostics;

namespace Velmora.Engine.Platform;

/// <summary>
/// Opens an address in the desktop's browser: "xdg-open" on Linux, "open" on macOS and the shell
/// ("explorer") on Windows. The address is passed as a single program argument, never through a
/// command line a shell would interpret.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(Uri uri)
    {
        using var process = Process.Start(CreateStartInfo(uri, System.OperatingSystem.IsWindows(), System.OperatingSystem.IsMacOS()));
    }

    internal static ProcessStartInfo CreateStartInfo(Uri uri, bool isWindows, bool isMacOS)
    {
        var program = isWindows ? "explorer.exe" : isMacOS ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
