using System.Runtime.CompilerServices;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Core.Time;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Notifications;
using Velmora.Engine.Platform.Storage;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: every frame is stepped by the caller with a chosen delta,
/// on the caller's thread, against a manual wall clock. Before each frame the host waits until
/// the work off the frame loop has settled (see <see cref="FrameHost"/>), so transfers to a server
/// in the process land in the same frame on every run. Drawing goes to a recording backend and
/// audio to a silent one. While the host exists the calling thread's synchronisation context is
/// the frame loop's, so awaits started by test code resume inside later frames.
/// </summary>
public sealed class HeadlessHost : FrameHost
{
    private readonly SynchronizationContext? _previousContext;
    private readonly string? _temporaryRoot;
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
        : base(TimingOf(options ??= new HeadlessHostOptions()))
    {
        Renderer = options.Renderer ?? new RecordingRenderBackend();
        Audio = options.Audio ?? new NullAudioBackend();
        Input = new ScriptedInputSource(options.Screen.Height);
        FrameDelta = options.FrameDelta;
        var platform = options.Platform;
        if (platform is null)
        {
            _temporaryRoot = Path.Combine(Path.GetTempPath(), "velmora-headless-" + Guid.NewGuid().ToString("N"));
            platform = new PlatformOptions { Storage = new StorageSettings { Root = _temporaryRoot }, UrlOpener = UrlOpener };
        }

        // A headless run never reaches the desktop's session bus.
        platform = platform with { DesktopNotifier = platform.DesktopNotifier ?? DesktopNotifier };

        CreateRuntime(new RuntimeServices
        {
            TimeProvider = Clock,
            Renderer = Renderer,
            Audio = Audio,
            Input = Input,
            Screen = options.Screen,
            BackgroundWork = options.ThreadedBackgroundWork ? null : static runtime => new DeferredWork(runtime.MainThread),
            Platform = platform,
        });
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.SyncContext);
    }

    public IRenderBackend Renderer { get; }

    public IAudioBackend Audio { get; }

    public ScriptedInputSource Input { get; }

    /// <summary>The web addresses the game opened, when the default platform settings are used.</summary>
    public RecordingUrlOpener UrlOpener { get; } = new();

    /// <summary>The desktop notifications shown, unless the platform settings name their own notifier.</summary>
    public RecordingDesktopNotifier DesktopNotifier { get; } = new();

    /// <summary>The real seconds each <see cref="Step()"/> lasts (1/60 by default).</summary>
    public float FrameDelta { get; set; }

    /// <summary>Transfers and jobs off the frame loop; hand it to a server in the process so the host knows when that server holds an answer.</summary>
    public PendingWork PendingWork => Timing.Work;

    /// <summary>Runs one frame of <see cref="FrameDelta"/> seconds.</summary>
    public void Step() => Step(FrameDelta);

    /// <summary>Runs one frame lasting <paramref name="delta"/> real seconds.</summary>
    /// <exception cref="TimeoutException">Work off the frame loop did not settle in time (see <see cref="HostTiming.SettleLimit"/>).</exception>
    public void Step(float delta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        RunFrame(delta);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameDelta"/>.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FrameDelta) - 1e-4f);
        StepFrames(frames);
    }

    /// <summary>Steps until <paramref name="done"/> holds, returning the frames it took; bounded in frames, never in seconds.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600, [CallerArgumentExpression(nameof(done))] string what = "")
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (done())
            {
                return frame;
            }

            Step();
        }

        if (done())
        {
            return maxFrames;
        }

        throw new TimeoutException($"'{what}' still false after {maxFrames} frames");
    }

    /// <summary>Tells the game it quits, then destroys everything.</summary>
    public void Quit()
    {
        if (!Runtime.IsShutDown)
        {
            Runtime.RaiseApplicationQuit();
            Runtime.Shutdown();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        Quit();
        _disposed = true;
        if (_temporaryRoot is not null && Directory.Exists(_temporaryRoot))
        {
            try
            {
                Directory.Delete(_temporaryRoot, recursive: true);
            }
            catch (IOException)
            {
                // A left-over temporary folder is harmless.
            }
        }

        if (SynchronizationContext.Current == Runtime.SyncContext)
        {
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }

    private static HostTiming TimingOf(HeadlessHostOptions options) =>
        options.Timing ?? HostTiming.On(options.TimeProvider ?? new ManualTimeProvider(), options.FrameDelta, options.RandomSeed, options.PendingWork);
}
