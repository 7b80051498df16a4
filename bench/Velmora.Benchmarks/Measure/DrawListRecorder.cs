using Velmora.Engine.Rendering.Backend;
using Velmora.Measuring;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// Records the heaviest battle frame of the boss run: of the frames from <c>first</c> to <c>last</c>
/// (the boss on screen and the front row of five planes firing), the one whose draw list holds the
/// most quads.
/// </summary>
internal static class DrawListRecorder
{
    /// <summary>The boss script fills the front row by frame 290; from 300 on the five planes fire at the boss.</summary>
    public const int FirstFrame = 300;

    public const int LastFrame = 900;

    public static RecordedFrame Record(string path, int first = FirstFrame, int last = LastFrame)
    {
        using var run = new BossRun(new RecordingRenderBackend(), threadedWork: true);
        RecordedFrame? heaviest = null;
        var most = -1;
        for (var frame = 1; frame <= last; frame++)
        {
            run.Host.Step();
            if (frame < first)
            {
                continue;
            }

            var quads = FrameCapture.QuadsOf((RecordingRenderBackend)run.Renderer);
            if (quads > most)
            {
                most = quads;
                heaviest = FrameCapture.Take((RecordingRenderBackend)run.Renderer, "the boss run's heaviest frame of " + first + " to " + last, frame);
            }
        }

        heaviest!.Save(path);
        return heaviest;
    }
}
