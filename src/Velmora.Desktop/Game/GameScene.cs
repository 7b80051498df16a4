using System.Globalization;
using Velmora.App;
using Velmora.AppComponent;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Threading;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform.Storage;
using Velmora.Framework;
using Velmora.Framework.UI;
using Velmora.LocalServer;
using Velmora.LocalServer.Pacing;
using Velmora.LocalServer.Patches;

namespace Velmora.Desktop.Game;

/// <summary>
/// Boots the game through <see cref="GameBoot"/>; the start-up chain goes on into the play screen
/// through the start gate, whose login the local game server answers. With the local server
/// (<see cref="CreateLocalServer"/>, listening before the game boots) the game gets its addresses.
/// Each change of the start-up procedure is logged, so a run's output shows how far the chain got,
/// and so are the frames in which the company logo and the play screen are first drawn. The frames
/// before the play screen report loading (<see cref="Runtime.IsLoading"/>), so the window runs them
/// unpaced, except while a message box waits for the player.
/// </summary>
public sealed class GameScene : Component
{
    /// <summary>The name <c>--scene</c> takes for the game (also the default when no scene is named).</summary>
    public const string OptionName = "game";

    /// <summary>The folder next to the program that holds the built patch set (its platform folders).</summary>
    public const string PatchSetFolder = "PatchSet";

    /// <summary>
    /// The log line written in the frame that first finds the chain in a procedure: this prefix,
    /// the class name and " (frame N)", N counted from 1.
    /// </summary>
    public const string ProcedureLogPrefix = "procedure: ";

    // With the slow switch a patch file takes about twenty seconds: two hundred pieces 0.1 s apart.
    private const int SlowPieces = 200;
    private static readonly TimeSpan s_slowPause = TimeSpan.FromMilliseconds(100);

    /// <summary>
    /// The log line written for the first frame that draws one of the <see cref="s_firstShown"/>
    /// windows: this prefix, the window's name and " (frame N)".
    /// </summary>
    public const string ShownLogPrefix = "first shown: ";

    // The logo is the first picture of a launch, the main window the play screen.
    private static readonly string[] s_firstShown = [nameof(CompanyLogoWindow), nameof(MainWindow)];
    private const int PlayScreenBit = 1 << 1;
    private const int AllShown = (1 << 2) - 1;

    /// <summary>The local game server's folder in the game's persistent data, unless the options name one.</summary>
    public const string LocalServerFolder = "local-server";

    private GameOptions _options = new();
    private Task<LocalServerHost?>? _starting;
    private Type? _lastProcedure;
    private int _shown;

    /// <summary>
    /// The local server over the built patch set beside the program, on a free loopback port, not
    /// started yet. It answers the game's login and requests in every mode; with a named patch
    /// server or without the check its own patches go unused. Its game server keeps its players in the
    /// options' server data folder, or in <see cref="LocalServerFolder"/> of the game's persistent
    /// data (made when missing); its remote configuration answers "IsOpenFullModule" as the options say. With the
    /// slow switch every patch file comes in small pieces over about twenty seconds. It reads the
    /// host's clock and reports its holds to the host's pending work, so a replayed run gets every
    /// answer in the same frame; in a replay its new players' ids come from the run's seed.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">The patch set was not built.</exception>
    public static LocalServerHost? CreateLocalServer(GameOptions options, HostTiming timing)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(timing);
        var folder = Path.Combine(AppContext.BaseDirectory, PatchSetFolder);
        var servesPatches = options.PatchServer is null && !options.NoVersionCheck;
        if (servesPatches && !Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException("the patch set is missing: build the desktop project to make " + folder);
        }

        // The game keeps its level, coupons and tasks on the server, so the players outlive the run.
        var data = options.ServerData ?? Path.Combine(new StoragePaths().PersistentDataPath, LocalServerFolder);
        Directory.CreateDirectory(data);
        var work = timing.Work;
        var server = new LocalServerHost(new LocalServerOptions
        {
            Port = 0,
            PatchFolder = servesPatches ? folder : null,
            DataFolder = data,
            Time = timing.Clock,
            Holds = new AnswerHolds(PendingWork.TicketHeader, work.Serving, work.Hold, work.Resume, work.Sent, work.Served),
            IdSeed = timing.IsReplay ? timing.RandomSeed : null,
        });
        if (options.FullModule is { } fullModule && server.RemoteConfig is { } remote)
        {
            remote.IsOpenFullModule = fullModule;
        }

        if (options.YoungAgeLimit is { } youngAgeLimit && server.RemoteConfig is { } config)
        {
            config.YoungAgeLimit = youngAgeLimit;
        }
        if (options.SlowPatches && servesPatches)
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.bundle", SearchOption.AllDirectories))
            {
                var name = Path.GetFileName(file);
                if (name != "versions.bundle")
                {
                    var piece = (int)Math.Max(1, new FileInfo(file).Length / SlowPieces);
                    server.Patches!.Faults.Set(name, PatchFault.Slow(piece, s_slowPause));
                }
            }
        }

        return server;
    }

    /// <summary>
    /// Starts the game on <paramref name="runtime"/>, with the addresses of <paramref name="server"/>
    /// (listening already) when there is one. The caller keeps and disposes the server.
    /// </summary>
    public static void Install(Runtime runtime, GameOptions options, LocalServerHost? server) =>
        Install(runtime, options, Task.FromResult(server));

    /// <summary>
    /// Starts the game on <paramref name="runtime"/> once <paramref name="starting"/> has the local
    /// server listening: at once when it has, else in the first frame that finds it done. A server
    /// that failed to start is logged and ends the run. The caller keeps and disposes the server.
    /// </summary>
    public static void Install(Runtime runtime, GameOptions options, Task<LocalServerHost?> starting)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(starting);
        var scene = Create(runtime, options);
        scene._starting = starting;
        scene.BootOnceListening();
    }

    private static GameScene Create(Runtime runtime, GameOptions options)
    {
        AdSettings.SimulatedMode = options.SimulatedAds;
        if (options.AdLoadDelay is { } delay)
        {
            runtime.Platform.Ads.DefaultLoadDelay = delay;
        }

        var launcher = runtime.CreateObject("[DesktopGame]");
        launcher.KeepAcrossSceneLoads();
        var scene = launcher.AddComponent<GameScene>();
        scene._options = options;
        if (options.NotificationsOff)
        {
            var tools = runtime.Platform.ClientTools;
            tools.Settings = tools.Settings with { NotificationsEnabled = false };
        }

        if (options.Channel is { } channel)
        {
            var tools = runtime.Platform.ClientTools;
            tools.Settings = tools.Settings with { Channel = channel };
        }

        runtime.IsLoading = true;
        return scene;
    }

    /// <summary>
    /// Boots the game on <paramref name="runtime"/> at once, while <paramref name="starting"/> still
    /// gets the local server listening, and gives the game the server's addresses once it does: the
    /// boot reads neither (the patch address is read in the boot object's first frame, the game
    /// server's when a request is made), so the caller must let this finish before the first frame.
    /// A server that failed to start is logged and ends the run. The caller keeps and disposes the server.
    /// </summary>
    public static async Task InstallBeforeListeningAsync(Runtime runtime, GameOptions options, Task<LocalServerHost?> starting)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(starting);
        var scene = Create(runtime, options);
        var boot = scene.Boot(options.PatchServer);
        await ((Task)starting).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        if (!starting.IsCompletedSuccessfully)
        {
            scene.ReportFailedStart(starting);
            return;
        }

        // The task has completed, so this takes its result without waiting.
        if (starting.GetAwaiter().GetResult() is { } server)
        {
            scene.UseLocalGameServer(server);
            if (options.PatchServer is null && server.Patches is not null)
            {
                var address = server.PatchAddress.ToString();
                runtime.Log.Info("patch server: " + address);
                boot.downloadURL_Release = address;
            }
        }
    }

    protected override void OnFrame()
    {
        if (_starting is not null)
        {
            BootOnceListening();
        }

        if (AppBoot.Procedure is { EntranceProcedure: not null } procedures && procedures.CurrentProcedure.GetType() is var type && type != _lastProcedure)
        {
            _lastProcedure = type;
            Runtime.Log.Info(ProcedureLogPrefix + type.Name + " (frame " + Runtime.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    // After the frame's routines and queued work, so a window opened anywhere in the frame counts for the frame that draws it.
    protected override void OnAfterFrame()
    {
        // Until the play screen the chain goes from load to load a frame at a time, so those frames
        // run unpaced; a message box waits for the player and is paced like play.
        Runtime.IsLoading = (_shown & PlayScreenBit) == 0 && !MessageBox.IsShowing;
        if (_shown == AllShown)
        {
            return;
        }

        for (var i = 0; i < s_firstShown.Length; i++)
        {
            var bit = 1 << i;
            if ((_shown & bit) == 0 && UIManager.GetUI(s_firstShown[i]) is { windowStatus: WindowStatus.OpenAnim or WindowStatus.Open })
            {
                _shown |= bit;
                Runtime.Log.Info(ShownLogPrefix + s_firstShown[i] + " (frame " + Runtime.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + ")");
                if (s_firstShown[i] == nameof(MainWindow) && _options.QuitAtPlayScreen)
                {
                    Runtime.RequestQuit();
                }

                if (s_firstShown[i] == nameof(MainWindow) && _options.OpenWindow is { } window)
                {
                    OpenForLook(window);
                }
            }
        }
    }

    // The page frames open with their pages, as the game opens them.
    private static void OpenForLook(string window)
    {
        switch (window)
        {
            case nameof(RankWindow):
                H5Mgr.Instance?.OpenRank();
                break;
            case nameof(WebBroserWindow):
                H5Mgr.Instance?.OpenRankTime();
                break;
            case nameof(XieyiWindow):
                H5Mgr.Instance?.OpenYonghu();
                break;
            default:
                UIManager.OpenUIWindow(window);
                break;
        }
    }

    private void BootOnceListening()
    {
        if (_starting is not { IsCompleted: true } starting)
        {
            return;
        }

        _starting = null;
        if (!starting.IsCompletedSuccessfully)
        {
            ReportFailedStart(starting);
            return;
        }

        // The task has completed, so this takes its result without waiting.
        if (starting.GetAwaiter().GetResult() is not { } server)
        {
            Boot(_options.PatchServer);
            return;
        }

        UseLocalGameServer(server);
        Boot(_options.PatchServer ?? (server.Patches is null ? null : server.PatchAddress.ToString()));
    }

    private void ReportFailedStart(Task starting)
    {
        Runtime.Log.Error("the local server did not start: " + starting.Exception?.GetBaseException().Message);
        Runtime.RequestQuit();
    }

    private AppBoot Boot(string? patchAddress)
    {
        if (patchAddress is not null)
        {
            Runtime.Log.Info("patch server: " + patchAddress);
        }

        var started = GameBoot.Start(Runtime, boot =>
        {
            if (patchAddress is not null)
            {
                boot.downloadURL_Release = patchAddress;
            }

            if (_options.NoVersionCheck)
            {
                boot.m_needCheckVersion = false;
            }
        });
        if (_options.Debugger && AppConfig.Instance is { } config)
        {
            config.EnableDebugger = true;
            Runtime.Log.Info("the hidden debugger entry is allowed for this run");
        }

        return started;
    }

    // The game's own settings keep their secrets; only the addresses move to the server in the process.
    private void UseLocalGameServer(LocalServerHost server)
    {
        if (server.Game is null)
        {
            Runtime.Log.Warning("the local server has no game server: its settings file was not found");
            return;
        }

        if (Runtime.Content.Resources.Load<NetSettings>(NetSettings.ResourcePath) is not { } settings)
        {
            Runtime.Log.Warning("the game's network settings were not found; it keeps no game server");
            return;
        }

        var root = server.BaseAddress.ToString();
        var local = settings.WithAddresses(root, root);
        local.WebBaseAddress = root;
        NetSettings.Use(local);
        Runtime.Log.Info("game server: " + root);
    }
}
