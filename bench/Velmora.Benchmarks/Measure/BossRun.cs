using Velmora.Desktop.Game;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Platform.Storage;
using Velmora.Engine.Rendering.Backend;
using Velmora.Framework;
using Velmora.LocalServer;

namespace Velmora.Benchmarks.Measure;

/// <summary>
/// The CI boss run booted in this process: the desktop's game scene with its local server on a
/// copy of the boss-level fixture (a player at level 5 and the device id that names it), replayed
/// on the manual clock at 1/30 s a frame with the boss script, the full module off and without the
/// version check, drawing into the given backend. Each <see cref="Step"/> is one frame. Dispose it
/// to stop the server and delete the copy; the caller disposes a backend it made.
/// </summary>
internal sealed class BossRun : IDisposable
{
    private readonly string _root;
    private readonly LocalServerHost? _server;

    /// <param name="renderer">Where frames are drawn: a recording backend, or a Raylib one in an open window.</param>
    /// <param name="threadedWork">Background work on the thread pool, as on the desktop, rather than queued on the frame loop.</param>
    /// <param name="script">Replay the boss script; without it nobody taps.</param>
    public BossRun(IRenderBackend renderer, bool threadedWork = false, bool script = true)
    {
        var repository = Repository.Root;
        var content = Repository.Content;
        var fixture = Path.Combine(repository, "tests", "ci-fixtures", "boss-level");
        _root = Path.Combine(Path.GetTempPath(), "velmora-boss-" + Guid.NewGuid().ToString("N"));
        var persistent = Path.Combine(_root, "persistent");
        var serverData = Path.Combine(_root, "server");
        Directory.CreateDirectory(persistent);
        Directory.CreateDirectory(serverData);
        File.Copy(Path.Combine(fixture, "device-id"), Path.Combine(persistent, "device-id"));
        File.Copy(Path.Combine(fixture, "players.json"), Path.Combine(serverData, "players.json"));
        var shipped = Path.Combine(_root, "app", "StreamingAssets", "Bundles");
        Directory.CreateDirectory(shipped);
        foreach (var file in Directory.GetFiles(Path.Combine(content, "StreamingAssets", "Bundles")))
        {
            File.Copy(file, Path.Combine(shipped, Path.GetFileName(file)));
        }

        var timing = HostTiming.Replay();
        var options = new GameOptions { ServerData = serverData, FullModule = 0, NoVersionCheck = true };

        // The server listens before the host makes the frame loop this thread's context, as on the desktop.
        _server = GameScene.CreateLocalServer(options, timing);
        _server?.StartAsync().GetAwaiter().GetResult();
        Renderer = renderer;
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Timing = timing,
            FrameDelta = HostTiming.ReplayFrameDelta,
            Renderer = renderer,
            Audio = new NullAudioBackend(recordCalls: false),
            Platform = new PlatformOptions { Storage = new StorageSettings { Root = _root }, DeviceIdSeed = timing.RandomSeed, UrlOpener = new RecordingUrlOpener() },
            ThreadedBackgroundWork = threadedWork,
        });
        Host.Runtime.Content.Resources.Root = Path.Combine(content, "Resources");
        if (Environment.GetEnvironmentVariable(LogVariable) == "1")
        {
            Host.Runtime.Log.Echo = entry => Console.Error.WriteLine("[" + entry.Kind.ToString().ToLowerInvariant() + "] " + entry.Message);
        }

        if (script)
        {
            Host.Input.LoadScript(File.ReadAllText(Path.Combine(repository, ".ci", "fixtures", "boss.input")));
        }

        GameScene.Install(Host.Runtime, options, _server);
    }

    /// <summary>Set to 1, the game's log goes to standard error.</summary>
    public const string LogVariable = "VELMORA_MEASURE_LOG";

    public HeadlessHost Host { get; }

    public IRenderBackend Renderer { get; }

    public Runtime Runtime => Host.Runtime;

    public void Step() => Host.Step();

    public void Dispose()
    {
        Host.Dispose();
        EngineContext.Runtime = null;
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // A left-over temporary folder is harmless.
        }
    }
}
