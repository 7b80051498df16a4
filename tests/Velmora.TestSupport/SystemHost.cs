using System.Runtime.CompilerServices;
using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Framework;
using Velmora.LocalServer;

namespace Velmora.TestSupport;

/// <summary>
/// The system on a headless engine for one test, configured by <see cref="SystemHostOptions"/>: the
/// process state is reset on creation and on dispose, the engine is linked as the system's runtime,
/// the built-in resources and the shipped bundles are in place, the log is captured and enabled at
/// error level. Local servers started through it run on the host's clock with their holds reported,
/// and stop with it. <see cref="Boot"/> starts the game; frames are stepped on the test's thread.
/// </summary>
internal sealed class SystemHost : IDisposable
{
    /// <summary>The start-up chain logs this at error level by design whenever its version window closes the logo window.</summary>
    public const string StartupClosedLine = "关闭";

    private readonly List<LocalServerHost> _servers = [];
    private bool _disposed;

    public SystemHost(SystemHostOptions? options = null)
    {
        options ??= new SystemHostOptions();
        ProcessState.ResetAll();
        Host = new HeadlessHost(options.EngineOptions());
        EngineContext.Runtime = Runtime;
        Runtime.Content.Resources.Root = options.Resources switch
        {
            ResourceSource.Authored => AuthoredContent.ResourcesFolder,
            ResourceSource.Built => BuiltContent.ResourcesFolder,
            _ => Runtime.Content.Resources.Root,
        };
        Ship(options);
        if (options.ReachableNetwork)
        {
            Runtime.Platform.Network.Override = Reachability.ReachableViaLocalAreaNetwork;
        }

        Capture = new LogCapture(Runtime);
        Log.EnableLog(Log.LogFilter.logError);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

    /// <summary>Error-level lines of the engine log, in order, without <see cref="StartupClosedLine"/>.</summary>
    public IReadOnlyList<string> Errors => [.. LoggedErrors.Where(e => e != StartupClosedLine)];

    /// <summary>Every error-level line of the engine log, in order.</summary>
    public IReadOnlyList<string> LoggedErrors => [.. Capture.Entries.Where(e => e.Kind >= LogKind.Error).Select(e => e.Message)];

    /// <summary>
    /// When true (the default), a privacy agreement window that opens is agreed through its
    /// "Btn_Agree" as soon as it has opened, as a player would on a first start.
    /// </summary>
    public bool AgreePrivacy { get; set; } = true;

    /// <summary>Registers and loads the game's first scene; the boot object exists when this returns.</summary>
    public AppBoot Boot(Action<AppBoot>? configure = null)
    {
        var boot = GameBoot.Start(Runtime, configure);
        Velmora.Framework.UI.UISystemEvent.RegisterAllUIEvent(Velmora.Framework.UI.UIEvent.OnOpened, (window, _) =>
        {
            if (AgreePrivacy && window is UserPrivacyAgreeWindow privacy)
            {
                privacy.GetButton("Btn_Agree").OnPointerClicked(new());
            }
        });
        return boot;
    }

    /// <summary>Starts a local server on the host's clock and pending work, stopped when the host is disposed.</summary>
    public LocalServerHost StartServer(LocalServerOptions options, Action<LocalServerHost>? configure = null)
    {
        var server = LocalServers.Start(options, Host.Clock, Host.PendingWork, configure);
        _servers.Add(server);
        return server;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Steps until <paramref name="done"/> holds, returning the frames it took; bounded in frames.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600, [CallerArgumentExpression(nameof(done))] string what = "") =>
        Host.StepUntil(done, maxFrames, what);

    /// <summary>
    /// Waits, as the host does before each frame, until the work off the frame loop has settled
    /// (background jobs, worker-thread answers, transfers), without running a frame.
    /// </summary>
    public void SettleWork()
    {
        if (!Host.PendingWork.WaitUntilSettled(Host.Timing.SettleLimit))
        {
            throw new TimeoutException("the work off the frame loop did not settle:\n" + Host.PendingWork.DescribeUnsettled());
        }
    }

    /// <summary>Steps while the asset service copies its shipped manifest at its start (a few frames); bounded in frames.</summary>
    public void SettleAssets() => ShippedContent.Settle(Host);

    /// <summary>Disposes the engine, stops the servers and resets the process state; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Host.Dispose();
            foreach (var server in _servers)
            {
                LocalServers.Stop(server, Host.PendingWork);
            }
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }

    private void Ship(SystemHostOptions options)
    {
        switch (options.Bundles)
        {
            case ShippedBundles.EmptyManifest:
                ShippedContent.WriteManifest(Runtime);
                break;
            case ShippedBundles.StartWindows:
                StartContent.Ship(Runtime, StartContent.StartWindowBundles);
                break;
            case ShippedBundles.AllBuilt:
                ShippedContent.ShipBuilt(Runtime);
                break;
        }

        if (options.Manifest is { } manifest)
        {
            ShippedContent.WriteManifest(Runtime, manifest);
        }
    }
}
