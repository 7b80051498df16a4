using Raylib_cs;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Input;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Resources;
using Velmora.Engine.UI.Immediate;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Hosting;

/// <summary>
/// Runs the frame loop in a resizable portrait window. The game draws into a 720x1280 render
/// target that is presented letterboxed; pointer positions are mapped back into it, so layout
/// works exactly as in the headless host. Focus maps to the focus event, minimising to pause,
/// closing the window to quit. Construct it only after <see cref="DisplayProbe.HasDisplay()"/>
/// said yes: the window library aborts the process when there is no display. Time follows the
/// host's <see cref="HostTiming"/>: replayed runs move a manual clock by a fixed delta a frame
/// and wait for work off the frame loop before each frame (see <see cref="FrameHost"/>), so the
/// same input gives the same frames; interactive runs follow the wall clock. The window is paced
/// to the game's target frame rate (unpaced while the runtime reports loading), or to
/// <see cref="PlayerOptions.FramesPerSecond"/> when the options give one; pacing never changes a
/// replay's frame delta.
/// </summary>
public sealed class DesktopHost : FrameHost
{
    // How often the window's events are polled while the first frame waits for the build: a frame at 60 Hz.
    private static readonly TimeSpan s_buildPollInterval = TimeSpan.FromMilliseconds(16);

    private readonly PlayerOptions _options;
    private readonly RaylibRenderBackend _renderer;
    private readonly WindowRenderBackend _window = new();
    private Task? _building;
    private readonly IAudioBackend _audio;
    private readonly IInputSource _input;
    private readonly RaylibInputSource _liveInput;
    private readonly FrameStatsLog? _stats;
    private int _pacedFrameRate = -1;
    private int _presentedWidth;
    private int _presentedHeight;
    private bool _focused = true;
    private bool _minimized;
    private bool _disposed;

    /// <param name="options">The player's command-line options.</param>
    /// <param name="timing">The clock policy and pending-work tracker of the run.</param>
    /// <param name="title">The window's title.</param>
    /// <param name="screen">The game's screen; the portrait phone screen when null.</param>
    /// <param name="build">
    /// When given, the runtime is created and this runs after it on the thread pool while the window
    /// opens (neither needs the other), and <see cref="Run"/> waits for the build before the first
    /// frame, polling the window's events meanwhile without spinning; the runtime is then ready only once <see cref="Run"/> has begun.
    /// Without it the runtime is created after the window, before the constructor returns.
    /// </param>
    public DesktopHost(PlayerOptions options, HostTiming timing, string title = "Velmora", ScreenSettings? screen = null, Func<Runtime, Task>? build = null)
        : base(timing)
    {
        _options = options;
        var settings = screen ?? ScreenSettings.Portrait;

        // Without a device the audio library's own warning would repeat the backend's one line.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        _audio = new RaylibAudioBackend();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        _liveInput = new RaylibInputSource();
        _input = LoadInput(options, settings, _liveInput);
        var services = new RuntimeServices
        {
            TimeProvider = timing.Clock,
            Renderer = _window,
            Audio = _audio,
            Input = _input,
            Screen = settings,
            Platform = timing.IsReplay ? new PlatformOptions { DeviceIdSeed = timing.RandomSeed } : null,
            LogEcho = ConsoleLog.Write,
        };
        if (build is not null)
        {
            _building = Task.Run(() => BuildAsync(services, build));
        }

        // A rate given on the command line is kept even on a display that would hold frames to its refresh.
        RL.SetConfigFlags(options.FramesPerSecond is null ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(settings.Width / 2, settings.Height / 2, title);
        // Escape is the phone's back key here; it must never close the window.
        RL.SetExitKey(KeyboardKey.Null);
        FitWindowToMonitor(settings);
        _renderer = new RaylibRenderBackend(settings.Width, settings.Height);
        _window.Open(_renderer);
        if (build is null)
        {
            CreateGameRuntime(services);
        }

        if (options.FrameStatsPath is { } statsPath)
        {
            _stats = new FrameStatsLog(statsPath, options.Frames ?? 0, timing.Work);
        }
    }

    /// <summary>
    /// Runs frames until the window closes, the game asks to quit or the frame budget of
    /// <c>--frames</c> is spent; then tells the game it quits and destroys everything. Returns the
    /// process exit code.
    /// </summary>
    public int Run()
    {
        AwaitBuild();
        Runtime.Platform.Device.MonitorRefreshRate = Math.Max(0, RL.GetMonitorRefreshRate(RL.GetCurrentMonitor()));
        var last = Clock.GetTimestamp();
        var frames = 0;
        var screenshotFailed = false;
        while (!RL.WindowShouldClose() && !Runtime.IsQuitRequested)
        {
            _stats?.Begin();
            Pace();
            TrackWindowState();
            _liveInput.Letterbox = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), Runtime.Screen.Width, Runtime.Screen.Height);

            var now = Clock.GetTimestamp();
            var measured = (float)Clock.GetElapsedTime(last, now).TotalSeconds;
            last = now;
            try
            {
                RunFrame(Timing.FrameDelta ?? (frames == 0 ? 1f / 60f : measured));
            }
            catch (TimeoutException ex)
            {
                Console.Error.WriteLine("the replay stopped: " + ex.Message);
                _stats?.Write();
                Runtime.RaiseApplicationQuit();
                Runtime.Shutdown();
                return 1;
            }

            PresentUnlessRepeated(frames);
            _stats?.End();
            frames++;
            foreach (var (frame, shot) in _options.ScreenshotsAt)
            {
                if (frame == frames && !SaveScreenshot(shot))
                {
                    screenshotFailed = true;
                }
            }

            if (_options.Frames is { } budget && frames >= budget)
            {
                break;
            }
        }

        var exitCode = screenshotFailed ? 1 : 0;
        if (_options.ScreenshotPath is { } path)
        {
            exitCode = SaveScreenshot(path) ? exitCode : 1;
        }

        if (_stats is not null && !_stats.Write())
        {
            exitCode = 1;
        }

        Runtime.RaiseApplicationQuit();
        Runtime.Shutdown();
        return exitCode;
    }

    protected override void Dispose(bool disposing)
    {
        if (_disposed || !disposing)
        {
            return;
        }

        _disposed = true;

        // A runtime still being built (the run never began) is left to its build; one that failed has none.
        if (HasRuntime && _building is null or { IsCompleted: true })
        {
            Runtime.Shutdown();
        }

        _renderer.Dispose();
        if (_audio is IDisposable disposableAudio)
        {
            disposableAudio.Dispose();
        }

        RL.CloseWindow();
    }

    private async Task BuildAsync(RuntimeServices services, Func<Runtime, Task> build)
    {
        CreateGameRuntime(services);
        await build(Runtime).ConfigureAwait(false);
    }

    private void CreateGameRuntime(RuntimeServices services)
    {
        CreateRuntime(services);
        Gui.For(Runtime).Clipboard = new RaylibClipboard();
        // The first screen's styled text needs the theme and the default faces; they are read meanwhile as background work.
        Runtime.Rendering.Fonts.Preload(Engine.UI.Text.FontLibrary.DefaultFamily);
        Engine.UI.Theme.Theming.For(Runtime).Preload();
    }

    // The window stays responsive while the runtime is still being built: the thread sleeps on the
    // build and polls the window's events whenever s_buildPollInterval passes without it ending, so
    // the wait costs no processor time. A failed build ends the run here.
    private void AwaitBuild()
    {
        if (_building is not { } building)
        {
            return;
        }

        var done = ((IAsyncResult)building).AsyncWaitHandle;
        while (!done.WaitOne(s_buildPollInterval))
        {
            RL.PollInputEvents();
        }

        _building = null;
        // Completed, so this rethrows a failure without waiting.
        building.GetAwaiter().GetResult();
    }

    private static IInputSource LoadInput(PlayerOptions options, ScreenSettings screen, RaylibInputSource live)
    {
        if (options.InputScriptPath is not { } path)
        {
            return live;
        }

        // A replay drives the pointer and keys alone, so the run is the same whatever the mouse does.
        var script = new ScriptedInputSource(screen.Height);
        script.LoadScript(File.ReadAllText(path));
        return script;
    }

    private static void FitWindowToMonitor(ScreenSettings settings)
    {
        var monitor = RL.GetCurrentMonitor();
        var monitorWidth = RL.GetMonitorWidth(monitor);
        var monitorHeight = RL.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return;
        }

        // Leave room for panels and the title bar; never upscale past the design size.
        var scale = MathF.Min(1f, MathF.Min(monitorHeight * 0.9f / settings.Height, monitorWidth * 0.9f / settings.Width));
        var width = (int)(settings.Width * scale);
        var height = (int)(settings.Height * scale);
        RL.SetWindowMinSize(settings.Width / 4, settings.Height / 4);
        RL.SetWindowSize(width, height);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
    }

    // The game may change its target or start loading at any time; Raylib is told only when the rate to pace to changes.
    private void Pace()
    {
        var rate = _options.PacedFrameRate(Runtime.Time.TargetFrameRate, Runtime.IsLoading);
        if (rate != _pacedFrameRate)
        {
            _pacedFrameRate = rate;
            RL.SetTargetFPS(rate);
        }
    }

    private void TrackWindowState()
    {
        var focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Runtime.RaiseApplicationFocus(focused);
        }

        var minimized = RL.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Runtime.RaiseApplicationPause(minimized);
        }
    }

    // While the game loads unpaced, a frame whose picture is the last one's (an empty screen
    // between loads) is not presented again: the window shows it already, and under a software
    // rasteriser each present costs 15-20 ms. Events are still polled, and paced frames always present.
    private void PresentUnlessRepeated(int frames)
    {
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var repeated = frames > 0 && _pacedFrameRate == 0 && Runtime.IsLoading && Runtime.Rendering.LastFrameRepeatsPrevious &&
            width == _presentedWidth && height == _presentedHeight;
        if (repeated)
        {
            RL.PollInputEvents();
            return;
        }

        _presentedWidth = width;
        _presentedHeight = height;
        Present();
    }

    private void Present()
    {
        var box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight(), Runtime.Screen.Width, Runtime.Screen.Height);
        var (x, y, width, height) = box.Destination;
        var texture = _renderer.Target.Texture;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(16, 12, 20, 255));
        // Render textures are stored bottom-up; a negative source height flips them upright.
        RL.DrawTexturePro(
            texture,
            new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(x, y, width, height),
            System.Numerics.Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        RL.EndDrawing();
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var pixels = _renderer.ReadTargetPixels();
            PngFile.Write(path, Runtime.Screen.Width, Runtime.Screen.Height, pixels);
            Console.Error.WriteLine($"screenshot written to {path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"could not write the screenshot {path}: {ex.Message}");
            return false;
        }
    }
}
