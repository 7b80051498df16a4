using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.BareWindow;

/// <summary>
/// The least a Raylib-cs program does to show a picture: opens a 720x1280 window, draws one frame
/// and exits. It prints the monotonic clock at the end of that frame ("first frame at NS"), the
/// clock the launch measurements read, so a launcher can time process start to the first frame.
/// </summary>
public static class Program
{
    public const string FirstFramePrefix = "first frame at ";

    public static int Main()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(720, 1280, "bare window");
        RL.BeginDrawing();
        RL.ClearBackground(new Color(16, 12, 20, 255));
        RL.DrawText("bare", 20, 20, 40, Color.White);
        RL.EndDrawing();
        var end = (long)((Int128)Stopwatch.GetTimestamp() * 1_000_000_000 / Stopwatch.Frequency);
        Console.WriteLine(FirstFramePrefix + end.ToString(CultureInfo.InvariantCulture));
        RL.CloseWindow();
        return 0;
    }
}
