namespace Velmora.Engine.Hosting;

/// <summary>
/// Tells whether a graphical display can be opened. The window library aborts the process instead
/// of failing when there is none, so the desktop host asks this before touching it.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The display variables of the environment, on Linux and other X11 or Wayland systems.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    public static bool HasDisplay(Func<string, string?> environment, bool alwaysHasDisplay) =>
        alwaysHasDisplay ||
        !string.IsNullOrWhiteSpace(environment("DISPLAY")) ||
        !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));

    public const string NoDisplayMessage =
        "Velmora needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Start it from a desktop session, or on a machine without one under a virtual display, " +
        "for example: xvfb-run -a dotnet run --project src/Velmora.Desktop";
}
