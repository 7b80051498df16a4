using System.Reflection;
using BenchmarkDotNet.Attributes;
using Velmora.App;
using Velmora.Benchmarks.Measure;
using Velmora.Engine.Rendering.Backend;
using Velmora.Framework.UI;

namespace Velmora.Benchmarks;

/// <summary>
/// The game's start-up to the play screen, booted headless on the returning boss-level player
/// without the version check (nothing to download): the local server started, the game scene
/// installed and frames of 1/30 s on the manual clock stepped as fast as they run until the main
/// window opens. The logo's animation lasts its frames, not its seconds, so this is the work of
/// start-up, without the glyph rasterising a window's backend adds (the desktop's own launches are
/// timed by <c>measure startup</c>, see docs/testing.md). Each boot starts from a reset process
/// state, as a launch does, so one boot is one invocation.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class StartupBenchmarks
{
    private const int FrameLimit = 1800;

    // The system's process-wide state and its reset, which the test kit also runs between hosts.
    private static readonly MethodInfo s_resetProcessState =
        typeof(GameBoot).Assembly.GetType("Velmora.Framework.ProcessState")?.GetMethod("ResetAll", BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException("the system has no process-state reset");

    [IterationSetup]
    public void ResetProcessState() => s_resetProcessState.Invoke(null, null);

    [Benchmark]
    public int BootToPlayScreen()
    {
        using var run = new BossRun(new RecordingRenderBackend(), script: false);
        for (var frame = 1; frame <= FrameLimit; frame++)
        {
            run.Step();
            if (UIManager.GetUI(nameof(MainWindow)) is { windowStatus: WindowStatus.OpenAnim or WindowStatus.Open })
            {
                return frame;
            }
        }

        throw new InvalidOperationException("the play screen did not open within " + FrameLimit + " frames");
    }
}
