using Velmora.App;
using Velmora.Engine.Core;
using Velmora.Engine.Core.Logging;
using Velmora.Engine.Hosting;
using Velmora.Framework;

namespace Velmora.TestSupport.Framework;

/// <summary>
/// A headless engine wired to the framework's static state for one test: the state is reset on
/// creation and on dispose, the engine link is set, the built-in resources are read from the
/// authored content folder, an empty shipped manifest is in place for the asset service, and
/// logging is enabled at error level. <see cref="Boot"/> starts the whole game through
/// <see cref="GameBoot"/>; <see cref="Step"/> also waits out the asset service's start.
/// </summary>
public sealed class KernelHost : IDisposable
{
    public KernelHost()
    {
        ProcessState.ResetAll();
        Host = new HeadlessHost();

        // The configuration assets the boot reads (the data-record options among them) come from content/.
        Host.Runtime.Content.Resources.Root = EngineScope.ContentResourcesFolder;
        // The chain opens the start windows first; with no patch server it then waits in the version check.
        StartContent.Ship(Host.Runtime, StartContent.StartWindowBundles);
        Capture = new LogCapture(Host.Runtime);
        EngineContext.Runtime = Host.Runtime;
        Velmora.Framework.Log.EnableLog(Velmora.Framework.Log.LogFilter.logError);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public LogCapture Capture { get; }

    /// <summary>
    /// Error-level lines of the engine log, in order, without the "关闭" line the play controller
    /// writes at error level by design whenever the version window closes the logo window.
    /// </summary>
    public IReadOnlyList<string> Errors =>
        [.. Capture.Entries.Where(e => e.Kind >= LogKind.Error && e.Message != SplashClosedLine).Select(e => e.Message)];

    private const string SplashClosedLine = "关闭";

    /// <summary>Registers and loads the first scene; the boot object exists when this returns.</summary>
    public AppBoot Boot(Action<AppBoot>? configure = null) => GameBoot.Start(Runtime, configure);

    /// <summary>Runs <paramref name="frames"/> frames, then more while the asset service waits for its shipped manifest.</summary>
    public void Step(int frames = 1)
    {
        Host.StepFrames(frames);
        ShippedContent.Settle(Host);
    }

    public void Dispose()
    {
        try
        {
            Host.Dispose();
        }
        finally
        {
            ProcessState.ResetAll();
        }
    }
}
