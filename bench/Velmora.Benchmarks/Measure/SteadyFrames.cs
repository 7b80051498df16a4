using System.Globalization;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// What steady battle frames allocate: the boss run through the engine's Raylib backend, warmed up
/// over <c>warmUp</c> frames, then <c>frames</c> frames measured with
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/>. Frames that send, await or take the answer
/// of a request (see <see cref="FrameMeter"/>) are request frames and are reported apart.
/// </summary>
internal static class SteadyFrames
{
    public static int Run(int warmUp, int frames, string? statsPath)
    {
        FrameMeter meter;
        using (new RaylibWindow("steady frames"))
        {
            var backend = new RaylibRenderBackend(720, 1280);
            using (var run = new BossRun(backend, threadedWork: true))
            {
                for (var i = 1; i <= warmUp; i++)
                {
                    run.Step();
                    EngineFrameReplay.Present(backend.Target);
                }

                meter = new FrameMeter(run.Host.PendingWork, frames);
                for (var i = 1; i <= frames; i++)
                {
                    meter.Begin();
                    run.Step();
                    EngineFrameReplay.Present(backend.Target);
                    meter.End(warmUp + i);
                }
            }

            backend.Dispose();
        }

        if (statsPath is not null)
        {
            FrameStats.Write(statsPath, meter.Samples);
        }

        Console.WriteLine(Summary(meter.Samples, $"boss run frames {warmUp + 1} to {warmUp + frames}"));
        return 0;
    }

    /// <summary>Allocations and CPU time of the frames, request frames apart (also for a desktop run's <c>--frame-stats</c> file).</summary>
    public static string Summary(IReadOnlyList<FrameSample> frames, string what)
    {
        var steady = frames.Where(f => f.Transfers == 0).ToList();
        var requests = frames.Count - steady.Count;
        var allocating = steady.Where(f => f.AllocatedBytes > 0).OrderByDescending(f => f.AllocatedBytes).ToList();
        var lines = new List<string>
        {
            string.Create(CultureInfo.InvariantCulture, $"{what}: {frames.Count} frames, {requests} of them sending, awaiting or taking a request"),
            string.Create(CultureInfo.InvariantCulture, $"  steady frames ({steady.Count}) allocated {steady.Sum(f => f.AllocatedBytes)} B on the main thread; {allocating.Count} of them allocated at all"),
            string.Create(CultureInfo.InvariantCulture, $"  request frames allocated {frames.Where(f => f.Transfers != 0).Sum(f => f.AllocatedBytes)} B"),
            string.Create(CultureInfo.InvariantCulture, $"  main-thread CPU per steady frame: median {Figures.Median(steady.Select(f => f.ThreadCpuUs)) / 1e3:F3} ms"),
        };
        if (allocating.Count > 0)
        {
            lines.Add("  most: " + string.Join(", ", allocating.Take(8).Select(f => string.Create(CultureInfo.InvariantCulture, $"frame {f.Number} {f.AllocatedBytes} B"))));
        }

        return string.Join('\n', lines);
    }
}
