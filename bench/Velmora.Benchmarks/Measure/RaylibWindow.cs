using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Benchmarks.Measure;

/// <summary>A 720x1280 Raylib window without vsync or pacing, for the measurements that draw; dispose it to close it.</summary>
internal sealed class RaylibWindow : IDisposable
{
    public RaylibWindow(string title, int width = 720, int height = 1280)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            throw new InvalidOperationException("no display: run under xvfb-run -a -s \"-screen 0 1280x1400x24\"");
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, title);
        RL.SetTargetFPS(0);
    }

    public void Dispose() => RL.CloseWindow();
}
