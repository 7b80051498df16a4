/*
 * Loads a recorded frame, optionally removes one of its views, and draws it repeatedly in a Raylib
 * window while sampling clocks and allocation around each pass. Main runs the whole sequence and
 * Option looks up its command-line values. The window has to be open before the replay is built
 * and has to outlive it, because the render target belongs to the window's graphics context.
 * Samples stay in memory until the window has closed, then feed the optional CSV and the printed
 * median.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Velmora.Measuring;
using RL = Raylib_cs.Raylib;

namespace Velmora.BareReplay;

/// <summary>
/// Replays a recorded frame's draw list with Raylib-cs alone in a 720x1280 window, unpaced, and
/// reports the main thread's CPU time per frame (see <see cref="BareFrameReplay"/>).
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: Velmora.BareReplay FRAME.json.gz --fonts DIR [--drop-view N] [--frames N] [--warm-up N] [--stats FILE.csv] [--png FILE.png]\n" +
        "  --fonts DIR      the folder of the frame's font faces (NAME.ttf), e.g. artifacts/content/Resources/Fonts\n" +
        "  --drop-view N    leave the frame's view N (from 0) out\n" +
        "  --frames N       frames measured (default 600), after --warm-up N frames (default 60)\n" +
        "  --stats FILE     write each measured frame's figures as CSV\n" +
        "  --png FILE       save the last frame's picture";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var frame = RecordedFrame.Load(args[0]);
        var fonts = Option(args, "--fonts") ?? throw new ArgumentException("--fonts DIR is needed\n" + Usage);
        if (Option(args, "--drop-view") is { } drop)
        {
            frame = frame.WithoutView(int.Parse(drop, CultureInfo.InvariantCulture));
        }

        var frames = int.Parse(Option(args, "--frames") ?? "600", CultureInfo.InvariantCulture);
        var warmUp = int.Parse(Option(args, "--warm-up") ?? "60", CultureInfo.InvariantCulture);

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(frame.Width, frame.Height, "bare replay");
        RL.SetTargetFPS(0);
        var samples = new FrameSample[frames];
        using (var replay = new BareFrameReplay(frame, fonts))
        {
            for (var i = 0; i < warmUp + frames; i++)
            {
                // The counters are read before the draw and again after Present, so the wall, CPU
                // and allocation figures are differences that cover both calls.
                var wall = Stopwatch.GetTimestamp();
                var thread = CpuTime.ThreadNanoseconds();
                var process = CpuTime.ProcessNanoseconds();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                replay.DrawFrame();
                BareFrameReplay.Present(replay.Target);
                if (i >= warmUp)
                {
                    // Warm-up passes are drawn but not stored. With the defaults, i = 60 fills
                    // samples[0] as frame 1 and i = 659 fills samples[599] as frame 600.
                    samples[i - warmUp] = new FrameSample(
                        i - warmUp + 1,
                        0,
                        FrameStats.MonotonicNanoseconds(),
                        Stopwatch.GetElapsedTime(wall).TotalMicroseconds,
                        (CpuTime.ThreadNanoseconds() - thread) / 1e3,
                        (CpuTime.ProcessNanoseconds() - process) / 1e3,
                        GC.GetAllocatedBytesForCurrentThread() - allocated,
                        0);
                }
            }

            if (Option(args, "--png") is { } png)
            {
                var image = RL.LoadImageFromTexture(replay.Target.Texture);
                // OpenGL keeps a render texture's bottom row first, so without the flip the saved
                // picture would be upside down.
                RL.ImageFlipVertical(ref image);
                RL.ExportImage(image, png);
                RL.UnloadImage(image);
            }
        }

        RL.CloseWindow();
        if (Option(args, "--stats") is { } stats)
        {
            FrameStats.Write(stats, samples);
        }

        // The samples hold microseconds, so dividing by 1e3 gives milliseconds: a median of 2500
        // prints as 2.500.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame.Describe()}\nthread CPU per frame: median {Figures.Median(samples.Select(s => s.ThreadCpuUs)) / 1e3:F3} ms over {frames} frames"));
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        // The first match wins. A name that comes last, with no value after it, returns null just
        // as an absent one does.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
