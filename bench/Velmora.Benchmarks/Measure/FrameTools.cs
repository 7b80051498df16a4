using System.Globalization;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// The frame measurements that draw in a window: the recorded frame through the engine's Raylib
/// backend, and the boss run itself through that backend, each frame followed by presenting it.
/// </summary>
internal static class FrameTools
{
    /// <summary>Frames on each side of the heaviest one whose median is reported with it.</summary>
    public const int Around = 30;

    /// <summary>The recorded frame replayed through the engine's backend; prints and returns the median main-thread CPU per frame in ms.</summary>
    public static double EngineReplay(string framePath, int? dropView, int frames, int warmUp, string? statsPath)
    {
        var frame = RecordedFrame.Load(framePath);
        if (dropView is { } drop)
        {
            frame = frame.WithoutView(drop);
        }

        var meter = new FrameMeter(new PendingWork(), frames);
        using (new RaylibWindow("engine replay"))
        using (var replay = new EngineFrameReplay(frame, Repository.Fonts))
        {
            for (var i = 0; i < warmUp + frames; i++)
            {
                meter.Begin();
                replay.DrawFrame();
                if (i >= warmUp)
                {
                    meter.End(i - warmUp + 1);
                }
            }
        }

        var samples = meter.Samples.Select((s, i) => s with { Number = i + 1 }).ToList();
        if (statsPath is not null)
        {
            FrameStats.Write(statsPath, samples);
        }

        var median = Figures.Median(samples.Select(s => s.ThreadCpuUs)) / 1e3;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame.Describe()}\nthread CPU per frame: median {median:F3} ms over {frames} frames"));
        return median;
    }

    /// <summary>
    /// The boss run through the engine's Raylib backend for <paramref name="frames"/> frames; prints
    /// the main thread's CPU time of frame <paramref name="heaviest"/> and the median of the frames
    /// around it without a transfer under way, and returns that median in ms.
    /// </summary>
    public static double Game(int frames, int heaviest, string? statsPath)
    {
        FrameMeter meter;
        using (new RaylibWindow("boss run"))
        {
            var backend = new RaylibRenderBackend(720, 1280);
            using (var run = new BossRun(backend, threadedWork: true))
            {
                meter = new FrameMeter(run.Host.PendingWork, frames);
                for (var i = 1; i <= frames; i++)
                {
                    meter.Begin();
                    run.Step();
                    EngineFrameReplay.Present(backend.Target);
                    meter.End(i);
                }
            }

            backend.Dispose();
        }

        if (statsPath is not null)
        {
            FrameStats.Write(statsPath, meter.Samples);
        }

        var at = meter.Samples[heaviest - 1];
        var around = meter.Samples.Where(s => Math.Abs(s.Number - heaviest) <= Around && s.Transfers == 0).Select(s => s.ThreadCpuUs).ToList();
        var median = Figures.Median(around) / 1e3;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boss run, {frames} frames: frame {heaviest} took {at.ThreadCpuUs / 1e3:F3} ms of main-thread CPU; frames {heaviest - Around} to {heaviest + Around} without requests ({around.Count}): median {median:F3} ms"));
        return median;
    }
}
