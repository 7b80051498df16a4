using BenchmarkDotNet.Attributes;
using Velmora.Benchmarks.Measure;
using Velmora.Measuring;

namespace Velmora.Benchmarks;

/// <summary>
/// The boss run's heaviest battle frame (the draw list <c>measure record</c> saves; recorded here
/// when missing) drawn and presented in a 720x1280 Raylib window: through the engine's Raylib
/// backend, and by the bare Raylib-cs replay with and without the frame's second view. Needs a
/// display: run under <c>xvfb-run -a -s "-screen 0 1280x1400x24"</c>.
/// </summary>
public class RaylibFrameBenchmarks
{
    private RaylibWindow _window = null!;
    private EngineFrameReplay _engine = null!;
    private BareFrameReplay _bare = null!;
    private BareFrameReplay _bareOneView = null!;

    /// <summary>Whether this process can open a window.</summary>
    public static bool HasDisplay => OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [GlobalSetup]
    public void Setup()
    {
        var frame = File.Exists(Repository.BossFrame) ? RecordedFrame.Load(Repository.BossFrame) : DrawListRecorder.Record(Repository.BossFrame);
        _window = new RaylibWindow("frame benchmark");
        _engine = new EngineFrameReplay(frame, Repository.Fonts);
        _bare = new BareFrameReplay(frame, Repository.Fonts);
        _bareOneView = new BareFrameReplay(frame.WithoutView(1), Repository.Fonts);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _bare.Dispose();
        _bareOneView.Dispose();
        _window.Dispose();
    }

    [Benchmark]
    public void EngineBackend() => _engine.DrawFrame();

    [Benchmark(Baseline = true)]
    public void BareReplay()
    {
        _bare.DrawFrame();
        BareFrameReplay.Present(_bare.Target);
    }

    [Benchmark]
    public void BareReplaySecondViewDropped()
    {
        _bareOneView.DrawFrame();
        BareFrameReplay.Present(_bareOneView.Target);
    }
}
